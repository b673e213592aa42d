using System.Numerics;
using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Headless;

/// <summary>
/// Input that code sets directly: held keys and named controls, fingers, tilt. The scripted input
/// of the headless host and the tests drive the game through it.
/// </summary>
public sealed class HeadlessInput : IInput, ITouchControls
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

    /// <summary>
    /// Which keys and gamepad buttons hold a named input; while unset, the shipped keyboard keys of
    /// the named inputs (W/Up, S/Down, A/Left, D/Right, Space, R, C, V, M, Q, E, Escape/P, Backspace).
    /// </summary>
    public Func<string, bool>? KeysHold { get; set; }

    /// <inheritdoc />
    public bool Visible { get; set; } = true;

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
    public float GetAxis(string name)
    {
        if (name != "Horizontal") return 0f;
        var value = 0f;
        if (GetKey(Key.A) || GetKey(Key.Left)) value -= 1f;
        if (GetKey(Key.D) || GetKey(Key.Right)) value += 1f;
        return value;
    }

    /// <inheritdoc />
    public bool IsHeld(string name) => _controls.Contains(name) || IsHeldByKey(name);

    /// <inheritdoc />
    public bool IsHeldByKey(string name) => KeysHold != null ? KeysHold(name) : name switch
    {
        "W" => GetKey(Key.W) || GetKey(Key.Up),
        "S" => GetKey(Key.S) || GetKey(Key.Down),
        "A" => GetKey(Key.A) || GetKey(Key.Left),
        "D" => GetKey(Key.D) || GetKey(Key.Right),
        "Brake" => GetKey(Key.Space),
        "Reset" => GetKey(Key.R),
        "View" => GetKey(Key.C),
        "Bonnet" => GetKey(Key.V),
        "Map" => GetKey(Key.M),
        "Awd" => GetKey(Key.Q),
        "Abs" => GetKey(Key.E),
        "Pause" => GetKey(Key.Escape) || GetKey(Key.P),
        "Restart" => GetKey(Key.Backspace),
        _ => false,
    };
}
