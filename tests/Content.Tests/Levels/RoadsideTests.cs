/*
 * Checks where RoadsidePlan stands objects along a route and how LevelFileReader reads the
 * roadside section of a world file. For the shipped levels, Route and RouteRoad work out the
 * driven line and its road afresh, and Over and Distance measure the planned objects against them.
 * The placing rules are then pinned down on a made-up street of 200 m, where counts and positions
 * can be worked out by hand. Flat points are Vector2 values whose Y is the world's Z. The game
 * itself is not run here; the catalog in Shipped is shared.
 */
using System.Numerics;
using TorqueTrail.Content.Levels;
using TorqueTrail.Content.Roadside;
using TorqueTrail.Engine.Physics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Storage;
using Xunit.Abstractions;

namespace TorqueTrail.Content.Tests.Levels;

public sealed class RoadsideTests(ITestOutputHelper output)
{
    private static readonly LevelCatalog Shipped = LevelCatalog.Load(LevelCatalog.DefaultFolder);

    /// <summary>
    /// Numbers the drives for Drive below. The loop includes Levels.Count itself because level n is
    /// Levels[n - 1].
    /// </summary>
    public static TheoryData<int> EveryDrive()
    {
        var data = new TheoryData<int>();
        // 0, -1, -2: free drive in the yard, the town and the pass.
        for (var n = -2; n <= Shipped.Levels.Count; n++) data.Add(n);
        return data;
    }

    /// <summary>
    /// Takes each planned object in turn and tests its distance from the route by its middle, but
    /// what it stands on by its whole footprint, since a piece can overhang a road that its middle
    /// clears.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryDrive))]
    public void Roadside_objects_line_the_route_off_its_road_water_kerbs_and_ramps(int drive)
    {
        var (world, played) = Drive(drive);
        var driven = played ?? world;
        var rule = world.Roadside!;
        var objects = RoadsidePlan.Beside(world, played);
        var route = Route(driven);
        // A level's course is laid over its world's, so both can put road, water or ramps under an
        // object; free drive has the world's alone.
        Course[] courses = played == null ? [world.Course] : [world.Course, played.Course];
        var (roads, lanes) = RouteRoad(route, courses);
        var length = Length(route);
        output.WriteLine($"{drive}: {length:0} m, {objects.Count} objects, {objects.Count * 100f / length:0.0} per 100 m");
        foreach (var obj in objects)
        {
            var at = new Vector2(obj.Position.X, obj.Position.Z);
            // The centimetre of slack here and at the reach below absorbs rounding, as objects may
            // stand exactly at the limit.
            Assert.True(Distance(route, at) >= rule.Clear - 0.01f, $"{obj.Kind.Name} at {at} is {Distance(route, at):0.00} m from the route");
            // On paving wider than the reach (a yard, a quay) only what a car passes through stands, that far out.
            var onOpenPaving = obj.Kind.Pieces.Walls.Count == 0 && Distance(route, at) >= rule.Reach - 0.01f;
            foreach (var point in Footprint(obj))
            {
                var where = $"{obj.Kind.Name} at {at} over {point}";
                // The exception for open paving covers box slabs only. The shaped lanes in the
                // next check must stay free in either case.
                Assert.False(!onOpenPaving && roads.Any(r => Over(r, point)), where + ": the route's road");
                Assert.False(lanes.Any(m => m.TopAt(point) != null), where + ": the route's road");
                foreach (var course in courses)
                {
                    Assert.False(course.Water.Any(w => Over(w, point)), where + ": water");
                    Assert.False(course.Ramps.Any(r => Over(r.Bounds, point)), where + ": a ramp");
                    // Walls up to 0.6 m high count as kerbs. Higher ones, such as buildings, are
                    // not looked at here.
                    Assert.False(course.Walls.Any(w => w.Size.Y <= 0.6f && Over(w, point)), where + ": a kerb");
                    // Probes 0.3 m above the object's base, so a fail volume that ends lower than
                    // that does not count.
                    Assert.False(course.FailVolumes.Any(f => f.Contains(new Vector3(point.X, obj.Position.Y + 0.3f, point.Y))), where + ": a fail volume");
                }
            }
        }
    }

    [Theory]
    [InlineData("yard")]
    [InlineData("town")]
    [InlineData("pass")]
    public void Each_world_lines_its_routes_densely_enough_to_read_the_speed(string name)
    {
        // Over all its levels an object every 10 m of route or closer, both sides together; the quays and cliff roads, with water or a drop beside them, have fewer.
        var drives = Shipped.Levels.Where(l => l.World == name).ToList();
        var objects = drives.Sum(l => RoadsidePlan.Beside(Shipped.WorldOf(l), l).Count);
        var length = drives.Sum(l => Length(Route(l)));
        // Ten metres of route are allowed per object: 1000 m needs at least 100 objects. The sum
        // runs over all of the world's levels, so a sparse one can be made up for by a dense one.
        Assert.True(objects * 10f >= length, $"{objects} objects along {length:0} m of route");
    }

    private static readonly Rgba Asphalt = Rgba.FromBytes(0x3b, 0x3f, 0x46);
    private static readonly Rgba Grass = Rgba.FromBytes(0x7c, 0xb3, 0x42);
    /// <summary>
    /// Built from props only, so a car passes through it; the lamp below is a wall and therefore
    /// solid. The open paving test depends on this difference.
    /// </summary>
    private static readonly RoadsideKind Post = new("post", new Course { Props = [new BoxPiece(new Vector3(0, 0.5f, 0), new Vector3(0.14f, 1f, 0.14f), 0f, Grass)] });
    private static readonly RoadsideKind Lamp = new("lamp", new Course { Walls = [new BoxPiece(new Vector3(0, 2.5f, 0), new Vector3(0.14f, 5f, 0.14f), 0f, Grass)] });
    /// <summary>
    /// Clear and Reach bound the distance from the route, 5 m and 10 m. The expected numbers in the
    /// street tests below follow from these values, so changing one means working them out again.
    /// </summary>
    private static readonly RoadsideRule Rule = new(Spacing: 10f, Edge: 1.2f, Clear: 5f, Reach: 10f, [Post, Lamp]);
    /// <summary>
    /// Runs along +Z from the origin, so a positive X is the right side and a negative X the left,
    /// and an object's Z is its distance along the route.
    /// </summary>
    private static readonly Vector2[] Straight = [new(0, 0), new(0, 200)];

    // A 9 m street along +Z on grass, kerbed on both sides (kerbs 0.3 m wide, from 4.5 to 4.8 m out).
    private static Course Street(params BoxPiece[] beside) => new()
    {
        Roads = [new BoxPiece(new Vector3(0, -0.5f, 100), new Vector3(1000, 1, 1000), 0f, Grass), new BoxPiece(new Vector3(0, 0.01f, 100), new Vector3(9, 0.02f, 200), 0f, Asphalt)],
        Walls = [new BoxPiece(new Vector3(4.65f, 0.085f, 100), new Vector3(0.3f, 0.17f, 200), 0f, Asphalt), new BoxPiece(new Vector3(-4.65f, 0.085f, 100), new Vector3(0.3f, 0.17f, 200), 0f, Asphalt), .. beside],
    };

    /// <summary>
    /// Each side gets 200 / 10 = 20 places, the first half a spacing in: Z 5, 15, up to 195.
    /// </summary>
    [Fact]
    public void A_kerbed_street_is_lined_on_both_sides_past_its_kerbs_with_the_kinds_in_turn()
    {
        var objects = RoadsidePlan.Place(Rule, Straight, [Street()], []);
        var right = objects.Where(o => o.Position.X > 0).ToList();
        var left = objects.Where(o => o.Position.X < 0).ToList();
        Assert.Equal(20, right.Count);
        Assert.Equal(20, left.Count);
        // The kerb's outer face is at 4.8 m, and 4.8 + 1.2 of edge gives 6.0 m, inside this range.
        Assert.All(objects, o => Assert.InRange(MathF.Abs(o.Position.X), 5.9f, 6.5f));
        Assert.All(objects, o => Assert.Equal(0f, o.Position.Y));
        Assert.Equal(Enumerable.Range(0, 20).Select(i => 5f + 10f * i), right.Select(o => o.Position.Z));
        Assert.Equal(Enumerable.Range(0, 20).Select(i => i % 2 == 0 ? "post" : "lamp"), right.Select(o => o.Kind.Name));
        // Laid with +X away from the road: no turn on the right, a half turn on the left.
        Assert.All(right, o => Assert.Equal(0f, o.Yaw, 0.01f));
        Assert.All(left, o => Assert.Equal(180f, MathF.Abs(o.Yaw), 0.01f));
        // Placing is repeatable: a second run on equal input gives equal objects in the same
        // order.
        Assert.Equal(objects, RoadsidePlan.Place(Rule, Straight, [Street()], []));
        var pieces = RoadsidePlan.Pieces(objects);
        // The kinds alternate, so each side has 10 posts and 10 lamps. A lamp holds one wall and a
        // post one prop, which makes 20 of each over both sides.
        Assert.Equal(20, pieces.Walls.Count);
        Assert.Equal(20, pieces.Props.Count);
    }

    /// <summary>
    /// The four boxes are sized to take out known places. Water and drop both span X -35 to -5,
    /// over the whole left side's places near -6. The building covers X 5 to 25 and Z 50 to 100,
    /// and the goal Z 182 to 188 across the road.
    /// </summary>
    [Fact]
    public void Nothing_stands_in_water_over_a_drop_inside_a_building_or_in_the_goal()
    {
        var water = new BoxPiece(new Vector3(-20, 0.05f, 100), new Vector3(30, 0.1f, 200), 0f, Asphalt);
        var drop = new BoxPiece(new Vector3(-20, -0.5f, 100), new Vector3(30, 2f, 200), 0f, Asphalt);
        var building = new BoxPiece(new Vector3(15, 4, 75), new Vector3(20, 8, 50), 0f, Asphalt);
        var goal = new BoxPiece(new Vector3(0, 2, 185), new Vector3(30, 4, 6), 0f, Asphalt);
        var course = Street(building);
        var world = new Course { Roads = course.Roads, Walls = course.Walls, Water = [water], FailVolumes = [drop] };
        var objects = RoadsidePlan.Place(Rule, Straight, [world], [goal]);
        Assert.DoesNotContain(objects, o => o.Position.X < 0);
        Assert.DoesNotContain(objects, o => o.Position.Z is > 49f and < 101f);
        Assert.DoesNotContain(objects, o => o.Position.Z is > 181f and < 189f);
        // Of the right side's 20 places, the building takes the five at Z 55, 65, 75, 85 and 95,
        // and the goal takes the one at 185, which leaves 14.
        Assert.Equal(20 - 5 - 1, objects.Count);
    }

    [Fact]
    public void On_paving_wider_than_the_reach_only_what_a_car_passes_through_stands_and_that_far_out()
    {
        // Take(1) keeps only the grass slab, without street or kerbs. The asphalt prop reaches 60
        // m to either side, far beyond the reach of 10 m, so no edge of the paving can be found
        // within it.
        var yard = new Course { Roads = Street().Roads.Take(1).ToList(), Props = [new BoxPiece(new Vector3(0, 0.01f, 100), new Vector3(120, 0.02f, 240), 0f, Asphalt)] };
        var objects = RoadsidePlan.Place(Rule, Straight, [yard], []);
        // All 20 places on both sides are still filled. The lamp's turns go to posts instead of
        // being left empty.
        Assert.Equal(40, objects.Count);
        Assert.All(objects, o => Assert.Equal("post", o.Kind.Name));
        Assert.All(objects, o => Assert.Equal(10f, MathF.Abs(o.Position.X), 0.01f));
    }

    [Fact]
    public void A_barrier_along_the_road_moves_the_objects_out_past_it()
    {
        // Spans X 5.9 to 6.5, right over the usual place at 6.0 m, so the objects have to move out
        // beyond 6.5 while staying within the reach of 10 m.
        var barrier = new BoxPiece(new Vector3(6.2f, 0.5f, 100), new Vector3(0.6f, 1f, 200), 0f, Asphalt);
        var objects = RoadsidePlan.Place(Rule, Straight, [Street(barrier)], []);
        var right = objects.Where(o => o.Position.X > 0).ToList();
        Assert.Equal(20, right.Count);
        Assert.All(right, o => Assert.InRange(o.Position.X, 6.5f, 9.5f));
    }

    /// <summary>
    /// Each row breaks one thing: a kind without a template, a template with a loose obstacle, an
    /// empty list of kinds, and a spacing that is too small.
    /// </summary>
    [Theory]
    [InlineData("\"spacing\": 10, \"kinds\": [\"lamp\"]", "scene1.json: roadside.kinds[0]: no template is named \"lamp\"")]
    [InlineData("\"spacing\": 10, \"kinds\": [\"loose\"]", "scene1.json: roadside.kinds[0]: template \"loose\" may hold only walls and props to stand beside a road")]
    [InlineData("\"spacing\": 10, \"kinds\": []", "scene1.json: roadside.kinds")]
    [InlineData("\"spacing\": 1, \"kinds\": [\"post\"]", "scene1.json: roadside.spacing")]
    public void A_world_file_with_a_broken_roadside_names_the_field(string roadside, string message)
    {
        // With two dollar signs a value is inserted by double braces, so in the triple braces
        // around roadside the outer pair is plain JSON text.
        var json = $$"""
            {
              "scene": "1",
              "look": {"sunDirection": [-0.47, -0.643, 0.605], "sunLight": [0.78, 0.74, 0.66], "skyLight": [0.46, 0.52, 0.62], "groundLight": [0.30, 0.28, 0.25], "fogColor": [0.78, 0.86, 0.93], "fogDistance": 185, "skyColor": [0.361, 0.588, 0.871]},
              "freeStart": {"at": [0, 0.3, 0], "yaw": 0},
              "freeGoal": {"at": [0, 2, 50], "size": [12, 4, 3]},
              "freeWaypoints": [[0, 20], [0, 50]],
              "roadside": {{{roadside}}},
              "templates": [
                {"name": "post", "props": [{"at": [0, 0.5, 0], "size": [0.1, 1, 0.1]}]},
                {"name": "loose", "obstacles": [{"at": [0, 0.5, 0], "size": [0.5, 1, 0.5], "mass": 5}]}
              ]
            }
            """;
        var error = Assert.Throws<ContentFileException>(() => LevelFileReader.ReadScene(ContentNode.Parse(json, "scene1.json")));
        // Only the start is compared. The last two rows thus fix the file and field named but
        // leave the rest of the wording free.
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_world_file_reads_its_roadside_with_the_defaults()
    {
        var json = """
            {
              "scene": "1",
              "look": {"sunDirection": [-0.47, -0.643, 0.605], "sunLight": [0.78, 0.74, 0.66], "skyLight": [0.46, 0.52, 0.62], "groundLight": [0.30, 0.28, 0.25], "fogColor": [0.78, 0.86, 0.93], "fogDistance": 185, "skyColor": [0.361, 0.588, 0.871]},
              "freeStart": {"at": [0, 0.3, 0], "yaw": 0},
              "freeGoal": {"at": [0, 2, 50], "size": [12, 4, 3]},
              "freeWaypoints": [[0, 20], [0, 50]],
              "roadside": {"spacing": 12, "kinds": ["post", "post"]},
              "templates": [{"name": "post", "props": [{"at": [0, 0.5, 0], "size": [0.1, 1, 0.1]}]}]
            }
            """;
        var rule = LevelFileReader.ReadScene(ContentNode.Parse(json, "scene1.json")).Roadside!;
        // Only the spacing of 12 comes from the file; the edge of 1.5, clear of 5 and reach of 12
        // are what the reader fills in.
        Assert.Equal((12f, 1.5f, 5f, 12f), (rule.Spacing, rule.Edge, rule.Clear, rule.Reach));
        // A kind named twice stays in the list twice, in the file's order, so a repeat can give it
        // more turns.
        Assert.Equal(["post", "post"], rule.Kinds.Select(k => k.Name));
        Assert.Single(rule.Kinds[0].Pieces.Props);
    }

    /// <summary>
    /// Played is null in free drive, and callers then take the route from the world itself.
    /// </summary>
    private static (LevelDefinition World, LevelDefinition? Played) Drive(int drive) => drive switch
    {
        0 => (Shipped.Yard, null),
        -1 => (Shipped.Town, null),
        -2 => (Shipped.Pass, null),
        _ => (Shipped.WorldOf(Shipped.Levels[drive - 1]), Shipped.Levels[drive - 1]),
    };

    /// <summary>
    /// Sums the straight legs between neighbouring points; a route of a single point has length 0.
    /// </summary>
    private static float Length(List<Vector2> route)
    {
        var length = 0f;
        for (var i = 0; i + 1 < route.Count; i++) length += Vector2.Distance(route[i], route[i + 1]);
        return length;
    }

    /// <summary>
    /// Start position first, then the waypoints in order, with heights dropped. The goal's own
    /// position is not added.
    /// </summary>
    private static List<Vector2> Route(LevelDefinition driven)
    {
        var route = new List<Vector2> { new(driven.StartPosition.X, driven.StartPosition.Z) };
        route.AddRange(driven.Waypoints.Select(w => new Vector2(w.Position.X, w.Position.Z)));
        return route;
    }

    // The paved road slabs and shaped roads the route drives over (sampled every metre); grass and the land left out.
    private static (List<BoxPiece> Roads, List<MeshPiece> Lanes) RouteRoad(List<Vector2> route, Course[] courses)
    {
        var roads = new List<BoxPiece>();
        var lanes = new List<MeshPiece>();
        for (var i = 0; i + 1 < route.Count; i++)
        {
            // The added 1 keeps the steps under a metre and their number above zero, so two points
            // in the same place do not divide by zero. A leg of 10.5 m gets 11 steps of about 0.95
            // m.
            var steps = (int)Vector2.Distance(route[i], route[i + 1]) + 1;
            for (var k = 0; k <= steps; k++)
            {
                var point = Vector2.Lerp(route[i], route[i + 1], k / (float)steps);
                foreach (var course in courses)
                {
                    // A slab is hit by many samples in a row; the Contains check keeps it in the
                    // list once.
                    roads.AddRange(course.Roads.Where(r => SurfaceOfColour.Of(r.Color) != SurfaceKind.Grass && Over(r, point) && !roads.Contains(r)));
                    // TopAt gives null where the mesh has no surface at the point. Ground meshes
                    // whose field starts with "terrain" are the land, which objects may stand on.
                    lanes.AddRange(course.Meshes.Where(m => m.Role == MeshRole.Ground && !m.Field.StartsWith("terrain", StringComparison.Ordinal) && !lanes.Contains(m) && m.TopAt(point) != null));
                }
            }
        }
        return (roads, lanes);
    }

    // The corners and middles of the pieces an object stands on the ground with (not a lamp's head or a tree's crown).
    private static IEnumerable<Vector2> Footprint(RoadsideObject obj)
    {
        // Asking the plan for the pieces of this one object gives them already moved and turned to
        // where it stands.
        foreach (var box in RoadsidePlan.Pieces([obj]).Walls.Concat(RoadsidePlan.Pieces([obj]).Props))
        {
            // Judged by the underside: a crown starting 3 m up is skipped, while a 5 m pole
            // starting at the ground counts.
            if (box.Position.Y - box.Size.Y / 2 > obj.Position.Y + 2.5f) continue;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, box.Yaw * MathF.PI / 180f);
            // The middle first, then the four corners, as factors of half the size before the
            // box's turn is applied.
            foreach (var (x, z) in new[] { (0f, 0f), (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                var p = box.Position + Vector3.Transform(new Vector3(x * box.Size.X / 2, 0f, z * box.Size.Z / 2), turn);
                yield return new Vector2(p.X, p.Z);
            }
        }
    }

    /// <summary>
    /// Turns the point back by the box's yaw about its middle, so that a turned box can be tested
    /// against plain half sizes. Height plays no part, and a point exactly on the edge counts as
    /// over the box.
    /// </summary>
    private static bool Over(BoxPiece box, Vector2 point)
    {
        var local = Vector3.Transform(new Vector3(point.X - box.Position.X, 0f, point.Y - box.Position.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -box.Yaw * MathF.PI / 180f));
        return MathF.Abs(local.X) <= box.Size.X / 2 && MathF.Abs(local.Z) <= box.Size.Z / 2;
    }

    /// <summary>
    /// Shortest distance to the legs of the route, not just to its points. A route with fewer than
    /// two points has no legs and gives float.MaxValue.
    /// </summary>
    private static float Distance(List<Vector2> route, Vector2 point)
    {
        var nearest = float.MaxValue;
        for (var i = 0; i + 1 < route.Count; i++)
        {
            var ab = route[i + 1] - route[i];
            // Share of the leg at which the point lies nearest, held to 0 to 1 so the leg does not
            // extend past its ends. For the leg (0, 0) to (0, 200) and the point (6, 250) it is
            // 1.25, cut to 1. The lower bound on the divisor covers a leg of no length.
            var t = Math.Clamp(Vector2.Dot(point - route[i], ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(point, route[i] + ab * t));
        }
        return nearest;
    }
}
