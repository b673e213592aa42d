using System.Numerics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Physics;

namespace TorqueTrail.Engine.Rendering;

/// <summary>
/// Marks an object whose shapes (its own and its children's) throw a sun shadow, and finds each
/// frame the surface the shadow falls on: the first solid below the object that is not its own
/// body, a vehicle or water. The renderer flattens the shapes onto that surface.
/// </summary>
public sealed class ShadowCaster : Component
{
    // Looked for from a little above the object's origin (a vehicle's origin is on the ground) down to this far below.
    private const float Lift = 1f;
    private const float Reach = 40f;
    private const float StillDistance = 0.01f;

    private static readonly int SurfaceMask = PhysicsLayer.All & ~PhysicsLayer.Mask(PhysicsLayer.Vehicle) & ~PhysicsLayer.Mask(PhysicsLayer.IgnoreCamera);

    private Vector3 _lookedFrom = new(float.NaN);

    /// <summary>True when a surface lies below the object; only then is a shadow drawn.</summary>
    public bool HasGround { get; private set; }

    /// <summary>A point of the surface below the object.</summary>
    public Vector3 GroundPoint { get; private set; }

    /// <summary>The surface's upward normal there.</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <inheritdoc />
    public override void OnFrame() => FindGround();

    /// <summary>Looks for the surface below again, unless the object has not moved since the last look (a resting box).</summary>
    public void FindGround()
    {
        var from = Transform.Position;
        if (Vector3.DistanceSquared(from, _lookedFrom) < StillDistance * StillDistance) return;
        _lookedFrom = from;
        var ignore = PhysicsWorld.FindBody(GameObject);
        HasGround = Game.Physics.Raycast(from + Vector3.UnitY * Lift, -Vector3.UnitY, Reach + Lift, SurfaceMask, ignore, out var hit);
        if (!HasGround) return;
        GroundPoint = hit.Point;
        GroundNormal = hit.Normal.Y < 0f ? -hit.Normal : hit.Normal;
    }
}
