using System.Numerics;
using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Headless;

/// <summary>
/// Input that code sets directly: held keys, gamepad, fingers, tilt, and named on-screen controls
/// held as a finger on their pad would hold them. The scripted input of the headless host and the
/// tests drive the game through it; which keys hold which input is the bindings' business.
/// </summary>
public sealed class HeadlessInput : IInput, IHeldControls
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _heldLastFrame = new();
    private readonly HashSet<Key> _pendingDown = new();
    private readonly HashSet<Key> _downThisFrame = new();
    private readonly HashSet<string> _controls = new(StringComparer.Ordinal);
    private readonly Dictionary<int, (Vector2 Position, TouchPhase Phase)> _fingers = new();
    private readonly List<Touch> _touches = new();
    private readonly List<int> _lifted = new();

    /// <summary>Screen width the game sees, in pixels.</summary>
    public int ScreenWidth { get; set; } = 1280;

    /// <summary>Screen height the game sees, in pixels.</summary>
    public int ScreenHeight { get; set; } = 720;

    /// <inheritdoc />
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;

    /// <inheritdoc />
    public Vector3 Acceleration { get; set; }

    /// <inheritdoc />
    public GamepadState Gamepad { get; } = new();

    /// <inheritdoc />
    public Vector2 MousePosition => Vector2.Zero;

    /// <inheritdoc />
    public int TouchCount => _touches.Count;

    /// <summary>Holds a key from the next frame on.</summary>
    public void Hold(Key key)
    {
        if (_held.Add(key)) _pendingDown.Add(key);
    }

    /// <summary>Releases a key.</summary>
    public void Release(Key key) => _held.Remove(key);

    /// <summary>Holds a named on-screen control ("W", "Race1", "Brake" …).</summary>
    public void HoldControl(string name) => _controls.Add(name);

    /// <summary>Releases a named on-screen control.</summary>
    public void ReleaseControl(string name) => _controls.Remove(name);

    /// <summary>A finger goes down, moves or lifts (screen pixels, origin bottom-left).</summary>
    public void SetFinger(int id, Vector2 position, TouchPhase phase) => _fingers[id] = (position, phase);

    /// <inheritdoc />
    public void Poll()
    {
        _downThisFrame.Clear();
        foreach (var k in _pendingDown) _downThisFrame.Add(k);
        _pendingDown.Clear();
        _touches.Clear();
        foreach (var (id, (position, phase)) in _fingers) _touches.Add(new Touch(id, position, phase));
        _lifted.Clear();
        foreach (var touch in _touches)
        {
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) _lifted.Add(touch.FingerId);
            else _fingers[touch.FingerId] = (touch.Position, TouchPhase.Stationary);
        }
        foreach (var id in _lifted) _fingers.Remove(id);
        _heldLastFrame.Clear();
        foreach (var k in _held) _heldLastFrame.Add(k);
    }

    /// <inheritdoc />
    public bool GetKey(Key key) => _held.Contains(key) || _downThisFrame.Contains(key);

    /// <inheritdoc />
    public bool GetKeyDown(Key key) => _downThisFrame.Contains(key);

    /// <inheritdoc />
    public bool GetMouseButton(int button) => false;

    /// <inheritdoc />
    public bool GetMouseButtonDown(int button) => false;

    /// <inheritdoc />
    public bool GetMouseButtonUp(int button) => false;

    /// <inheritdoc />
    public Touch GetTouch(int index) => _touches[index];

    /// <inheritdoc />
    public bool IsHeld(string name) => _controls.Contains(name);
}
