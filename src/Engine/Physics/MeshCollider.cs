using System.Numerics;
using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Engine.Physics;

/// <summary>
/// Static level geometry made of triangles in the object's local frame, placed where its object is
/// when enabled. A face is solid from the side where its corners run counter-clockwise (an upward
/// face is counter-clockwise seen from above); rays from behind pass through.
/// </summary>
public sealed class MeshCollider : Component
{
    /// <summary>Corner positions in the object's local frame, in metres.</summary>
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();

    /// <summary>Three corner indices per triangle.</summary>
    public int[] Indices { get; set; } = Array.Empty<int>();

    /// <summary>The layer ray casts test (<see cref="PhysicsLayer"/>).</summary>
    public int Layer { get; set; } = PhysicsLayer.Ground;

    /// <inheritdoc />
    public override void OnEnable() => Game.Physics.AddStatic(this);

    /// <inheritdoc />
    public override void OnDisable() => Game.Physics.RemoveStatic(this);
}
