using System.Numerics;
using TorqueTrail.Content.Levels;

namespace TorqueTrail.Content.Roadside;

/// <summary>
/// Puts up a world's roadside objects along the route being driven, on both sides at the rule's
/// spacing: each stands on open ground past the road's paved edge (beyond its kerb, railing or
/// barrier), or, where the paving spreads wider than the reach, on it that far out if it holds nothing
/// solid; clear of the route's line, of water, drops, ramps and kerbs and of whatever already stands
/// there, and within a few metres of the road's height. A spot that has no room is left empty and the
/// kind waits for the next. The same world and route always give the same objects.
/// </summary>
public static class RoadsidePlan
{
    // How finely the way out from the route to the road's edge is walked, in metres.
    private const float Step = 0.25f;

    // An object stands at most this far above or below the road beside it (not down a drop or up a cutting's side).
    private const float MostRise = 4f;

    // The ground under an object's footprint may rise or fall this much from its middle (not over a bank's edge).
    private const float MostSlope = 1.2f;

    // How much farther out than the edge an object may stand when something is in its way there (a barrier along the road), in metres.
    private const float FurthestShift = 3f;

    // What an object's footprint keeps between itself and anything in the way, in metres.
    private const float Margin = 0.2f;

    // Pieces that start this high above an object's foot (a lamp's head, a tree's crown) do not count in its footprint.
    private const float FootHeight = 2.5f;

    /// <summary>
    /// What stands beside the route driven in <paramref name="world"/>: that of <paramref name="played"/>
    /// (a level built in it), or in free mode (null) the world's own tour; nothing when the world has no roadside.
    /// </summary>
    public static IReadOnlyList<RoadsideObject> Beside(LevelDefinition world, LevelDefinition? played)
    {
        if (world.Roadside is not { } rule) return [];
        var driven = played ?? world;
        var route = new List<Vector2>(driven.Waypoints.Count + 1) { new(driven.StartPosition.X, driven.StartPosition.Z) };
        foreach (var point in driven.Waypoints) route.Add(new Vector2(point.Position.X, point.Position.Z));
        Course[] courses = played == null ? [world.Course] : [world.Course, played.Course];
        return Place(rule, route, courses, [driven.Goal]);
    }

    /// <summary>
    /// The objects <paramref name="rule"/> puts up beside <paramref name="route"/> (the start, then the
    /// route's points, x and z), in a world made of <paramref name="courses"/>; nothing stands in
    /// <paramref name="keepClear"/> (the goal).
    /// </summary>
    public static IReadOnlyList<RoadsideObject> Place(RoadsideRule rule, IReadOnlyList<Vector2> route, IEnumerable<Course> courses, IEnumerable<BoxPiece> keepClear)
    {
        // What lies farther out than an object can stand (the reach, a shift past a barrier, a footprint) is never asked about.
        var footprints = rule.Kinds.Select(k => Footprint(k.Pieces)).ToArray();
        var width = MathF.Max(rule.Reach, rule.Clear) + rule.Edge + FurthestShift + footprints.Max(f => MathF.Max(MathF.Max(-f.MinX, f.MaxX), MathF.Max(-f.MinZ, f.MaxZ))) + 1f;
        var ground = new RoadsideGround(courses, keepClear, route, width);
        var placed = new List<Vector2>();
        var objects = new List<RoadsideObject>();
        var next = new int[2];
        var along = rule.Spacing / 2;
        for (var i = 0; i + 1 < route.Count; i++)
        {
            var a = route[i];
            var length = Vector2.Distance(a, route[i + 1]);
            if (length < 1e-3f) continue;
            var forward = (route[i + 1] - a) / length;
            for (; along <= length; along += rule.Spacing)
            {
                var at = a + forward * along;
                for (var side = 0; side < 2; side++)
                {
                    var outwards = new Vector2(forward.Y, -forward.X) * (side == 0 ? 1f : -1f);
                    var edge = EdgeOf(ground, at, outwards, rule.Reach);
                    if (KindFor(rule, next[side], edge) is not { } kind) continue;
                    if (Spot(rule, ground, route, placed, at, forward, outwards, edge, footprints[kind]) is not { } spot) continue;
                    next[side] = kind + 1;
                    placed.Add(new Vector2(spot.Position.X, spot.Position.Z));
                    objects.Add(new RoadsideObject(rule.Kinds[kind], spot.Position, spot.Yaw));
                }
            }
            along -= length;
        }
        return objects;
    }

    /// <summary>The pieces of <paramref name="objects"/> as placed: their walls stay solid, their props are only drawn.</summary>
    public static Course Pieces(IReadOnlyList<RoadsideObject> objects)
    {
        var walls = new List<BoxPiece>();
        var props = new List<BoxPiece>();
        foreach (var obj in objects)
        {
            var placement = new Placement(obj.Position, obj.Yaw, 1f);
            foreach (var wall in obj.Kind.Pieces.Walls) walls.Add(placement.Box(wall));
            foreach (var prop in obj.Kind.Pieces.Props) props.Add(placement.Box(prop));
        }
        return new Course { Walls = walls, Props = props };
    }

    // The kind whose turn it is beside a road's edge; on paving wider than the reach, where a car may
    // drive anywhere, the next that holds nothing solid (none when every kind does).
    private static int? KindFor(RoadsideRule rule, int next, Edge edge)
    {
        for (var k = 0; k < rule.Kinds.Count; k++)
        {
            var kind = (next + k) % rule.Kinds.Count;
            if (!edge.Open || rule.Kinds[kind].Pieces.Walls.Count == 0) return kind;
        }
        return null;
    }

    // Where an object goes on the side of the route that outwards points to, and its heading: the first
    // place from the edge outwards (past a barrier or a wall along the road) that its footprint fits;
    // null when none within a few metres does.
    private static (Vector3 Position, float Yaw)? Spot(RoadsideRule rule, RoadsideGround ground, IReadOnlyList<Vector2> route, List<Vector2> placed,
        Vector2 at, Vector2 forward, Vector2 outwards, Edge edge, Rect footprint)
    {
        var road = ground.Top(at).Height;
        var first = MathF.Max(edge.Open ? rule.Reach : edge.Distance + rule.Edge, rule.Clear);
        for (var distance = first; distance <= first + FurthestShift; distance += 0.5f)
        {
            var centre = at + outwards * distance;
            if (Fits(rule, ground, route, placed, centre, forward, outwards, edge, footprint, road) is { } foot)
            {
                var heading = MathF.Atan2(-outwards.Y, outwards.X) * 180f / MathF.PI;
                return (new Vector3(centre.X, foot, centre.Y), heading);
            }
        }
        return null;
    }

    // The height of the ground an object's foot stands on at centre, or null when it does not fit there.
    private static float? Fits(RoadsideRule rule, RoadsideGround ground, IReadOnlyList<Vector2> route, List<Vector2> placed,
        Vector2 centre, Vector2 forward, Vector2 outwards, Edge edge, Rect footprint, float road)
    {
        var paved = edge.Open;
        var (foot, kind) = ground.Top(centre);
        if (!Standable(kind, paved) || MathF.Abs(foot - road) > MostRise) return null;
        // On open paving a car may leave the route anywhere: what stands there keeps the reach from all of it.
        if (ClearOfRoute(route, centre) < (edge.Open ? rule.Reach : rule.Clear) - 1e-3f) return null;
        foreach (var other in placed)
        {
            if (Vector2.Distance(other, centre) < rule.Spacing / 2) return null;
        }
        // The footprint with its margin, +Z along the route and +X away from it, walked in a grid of points at most half a metre apart.
        var (minX, maxX) = (footprint.MinX - Margin, footprint.MaxX + Margin);
        var (minZ, maxZ) = (footprint.MinZ - Margin, footprint.MaxZ + Margin);
        var across = (int)MathF.Ceiling((maxX - minX) / 0.5f) + 1;
        var lengthwise = (int)MathF.Ceiling((maxZ - minZ) / 0.5f) + 1;
        for (var u = 0; u < across; u++)
        {
            for (var v = 0; v < lengthwise; v++)
            {
                var x = Lerp(minX, maxX, across, u);
                var z = Lerp(minZ, maxZ, lengthwise, v);
                var point = centre + outwards * x + forward * z;
                var (height, under) = ground.Top(point);
                if (!Standable(under, paved) || MathF.Abs(height - foot) > MostSlope) return null;
                if (ground.Blocked(point, foot)) return null;
            }
        }
        return foot;
    }

    // Where the paving beside the route ends (past its kerb, railing or barrier), how far out; or that it
    // is open paving, wider than the reach (a yard, a quay, a car park), where objects stand on the paving.
    private readonly record struct Edge(float Distance, bool Open);

    private static Edge EdgeOf(RoadsideGround ground, Vector2 at, Vector2 outwards, float reach)
    {
        for (var t = 0f; t <= reach; t += Step)
        {
            var point = at + outwards * t;
            var (height, kind) = ground.Top(point);
            if (kind is SpotKind.Paved or SpotKind.Edge || ground.EdgeAt(point, height)) continue;
            return new Edge(t, false);
        }
        return new Edge(reach, true);
    }

    private static bool Standable(SpotKind kind, bool paved) => kind == SpotKind.Open || (kind == SpotKind.Paved && paved);

    private static float Lerp(float min, float max, int count, int i) => count == 1 ? (min + max) / 2 : min + (max - min) * i / (count - 1);

    // The distance from a point to the nearest stretch of the route.
    private static float ClearOfRoute(IReadOnlyList<Vector2> route, Vector2 point)
    {
        var nearest = float.MaxValue;
        for (var i = 0; i + 1 < route.Count; i++)
        {
            var a = route[i];
            var ab = route[i + 1] - a;
            var t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(point - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            nearest = MathF.Min(nearest, Vector2.Distance(point, a + ab * t));
        }
        if (route.Count == 1) nearest = Vector2.Distance(point, route[0]);
        return nearest;
    }

    private readonly record struct Rect(float MinX, float MaxX, float MinZ, float MaxZ);

    // The ground a kind covers around its origin (+X across, +Z along), from the pieces near its foot.
    private static Rect Footprint(Course pieces)
    {
        var rect = new Rect(0f, 0f, 0f, 0f);
        foreach (var box in pieces.Walls.Concat(pieces.Props))
        {
            if (box.Position.Y - box.Size.Y / 2 > FootHeight) continue;
            var yaw = box.Yaw * MathF.PI / 180f;
            var (sin, cos) = (MathF.Abs(MathF.Sin(yaw)), MathF.Abs(MathF.Cos(yaw)));
            var hx = cos * box.Size.X / 2 + sin * box.Size.Z / 2;
            var hz = sin * box.Size.X / 2 + cos * box.Size.Z / 2;
            rect = new Rect(MathF.Min(rect.MinX, box.Position.X - hx), MathF.Max(rect.MaxX, box.Position.X + hx),
                MathF.Min(rect.MinZ, box.Position.Z - hz), MathF.Max(rect.MaxZ, box.Position.Z + hz));
        }
        return rect;
    }
}
