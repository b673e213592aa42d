using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Physics;

namespace TorqueTrail.Game.Vehicle;

/// <summary>One wheel: the physics wheel, the visible wheel that follows it, and its torques.</summary>
public sealed class WheelInfo
{
    /// <summary>The physics wheel.</summary>
    public WheelCollider collider = null!;
    /// <summary>The visible wheel model that follows the physics wheel.</summary>
    public Transform visual = null!;
    /// <summary>Drive torque for this wheel this step, in N·m.</summary>
    public float torque;
    /// <summary>Brake torque last chosen for this wheel, in N·m; kept through steps without braking.</summary>
    public float brakeTorque;
    /// <summary>True when the last slip test found the wheel spinning faster than the road.</summary>
    public bool slip;
}
