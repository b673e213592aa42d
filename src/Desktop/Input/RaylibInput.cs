using System.Numerics;
using Raylib_cs;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Desktop.Input;

/// <summary>
/// Keyboard, mouse and gamepad of the window. The left mouse button is also one finger (began,
/// moved, stationary, ended), so touch controls and the steering wheel work with a mouse; the
/// gamepad's left stick stands in for tilt and steers the "Horizontal" axis with the arrow keys.
/// Positions are window pixels with the origin at the bottom-left.
/// </summary>
internal sealed class RaylibInput : IInput
{
    /// <summary>Finger id the mouse reports as.</summary>
    public const int MouseFinger = 0;

    private const float StickDeadZone = 0.15f;
    private const int Pad = 0;

    private readonly Touch[] _touches = new Touch[1];
    private int _touchCount;
    private Vector2 _mouse;
    private bool _padAvailable;
    private float _stickX;
    private float _rightTrigger;
    private float _leftTrigger;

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
    public Vector3 Acceleration => new(_stickX, 0f, 0f);

    /// <summary>The gamepad's left stick across, dead zone removed, in [-1, 1].</summary>
    public float StickX => _stickX;

    /// <summary>True while the gamepad's right trigger is pulled past half way.</summary>
    public bool RightTrigger => _rightTrigger > 0f;

    /// <summary>True while the gamepad's left trigger is pulled past half way.</summary>
    public bool LeftTrigger => _leftTrigger > 0f;

    /// <summary>True while gamepad button <paramref name="button"/> is held.</summary>
    public bool PadButton(GamepadButton button) => _padAvailable && Raylib.IsGamepadButtonDown(Pad, button);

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

        _padAvailable = Raylib.IsGamepadAvailable(Pad);
        if (_padAvailable)
        {
            var x = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
            _stickX = MathF.Abs(x) < StickDeadZone ? 0f : Math.Clamp((x - MathF.Sign(x) * StickDeadZone) / (1f - StickDeadZone), -1f, 1f);
            // Triggers read -1 released and +1 pulled.
            _rightTrigger = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger);
            _leftTrigger = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger);
        }
        else
        {
            _stickX = 0f;
            _rightTrigger = -1f;
            _leftTrigger = -1f;
        }
        Sampled?.Invoke();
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

    /// <inheritdoc />
    public float GetAxis(string name)
    {
        if (name != "Horizontal") return 0f;
        var value = _stickX;
        if (GetKey(Key.A) || GetKey(Key.Left) || PadButton(GamepadButton.LeftFaceLeft)) value -= 1f;
        if (GetKey(Key.D) || GetKey(Key.Right) || PadButton(GamepadButton.LeftFaceRight)) value += 1f;
        return Math.Clamp(value, -1f, 1f);
    }
}
