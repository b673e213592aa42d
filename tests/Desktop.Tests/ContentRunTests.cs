using System.Text.Json.Nodes;

namespace TorqueTrail.Desktop.Tests;

/// <summary>A copy of the built game whose shipped content is changed, run as a player would run it.</summary>
[Collection("Game")]
public sealed class ContentRunTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("vehicles/0.json", "body.mass", "1e-30", "1", "content/vehicles/0.json: body.mass: must be between 20 and 100000")]
    [InlineData("vehicles/0.json", "axles.0.wheel.spring", "1e30", "1", "content/vehicles/0.json: axles[0].wheel.spring: must be between 100 and 10000000")]
    [InlineData("vehicles/0.json", "engine.maxRpm", "3e12", "1", "content/vehicles/0.json: engine.maxRpm: must be between 100 and 20000")]
    [InlineData("levels/level03.json", "start.yaw", "1e30", "MainMenu", "content/levels/level03.json: start.yaw: must be between -720 and 720")]
    public void A_value_out_of_range_stops_the_game_with_one_line_and_exit_2(string file, string field, string value, string scene, string message)
    {
        var program = _game.CopyOfTheGame();
        var path = Path.Combine(Path.GetDirectoryName(program)!, "content", file);
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        var parts = field.Split('.');
        var node = root;
        foreach (var part in parts[..^1]) node = int.TryParse(part, out var i) ? node[i]! : node[part]!;
        node[parts[^1]] = JsonNode.Parse(value);
        File.WriteAllText(path, root.ToJsonString());

        var (exit, _, errors) = GameProcess.Run(["--headless", "--data-dir", _game.DataDir, "--scene", scene, "--frames", "60"], program: program);

        Assert.Equal(2, exit);
        var line = Assert.Single(GameProcess.Lines(errors));
        Assert.StartsWith("torque-trail: ", line, StringComparison.Ordinal);
        Assert.EndsWith(message, line, StringComparison.Ordinal);
    }

    // The levels that the level files' README shows, written by hand in place of level 2: the curved
    // street moved to its corner of the town by its origin (road and kerbs from one path, lamps from a
    // template), and the curved road that climbs over a hill to its goal.
    private static string ReadmeExample(int example)
    {
        var readme = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "README.md"));
        var start = -1;
        for (var i = 0; i <= example; i++) start = readme.IndexOf("```json", start + 1, StringComparison.Ordinal);
        start += "```json".Length;
        return readme[start..readme.IndexOf("```", start, StringComparison.Ordinal)];
    }

    [Theory]
    [InlineData(0, "Round the corner")]
    [InlineData(1, "Over the hill")]
    public void A_level_written_by_hand_with_a_curved_road_is_driven_to_its_goal_by_the_autopilot(int example, string name)
    {
        var level = ReadmeExample(example);
        Assert.Contains(name, level, StringComparison.Ordinal);
        Assert.True(GameProcess.Lines(level).Length < 40);
        var program = _game.CopyOfTheGame();
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(program)!, "content", "levels", "level02.json"), level);
        var log = _game.File("hand.log");

        var (exit, _, errors) = GameProcess.Run(["--headless", "--data-dir", _game.DataDir, "--level", "2", "--mode", "timed", "--unlocked", "--autopilot",
            "--frames", "3000", "--log", log], program: program);

        Assert.Equal("", errors);
        Assert.Equal(0, exit);
        var lines = File.ReadAllLines(log);
        Assert.Contains("level up", lines);
        Assert.DoesNotContain("level fail", lines);
    }

    [Theory]
    [InlineData(0, "\"radius\": 14", "\"radius\": 0.5", "roadPaths[0].path[2].radius: must be between 1 and 5000")]
    [InlineData(0, "\"count\": 6", "\"count\": 6000", "instances[0].count: must be between 1 and 1000")]
    [InlineData(0, "\"template\": \"lamp\", \"at\": [20", "\"template\": \"lamps\", \"at\": [20", "instances[1].template: no template is named \"lamps\"")]
    [InlineData(0, "\"origin\": [300, 0, -482]", "\"origin\": [4990, 0, -482]", "instances[1]: places a piece at 5010, 2.5, -334, outside -5000 to 5000 m")]
    [InlineData(1, "\"cell\": 3", "\"cell\": 0.1", "terrain.cell: must be between 0.5 and 20")]
    [InlineData(1, "\"radius\": 70", "\"radius\": 170", "terrain.hills[0]: reaches past the terrain's edge")]
    [InlineData(1, "\"bank\": 4", "\"bank\": 45", "roadPaths[0].path[2].bank: must be between -30 and 30")]
    [InlineData(1, "[90, 70, 1]", "[90, 70, 30]", "roadPaths[0].path[3]: climbs 20.5 m in 60 m from the height before it")]
    [InlineData(1, "\"start\": {\"at\": [0, 0.3, 0]", "\"start\": {\"at\": [30, 0.3, 100]", "start.at: the start lies inside terrain")]
    public void A_broken_field_of_a_level_written_by_hand_stops_the_game_with_one_line_and_exit_2(int example, string find, string replace, string message)
    {
        var program = _game.CopyOfTheGame();
        var level = ReadmeExample(example);
        var broken = level.Replace(find, replace, StringComparison.Ordinal);
        Assert.NotEqual(level, broken);
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(program)!, "content", "levels", "level02.json"), broken);

        var (exit, _, errors) = GameProcess.Run(["--headless", "--data-dir", _game.DataDir, "--scene", "MainMenu", "--frames", "10"], program: program);

        Assert.Equal(2, exit);
        var line = Assert.Single(GameProcess.Lines(errors));
        Assert.StartsWith("torque-trail: content/levels/level02.json: " + message, line, StringComparison.Ordinal);
    }
}
