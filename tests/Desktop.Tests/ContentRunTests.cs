/*
 * Runs copies of the built game with edited content files and checks the exit code, the error
 * output and, for a driven level, the log. A test copies the program with its content folder into
 * a temporary folder of its own, changes one file of the copy, starts it headless in a child
 * process and waits for it to end. A broken file must give exit code 2 and a single line that
 * names the file and the field, while a whole file, or a broken one that the chosen start does not
 * need, must give exit code 0. The edits come from field paths, from text replaced in the shipped
 * files, or from the examples in the level README.
 */
using System.Text.Json.Nodes;

namespace TorqueTrail.Desktop.Tests;

/// <summary>A copy of the built game whose shipped content is changed, run as a player would run it.</summary>
[Collection("Game")]
public sealed class ContentRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each row has its own folder.
    /// CopyOfTheGame relies on that: it copies without overwriting, and a second copy under the
    /// same name would throw.
    /// </summary>
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The values are well-formed JSON numbers, so it is the range check that has to refuse them.
    /// The level 3 row starts at the main menu, which shows that a level's fields are checked there
    /// before the level is chosen.
    /// </summary>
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
        // A part that reads as a number indexes an array and any other part names a property. The
        // walk stops one part early because a node is replaced through its parent:
        // "axles.0.wheel.spring" goes to axles, item 0, wheel, and the next line sets spring
        // there.
        foreach (var part in parts[..^1]) node = int.TryParse(part, out var i) ? node[i]! : node[part]!;
        // The value is parsed so that it is stored as a number; assigned as a string it would be
        // written in quotes and test the field's type instead of its range.
        node[parts[^1]] = JsonNode.Parse(value);
        File.WriteAllText(path, root.ToJsonString());

        var (exit, _, errors) = GameProcess.Run(["--headless", "--data-dir", _game.DataDir, "--scene", scene, "--frames", "60"], program: program);

        Assert.Equal(2, exit);
        // Single fails on no line as well as on two, so a stack trace printed beside the message
        // would fail the test.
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
        // Starting from -1 makes the first search begin at 0, and each further turn begins one
        // character past the last match. Example 1 therefore takes two turns and ends at the
        // second json block.
        for (var i = 0; i <= example; i++) start = readme.IndexOf("```json", start + 1, StringComparison.Ordinal);
        start += "```json".Length;
        // The block ends at the first fence after its opening one, so an example must not hold
        // three backticks itself.
        return readme[start..readme.IndexOf("```", start, StringComparison.Ordinal)];
    }

    [Theory]
    [InlineData(0, "Round the corner")]
    [InlineData(1, "Over the hill")]
    public void A_level_written_by_hand_with_a_curved_road_is_driven_to_its_goal_by_the_autopilot(int example, string name)
    {
        var level = ReadmeExample(example);
        // The blocks are found by their order in the README, so the name shows that the index
        // still points to the level meant.
        Assert.Contains(name, level, StringComparison.Ordinal);
        // Lines drops empty lines, so the limit of 39 counts lines with text only.
        Assert.True(GameProcess.Lines(level).Length < 40);
        var program = _game.CopyOfTheGame();
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(program)!, "content", "levels", "level02.json"), level);
        var log = _game.File("hand.log");

        var (exit, _, errors) = GameProcess.Run(["--headless", "--data-dir", _game.DataDir, "--level", "2", "--mode", "timed", "--unlocked", "--autopilot",
            "--frames", "3000", "--log", log], program: program);

        Assert.Equal("", errors);
        Assert.Equal(0, exit);
        // Exit code 0 alone does not show that the goal was reached, since a run that uses up its
        // frames ends with it too. The log decides, and both checks compare whole lines.
        var lines = File.ReadAllLines(log);
        Assert.Contains("level up", lines);
        Assert.DoesNotContain("level fail", lines);
    }

    /// <summary>
    /// Each row makes one edit to a README example and gives the start of the line expected. The
    /// origin row shows how a position is summed: the lamp at x 20 under an origin moved to 4990
    /// lands at 5010, past the limit of 5000.
    /// </summary>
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
        // Replace returns the text unchanged when it finds nothing, so this catches a README that
        // was reworded without its row here.
        Assert.NotEqual(level, broken);
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(program)!, "content", "levels", "level02.json"), broken);

        // The level selection offers every level, so it reads them all; a start in the level reads that one.
        string[][] starts = [["--scene", "LevelSelection"], ["--level", "2", "--unlocked"]];
        // Both starts use the same data folder. That works because Run waits for the game to end,
        // so the second never meets the first one's lock.
        foreach (var start in starts)
        {
            var (exit, _, errors) = GameProcess.Run(["--headless", "--data-dir", _game.DataDir, .. start, "--frames", "10"], program: program);

            Assert.Equal(2, exit);
            var line = Assert.Single(GameProcess.Lines(errors));
            Assert.StartsWith("torque-trail: content/levels/level02.json: " + message, line, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_level_broken_past_its_format_keeps_neither_the_main_menu_nor_another_level_from_starting()
    {
        var program = _game.CopyOfTheGame();
        // This is the edit of the last row in the theory above, where level selection and level 2
        // itself refuse the file. Its JSON and field ranges are in order; only the start's place
        // in the terrain is wrong.
        var broken = ReadmeExample(1).Replace("\"start\": {\"at\": [0, 0.3, 0]", "\"start\": {\"at\": [30, 0.3, 100]", StringComparison.Ordinal);
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(program)!, "content", "levels", "level02.json"), broken);

        string[][] starts = [["--scene", "MainMenu"], ["--level", "3", "--unlocked"], ["--level", "1", "--mode", "free"]];
        foreach (var start in starts)
        {
            var (exit, _, errors) = GameProcess.Run(["--headless", "--data-dir", _game.DataDir, .. start, "--frames", "10"], program: program);

            Assert.Equal("", errors);
            Assert.Equal(0, exit);
        }
    }

    // Broken files of the format, each put in place of one shipped file: (file, find, replace, the line expected).
    private static readonly (string File, string Find, string Replace, string Message)[] BrokenFiles =
    [
        ("levels/level02.json", "\"time\": ", "\"time\": 1e9, \"time\": ", "content/levels/level02.json: time: is given twice (line 5, column 15)"),
        ("levels/level02.json", "\"name\"", "// a comment\n\"name\"", "content/levels/level02.json: line 3, column 2: not valid JSON"),
        ("levels/level02.json", "\"start\"", "\"start\",", "content/levels/level02.json: line 7, column 9: not valid JSON"),
        ("levels/level02.json", "\"time\": 30", "\"time\": \"soon\"", "content/levels/level02.json: time: must be a whole number"),
        ("levels/level02.json", "\"yaw\": 0}", "\"yaw\": 1e30}", "content/levels/level02.json: start.yaw: must be between -720 and 720"),
        ("levels/level02.json", "\"name\"", "\"colour\": 1, \"name\"", "content/levels/level02.json: colour: unknown field"),
        ("levels/level02.json", "\"number\": 2", "\"number\": 3", "content/levels/level02.json: number: level 3 is already in level03.json"),
        ("levels/level02.json", "\"number\": 2", "\"number\": 99", "content/levels/level02.json: (file): missing: no level file has number 2"),
        ("levels/level02.json", "\"start\": {\"at\": [", "\"start\": {\"at\": [1e9, ", "content/levels/level02.json: start.at: must be [x, y, z]"),
        ("vehicles/1.json", "\"mass\": 1500", "\"mass\": 1e-30", "content/vehicles/1.json: body.mass: must be between 20 and 100000"),
        ("vehicles/1.json", "{", "{,", "content/vehicles/1.json: line 1, column 2: not valid JSON"),
    ];

    /// <summary>
    /// Columns in the expected lines count from 1 and depend on the layout of the shipped file. The
    /// added "time": 1e9 with its comma and space is 13 characters long, which moves the second
    /// time from column 2 to column 15. Reformatting level02.json means working these numbers out
    /// again.
    /// </summary>
    [Fact]
    public async Task A_level_or_vehicle_chosen_on_the_command_line_with_a_broken_file_stops_with_one_line_and_exit_2()
    {
        // Four at a time: the suite's share of the machine.
        var results = new (int ExitCode, string Output, string Errors)[BrokenFiles.Length];
        // Each turn writes only its own slot of results, so no lock is needed. The copy and the
        // data folder carry the index because a copy cannot be made over another and a data folder
        // admits one running game.
        await Parallel.ForEachAsync(Enumerable.Range(0, BrokenFiles.Length), new ParallelOptions { MaxDegreeOfParallelism = 4 }, (i, _) =>
        {
            var broken = BrokenFiles[i];
            var program = _game.CopyOfTheGame($"game{i}");
            var path = Path.Combine(Path.GetDirectoryName(program)!, "content", broken.File);
            var text = File.ReadAllText(path);
            var at = text.IndexOf(broken.Find, StringComparison.Ordinal);
            Assert.True(at >= 0, broken.Find);
            File.WriteAllText(path, text[..at] + broken.Replace + text[(at + broken.Find.Length)..]);
            // The choice has to load the file that was broken: vehicle 1 is vehicles/1.json and
            // level 2 is level02.json.
            string[] choice = broken.File.StartsWith("vehicles", StringComparison.Ordinal) ? ["--vehicle", "1"] : ["--level", "2"];
            results[i] = GameProcess.Run(["--headless", "--data-dir", _game.File($"data{i}"), .. choice, "--unlocked", "--frames", "5"], program: program);
            return ValueTask.CompletedTask;
        });
        // Results are judged after all the runs have ended, in the order of the rows, and the
        // message names the row that failed.
        for (var i = 0; i < results.Length; i++)
        {
            var (exit, _, errors) = results[i];
            Assert.True(exit == 2, $"{BrokenFiles[i].Message}: exit {exit}: {errors}");
            var line = Assert.Single(GameProcess.Lines(errors));
            Assert.True(line.StartsWith("torque-trail: " + BrokenFiles[i].Message, StringComparison.Ordinal), line);
        }
    }
}
