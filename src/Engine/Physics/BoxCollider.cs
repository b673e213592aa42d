using System.Numerics;
using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Engine.Physics;

/// <summary>
/// A solid box. On an object with a <see cref="PhysicsBody"/> (or below one) it is a shape of that
/// body; otherwise it is static level geometry, placed where its object is when it is enabled
/// (to move it, disable it, move it, enable it). The object's scale multiplies the size.
/// </summary>
public sealed class BoxCollider : Component
{
    /// <summary>Centre in the object's local frame, in metres.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Full size in metres, before the object's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The layer ray casts test (<see cref="PhysicsLayer"/>).</summary>
    public int Layer { get; set; } = PhysicsLayer.Default;

    /// <inheritdoc />
    public override void OnEnable()
    {
        if (PhysicsWorld.FindBody(GameObject) == null) Game.Physics.AddStatic(this);
    }

    /// <inheritdoc />
    public override void OnDisable() => Game.Physics.RemoveStatic(this);
}
