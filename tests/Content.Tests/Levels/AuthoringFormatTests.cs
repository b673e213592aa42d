/*
 * Reads level files in the authoring format through LevelFileReader.ReadLevel and checks the plain
 * pieces that come out. One valid level serves as the base: the first test checks its expansion by
 * hand-worked positions, and the others edit its text to add a road or break a single field. The
 * road test samples points across the slabs and round their joints and requires each to lie on
 * some slab. Frame gives the directions of a slab that this sampling and BeyondTheEnds work with.
 */
using System.Numerics;
using TorqueTrail.Content.Levels;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Content.Tests.Levels;

public sealed class AuthoringFormatTests
{
    /// <summary>
    /// The other tests find their place in this text by exact match, so a change of spacing or
    /// order here must be carried into their search strings.
    /// </summary>
    private const string Level = """
        {
          "number": 4, "name": "Authored", "time": 30,
          "origin": [100, 0, -200],
          "start": {"at": [0, 0.8, 0], "yaw": 0},
          "goal": {"at": [0, 2, 50], "size": [12, 4, 3]},
          "waypoints": [[0, 20], [0, 50, 8]],
          "templates": [
            {"name": "post", "walls": [{"at": [1, 1, 0], "size": [0.2, 2, 0.4], "yaw": 10}]},
            {"name": "cones", "obstacles": [{"at": [0, 0.4, 0], "size": [0.5, 0.8, 0.5], "mass": 8, "count": 3, "step": [0, 0, 2]}]}
          ],
          "instances": [
            {"template": "post", "at": [20, 0, 5], "yaw": 90, "scale": 2},
            {"template": "cones", "at": [-10, 0, 10], "count": 2, "step": [4, 0, 0]}
          ],
          "buildings": [{"at": [40, 40], "size": [10, 9, 8], "color": "#8ac926"}],
          "props": [{"at": [0, 0.03, 5], "size": [0.2, 0.02, 3], "count": 4, "step": [0, 0, 6]}]
        }
        """;

    [Fact]
    public void Templates_rows_buildings_and_the_origin_expand_into_the_pieces_the_game_builds()
    {
        var level = LevelFileReader.ReadLevel("level04.json", Level);
        var origin = new Vector3(100, 0, -200);
        Assert.Equal(origin + new Vector3(0, 0.8f, 0), level.StartPosition);
        Assert.Equal(origin + new Vector3(0, 2, 50), level.Goal.Position);
        // A waypoint gives x and z only, so [0, 50] becomes x = 100, z = -200 + 50 = -150 at the
        // origin's height.
        Assert.Equal(new Vector3(100, 0, -150), level.Waypoints[1].Position);

        // The post's foot, one metre along +X in its template, lands two metres along -Z when turned 90 degrees and doubled.
        var post = level.Course.Walls[0];
        // The offset (1, 1, 0) doubles to (2, 2, 0) and turns to (0, 2, -2); adding the instance's
        // (20, 0, 5) gives (20, 2, 3).
        Near(origin + new Vector3(20, 2, 3), post.Position);
        Near(new Vector3(0.4f, 4, 0.8f), post.Size);
        // The wall's own yaw of 10 and the instance's 90 add up.
        Assert.Equal(100f, post.Yaw, 3);

        // Three cones in the template's row times two instances in the outer row.
        Assert.Equal(6, level.Course.Obstacles.Count);
        Assert.All(level.Course.Obstacles, o => Assert.Equal(8f, o.Mass));
        // The last cone of the second instance: x = -10 + 4 = -6 and z = 10 + 2 * 2 = 14.
        Near(origin + new Vector3(-6, 0.4f, 14), level.Course.Obstacles[5].Position);

        // A building of 9 m: body, roof, and window bands on the two storeys at 2.4 and 5.6 m.
        var body = level.Course.Walls[1];
        // The building's wall follows the post's. It stands on the ground, so its centre is at
        // half of 9 m.
        Near(origin + new Vector3(40, 4.5f, 40), body.Position);
        var bands = level.Course.Props.Where(p => p.Size.Y == 1.1f).Select(p => MathF.Round(p.Position.Y, 3)).Distinct().Order();
        Assert.Equal([2.4f, 5.6f], bands);
        Assert.Equal(4 + 1 + 4, level.Course.Props.Count);
        // The props row comes before the building's pieces, so index 3 is its fourth piece: z = 5
        // + 3 * 6 = 23.
        Near(origin + new Vector3(0, 0.03f, 23), level.Course.Props[3].Position);
    }

    /// <summary>
    /// The paths cover an arc between straights, two arcs that turn opposite ways, square corners
    /// and 45 degree corners.
    /// </summary>
    [Theory]
    [InlineData("[[0, 0], [0, 40], {\"turn\": 90, \"radius\": 14}, [60, 54]]", 9f)]
    [InlineData("[[0, 0], {\"turn\": -180, \"radius\": 8}, {\"turn\": 45, \"radius\": 30}]", 12f)]
    [InlineData("[[0, 0], [0, 30], [30, 30], [30, 60]]", 8f)]
    [InlineData("[[0, 0], [0, 30], [30, 60], [30, 100]]", 7f)]
    public void A_road_along_points_and_arcs_has_one_unbroken_surface(string path, float width)
    {
        // The yaw gives the path a heading from its first point, without which the second case, an
        // arc straight after the start, would be refused.
        var level = LevelFileReader.ReadLevel("level04.json", Level.Replace("\"props\":", $"\"roadPaths\": [{{\"path\": {path}, \"yaw\": 0, \"width\": {width}, \"top\": 0.1, \"kerbs\": true, \"lanes\": 3}}], \"props\":", StringComparison.Ordinal));
        var slabs = level.Course.Roads;
        // Position is the slab's centre, so half the height is added to reach the surface; equal
        // tops mean there is no step between slabs.
        Assert.All(slabs, s => Assert.Equal(0.1f, s.Position.Y + s.Size.Y / 2, 4));
        Assert.All(slabs, s => Assert.Equal(width, s.Size.X, 4));

        // Every point of the driven surface lies on a slab, the joins' outer corners too.
        var kerbs = level.Course.Walls.Where(w => w.Size.X == 0.3f).ToList();
        // Kerbs are told from the post and the building by their width of 0.3 m, and each slab
        // must have one on either side.
        Assert.Equal(2 * slabs.Count, kerbs.Count);
        Assert.All(kerbs, k => Assert.True(k.Size.Z > 0.05f));
        for (var i = 0; i < slabs.Count; i++)
        {
            var (slab, forward, across) = Frame(slabs[i]);
            // The steps are fractions of the slab's width and length measured from its centre.
            // They stop short of 0.5 so that rounding at the edge cannot decide the result.
            for (var a = -0.49f; a <= 0.49f; a += 0.07f)
            {
                for (var f = -0.49f; f <= 0.49f; f += 0.07f) OnTheRoad(slabs, slab.Position + across * (a * width) + forward * (f * slab.Size.Z));
            }
            // The first slab has no slab before it and so no joint to check.
            if (i == 0) continue;
            // The corner point: the slab before reaches past it by half its width times the tangent of half the turn.
            var before = slabs[i - 1];
            // Dividing by 360 halves the angle while turning it into radians. On an 8 m road a
            // turn of 90 degrees gives 4 * tan 45 = 4 m.
            var reach = width / 2 * MathF.Tan(MathF.Abs(slab.Yaw - before.Yaw) * MathF.PI / 360f);
            var joint = before.Position + Frame(before).Forward * (before.Size.Z / 2 - reach);
            // Twenty-four points on a circle just inside the road's half width also reach the
            // outer side of the bend, where two slabs that only met at the centre line would leave
            // a gap.
            for (var angle = 0; angle < 360; angle += 15)
            {
                var point = joint + Vector3.Transform(Vector3.UnitZ * (0.45f * width), Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f));
                // Near the start or the end of the road the circle can pass beyond the last
                // surface, and no slab is expected there.
                if (!BeyondTheEnds(slabs, point)) OnTheRoad(slabs, point);
            }
        }
        // The markings between lanes are the props 0.15 m wide; the level's own row is 0.2 m wide
        // and does not count.
        Assert.Contains(level.Course.Props, p => p.Size.X == 0.15f);
    }

    /// <summary>
    /// Each case swaps one piece of the level's text and names the expected message. For example, a
    /// radius of 4 on an 8 m road is under 8 / 2 + 1 = 5, and 1000 instances of three cones make
    /// 3000 obstacles against a limit of 200. A null message marks the case that needs a second
    /// edit.
    /// </summary>
    [Theory]
    [InlineData("\"count\": 4, \"step\": [0, 0, 6]", "\"step\": [0, 0, 6]", "props[0].step: goes with count")]
    [InlineData("\"count\": 4, \"step\": [0, 0, 6]", "\"count\": 4", "props[0].step: is missing")]
    [InlineData("{\"name\": \"cones\"", "{\"name\": \"post\"", "templates[1].name: \"post\" names another template too")]
    [InlineData("\"scale\": 2", "\"scale\": 20", "instances[0].scale: must be between 0.1 and 10")]
    [InlineData("\"size\": [0.5, 0.8, 0.5], \"mass\": 8", "\"size\": [0.5, 0.8, 6], \"mass\": 8", null)]
    [InlineData("\"scale\": 2", "\"scale\": 2, \"size\": 1", "instances[0].size: unknown field")]
    [InlineData("\"count\": 2, \"step\": [4, 0, 0]", "\"count\": 1000, \"step\": [0, 0, 0]", "instances[1]: takes the file over 200 obstacles")]
    [InlineData("\"step\": [0, 0, 6]}]", "\"step\": [0, 0, 6]}], \"roadPaths\": [{\"path\": [[0, 0], {\"turn\": 90, \"radius\": 10}], \"width\": 8}]", "roadPaths[0].path[1]: an arc needs a heading")]
    [InlineData("\"step\": [0, 0, 6]}]", "\"step\": [0, 0, 6]}], \"roadPaths\": [{\"path\": [[0, 0], [0, 0]], \"width\": 8}]", "roadPaths[0].path[1]: repeats the point before it")]
    [InlineData("\"step\": [0, 0, 6]}]", "\"step\": [0, 0, 6]}], \"roadPaths\": [{\"path\": [[0, 0], [0, 10]], \"width\": 80}]", "roadPaths[0].width: must be between 2 and 60")]
    [InlineData("\"step\": [0, 0, 6]}]", "\"step\": [0, 0, 6]}], \"roadPaths\": [{\"path\": [[0, 0], [0, 4000], [4000, 4000], [4000, 0], [0, 0]], \"width\": 8, \"lanes\": 8}]", "roadPaths[0]: takes the file over 10000 pieces")]
    [InlineData("\"step\": [0, 0, 6]}]", "\"step\": [0, 0, 6]}], \"roadPaths\": [{\"path\": [[0, 0], [0, 10], [-10, 0]], \"width\": 8}]", "roadPaths[0].path[2]: turns more than 90 degrees at its start")]
    [InlineData("\"step\": [0, 0, 6]}]", "\"step\": [0, 0, 6]}], \"roadPaths\": [{\"path\": [[0, 0], [0, 10], {\"turn\": 90, \"radius\": 4}], \"width\": 8}]", "roadPaths[0].path[2].radius: must be at least half the road's width plus 1 m")]
    [InlineData("\"step\": [0, 0, 6]}]", "\"step\": [0, 0, 6]}], \"roadPaths\": [{\"path\": [[0, 0], [0, 10], [2, 10], [2, 0]], \"width\": 8, \"kerbs\": true}]", "roadPaths[0]: a stretch between two corners is too short")]
    [InlineData("\"size\": [10, 9, 8]", "\"size\": [10, 900, 8]", "buildings[0].size: every side must be between 2 and 500")]
    [InlineData("\"origin\": [100, 0, -200]", "\"origin\": [100, 0, -5200]", "origin: every value must be between -5000 and 5000")]
    [InlineData("\"start\": {\"at\": [0, 0.8, 0]", "\"start\": {\"at\": [40, 0.8, 40]", "start.at: the start lies inside walls[1]")]
    public void A_broken_authoring_field_is_refused_with_the_file_and_the_field(string find, string replace, string? message)
    {
        var json = Level.Replace(find, replace, StringComparison.Ordinal);
        // Replace returns the text unchanged when it finds nothing, so a stale search string is
        // caught here and not mistaken for a rule that failed.
        Assert.NotEqual(Level, json);
        if (message == null)
        {
            // A long loose box that is fine as written, grown past what the physics turns by an instance's scale.
            json = json.Replace("{\"template\": \"cones\", \"at\"", "{\"template\": \"cones\", \"scale\": 10, \"at\"", StringComparison.Ordinal);
            // The scale of 10 turns 0.5 x 0.8 x 6 into 5 x 8 x 60, and 60 is over the limit of 50.
            // The instance is named because the template alone is within the range.
            message = "instances[1]: makes a piece of 5 x 8 x 60 m; its sides must be between 0.05 and 50 m";
        }
        var error = Assert.Throws<ContentFileException>(() => LevelFileReader.ReadLevel("level04.json", json));
        // Only the beginning is compared, so a message may go on after the part a case spells out.
        Assert.StartsWith("level04.json: " + message, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Yaw is in degrees about the vertical axis: at 0 forward is +Z and across is +X, at 90
    /// forward is +X and across is -Z.
    /// </summary>
    private static (BoxPiece Slab, Vector3 Forward, Vector3 Across) Frame(BoxPiece slab)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, slab.Yaw * MathF.PI / 180f));
        return (slab, forward, Vector3.Cross(Vector3.UnitY, forward));
    }

    /// <summary>
    /// Tests the point against a plane at the back edge of the first slab and one at the front edge
    /// of the last. A negative distance along the first heading or a positive one along the last
    /// means it is off the road's end.
    /// </summary>
    private static bool BeyondTheEnds(IReadOnlyList<BoxPiece> slabs, Vector3 point)
    {
        var (first, firstForward, _) = Frame(slabs[0]);
        var (last, lastForward, _) = Frame(slabs[^1]);
        return Vector3.Dot(point - (first.Position - firstForward * (first.Size.Z / 2)), firstForward) < 0
            || Vector3.Dot(point - (last.Position + lastForward * (last.Size.Z / 2)), lastForward) > 0;
    }

    /// <summary>
    /// One slab that contains the point is enough, so overlapping slabs at a joint are accepted.
    /// </summary>
    private static void OnTheRoad(IReadOnlyList<BoxPiece> slabs, Vector3 point) =>
        Assert.True(slabs.Any(s => s.Contains(point)), $"{point} lies on no slab");

    /// <summary>
    /// Turned and scaled positions carry float rounding, so anything within a millimetre counts as
    /// equal.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
