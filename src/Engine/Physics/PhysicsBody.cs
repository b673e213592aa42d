using System.Numerics;
using Jitter2.Dynamics;
using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Engine.Physics;

/// <summary>
/// A moving rigid body. Its shapes are the enabled <see cref="BoxCollider"/>s on its object and
/// below it, taken when the body is enabled (and again when mass or centre of mass change). After
/// every physics step the object's transform follows the body; moving the transform from game code
/// teleports the body and keeps its velocities. Give body objects a scale of one.
/// </summary>
public sealed class PhysicsBody : Component
{
    private float _mass = 1f;
    private Vector3 _centreOfMass;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Mass in kilograms.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = value;
            World?.Rebuild(this);
        }
    }

    /// <summary>Centre of mass in the object's local frame, in metres (the object's origin by default).</summary>
    public Vector3 CentreOfMass
    {
        get => _centreOfMass;
        set
        {
            _centreOfMass = value;
            World?.Rebuild(this);
        }
    }

    /// <summary>Moved only by game code through its transform; forces and contacts do not move it.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Quadratic air drag: force = coefficient × speed², against the motion (N s²/m²).</summary>
    public float Drag { get; set; }

    /// <summary>Contact friction coefficient of the body's shapes, no unit.</summary>
    public float Friction { get; set; } = 0.5f;

    /// <summary>Linear velocity of the centre of mass in the world, m/s.</summary>
    public Vector3 Velocity
    {
        get => Native != null ? Native.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Native != null) Native.Velocity = value;
        }
    }

    /// <summary>Angular velocity in the world, rad/s.</summary>
    public Vector3 AngularVelocity
    {
        get => Native != null ? Native.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Native != null) Native.AngularVelocity = value;
        }
    }

    /// <summary>The Jitter2 body while this component is in a world.</summary>
    internal RigidBody? Native { get; set; }

    /// <summary>The world this body is in, or null.</summary>
    internal PhysicsWorld? World { get; set; }

    /// <summary>The transform pose written by the last step, to notice moves by game code.</summary>
    internal Vector3 WrittenPosition { get; set; }

    /// <inheritdoc cref="WrittenPosition" />
    internal Quaternion WrittenRotation { get; set; }

    /// <inheritdoc />
    public override void OnEnable() => Game.Physics.AddBody(this);

    /// <inheritdoc />
    public override void OnDisable() => World?.RemoveBody(this);
}
