namespace TorqueTrail.Game.Vehicle;

/// <summary>One axle: its two wheels, whether it is driven and steered, and this step's torque and speed.</summary>
public sealed class AxleInfo
{
    public WheelInfo leftWheel = new();
    public WheelInfo rightWheel = new();
    public bool motor = true;
    public bool steering;
    public float steerCoeff;
    public float torque;
    public float axleRpm;
}
