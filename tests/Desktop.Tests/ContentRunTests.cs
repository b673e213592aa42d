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
