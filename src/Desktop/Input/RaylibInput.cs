using System.Numerics;
using Raylib_cs;
using TorqueTrail.Content.Input;
using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Platform;
using GamepadAxis = TorqueTrail.Engine.Platform.GamepadAxis;
using GamepadButton = TorqueTrail.Engine.Platform.GamepadButton;

namespace TorqueTrail.Desktop.Input;

/// <summary>
/// Keyboard, mouse and gamepad of the window. The left mouse button is also one finger (began,
/// moved, stationary, ended), so touch controls and the steering wheel work with a mouse. The
/// bindings give the sticks' dead zones and name the gamepad axis that stands in for tilt.
/// Positions are window pixels with the origin at the bottom-left.
/// </summary>
internal sealed class RaylibInput : IInput
{
    /// <summary>Finger id the mouse reports as.</summary>
    public const int MouseFinger = 0;

    private const int Pad = 0;

    private readonly InputBindings _bindings;
    private readonly Touch[] _touches = new Touch[1];
    private int _touchCount;
    private Vector2 _mouse;

    /// <summary>Reads the gamepad as <paramref name="bindings"/> say.</summary>
    public RaylibInput(InputBindings bindings) => _bindings = bindings;

    /// <inheritdoc />
    public GamepadState Gamepad { get; } = new();

    /// <summary>Steps that follow the sampling every frame (on-screen controls, UI pointer).</summary>
    public Action? Sampled { get; set; }

    /// <inheritdoc />
    public int ScreenWidth { get; private set; } = 1280;

    /// <inheritdoc />
    public int ScreenHeight { get; private set; } = 720;

    /// <inheritdoc />
    public RuntimePlatform Platform => RuntimePlatform.Desktop;

    /// <inheritdoc />
    public Vector2 MousePosition => _mouse;

    /// <inheritdoc />
    public int TouchCount => _touchCount;

    /// <inheritdoc />
    public Vector3 Acceleration => new(Gamepad.Axis(_bindings.TiltAxis), 0f, 0f);

    /// <inheritdoc />
    public void Poll()
    {
        ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
        ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());
        var previous = _mouse;
        var m = Raylib.GetMousePosition();
        _mouse = new Vector2(m.X, ScreenHeight - m.Y);
        _touchCount = 0;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) Finger(TouchPhase.Began);
        else if (Raylib.IsMouseButtonDown(MouseButton.Left)) Finger(_mouse != previous ? TouchPhase.Moved : TouchPhase.Stationary);
        else if (Raylib.IsMouseButtonReleased(MouseButton.Left)) Finger(TouchPhase.Ended);

        SampleGamepad();
        Sampled?.Invoke();
    }

    private void SampleGamepad()
    {
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            Gamepad.Release();
            return;
        }
        for (var b = 0; b < Gamepad.ButtonCount; b++) Gamepad.Set((GamepadButton)b, Raylib.IsGamepadButtonDown(Pad, GamepadMap.Of((GamepadButton)b)));
        for (var a = 0; a < Gamepad.AxisCount; a++)
        {
            var axis = (GamepadAxis)a;
            Gamepad.Set(axis, _bindings.WithoutDeadZone(axis, Raylib.GetGamepadAxisMovement(Pad, GamepadMap.Of(axis))));
        }
    }

    private void Finger(TouchPhase phase) => _touches[_touchCount++] = new Touch(MouseFinger, _mouse, phase);

    /// <inheritdoc />
    public bool GetKey(Key key) => Raylib.IsKeyDown(KeyMap.Of(key));

    /// <inheritdoc />
    public bool GetKeyDown(Key key) => Raylib.IsKeyPressed(KeyMap.Of(key));

    /// <inheritdoc />
    public bool GetMouseButton(int button) => Raylib.IsMouseButtonDown((MouseButton)button);

    /// <inheritdoc />
    public bool GetMouseButtonDown(int button) => Raylib.IsMouseButtonPressed((MouseButton)button);

    /// <inheritdoc />
    public bool GetMouseButtonUp(int button) => Raylib.IsMouseButtonReleased((MouseButton)button);

    /// <inheritdoc />
    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _touches[index];
    }
}
