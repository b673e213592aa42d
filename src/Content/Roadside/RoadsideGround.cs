using System.Numerics;
using TorqueTrail.Content.Levels;
using TorqueTrail.Engine.Mathematics;
using TorqueTrail.Engine.Physics;

namespace TorqueTrail.Content.Roadside;

/// <summary>
/// The ground of a world and the level built in it as the roadside sees it: the top surface at a spot
/// (its height and whether it is open ground, paving, a kerb or ramp, or water) and what stands or
/// lies there that an object beside the road must keep clear of.
/// </summary>
internal sealed class RoadsideGround
{
    // A prop no higher than this is paint or a patch of surface on the ground (as the course builder has it).
    private const float FlatProp = 0.1f;

    // A wall no higher than this is a kerb: an edge of the road rather than something standing.
    private const float KerbHeight = 0.6f;

    // A wall no thicker and no higher than these runs along a road's edge (a railing, a barrier) rather than standing beside it.
    private const float EdgeThickness = 0.8f, EdgeHeight = 1.6f;

    // What stands from this far below to this far above an object's foot is in its way.
    private const float Below = 0.2f, Above = 3f;

    // Paving no deeper than this under open ground still keeps the roadside off.
    private const float BuriedDepth = 2.5f;

    // A road slab this far above an object's foot, or higher up to Overhead, passes over it.
    private const float OverGap = 0.05f, Overhead = 6f;

    private readonly PlanGrid<Surface> _surfaces;
    private readonly PlanGrid<Solid> _solids;

    private readonly record struct Surface(BoxPiece? Box, Vector3 A, Vector3 B, Vector3 C, SpotKind Kind)
    {
        public float? Top(Vector2 at)
        {
            if (Box is { } box) return Inside(box, at) ? box.Position.Y + box.Size.Y / 2 : null;
            return UpwardFace.HeightOver(A, B, C, new Vector3(at.X, 0f, at.Y));
        }
    }

    private enum SolidKind { RoadEdge, Standing, Overhead }

    private readonly record struct Solid(BoxPiece Box, SolidKind Kind);

    /// <summary>
    /// The ground made of <paramref name="courses"/> (a world and the level built in it) within
    /// <paramref name="width"/> metres of <paramref name="route"/>, where it will be asked about;
    /// <paramref name="keepClear"/> are boxes nothing may stand in (the goal).
    /// </summary>
    public RoadsideGround(IEnumerable<Course> courses, IEnumerable<BoxPiece> keepClear, IReadOnlyList<Vector2> route, float width)
    {
        var corridor = Corridor(route, width);
        _surfaces = new PlanGrid<Surface>(corridor);
        _solids = new PlanGrid<Solid>(corridor);
        foreach (var course in courses) Add(course);
        foreach (var box in keepClear) AddSolid(box, SolidKind.Standing);
    }

    /// <summary>
    /// The top surface over <paramref name="at"/> (x, z): its height and kind; outside every surface, an
    /// edge at 0. Open ground with paving or a kerb just under it (where the land's slope meets a
    /// road's side) counts as that paving or kerb.
    /// </summary>
    public (float Height, SpotKind Kind) Top(Vector2 at)
    {
        var best = (Height: float.NegativeInfinity, Kind: SpotKind.Edge);
        Highest(_surfaces.Near(at), at, ref best);
        Highest(_surfaces.Wide, at, ref best);
        if (float.IsNegativeInfinity(best.Height)) return (0f, SpotKind.Edge);
        if (best.Kind == SpotKind.Open && (Buried(_surfaces.Near(at), at, best.Height) ?? Buried(_surfaces.Wide, at, best.Height)) is { } under) return (best.Height, under);
        return best;
    }

    /// <summary>True when a road's edge (a kerb, a railing, a barrier: a thin, low wall) stands over <paramref name="at"/> near a surface at <paramref name="surface"/>.</summary>
    public bool EdgeAt(Vector2 at, float surface) =>
        Meets(_solids.Near(at), at, surface, edgesOnly: true) || Meets(_solids.Wide, at, surface, edgesOnly: true);

    /// <summary>True when something solid, standing or overhead is over <paramref name="at"/> for an object whose foot is at <paramref name="foot"/>.</summary>
    public bool Blocked(Vector2 at, float foot) =>
        Meets(_solids.Near(at), at, foot, edgesOnly: false) || Meets(_solids.Wide, at, foot, edgesOnly: false);

    private static void Highest(List<Surface> surfaces, Vector2 at, ref (float Height, SpotKind Kind) best)
    {
        foreach (var surface in surfaces)
        {
            if (surface.Top(at) is { } top && top > best.Height) best = (top, surface.Kind);
        }
    }

    // The kind of paving or kerb lying just under open ground at top, if any.
    private static SpotKind? Buried(List<Surface> surfaces, Vector2 at, float top)
    {
        foreach (var surface in surfaces)
        {
            if (surface.Kind is SpotKind.Paved or SpotKind.Edge && surface.Top(at) is { } height && height > top - BuriedDepth) return surface.Kind;
        }
        return null;
    }

    private static bool Meets(List<Solid> solids, Vector2 at, float foot, bool edgesOnly)
    {
        foreach (var solid in solids)
        {
            if (edgesOnly && solid.Kind != SolidKind.RoadEdge) continue;
            var box = solid.Box;
            var bottom = box.Position.Y - box.Size.Y / 2;
            var top = box.Position.Y + box.Size.Y / 2;
            var inTheWay = solid.Kind == SolidKind.Overhead
                ? bottom > foot + OverGap && bottom < foot + Overhead
                : top > foot - Below && bottom < foot + Above;
            if (inTheWay && Inside(box, at)) return true;
        }
        return false;
    }

    // The cells within width of the route, the route walked in steps of a quarter cell.
    private static HashSet<(int X, int Z)> Corridor(IReadOnlyList<Vector2> route, float width)
    {
        var cells = new HashSet<(int X, int Z)>();
        var reach = (int)MathF.Ceiling(width / PlanGrid<Surface>.Cell);
        for (var i = 0; i < route.Count; i++)
        {
            var from = route[i];
            var to = i + 1 < route.Count ? route[i + 1] : from;
            var steps = (int)(Vector2.Distance(from, to) / (PlanGrid<Surface>.Cell / 4)) + 1;
            for (var k = 0; k <= steps; k++)
            {
                var (x, z) = PlanGrid<Surface>.CellOf(Vector2.Lerp(from, to, k / (float)steps));
                for (var dx = -reach; dx <= reach; dx++)
                {
                    for (var dz = -reach; dz <= reach; dz++) cells.Add((x + dx, z + dz));
                }
            }
        }
        return cells;
    }

    private void Add(Course course)
    {
        foreach (var road in course.Roads)
        {
            AddSurface(road, Paving(road.Color));
            AddSolid(road, SolidKind.Overhead);
        }
        foreach (var wall in course.Walls)
        {
            if (wall.Size.Y <= KerbHeight) AddSurface(wall, SpotKind.Edge);
            var thin = MathF.Min(wall.Size.X, wall.Size.Z) <= EdgeThickness && wall.Size.Y <= EdgeHeight;
            AddSolid(wall, thin ? SolidKind.RoadEdge : SolidKind.Standing);
        }
        foreach (var prop in course.Props)
        {
            if (prop.Size.Y <= FlatProp) AddSurface(prop, Paving(prop.Color));
            else AddSolid(prop, SolidKind.Standing);
        }
        foreach (var obstacle in course.Obstacles) AddSolid(obstacle, SolidKind.Standing);
        foreach (var fail in course.FailVolumes) AddSolid(fail, SolidKind.Standing);
        foreach (var water in course.Water) AddSurface(water, SpotKind.Water);
        foreach (var ramp in course.Ramps) AddSurface(ramp.Bounds, SpotKind.Edge);
        foreach (var mesh in course.Meshes) AddMesh(mesh);
    }

    private void AddMesh(MeshPiece mesh)
    {
        var land = mesh.Field.StartsWith("terrain", StringComparison.Ordinal);
        for (var i = 0; i + 2 < mesh.Indices.Length; i += 3)
        {
            var (ia, ib, ic) = (mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
            var (a, b, c) = (mesh.Vertices[ia], mesh.Vertices[ib], mesh.Vertices[ic]);
            if (!UpwardFace.FacesUp(a, b, c)) continue; // faces down or stands on edge
            var kind = mesh.Role switch
            {
                MeshRole.Wall => SpotKind.Edge,
                MeshRole.Visual => SpotKind.Paved,
                _ when land => SpotKind.Open,
                _ => SurfaceOfColour.Of([mesh.Colors[ia], mesh.Colors[ib], mesh.Colors[ic]]) == SurfaceKind.Grass ? SpotKind.Open : SpotKind.Paved,
            };
            var min = Vector3.Min(a, Vector3.Min(b, c));
            var max = Vector3.Max(a, Vector3.Max(b, c));
            _surfaces.Add(new Surface(null, a, b, c, kind), new Vector2(min.X, min.Z), new Vector2(max.X, max.Z));
        }
    }

    private static SpotKind Paving(Engine.Platform.Rgba colour) => SurfaceOfColour.Of(colour) == SurfaceKind.Grass ? SpotKind.Open : SpotKind.Paved;

    private void AddSurface(BoxPiece box, SpotKind kind)
    {
        var (min, max) = Footprint(box);
        _surfaces.Add(new Surface(box, default, default, default, kind), min, max);
    }

    private void AddSolid(BoxPiece box, SolidKind kind)
    {
        var (min, max) = Footprint(box);
        _solids.Add(new Solid(box, kind), min, max);
    }

    private static (Vector2 Min, Vector2 Max) Footprint(BoxPiece box)
    {
        var yaw = box.Yaw * MathF.PI / 180f;
        var (sin, cos) = (MathF.Abs(MathF.Sin(yaw)), MathF.Abs(MathF.Cos(yaw)));
        var half = new Vector2(cos * box.Size.X / 2 + sin * box.Size.Z / 2, sin * box.Size.X / 2 + cos * box.Size.Z / 2);
        var centre = new Vector2(box.Position.X, box.Position.Z);
        return (centre - half, centre + half);
    }

    // Whether the box's footprint holds the spot.
    private static bool Inside(BoxPiece box, Vector2 at)
    {
        var local = Vector3.Transform(new Vector3(at.X - box.Position.X, 0f, at.Y - box.Position.Z), GameMath.Yaw(-box.Yaw));
        return MathF.Abs(local.X) <= box.Size.X / 2 && MathF.Abs(local.Z) <= box.Size.Z / 2;
    }
}
