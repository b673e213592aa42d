using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Content.Input;

/// <summary>The short names the controls page shows for keys, gamepad buttons and gamepad axes, so each fits its button.</summary>
public static class BindingNames
{
    /// <summary>A key's name on the page: its own name, shortened where it is long.</summary>
    public static string Of(Key key) => key switch
    {
        Key.Backspace => "Bksp",
        Key.Escape => "Esc",
        Key.LeftShift => "LShift",
        Key.RightShift => "RShift",
        _ => key.ToString(),
    };

    /// <summary>A gamepad button by where it sits: the d-pad's arrows (D←), the face buttons A, B, X and Y, the shoulders and triggers, the sticks' presses (L3, R3).</summary>
    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.LeftFaceUp => "D↑",
        GamepadButton.LeftFaceRight => "D→",
        GamepadButton.LeftFaceDown => "D↓",
        GamepadButton.LeftFaceLeft => "D←",
        GamepadButton.RightFaceUp => "Y",
        GamepadButton.RightFaceRight => "B",
        GamepadButton.RightFaceDown => "A",
        GamepadButton.RightFaceLeft => "X",
        GamepadButton.LeftTrigger1 => "LB",
        GamepadButton.LeftTrigger2 => "LT",
        GamepadButton.RightTrigger1 => "RB",
        GamepadButton.RightTrigger2 => "RT",
        GamepadButton.MiddleLeft => "Back",
        GamepadButton.Middle => "Guide",
        GamepadButton.MiddleRight => "Start",
        GamepadButton.LeftThumb => "L3",
        _ => "R3",
    };

    /// <summary>A gamepad axis past its threshold: a trigger by its name, a stick by the way it leans (LS←, RS↑).</summary>
    public static string Of(AxisThreshold axis) => axis.Axis switch
    {
        GamepadAxis.LeftTrigger => "LT",
        GamepadAxis.RightTrigger => "RT",
        GamepadAxis.LeftX => axis.Above ? "LS→" : "LS←",
        GamepadAxis.LeftY => axis.Above ? "LS↓" : "LS↑",
        GamepadAxis.RightX => axis.Above ? "RS→" : "RS←",
        _ => axis.Above ? "RS↓" : "RS↑",
    };

    /// <summary>Every gamepad control of <paramref name="binding"/>, buttons then axes, or "-" for none.</summary>
    public static string Pad(InputBinding binding)
    {
        var names = binding.Buttons.Select(Of).Concat(binding.Axes.Select(Of)).ToArray();
        return names.Length == 0 ? "-" : string.Join(" ", names);
    }
}
