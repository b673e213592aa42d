using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Physics;

namespace TorqueTrail.Game.Vehicle;

/// <summary>One wheel: the physics wheel, the visible wheel that follows it, and its torques.</summary>
public sealed class WheelInfo
{
    public WheelCollider collider = null!;
    public Transform visual = null!;
    public float torque;
    public float brakeTorque;
    public bool slip;
}
