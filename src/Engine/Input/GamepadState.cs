using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Input;

/// <summary>The gamepad as sampled this frame: which buttons are held, and each axis with its dead zone removed.</summary>
public sealed class GamepadState
{
    private readonly bool[] _buttons = new bool[(int)GamepadButton.RightThumb + 1];
    private readonly float[] _axes = new float[(int)GamepadAxis.RightTrigger + 1];

    /// <summary>A gamepad with nothing held.</summary>
    public GamepadState() => Release();

    /// <summary>How many buttons there are to sample.</summary>
    public int ButtonCount => _buttons.Length;

    /// <summary>How many axes there are to sample.</summary>
    public int AxisCount => _axes.Length;

    /// <summary>True while <paramref name="button"/> is held.</summary>
    public bool Button(GamepadButton button) => _buttons[(int)button];

    /// <summary>The position of <paramref name="axis"/> in [-1, 1]; a trigger reads -1 released.</summary>
    public float Axis(GamepadAxis axis) => _axes[(int)axis];

    /// <summary>Records whether <paramref name="button"/> is held.</summary>
    public void Set(GamepadButton button, bool held) => _buttons[(int)button] = held;

    /// <summary>Records the position of <paramref name="axis"/>.</summary>
    public void Set(GamepadAxis axis, float value) => _axes[(int)axis] = value;

    /// <summary>No gamepad: buttons up, sticks centred, triggers released.</summary>
    public void Release()
    {
        Array.Clear(_buttons);
        Array.Clear(_axes);
        _axes[(int)GamepadAxis.LeftTrigger] = -1f;
        _axes[(int)GamepadAxis.RightTrigger] = -1f;
    }
}
