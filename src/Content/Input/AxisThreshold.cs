using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Content.Input;

/// <summary>A gamepad axis pushed past a threshold: above it, or below it.</summary>
public readonly record struct AxisThreshold(GamepadAxis Axis, float Threshold, bool Above)
{
    /// <summary>True when the axis in <paramref name="pad"/> is past the threshold.</summary>
    public bool IsPassed(GamepadState pad) => Above ? pad.Axis(Axis) > Threshold : pad.Axis(Axis) < Threshold;
}
