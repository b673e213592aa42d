using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Content.Input;

/// <summary>What holds one named input besides its on-screen control: keys, gamepad buttons, gamepad axes past a threshold.</summary>
public sealed record InputBinding(Key[] Keys, GamepadButton[] Buttons, AxisThreshold[] Axes)
{
    /// <summary>Holds nothing.</summary>
    public static readonly InputBinding None = new([], [], []);

    /// <summary>True while any of the keys, buttons or axes holds the input.</summary>
    public bool IsHeld(IInput keyboard, GamepadState pad)
    {
        foreach (var key in Keys)
        {
            if (keyboard.GetKey(key)) return true;
        }
        foreach (var button in Buttons)
        {
            if (pad.Button(button)) return true;
        }
        foreach (var axis in Axes)
        {
            if (axis.IsPassed(pad)) return true;
        }
        return false;
    }
}
