using System.Text.Json;

namespace TorqueTrail.Desktop.Tests;

/// <summary>A level the player wrote, dropped into the levels folder of a fresh data folder, played as a player would.</summary>
[Collection("Game")]
public sealed class OwnLevelsRunTests : IDisposable
{
    // Written here, outside the game's content: a road with a bend in the town, a hump to jump and a goal after it.
    private const string Written = """
        {
          "number": 1, "name": "Over the hump", "world": "town", "time": 60,
          "origin": [-300, 0, 900],
          "start": {"at": [0, 0.3, 0], "yaw": 0},
          "goal": {"at": [30, 2, 90], "size": [10, 4, 3], "yaw": 90},
          "waypoints": [[0, 30, 12], [0, 60, 9], [10, 80, 8], [20, 90], [40, 90]],
          "roadPaths": [{"path": [[0, -10], [0, 70], {"turn": 90, "radius": 20}, [50, 90]], "width": 10, "kerbs": true}],
          "ramps": [{"at": [0, 0.02, 36], "width": 8, "length": 6, "height": 0.4}, {"at": [0, 0.02, 48], "width": 8, "length": 6, "height": 0.4, "yaw": 180}]
        }
        """;

    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    private List<JsonElement> Run(string script, params string[] args)
    {
        var (exit, output, errors) = _game.RunHeadless(["--script", _game.WriteFile("play.txt", script), "--ui-dump", .. args]);
        Assert.Equal(0, exit);
        // The file left out is said once a start, on standard error, and the game plays on.
        var line = Assert.Single(GameProcess.Lines(errors));
        Assert.EndsWith("draft.json: line 1, column 31: not valid JSON (The JSON object contains a trailing comma at the end which is not supported in this mode) (left out of your levels)", line, StringComparison.Ordinal);
        return GameProcess.Lines(output).Select(l => JsonDocument.Parse(l).RootElement).ToList();
    }

    // The player's first level comes after the game's.
    private static readonly int OwnNumber = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels"), "level*.json").Length + 1;

    private static string? Text(List<JsonElement> shown, string path) =>
        shown.SingleOrDefault(e => e.GetProperty("path").GetString() == path) is { ValueKind: JsonValueKind.Object } e ? e.GetProperty("text").GetString() : null;

    [Fact]
    public void A_level_in_the_levels_folder_shows_in_the_selection_is_finished_and_keeps_its_best_time_across_a_restart()
    {
        Directory.CreateDirectory(Path.Combine(_game.DataDir, "levels"));
        File.WriteAllText(Path.Combine(_game.DataDir, "levels", "hump.json"), Written);
        File.WriteAllText(Path.Combine(_game.DataDir, "levels", "draft.json"), "{\"number\": 2, \"name\": \"Draft\",}");

        var listed = Run("0.2 click OwnLevels\n0.4 quit\n", "--scene", "LevelSelection");
        Assert.Equal("Over the hump", Text(listed, $"OwnLevelsWind/Panel/{OwnNumber}/Title"));
        Assert.Equal("hump.json", Text(listed, $"OwnLevelsWind/Panel/{OwnNumber}/File"));
        Assert.StartsWith("draft.json: line 1, column 31: not valid JSON", Text(listed, "OwnLevelsWind/Panel/LeftOut1"), StringComparison.Ordinal);

        var finish = Run($"0.2 click OwnLevels\n0.4 click {OwnNumber}\n50 quit\n", "--scene", "LevelSelection", "--autopilot");
        Assert.Equal("Level complete!", Text(finish, "HUD/SuccessPanel/Title"));
        var times = File.ReadAllLines(Path.Combine(_game.DataDir, "OwnLevels.txt"));
        Assert.Equal("own-levels 1", times[0]);
        Assert.Matches(@"^\d+(\.\d+)? hump\.json$", Assert.Single(times[1..]));

        // The save keeps the game's own levels only, as it always has.
        var saved = TorqueTrail.Game.Levels.LevelDataReader.Read(File.ReadAllBytes(Path.Combine(_game.DataDir, "LevelData.dat")));
        Assert.Equal(OwnNumber - 1, saved.getLevels()!.Length);

        var again = Run("0.2 click OwnLevels\n0.4 quit\n", "--scene", "LevelSelection");
        var seconds = float.Parse(times[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal($"Over the hump   best {TorqueTrail.Game.Levels.GuiControl.FormatTime(seconds)}", Text(again, $"OwnLevelsWind/Panel/{OwnNumber}/Title"));
    }
}
