/*
 * Checks how land and road paths in a level file become meshes and slabs, and which mistakes the
 * reader refuses. Small JSON texts are parsed by Read, for whole levels, or ReadCourse, for a
 * course alone; the tests then sample surface heights with TopAt, which gives null where a mesh
 * does not lie. The refusal tests break one valid text by replacing a piece of it and compare the
 * error message. Level coordinates are shifted by the origin [100, 0, -200], so the file's [0, 40]
 * is (100, -160) in the world.
 */
using System.Numerics;
using TorqueTrail.Content.Levels;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Content.Tests.Levels;

public sealed class LandFormatTests
{
    // A hill with a road climbing over it in a banked bend, and a flat road cutting past its flank.
    private const string Level = """
        {
          "number": 3, "name": "Land", "time": 30,
          "origin": [100, 0, -200],
          "start": {"at": [0, 0.3, 0], "yaw": 0},
          "goal": {"at": [125, 2, 70], "size": [12, 4, 3], "yaw": 90},
          "waypoints": [[0, 35], [30, 70], [135, 70]],
          "terrain": {"at": [30, 70], "size": [200, 200], "cell": 3, "hills": [{"at": [30, 70], "height": 10, "radius": 70}]},
          "roadPaths": [
            {"path": [[0, -10], [0, 40, 3], {"turn": 90, "radius": 30, "top": 9.5, "bank": 4}, [90, 70, 1], [130, 70, 0.02]], "width": 9, "kerbs": true, "lanes": 2},
            {"path": [[-60, 110], [120, 110]], "width": 8}
          ]
        }
        """;

    /// <summary>
    /// The file name passed here is what error messages begin with.
    /// </summary>
    private static LevelDefinition Read(string json) => LevelFileReader.ReadLevel("level03.json", json);

    [Fact]
    public void A_climbing_road_is_one_surface_with_kerbs_and_lines_and_a_level_road_stays_in_slabs()
    {
        var course = Read(Level).Course;
        // The climbing path gives three meshes in a fixed order, surface, kerbs and lines, and the
        // terrain comes last. Other tests here rely on these positions.
        Assert.Equal(["roadPaths[0]", "roadPaths[0]", "roadPaths[0]", "terrain"], course.Meshes.Select(m => m.Field));
        Assert.Equal([MeshRole.Ground, MeshRole.Wall, MeshRole.Visual, MeshRole.Ground], course.Meshes.Select(m => m.Role));
        Assert.Single(course.Roads);
        // Position is the slab's centre, so half its thickness is added to get the top.
        Assert.Equal(0.02f, course.Roads[0].Position.Y + course.Roads[0].Size.Y / 2, 4);
        var road = course.Meshes[0];
        // The surface climbs through the given heights and lies banked in the bend.
        Assert.Equal(3f, road.TopAt(new Vector2(100, -160))!.Value, 1);
        Assert.Equal(9.5f, road.TopAt(new Vector2(130, -130))!.Value, 1);
        // 45 degrees round the bend, 4.4 m either side of the middle: 4 degrees of roll drop the inside 0.6 m.
        var inside = road.TopAt(new Vector2(111.9f, -141.9f))!.Value;
        // The bend's centre is (130, -160) in the world. The two points lie 25.6 m and 34.4 m from
        // it, on the 45 degree line.
        var outside = road.TopAt(new Vector2(105.68f, -135.68f))!.Value;
        // Across 8.8 m at 4 degrees the expected difference is 8.8 x sin 4 = 0.61 m.
        Assert.InRange(outside - inside, 0.55f, 0.65f);
    }

    [Fact]
    public void The_land_never_rises_through_a_road_and_keeps_its_hill_away_from_them()
    {
        var course = Read(Level).Course;
        var land = course.Meshes[3];
        var climb = course.Meshes[0];
        LandStaysUnder(land, climb);
        foreach (var slab in course.Roads)
        {
            // The level road runs along world X, so z is the offset along its 180 m and x the
            // offset across its 8 m, despite their names.
            for (var x = -4f; x <= 4f; x += 0.5f)
            {
                for (var z = -90f; z <= 90f; z += 0.5f)
                {
                    var xz = new Vector2(slab.Position.X + z, slab.Position.Z + x);
                    if (land.TopAt(xz) is { } ground) Assert.True(ground < 0.02f, $"the land at {xz} stands {ground:0.###} m, above the level road");
                }
            }
        }
        // The land wholly under a road is neither drawn nor driven on (it still bounds the land for the start check).
        Assert.NotEmpty(land.Covered);
        // Covered holds vertex indices in threes, one triangle each; the triangle's middle decides
        // whether it lies under a road.
        for (var i = 0; i < land.Covered.Length; i += 3)
        {
            var middle = (land.Vertices[land.Covered[i]] + land.Vertices[land.Covered[i + 1]] + land.Vertices[land.Covered[i + 2]]) / 3;
            var xz = new Vector2(middle.X, middle.Z);
            // The slab's own height is put into the tested point, so only X and Z decide the
            // outcome.
            Assert.True(climb.TopAt(xz) != null || course.Roads.Any(r => r.Contains(r.Position with { X = middle.X, Z = middle.Z })), $"a face at {xz} is left out, not under a road");
        }
        // Away from the roads the hill keeps its shape: 3.37 m up, 42 m from its top and 30 m from the road.
        Assert.Equal(3.37f, land.TopAt(new Vector2(160, -160))!.Value, 0.05f);
    }

    // Every corner of either surface where both lie: the land is below the road (both are flat between corners).
    private static void LandStaysUnder(MeshPiece land, MeshPiece road)
    {
        foreach (var corner in road.Vertices.Concat(land.Vertices))
        {
            var xz = new Vector2(corner.X, corner.Z);
            // Corners where only one of the two surfaces lies have nothing to compare and are
            // skipped.
            if (road.TopAt(xz) is not { } top || land.TopAt(xz) is not { } ground) continue;
            Assert.True(ground < top, $"the land at {xz} stands {ground - top:0.###} m above the road");
        }
    }

    // A road straight over a hill 6 m high, laid on the land rather than through given heights.
    private const string OnLand = """
        {"terrain": {"at": [0, 0], "size": [200, 200], "cell": 2, "hills": [{"at": [0, 30], "height": 6, "radius": 50}]},
         "roadPaths": [{"path": [[0, -80], [0, 80]], "width": 8, "kerbs": true, "onLand": true}]}
        """;

    private static Course ReadCourse(string json) => LevelFileReader.ReadCourseFile(ContentNode.Parse(json, "land.json"));

    [Fact]
    public void A_road_on_the_land_follows_the_hill_and_the_land_beside_it_keeps_its_shape()
    {
        var course = ReadCourse(OnLand);
        // The terrain is taken from the end because the number of road meshes before it depends on
        // kerbs and lines.
        var (road, land) = (course.Meshes[0], course.Meshes[^1]);
        // The road lies 0.02 m above the land. At the top that is 6 + 0.02; 25 m away, half the
        // hill's radius, the land is at half height, 3 + 0.02; 100 m away the hill has ended.
        Assert.Equal(6.02f, road.TopAt(new Vector2(0, 30))!.Value, 0.01f);
        Assert.Equal(3.02f, road.TopAt(new Vector2(0, 55))!.Value, 0.01f);
        Assert.Equal(0.02f, road.TopAt(new Vector2(0, -70))!.Value, 0.01f);
        LandStaysUnder(land, road);
        Assert.Equal(3.93f, land.TopAt(new Vector2(20, 30))!.Value, 0.05f);
    }

    /// <summary>
    /// The hill's steepest slope is height x pi / (2 x radius): 6 m over 50 m gives 0.19, within 1
    /// in 4, while 20 m gives 0.63 and is refused.
    /// </summary>
    [Theory]
    [InlineData("[0, 80]]", "[0, 80, 2]]", "land.json: roadPaths[0].path[1]: gives a height, but the road lies on the land and takes its heights from it")]
    [InlineData("\"height\": 6", "\"height\": 20", "land.json: roadPaths[0]: follows the land more steeply than 1 m in 4 near 0, ")]
    public void A_road_on_the_land_is_refused_where_it_cannot_follow_it(string find, string replace, string message)
    {
        var broken = OnLand.Replace(find, replace, StringComparison.Ordinal);
        // Replace returns the text unchanged when it finds nothing, so this catches a search text
        // that no longer matches.
        Assert.NotEqual(OnLand, broken);
        var error = Assert.Throws<ContentFileException>(() => ReadCourse(broken));
        // Only the start is compared, because the second message goes on with the rest of the
        // place.
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Roads_longer_than_the_land_can_be_shaped_to_are_refused()
    {
        // Eight turns round a circle of 2 km, climbing 1 m: over 100 km of road.
        var circles = "{\"turn\": 360, \"radius\": 2000, \"top\": 1}, " + string.Join(", ", Enumerable.Repeat("{\"turn\": 360, \"radius\": 2000}", 7));
        // Each circle is 2 x pi x 2 km = 12.57 km, so eight make 100.5 km, just over the limit.
        // The doubled braces insert the circles; single braces are plain JSON in this kind of
        // string.
        var error = Assert.Throws<ContentFileException>(() => ReadCourse($$"""{"roadPaths": [{"path": [[0, 0], {{circles}}], "yaw": 0, "width": 8}]}"""));
        Assert.Equal("land.json: roadPaths[0]: takes the file over 40000 cross-sections of road (100 km)", error.Message);
    }

    [Fact]
    public void A_road_on_the_land_needs_the_land()
    {
        var error = Assert.Throws<ContentFileException>(() => ReadCourse("""{"roadPaths": [{"path": [[0, 0], [0, 80]], "width": 8, "onLand": true}]}"""));
        Assert.Equal("land.json: roadPaths[0].onLand: needs the file's terrain", error.Message);
    }

    /// <summary>
    /// Each row breaks one rule. Some numbers are worked out: 4000 m in cells of 3 m needs 1334 a
    /// side, rounded up, and a road without a given height starts at 0.02 m, so reaching 30 m is a
    /// climb of 29.98 m, where 50 m of road allow 12.5 m.
    /// </summary>
    [Theory]
    [InlineData("\"size\": [200, 200]", "\"size\": [2, 200]", "terrain.size[0]: must be between 4 and 4000")]
    [InlineData("\"size\": [200, 200], \"cell\": 3", "\"size\": [4000, 4000], \"cell\": 3", "terrain.cell: makes 1334 x 1334 cells, more than 40000: use larger cells or less land")]
    [InlineData("\"hills\": [{\"at\": [30, 70], \"height\": 10, \"radius\": 70}]", "\"hills\": []", "terrain.hills: must have at least 1 entries")]
    [InlineData("\"height\": 10", "\"height\": 150", "terrain.hills[0].height: must be between -100 and 100")]
    [InlineData("\"radius\": 70}", "\"radius\": 70, \"length\": 80, \"yaw\": 90}", "terrain.hills[0]: reaches past the terrain's edge: the land must come down to the plain inside it")]
    [InlineData("\"cell\": 3,", "\"cell\": 3, \"heights\": [],", "terrain.heights: unknown field")]
    [InlineData("[90, 70, 1]", "[90, 70, 1, 2]", "roadPaths[0].path[3]: must be [x, z], [x, z, top] or {\"turn\": degrees, \"radius\": metres}")]
    [InlineData("[0, 40, 3]", "[0, 40, 30]", "roadPaths[0].path[1]: climbs 29.98 m in 50 m from the height before it; a road climbs at most 1 m in 4")]
    [InlineData("\"bank\": 4", "\"bank\": -31", "roadPaths[0].path[2].bank: must be between -30 and 30")]
    [InlineData("[0, 40, 3], {", "[0, 40, 3], [8, 42], [8, 60], {", "roadPaths[0]: a stretch between two corners is too short for the road's width")]
    [InlineData("\"start\": {\"at\": [0, 0.3, 0]", "\"start\": {\"at\": [30, 5, 70]", "start.at: the start lies inside terrain")]
    [InlineData("\"start\": {\"at\": [0, 0.3, 0]", "\"start\": {\"at\": [0, 2.9, 40]", "start.at: the start lies inside roadPaths[0]")]
    public void A_broken_land_or_climbing_road_field_is_named_with_its_rule(string find, string replace, string message)
    {
        var broken = Level.Replace(find, replace, StringComparison.Ordinal);
        Assert.NotEqual(Level, broken);
        var error = Assert.Throws<ContentFileException>(() => Read(broken));
        // The whole message is compared, so rewording a rule in the reader means changing the row
        // here as well.
        Assert.Equal("level03.json: " + message, error.Message);
    }

    /// <summary>
    /// Passes when no exception is thrown. The road's top at [0, 40] is 3 m, so a start at 3.3 m is
    /// clear of it, while 2.9 m at the same spot is refused above.
    /// </summary>
    [Fact]
    public void A_start_on_the_land_or_on_a_climbing_road_is_free()
    {
        Read(Level.Replace("\"at\": [0, 0.3, 0]", "\"at\": [30, 10.3, 40]", StringComparison.Ordinal));
        Read(Level.Replace("\"at\": [0, 0.3, 0]", "\"at\": [0, 3.3, 40]", StringComparison.Ordinal));
    }
}
