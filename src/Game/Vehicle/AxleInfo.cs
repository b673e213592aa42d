namespace TorqueTrail.Game.Vehicle;

/// <summary>One axle: its two wheels, whether it is driven and steered, and this step's torque and speed.</summary>
public sealed class AxleInfo
{
    /// <summary>The left wheel.</summary>
    public WheelInfo leftWheel = new();
    /// <summary>The right wheel.</summary>
    public WheelInfo rightWheel = new();
    /// <summary>True for a powered axle.</summary>
    public bool motor = true;
    /// <summary>True for a steered axle.</summary>
    public bool steering;
    /// <summary>Factor on the steering angle for this axle's wheels, no unit; a steered axle needs one other than 0.</summary>
    public float steerCoeff;
    /// <summary>This axle's share of the drive torque this step, in N·m.</summary>
    public float torque;
    /// <summary>Mean of the two wheels' rotation speeds without sign this step, in rpm.</summary>
    public float axleRpm;
}
