using System.Numerics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Physics;

namespace TorqueTrail.Game.Vehicle;

/// <summary>Puts the body's centre of mass where the vehicle's data says, once at creation.</summary>
public sealed class CentreOfMass : Component
{
    /// <summary>The centre of mass to use, in the body's local frame, in metres.</summary>
    public Vector3 com;
    /// <summary>The body's rigid body, found at creation.</summary>
    public PhysicsBody? rb;

    /// <inheritdoc />
    public override void OnCreate()
    {
        rb = GameObject.GetComponent<PhysicsBody>();
        if (rb != null) rb.CentreOfMass = com;
    }
}
