using System.Numerics;
using TorqueTrail.Content.Levels;

namespace TorqueTrail.Content.Tests.Levels;

public sealed class TownAuthoringTests
{
    private static readonly LevelCatalog Shipped = LevelCatalog.Load(LevelCatalog.DefaultFolder);

    // A street point on the town's west main street, between the two cross streets.
    private static readonly Vector2 MainStreet = new(440, -100);

    // Ground slabs are far wider than any street.
    private const float GroundSide = 2000f;

    public static TheoryData<int> TownLevels() => [2, 3, 4, 5, 6, 7, 8, 9, 10, 11];

    [Theory]
    [MemberData(nameof(TownLevels))]
    public void Every_level_in_town_ends_on_a_road_that_joins_the_town_streets(int level)
    {
        var course = Shipped.Levels[level - 1];
        var surfaces = Surfaces(Shipped.Town.Course).Concat(Surfaces(course.Course)).ToList();
        var goal = new Vector2(course.Goal.Position.X, course.Goal.Position.Z);
        var reached = surfaces.Where(s => Inside(s.Box, goal)).ToList();
        Assert.True(reached.Count > 0, $"level {level}: no road under the goal");
        var open = new Queue<Surface>(reached);
        while (open.Count > 0)
        {
            var here = open.Dequeue();
            if (Inside(here.Box, MainStreet)) return;
            foreach (var next in surfaces)
            {
                if (reached.Contains(next) || !Meet(here, next)) continue;
                reached.Add(next);
                open.Enqueue(next);
            }
        }
        Assert.Fail($"level {level}: no road leads from the goal to the town's main street");
    }

    [Fact]
    public void No_building_or_tree_of_the_town_or_a_level_stands_on_a_street()
    {
        // Level 1 is played in the yard; every other level in town.
        var town = Shipped.Town.Course;
        foreach (var (name, course) in Shipped.Levels.Skip(1).Select(l => ($"level {l.Number}", l.Course)).Prepend(("the town", town)))
        {
            var streets = Streets(town).Concat(Streets(course)).ToList();
            foreach (var wall in course.Walls.Where(w => w.Size.Y > 1.01f))
            {
                var on = streets.FirstOrDefault(s => Overlap(s, wall, -0.05f));
                Assert.True(on == null, $"{name}: the wall at {wall.Position} of {wall.Size} stands on the street at {on?.Position}");
            }
        }
    }

    // A driving surface: a road's top, or the heights a ramp climbs through.
    private sealed record Surface(BoxPiece Box, float Low, float High);

    private static IEnumerable<Surface> Surfaces(Course course)
    {
        foreach (var road in course.Roads.Where(r => r.Size.X < GroundSide))
        {
            var top = road.Position.Y + road.Size.Y / 2;
            yield return new Surface(road, top, top);
        }
        foreach (var ramp in course.Ramps) yield return new Surface(ramp.Bounds, ramp.Position.Y, ramp.Position.Y + ramp.Height);
    }

    private static IEnumerable<BoxPiece> Streets(Course course) =>
        course.Roads.Where(r => r.Size.X < GroundSide && r.Position.Y + r.Size.Y / 2 < 0.1f);

    // Two surfaces a car drives from one onto the other: touching side by side at a shared height.
    private static bool Meet(Surface a, Surface b) =>
        Overlap(a.Box, b.Box, 0.05f) && a.Low <= b.High + 0.1f && b.Low <= a.High + 0.1f;

    private static bool Inside(BoxPiece box, Vector2 point)
    {
        var local = Rotate(point - new Vector2(box.Position.X, box.Position.Z), -box.Yaw);
        return MathF.Abs(local.X) <= box.Size.X / 2 && MathF.Abs(local.Y) <= box.Size.Z / 2;
    }

    // Whether the two boxes' ground plans overlap, each grown by margin on every side (separating axes).
    private static bool Overlap(BoxPiece a, BoxPiece b, float margin)
    {
        var ca = Corners(a, margin);
        var cb = Corners(b, margin);
        foreach (var axis in Axes(a).Concat(Axes(b)))
        {
            var (minA, maxA) = Project(ca, axis);
            var (minB, maxB) = Project(cb, axis);
            if (maxA < minB || maxB < minA) return false;
        }
        return true;
    }

    private static Vector2[] Corners(BoxPiece box, float margin)
    {
        var hx = box.Size.X / 2 + margin;
        var hz = box.Size.Z / 2 + margin;
        var centre = new Vector2(box.Position.X, box.Position.Z);
        return [.. new[] { new Vector2(-hx, -hz), new Vector2(hx, -hz), new Vector2(hx, hz), new Vector2(-hx, hz) }.Select(c => centre + Rotate(c, box.Yaw))];
    }

    private static Vector2[] Axes(BoxPiece box) => [Rotate(Vector2.UnitX, box.Yaw), Rotate(Vector2.UnitY, box.Yaw)];

    private static (float Min, float Max) Project(Vector2[] corners, Vector2 axis)
    {
        var values = corners.Select(c => Vector2.Dot(c, axis)).ToArray();
        return (values.Min(), values.Max());
    }

    // Turns a ground-plan vector (x, z) by yaw degrees: yaw 90 takes +Z to +X.
    private static Vector2 Rotate(Vector2 v, float yaw)
    {
        var r = yaw * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(r);
        return new Vector2(v.X * c + v.Y * s, -v.X * s + v.Y * c);
    }
}
