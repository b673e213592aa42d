using System.Numerics;
using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Engine.Physics;

/// <summary>
/// A moving rigid body. Its shapes are the <see cref="BoxCollider"/>s on its object and below it.
/// The object's transform follows the body after every physics step; moving the transform from
/// game code teleports the body (velocities are kept).
/// </summary>
public sealed class PhysicsBody : Component
{
    /// <summary>Mass in kilograms.</summary>
    public float Mass { get; set; } = 1f;

    /// <summary>Centre of mass in the object's local frame; by default the centre of the shapes.</summary>
    public Vector3 CentreOfMass { get; set; }

    /// <summary>Moved only by game code (velocities set by hand); forces and contacts do not move it.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Quadratic air drag: force = coefficient × speed², against the motion (N s²/m²).</summary>
    public float Drag { get; set; }

    /// <summary>Contact friction of the body's shapes.</summary>
    public float Friction { get; set; } = 0.5f;

    /// <summary>Linear velocity in the world, m/s.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Angular velocity in the world, rad/s.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCentreOfMass => Transform.TransformPoint(CentreOfMass);

    /// <summary>The velocity of the body's material at world point <paramref name="point"/>.</summary>
    public Vector3 GetPointVelocity(Vector3 point) => Velocity + Vector3.Cross(AngularVelocity, point - WorldCentreOfMass);

    /// <summary>Adds a force at a world point for the next step.</summary>
    public void AddForce(Vector3 force, Vector3 point) { }

    /// <summary>Changes the velocities at once by an impulse at a world point.</summary>
    public void AddImpulse(Vector3 impulse, Vector3 point) { }
}
