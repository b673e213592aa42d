using TorqueTrail.Content.Levels;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Content.Tests.Levels;

public sealed class LevelFileTests
{
    private const string Good = """
        {
          "number": 4, "name": "Test", "time": 30,
          "start": {"at": [0, 0.8, 0], "yaw": 0},
          "goal": {"at": [0, 2, 50], "size": [12, 4, 3]},
          "waypoints": [[0, 20], [0, 50, 8]],
          "walls": [{"at": [10, 4, 10], "size": [4, 8, 4]}],
          "obstacles": [{"at": [-5, 0.5, 20], "size": [1, 1, 1], "mass": 30}],
          "ramps": [{"at": [0, 0, 30], "width": 8, "length": 10, "height": 1.5}]
        }
        """;

    [Fact]
    public void A_good_level_file_reads_every_field()
    {
        var level = LevelFileReader.ReadLevel("level04.json", Good);
        Assert.Equal(4, level.Number);
        Assert.Equal(30, level.Time);
        Assert.Equal(2, level.Waypoints.Count);
        Assert.Equal(8f, level.Waypoints[1].Speed);
        Assert.Single(level.Course.Walls);
        Assert.Equal(30f, level.Course.Obstacles[0].Mass);
        Assert.Single(level.Course.Ramps);
    }

    [Theory]
    [InlineData("\"goal\": {\"at\": [0, 2, 50], \"size\": [12, 4, 3]},", "", "goal: is missing")]
    [InlineData("\"time\": 30,", "", "time: is missing")]
    [InlineData("\"time\": 30,", "\"time\": 0,", "time: must be at least 1")]
    [InlineData("\"time\": 30,", "\"time\": \"soon\",", "time: must be a whole number")]
    [InlineData("\"at\": [0, 0.8, 0]", "\"at\": [10, 1, 10]", "start.at: the start lies inside walls[0]")]
    [InlineData("\"at\": [0, 0.8, 0]", "\"at\": [0, 0.5, 33]", "start.at: the start lies inside ramps[0]")]
    [InlineData("\"at\": [0, 0.8, 0]", "\"at\": [-5, 0.5, 20]", "start.at: the start lies inside obstacles[0]")]
    [InlineData("\"size\": [12, 4, 3]", "\"size\": [12, 0, 3]", "goal.size: every side must be above 0")]
    [InlineData("[[0, 20], [0, 50, 8]]", "[]", "waypoints: needs at least one point")]
    [InlineData("[[0, 20], [0, 50, 8]]", "[[0, 20], [1]]", "waypoints[1]: must be [x, z] or [x, z, speed]")]
    [InlineData(", \"mass\": 30", "", "obstacles[0].mass: is missing")]
    [InlineData("\"name\": \"Test\",", "\"name\": \"Test\", \"colour\": 1,", "colour: unknown field")]
    [InlineData("\"height\": 1.5", "\"height\": -1", "ramps[0].height: must be above 0")]
    [InlineData("\"size\": [4, 8, 4]", "\"size\": [4, 8]", "walls[0].size: must be [x, y, z]")]
    [InlineData("\"number\": 4,", "\"number\": 4,,", "line 2: not valid JSON")]
    public void A_file_that_breaks_a_rule_is_refused_with_the_file_and_the_field(string find, string replace, string message)
    {
        var json = Good.Replace(find, replace, StringComparison.Ordinal);
        Assert.NotEqual(Good, json);
        var error = Assert.Throws<ContentFileException>(() => LevelFileReader.ReadLevel("content/levels/level04.json", json));
        Assert.StartsWith("content/levels/level04.json: " + message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_whose_level_numbers_have_a_gap_is_refused()
    {
        using var folder = new TempFolder();
        foreach (var file in Directory.GetFiles(LevelCatalog.DefaultFolder)) File.Copy(file, folder.File(Path.GetFileName(file)));
        File.Delete(folder.File("level07.json"));
        var error = Assert.Throws<ContentFileException>(() => LevelCatalog.Load(folder.Path));
        Assert.Contains("number: level numbers must run 1 to 11", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_levels_are_twelve_with_times_for_every_level_number()
    {
        var catalog = LevelCatalog.Load(LevelCatalog.DefaultFolder);
        Assert.Equal(Enumerable.Range(1, 12), catalog.Levels.Select(l => l.Number));
        var times = catalog.TimeAloted();
        Assert.Equal(13, times.Length);
        Assert.Equal(times[1], times[0]);
        Assert.All(times, t => Assert.True(t > 0));
        Assert.All(catalog.Levels, l => Assert.True(RouteEndsThroughGoal(l), $"level {l.Number}: the route's last stretch crosses the goal"));
    }

    private static bool RouteEndsThroughGoal(LevelDefinition level)
    {
        var from = level.Waypoints.Count > 1 ? level.Waypoints[^2].Position : level.StartPosition;
        var to = level.Waypoints[^1].Position;
        for (var t = 0f; t <= 1f; t += 0.01f)
        {
            var p = System.Numerics.Vector3.Lerp(from, to, t) with { Y = level.Goal.Position.Y };
            if (level.Goal.Contains(p)) return true;
        }
        return false;
    }
}
