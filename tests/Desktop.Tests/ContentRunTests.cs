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
        var program = CopyOfTheGame();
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

    // The curved street to a goal that the level files' README shows, written by hand in place of
    // level 2: moved to its corner of the town by its origin, road and kerbs from one path, lamps from a template.
    private static readonly string HandWrittenLevel = ReadmeExample();

    private static string ReadmeExample()
    {
        var readme = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "README.md"));
        var start = readme.IndexOf("```json", StringComparison.Ordinal) + "```json".Length;
        return readme[start..readme.IndexOf("```", start, StringComparison.Ordinal)];
    }

    [Fact]
    public void A_level_written_by_hand_with_a_curved_road_is_driven_to_its_goal_by_the_autopilot()
    {
        Assert.True(GameProcess.Lines(HandWrittenLevel).Length < 40);
        var program = CopyOfTheGame();
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(program)!, "content", "levels", "level02.json"), HandWrittenLevel);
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
    [InlineData("\"radius\": 14", "\"radius\": 0.5", "roadPaths[0].path[2].radius: must be between 1 and 5000")]
    [InlineData("\"count\": 6", "\"count\": 6000", "instances[0].count: must be between 1 and 1000")]
    [InlineData("\"template\": \"lamp\", \"at\": [20", "\"template\": \"lamps\", \"at\": [20", "instances[1].template: no template is named \"lamps\"")]
    [InlineData("\"origin\": [300, 0, -482]", "\"origin\": [4990, 0, -482]", "instances[1]: places a piece at 5010, 2.5, -334, outside -5000 to 5000 m")]
    public void A_broken_field_of_a_level_written_by_hand_stops_the_game_with_one_line_and_exit_2(string find, string replace, string message)
    {
        var program = CopyOfTheGame();
        var broken = HandWrittenLevel.Replace(find, replace, StringComparison.Ordinal);
        Assert.NotEqual(HandWrittenLevel, broken);
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(program)!, "content", "levels", "level02.json"), broken);

        var (exit, _, errors) = GameProcess.Run(["--headless", "--data-dir", _game.DataDir, "--scene", "MainMenu", "--frames", "10"], program: program);

        Assert.Equal(2, exit);
        var line = Assert.Single(GameProcess.Lines(errors));
        Assert.StartsWith("torque-trail: content/levels/level02.json: " + message, line, StringComparison.Ordinal);
    }

    // The program and its content folder, copied so that the content can be changed.
    private string CopyOfTheGame()
    {
        var from = AppContext.BaseDirectory;
        var to = _game.File("game");
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return Path.Combine(to, "torque-trail.dll");
    }
}
