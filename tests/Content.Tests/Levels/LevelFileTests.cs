/*
 * Tests what the level reader and the level catalog accept and the exact message with which they
 * refuse a file. The tests of a single level edit the text of one valid level by search and
 * replace and hand it to LevelFileReader.ReadLevel, while the tests of a folder copy the shipped
 * level folder to a temporary one, change the copy and run LevelCatalog.Load on it. Expected
 * messages, list positions and times are written out, so a change to the shipped level or scene
 * files can break a test here as surely as a change to the code. The last test checks the shipped
 * levels themselves.
 */
using TorqueTrail.Game.Levels;
using TorqueTrail.Content.Levels;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Content.Tests.Levels;

public sealed class LevelFileTests
{
    /// <summary>
    /// A level that breaks no rule, with one wall, one obstacle and one ramp, and without a world,
    /// medals, props or views so that tests can add them. Other tests look for pieces of this text
    /// letter by letter, spaces included, so changing its layout means changing their search texts
    /// too.
    /// </summary>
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

    /// <summary>
    /// Holds the starting point for the refusal tests: if Good itself were refused, a refused edit
    /// of it would prove nothing.
    /// </summary>
    [Fact]
    public void A_good_level_file_reads_every_field()
    {
        // The name is used for messages and the JSON is passed in as text. The name need not agree
        // with the number: another test reads numbers 1 and 12 under this same name.
        var level = LevelFileReader.ReadLevel("level04.json", Good);
        Assert.Equal(4, level.Number);
        Assert.Equal(30, level.Time);
        Assert.Equal(2, level.Waypoints.Count);
        // The third value of a waypoint is its speed, here the 8 of [0, 50, 8]; the first waypoint
        // leaves it out.
        Assert.Equal(8f, level.Waypoints[1].Speed);
        Assert.Single(level.Course.Walls);
        Assert.Equal(30f, level.Course.Obstacles[0].Mass);
        Assert.Single(level.Course.Ramps);
    }

    [Theory]
    [InlineData("\"goal\": {\"at\": [0, 2, 50], \"size\": [12, 4, 3]},", "", "goal: is missing")]
    [InlineData("\"time\": 30,", "", "time: is missing")]
    [InlineData("\"time\": 30,", "\"time\": 0,", "time: must be between 1 and 3600")]
    [InlineData("\"time\": 30,", "\"time\": \"soon\",", "time: must be a whole number")]
    [InlineData("\"at\": [0, 0.8, 0]", "\"at\": [10, 1, 10]", "start.at: the start lies inside walls[0]")]
    [InlineData("\"at\": [0, 0.8, 0]", "\"at\": [0, 0.5, 33]", "start.at: the start lies inside ramps[0]")]
    [InlineData("\"at\": [0, 0.8, 0]", "\"at\": [-5, 0.5, 20]", "start.at: the start lies inside obstacles[0]")]
    [InlineData("\"size\": [12, 4, 3]", "\"size\": [12, 0, 3]", "goal.size: every side must be between 0.01 and 10000")]
    [InlineData("[[0, 20], [0, 50, 8]]", "[]", "waypoints: needs at least one point")]
    [InlineData("[[0, 20], [0, 50, 8]]", "[[0, 20], [1]]", "waypoints[1]: must be [x, z] or [x, z, speed]")]
    [InlineData(", \"mass\": 30", "", "obstacles[0].mass: is missing")]
    [InlineData("\"name\": \"Test\",", "\"name\": \"Test\", \"colour\": 1,", "colour: unknown field")]
    [InlineData("\"height\": 1.5", "\"height\": -1", "ramps[0].height: must be between 0.01 and 10000")]
    [InlineData("\"size\": [4, 8, 4]", "\"size\": [4, 8]", "walls[0].size: must be [x, y, z]")]
    [InlineData("\"number\": 4,", "\"number\": 4,,", "line 2, column 15: not valid JSON")]
    [InlineData("\"time\": 30,", "\"time\": 2000000000,", "time: must be between 1 and 3600")]
    [InlineData("\"at\": [10, 4, 10]", "\"at\": [1e30, 4, 10]", "walls[0].at: every value must be between -5000 and 5000")]
    [InlineData("\"at\": [0, 0.8, 0]", "\"at\": [0, 0.8, -6000]", "start.at: every value must be between -5000 and 5000")]
    [InlineData("\"size\": [4, 8, 4]", "\"size\": [4, 1e30, 4]", "walls[0].size: every side must be between 0.01 and 10000")]
    [InlineData("\"size\": [1, 1, 1]", "\"size\": [1, 1e-30, 1]", "obstacles[0].size: every side must be between 0.05 and 50")]
    [InlineData("\"size\": [1, 1, 1]", "\"size\": [100, 0.05, 0.05]", "obstacles[0].size: every side must be between 0.05 and 50")]
    [InlineData("\"mass\": 30", "\"mass\": 1e-30", "obstacles[0].mass: must be between 0.1 and 100000")]
    [InlineData("\"yaw\": 0}", "\"yaw\": 1e30}", "start.yaw: must be between -720 and 720")]
    [InlineData("\"height\": 1.5", "\"height\": 1.5, \"yaw\": 1e30", "ramps[0].yaw: must be between -720 and 720")]
    [InlineData("\"length\": 10", "\"length\": 1e30", "ramps[0].length: must be between 0.01 and 10000")]
    [InlineData("[0, 50, 8]", "[0, 50, 1e30]", "waypoints[1][2]: must be between 0 and 200")]
    [InlineData("[0, 50, 8]", "[0, 50, -1]", "waypoints[1][2]: must be between 0 and 200")]
    [InlineData("[0, 20]", "[1e30, 20]", "waypoints[0][0]: must be between -5000 and 5000")]
    [InlineData("\"size\": [4, 8, 4]}", "\"size\": [4, 8, 4], \"color\": \"# 12345\"}", "walls[0].color: must be a colour written #RRGGBB")]
    [InlineData("\"waypoints\":", "\"views\": [{\"at\": [0, 9, -10], \"lookAt\": [0, 9, -10.5]}], \"waypoints\":", "views[0].lookAt: must be at least 1 m from at")]
    [InlineData("\"waypoints\":", "\"views\": [{\"at\": [0, 9, 1e30], \"lookAt\": [0, 0, 0]}], \"waypoints\":", "views[0].at: every value must be between -5000 and 5000")]
    [InlineData("\"waypoints\":", "\"views\": [{\"at\": [0, 9, 0], \"look\": [0, 0, 0]}], \"waypoints\":", "views[0].look: unknown field")]
    [InlineData("\"number\": 4,", "\"number\": 4, \"origin\": [0, 0, 4960],", "goal.at: places the goal at 0, 2, 5010, outside -5000 to 5000 m")]
    public void A_file_that_breaks_a_rule_is_refused_with_the_file_and_the_field(string find, string replace, string message)
    {
        var json = Good.Replace(find, replace, StringComparison.Ordinal);
        // A row whose search text no longer occurs in Good stops here, which tells more than a
        // missing exception further down.
        Assert.NotEqual(Good, json);
        var error = Assert.Throws<ContentFileException>(() => LevelFileReader.ReadLevel("content/levels/level04.json", json));
        // The name comes back just as it was passed in, folders included. Only the start is
        // compared, so a message may go on after the text in the row.
        Assert.StartsWith("content/levels/level04.json: " + message, error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// Rows sit on both sides of each limit. The limit over all lists counts Good's ramp too: 100 +
    /// 4000 + 5899 + 1 is exactly 10000 and passes, and one more prop is refused. 20,000 obstacles
    /// or 100,000 walls are also over that total, but the message must name the list's own limit.
    /// </summary>
    [Theory]
    [InlineData(200, 0, 0, null)]
    [InlineData(201, 0, 0, "obstacles: must have at most 200 entries")]
    [InlineData(20_000, 0, 0, "obstacles: must have at most 200 entries")]
    [InlineData(0, 10_001, 0, "walls: must have at most 10000 entries")]
    [InlineData(0, 100_000, 0, "walls: must have at most 10000 entries")]
    [InlineData(100, 4_000, 5_899, null)]
    [InlineData(100, 4_000, 5_900, "props: takes the file over 10000 pieces (all lists together)")]
    public void The_pieces_of_a_file_are_capped(int obstacles, int walls, int props, string? message)
    {
        // Good has no props, so they are added along with the walls. A count of 0 writes an empty
        // list, which the reader accepts. Nothing checks that the two search texts were found, so
        // they must follow any change to Good.
        var json = Good
            .Replace("\"walls\": [{\"at\": [10, 4, 10], \"size\": [4, 8, 4]}]", $"\"walls\": {Far(walls, "")}, \"props\": {Far(props, "")}", StringComparison.Ordinal)
            .Replace("\"obstacles\": [{\"at\": [-5, 0.5, 20], \"size\": [1, 1, 1], \"mass\": 30}]", $"\"obstacles\": {Far(obstacles, ", \"mass\": 30")}", StringComparison.Ordinal);
        if (message == null)
        {
            var course = LevelFileReader.ReadLevel("level04.json", json).Course;
            // The 1 is the ramp, which the replacements leave in place.
            Assert.Equal(obstacles + walls + props + 1, course.PieceCount);
            return;
        }
        var error = Assert.Throws<ContentFileException>(() => LevelFileReader.ReadLevel("level04.json", json));
        Assert.Equal("level04.json: " + message, error.Message);
    }

    /// <summary>
    /// Each file stays within the limits for one file, and only the sum over a scene is too much: 4
    /// times 7800 props is 31200, over 30000, and 4 times 150 obstacles is 600, over 500.
    /// </summary>
    [Theory]
    [InlineData("props", 7_800, 4, "town", "scene2.json and the levels driven in it hold")]
    [InlineData("obstacles", 150, 4, "yard", "scene1.json and the levels driven in it hold")]
    public void A_driving_scene_builds_a_capped_number_of_pieces(string list, int perFile, int files, string world, string start)
    {
        var error = RefusedCopyOfTheShippedLevels(folder =>
        {
            for (var i = 1; i <= files; i++)
            {
                var path = Path.Combine(folder, $"level{i:00}.json");
                var level = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!;
                // Puts the changed levels in one world, so that their pieces count towards the
                // same scene.
                level["world"] = world;
                level[list] = System.Text.Json.Nodes.JsonNode.Parse(Far(perFile, list == "obstacles" ? ", \"mass\": 30" : ""));
                File.WriteAllText(path, level.ToJsonString());
            }
        });
        // The fault belongs to several files together, so the message blames the folder and then
        // names the scene.
        Assert.Contains(": (folder): " + start, error, StringComparison.Ordinal);
        Assert.EndsWith(list == "props" ? "more than the 30000 a driving scene builds" : "more than the 500 a driving scene builds", error, StringComparison.Ordinal);
    }

    // Small boxes far from any start, goal or route.
    private static string Far(int count, string extra) =>
        "[" + string.Join(",", Enumerable.Repeat($"{{\"at\": [4000, 1, 4000], \"size\": [1, 1, 1]{extra}}}", count)) + "]";

    /// <summary>
    /// The level file alone gives no sign of this fault: the start has to be held against the walls
    /// of the scene file of its world. The rows name walls by position, so moving entries in the
    /// walls of scene1.json or scene2.json breaks them.
    /// </summary>
    [Theory]
    [InlineData("level02.json", "start", "[120, 0.3, 60]", "level02.json: start.at: the start lies inside scene2.json walls[12]")]
    [InlineData("level01.json", "start", "[-48, 0.3, -50]", "level01.json: start.at: the start lies inside scene1.json walls[4]")]
    public void A_start_inside_a_solid_piece_of_its_world_is_refused(string file, string field, string at, string message)
    {
        var error = RefusedCopyOfTheShippedLevels(folder =>
        {
            var path = Path.Combine(folder, file);
            var level = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!;
            level[field]!["at"] = System.Text.Json.Nodes.JsonNode.Parse(at);
            File.WriteAllText(path, level.ToJsonString());
        });
        // Passes the whole message on, so that a failure shows what was said instead.
        Assert.True(error.Contains(message, StringComparison.Ordinal), error);
    }

    /// <summary>
    /// Without a world the number decides, 1 giving the yard and 12 the town; a world that is
    /// written down wins over the number, as the last two rows show with the two swapped.
    /// </summary>
    [Theory]
    [InlineData(null, 1, "yard")]
    [InlineData(null, 12, "town")]
    [InlineData("\"world\": \"town\",", 1, "town")]
    [InlineData("\"world\": \"yard\",", 12, "yard")]
    public void A_level_names_the_world_it_is_driven_in_or_takes_the_one_of_its_level_buttons_scene(string? world, int number, string expected)
    {
        // A null world adds nothing to the text, which leaves the field out.
        var json = Good.Replace("\"number\": 4,", $"\"number\": {number}, {world}", StringComparison.Ordinal);
        Assert.Equal(expected, LevelFileReader.ReadLevel("level04.json", json).World);
    }

    /// <summary>
    /// Counted from the file names and not through the catalog, so that the catalog's own count can
    /// be checked against it.
    /// </summary>
    private static readonly int ShippedLevels = Directory.GetFiles(LevelCatalog.DefaultFolder, "level*.json").Length;

    /// <summary>
    /// Equal times are refused as well as falling ones. The reader does not hold medals against the
    /// allotted time: 40, 50 and 60 pass here in a level with a time of 30. The test of the shipped
    /// levels checks that instead.
    /// </summary>
    [Theory]
    [InlineData("[40, 50, 60]", null)]
    [InlineData("[40, 40, 60]", "level04.json: medals: gold, silver and bronze must each be slower than the one before")]
    [InlineData("[40, 60, 50]", "level04.json: medals: gold, silver and bronze must each be slower than the one before")]
    public void Medal_times_run_from_gold_to_bronze(string medals, string? error)
    {
        var json = Good.Replace("\"number\": 4,", "\"number\": 4, \"medals\": " + medals + ",", StringComparison.Ordinal);
        if (error == null)
        {
            Assert.Equal(new MedalTimes(40, 50, 60), LevelFileReader.ReadLevel("level04.json", json).Medals);
            // Medals may be left out, and then read as null rather than as zeros.
            Assert.Null(LevelFileReader.ReadLevel("level04.json", Good).Medals);
        }
        else Assert.Equal(error, Assert.Throws<ContentFileException>(() => LevelFileReader.ReadLevel("level04.json", json)).Message);
    }

    [Fact]
    public void A_world_the_game_does_not_have_is_refused()
    {
        var json = Good.Replace("\"number\": 4,", "\"number\": 4, \"world\": \"moon\",", StringComparison.Ordinal);
        var error = Assert.Throws<ContentFileException>(() => LevelFileReader.ReadLevel("level04.json", json));
        Assert.Equal("level04.json: world: must be \"yard\", \"town\" or \"pass\"", error.Message);
    }

    /// <summary>
    /// Deleting level 1 covers a gap at the very start of the run. The highest number allowed is
    /// the count of files left, one less than shipped; it is filled in for {last} while the test
    /// runs, since an attribute takes only constants.
    /// </summary>
    [Theory]
    [InlineData("level07.json", "level07.json: (file): missing: no level file has number 7, and level numbers must run 1 to {last}")]
    [InlineData("level01.json", "level01.json: (file): missing: no level file has number 1, and level numbers must run 1 to {last}")]
    public void A_folder_whose_level_numbers_have_a_gap_is_refused_naming_the_missing_number(string deleted, string message)
    {
        var error = RefusedCopyOfTheShippedLevels(folder => File.Delete(Path.Combine(folder, deleted)));
        Assert.Contains(message.Replace("{last}", (ShippedLevels - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal), error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The file blamed is the one whose name does not fit the number, not the one that comes later:
    /// level03.json is named although it sorts before level12.json. That row also leaves number 3
    /// without a file, yet the message must still speak of the repeat.
    /// </summary>
    [Theory]
    [InlineData("level99.json", 6, "level99.json: number: level 6 is already in level06.json")]
    [InlineData("level03.json", 12, "level03.json: number: level 12 is already in level12.json")]
    public void A_repeated_level_number_blames_the_file_that_repeats_it_with_the_number(string file, int number, string message)
    {
        var error = RefusedCopyOfTheShippedLevels(folder =>
        {
            // The shipped folder is taken to have no level99.json, so its content is borrowed from
            // level 12.
            var source = Path.Combine(folder, file == "level99.json" ? "level12.json" : file);
            var level = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(source))!;
            level["number"] = number;
            File.WriteAllText(Path.Combine(folder, file), level.ToJsonString());
        });
        Assert.Contains(message, error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void A_file_the_format_passed_before_is_not_checked_again_but_any_change_to_it_is()
    {
        using var folder = new TempFolder();
        foreach (var file in Directory.GetFiles(LevelCatalog.DefaultFolder)) File.Copy(file, folder.File(Path.GetFileName(file)));
        var memo = folder.File("memo.txt");
        // The memo file does not exist yet; opening it must still work, and Save below writes it.
        var passed = FormatMemo.Open(memo);
        Assert.Equal(ShippedLevels, LevelCatalog.Load(folder.Path, passed).Levels.Count);
        passed.Save();
        // A line for each level file and each of the three worlds, after the first line.
        Assert.Equal(ShippedLevels + 4, File.ReadAllLines(memo).Length);
        // Opens the saved memo afresh, so that this load depends on what was written and not on
        // what the first object remembers.
        Assert.Equal(ShippedLevels, LevelCatalog.Load(folder.Path, FormatMemo.Open(memo)).Levels.Count);

        // The reader does not look for unknown fields: only the format does.
        var path = folder.File("level05.json");
        // Adds a misspelt field beside the real one. The memo still lists level05.json as passed,
        // so the refusal shows that changed content is checked again.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"name\"", "\"nmae\": 1, \"name\"", StringComparison.Ordinal));
        var error = Assert.Throws<ContentFileException>(() => LevelCatalog.Load(folder.Path, FormatMemo.Open(memo)));
        Assert.EndsWith("level05.json: nmae: unknown field", error.Message, StringComparison.Ordinal);

        // level05.json still holds its fault, so a memo with senseless content must not let the
        // folder through.
        File.WriteAllText(memo, "not a memo");
        Assert.Throws<ContentFileException>(() => LevelCatalog.Load(folder.Path, FormatMemo.Open(memo)));
    }

    /// <summary>
    /// Loading with a memo puts off the reader's full check of a level until that level is taken,
    /// while loading without one makes it at once. A single faulty level shows both.
    /// </summary>
    [Fact]
    public void A_catalog_read_for_a_start_checks_a_level_in_full_when_it_is_taken_and_all_of_them_when_all_are_read()
    {
        using var folder = new TempFolder();
        foreach (var file in Directory.GetFiles(LevelCatalog.DefaultFolder)) File.Copy(file, folder.File(Path.GetFileName(file)));
        // A rule only the reader knows: the format lets the view look at its own place.
        var path = folder.File("level07.json");
        // The search text is the view as level07.json ships it; if that view is moved, this line
        // changes nothing and the refusals below fail to come.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"lookAt\": [826, 0.5, -68]", "\"lookAt\": [820, 10.3, -159]", StringComparison.Ordinal));

        var catalog = LevelCatalog.Load(folder.Path, FormatMemo.Open(null));

        // What the menus and the save need comes without the levels' courses.
        Assert.Equal(ShippedLevels, catalog.Levels.Count);
        // Times are looked up by level number, so [7] is level 7, while the Levels list counts
        // from zero and has level 7 at [6].
        Assert.Equal(34, catalog.TimeAloted()[7]);
        Assert.Equal(new MedalTimes(26, 30, 33), catalog.Medals().TimesOf(7));
        // Taking a good level works although level 7 is faulty.
        Assert.Equal(12, catalog.Levels[11].Number);
        const string fault = "level07.json: views[0].lookAt: must be at least 1 m from at";
        // The same fault must come up three ways: on taking the level, on reading all of them, and
        // on a load without a memo.
        Assert.EndsWith(fault, Assert.Throws<ContentFileException>(() => catalog.Levels[6]).Message, StringComparison.Ordinal);
        Assert.EndsWith(fault, Assert.Throws<ContentFileException>(catalog.ReadAll).Message, StringComparison.Ordinal);
        Assert.EndsWith(fault, Assert.Throws<ContentFileException>(() => LevelCatalog.Load(folder.Path)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_whose_level_numbers_have_a_gap_is_refused()
    {
        var error = RefusedCopyOfTheShippedLevels(folder => File.Delete(Path.Combine(folder, "level07.json")));
        // The missing file is named, not the one after it.
        Assert.Contains($"level07.json: (file): missing: no level file has number 7, and level numbers must run 1 to {ShippedLevels - 1}", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_with_two_files_of_one_level_number_names_the_second()
    {
        // The copy keeps number 5, so only the file names tell the two apart.
        var error = RefusedCopyOfTheShippedLevels(folder => File.WriteAllText(Path.Combine(folder, "level99.json"), File.ReadAllText(Path.Combine(folder, "level05.json"))));
        Assert.Contains("level99.json: number: level 5 is already in level05.json", error, StringComparison.Ordinal);
    }

    // The message with which a copy of the shipped level folder, changed by change, is refused.
    private static string RefusedCopyOfTheShippedLevels(Action<string> change)
    {
        using var folder = new TempFolder();
        // Copies the scene files along with the levels, since a level is checked against the scene
        // of its world.
        foreach (var file in Directory.GetFiles(LevelCatalog.DefaultFolder)) File.Copy(file, folder.File(Path.GetFileName(file)));
        change(folder.Path);
        // Loads without a memo, so the levels are checked in full. The change must make the folder
        // invalid, or the missing exception fails the test.
        return Assert.Throws<ContentFileException>(() => LevelCatalog.Load(folder.Path)).Message;
    }

    [Fact]
    public void The_shipped_levels_run_from_one_with_times_and_medals_for_every_level_number()
    {
        var catalog = LevelCatalog.Load(LevelCatalog.DefaultFolder);
        // Without this, a folder with no pass levels would slip through the check on Skip(12)
        // below, as Assert.All passes on an empty list.
        Assert.True(ShippedLevels > 12, "the yard's and the town's twelve levels and the pass's");
        Assert.Equal(Enumerable.Range(1, ShippedLevels), catalog.Levels.Select(l => l.Number));
        Assert.Equal(Enumerable.Range(1, 12), catalog.Levels.Where(l => l.World != LevelCatalog.PassWorld).Select(l => l.Number));
        Assert.All(catalog.Levels.Skip(12), l => Assert.Equal(LevelCatalog.PassWorld, l.World));
        Assert.All(catalog.Levels, l => Assert.True(l.Medals is { } m && m.Bronze <= l.Time, $"level {l.Number}: medal times, bronze within the allotted time"));
        var times = catalog.TimeAloted();
        // One entry more than there are levels, because the index is the level number; entry 0
        // belongs to no level and repeats the time of level 1.
        Assert.Equal(ShippedLevels + 1, times.Length);
        Assert.Equal(times[1], times[0]);
        Assert.All(times, t => Assert.True(t > 0));
        Assert.All(catalog.Levels, l => Assert.True(RouteEndsThroughGoal(l), $"level {l.Number}: the route's last stretch crosses the goal"));
    }

    /// <summary>
    /// Walks the last stretch of the route in steps of a hundredth and asks whether some point lies
    /// in the goal. A stretch of 30 m is tried every 0.3 m, so a goal thinner than a step could be
    /// missed. Needs at least one waypoint, which the reader insists on.
    /// </summary>
    private static bool RouteEndsThroughGoal(LevelDefinition level)
    {
        // With a single waypoint the last stretch begins at the start.
        var from = level.Waypoints.Count > 1 ? level.Waypoints[^2].Position : level.StartPosition;
        var to = level.Waypoints[^1].Position;
        for (var t = 0f; t <= 1f; t += 0.01f)
        {
            // Takes the goal's own height, so that only the position seen from above decides.
            var p = System.Numerics.Vector3.Lerp(from, to, t) with { Y = level.Goal.Position.Y };
            if (level.Goal.Contains(p)) return true;
        }
        return false;
    }
}
