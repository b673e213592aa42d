using System.Numerics;
using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Engine.Physics;

/// <summary>
/// A suspended, rolling wheel of the <see cref="PhysicsBody"/> above it. The object's position is the
/// top of the suspension travel; the wheel hangs down along the body's -Y by up to
/// <see cref="SuspensionDistance"/>. A ray finds the ground; spring and damper carry the load;
/// tyre grip comes from slip; the wheel spins from motor torque, brake torque and the tyre's pull.
/// </summary>
public sealed class WheelCollider : Component
{
    /// <summary>Wheel radius in metres.</summary>
    public float Radius { get; set; } = 0.35f;

    /// <summary>Mass of the wheel in kilograms (its spin inertia is ½ m r²).</summary>
    public float WheelMass { get; set; } = 20f;

    /// <summary>Length of the suspension travel in metres.</summary>
    public float SuspensionDistance { get; set; } = 0.2f;

    /// <summary>Spring rate in N/m.</summary>
    public float Spring { get; set; } = 35000f;

    /// <summary>Damping in N s/m.</summary>
    public float Damper { get; set; } = 4500f;

    /// <summary>Grip along the wheel's rolling direction.</summary>
    public FrictionCurve ForwardFriction { get; set; } = new(10f, 1.1f, 0.8f);

    /// <summary>Grip across the wheel.</summary>
    public FrictionCurve SidewaysFriction { get; set; } = new(12f, 1.0f, 0.75f);

    /// <summary>Rolling resistance as a fraction of the load.</summary>
    public float RollingResistance { get; set; } = 0.015f;

    /// <summary>Steer angle in degrees about the body's up axis; positive turns right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Drive torque on the wheel in N m; positive drives forwards.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque in N m (magnitude).</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Spin speed in revolutions per minute; positive rolls forwards.</summary>
    public float RotationSpeed { get; private set; }

    /// <summary>True while the wheel touches the ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>How far the suspension is stretched from the top, metres.</summary>
    public float Travel { get; private set; }

    /// <summary>Sets the wheel sub-steps: <paramref name="stepsBelow"/> below <paramref name="speedThreshold"/> m/s, <paramref name="stepsAbove"/> above.</summary>
    public void ConfigureVehicleSubsteps(float speedThreshold, int stepsBelow, int stepsAbove)
    {
        SubstepThreshold = speedThreshold;
        SubstepsBelow = stepsBelow;
        SubstepsAbove = stepsAbove;
    }

    /// <summary>Speed below which <see cref="SubstepsBelow"/> applies.</summary>
    public float SubstepThreshold { get; private set; } = 5f;

    /// <summary>Sub-steps per world sub-step below the threshold speed.</summary>
    public int SubstepsBelow { get; private set; } = 10;

    /// <summary>Sub-steps per world sub-step above the threshold speed.</summary>
    public int SubstepsAbove { get; private set; } = 10;

    /// <summary>The wheel centre and rotation in the world, with travel, steer and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.Position - Transform.Up * Travel;
        rotation = Transform.Rotation;
    }
}
