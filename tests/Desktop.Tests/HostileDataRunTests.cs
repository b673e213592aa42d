/*
 * Plays the game in child processes over obstructed or damaged data files, unusable home folders,
 * wrong content and an oversized script line, then compares what it said and what it left on disk.
 * In the main theory a row is prepared in the data folder, the whole test folder is recorded,
 * level 1 is finished by the autopilot, and the folder is recorded again. The two records show
 * that the player's entries survived, and the stored save, coins and best time show that the
 * finish was kept. The other tests reuse the same finish, or start the game on input that it must
 * refuse with exit code 2.
 */
using System.Diagnostics;
using System.Text.Json;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Storage;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Desktop.Tests;

/// <summary>
/// The real game finishing level 1 over a data folder that fights back: folders, pipes and links
/// where its files belong, damaged best times and ghosts, no home folder. Each row names what is
/// put in the way, the one line the game must say, and then every entry of the folder is checked:
/// the hostile one kept byte for byte (in place or set aside) and the finish stored in fresh files.
/// </summary>
[Collection("Game")]
public sealed class HostileDataRunTests : IDisposable
{
    /// <summary>
    /// This folder lies beside the data folder and inside the test's own folder, so a record of
    /// that folder covers both a link and the file it points to.
    /// </summary>
    private const string Elsewhere = "elsewhere";

    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    private string Data(string name) => Path.Combine(_game.DataDir, name);

    // What a row puts in the data folder (or beside it, in "elsewhere") before the run.
    private void Prepare(string hostile)
    {
        Directory.CreateDirectory(_game.DataDir);
        Directory.CreateDirectory(_game.File(Elsewhere));
        // A row is a kind and a file name with one space between them, so neither may contain a
        // space: "folder LevelData.dat" gives "folder" and "LevelData.dat".
        var (kind, name) = (hostile.Split(' ')[0], hostile.Split(' ')[1]);
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(Data(name));
                // The file inside gives the folder something to lose. Once the folder is set
                // aside, the check looks for keep.txt below the .bad name.
                File.WriteAllText(Path.Combine(Data(name), "keep.txt"), "the player's own\n");
                break;
            case "pipe":
                Mkfifo(Data(name));
                break;
            case "link":
                // A link to a file of its kind elsewhere, as a save kept in a synced folder is.
                var target = _game.File(Path.Combine(Elsewhere, name));
                // A linked save or preferences file must be a valid one, since the game is to read
                // it through the link without complaint. The 300 coins put in here show up later
                // in the total of 1500.
                if (name == "LevelData.dat") SaveFile.Write(_game.File(Elsewhere), open: 1, total: 12);
                else File.WriteAllText(target, name == PreferencesStore.FileName ? "{ \"int\": { \"currency\": 300 } }\n" : "the player's own\n");
                File.CreateSymbolicLink(Data(name), target);
                break;
            case "dangling":
                // The folder "gone" is missing too, so writing through this link cannot create the
                // target.
                File.CreateSymbolicLink(Data(name), _game.File(Path.Combine(Elsewhere, "gone", name)));
                break;
            case "dangling-here":
                // Here the target's folder exists and only the file is missing, so a write through
                // the link can create it.
                File.CreateSymbolicLink(Data(name), _game.File(Path.Combine(Elsewhere, name)));
                break;
            case "flipped":
                File.WriteAllBytes(Data(name), Flipped(name));
                break;
            default:
                // A misspelt kind fails the row at once, where it would otherwise run with nothing
                // in the way.
                throw new ArgumentException(hostile);
        }
        // A backup is made only over an earlier save.
        if (name == "LevelData.dat.bak") SaveFile.Write(_game.DataDir, open: 1, total: 12);
    }

    // A whole file of the game's own, with one bit flipped where it changes a value.
    private static byte[] Flipped(string name)
    {
        byte[] bytes;
        if (name == "BestTimes.txt")
        {
            bytes = BestTimes.Format(new SortedDictionary<int, float> { [1] = 61.5f });
            // The character 6 is 0x36, and flipping bit 0x04 gives 0x32, the character 2. The
            // result is still a well-formed time, so it takes the checksum to tell that the file
            // is damaged. IndexOf takes the first 6 in the file, which has to be the one in the
            // time.
            bytes[Array.IndexOf(bytes, (byte)'6')] ^= 0x04; // 61.5 → 21.5, faster
        }
        else
        {
            var track = new TorqueTrail.Game.Ghost.GhostTrack(1, 0, 4, 30);
            var pose = new float[track.Stride];
            // The track is filled until Append refuses another pose, with one value growing by 0.1
            // each time so that the poses differ.
            pose[6] = 1f;
            while (track.Append(pose)) pose[2] += 0.1f;
            bytes = TorqueTrail.Game.Ghost.GhostFile.Encode(track);
            // The flipped bit lies behind the header, which stays intact, so the damage has to be
            // found by the checksum over the file's bytes.
            bytes[TorqueTrail.Game.Ghost.GhostFile.HeaderSize + 9] ^= 0x10;
        }
        return bytes;
    }

    /// <summary>
    /// The folders are known only once a test runs, so {data} and {elsewhere} stand for them and
    /// the test fills them in. It also puts the data folder's path in front, which is why each line
    /// starts with a bare file name.
    /// </summary>
    public static TheoryData<string, string> FinishRows() => new()
    {
        // What stands in the way → the line said (empty: none)
        { "folder LevelData.dat", "LevelData.dat: unreadable save file (not a regular file); kept as {data}/LevelData.dat.bad; progress starts afresh" },
        { "pipe LevelData.dat", "LevelData.dat: unreadable save file (not a regular file); kept as {data}/LevelData.dat.bad; progress starts afresh" },
        { "folder LevelData.dat.bak", "LevelData.dat.bak: not a regular file; kept as {data}/LevelData.dat.bak.bad" },
        { "folder preferences.json", "preferences.json: not a regular file; moved to {data}/preferences.json.bad, starting with default preferences" },
        { "pipe preferences.json", "preferences.json: not a regular file; moved to {data}/preferences.json.bad, starting with default preferences" },
        { "folder BestTimes.txt", "BestTimes.txt: unreadable best times (not a regular file); kept as {data}/BestTimes.txt.bad, best times start afresh" },
        { "folder ghost-01-0.dat", "ghost-01-0.dat: unreadable ghost (not a regular file); kept as {data}/ghost-01-0.dat.bad; the level runs without a ghost" },
        { "folder torque-trail.lock", "torque-trail.lock: not a regular file; kept as {data}/torque-trail.lock.bad, and a fresh lock file made" },
        { "pipe torque-trail.lock", "torque-trail.lock: not a regular file; kept as {data}/torque-trail.lock.bad, and a fresh lock file made" },
        { "dangling torque-trail.lock", "torque-trail.lock: a link to {elsewhere}/gone/torque-trail.lock, which does not exist; kept as {data}/torque-trail.lock.bad, and a fresh lock file made" },
        { "link LevelData.dat", "" },
        { "link preferences.json", "" },
        { "dangling-here LevelData.dat", "LevelData.dat: a link to {elsewhere}/LevelData.dat, which does not exist; taken as no file" },
        { "dangling LevelData.dat", "LevelData.dat: a link to {elsewhere}/gone/LevelData.dat, which does not exist; taken as no file" },
        { "link torque-trail.log", "torque-trail.log: it is a link (to {elsewhere}/torque-trail.log), and the log is never written through one; the game goes on without a log" },
        { "pipe torque-trail.log", "torque-trail.log: not a regular file; the game goes on without a log" },
        { "folder torque-trail.log", "torque-trail.log: not a regular file; the game goes on without a log" },
        { "flipped BestTimes.txt", "BestTimes.txt: unreadable best times (check: the checksum does not match; the file is damaged); kept as {data}/BestTimes.txt.bad, best times start afresh" },
        { "flipped ghost-01-0.dat", "ghost-01-0.dat: unreadable ghost (checksum: does not match the file's bytes; the file is damaged); kept as {data}/ghost-01-0.dat.bad; the level runs without a ghost" },
    };

    [Theory]
    [MemberData(nameof(FinishRows))]
    public void A_finish_over_a_hostile_data_file_keeps_it_and_stores_the_progress_in_fresh_files(string hostile, string line)
    {
        Prepare(hostile);
        // Recorded after the obstacle is in place and before the game starts, so whatever differs
        // later was done by the run.
        var before = FolderContents.Of(_game.Folder);

        var (exit, _, errors) = Finish();

        Assert.Equal(0, exit);
        var expected = line.Replace("{data}", _game.DataDir, StringComparison.Ordinal).Replace("{elsewhere}", _game.File(Elsewhere), StringComparison.Ordinal);
        if (expected.Length == 0) Assert.Equal("", errors);
        else Assert.Equal($"{_game.DataDir}/{expected}", Assert.Single(GameProcess.Lines(errors)));
        // The names passed to the check are excused only where the earlier entry was a plain file.
        // A folder, pipe or link under the same name must still be found in place or set aside.
        // BestTimes.txt and the ghost are not on the list, so their damaged bytes must turn up
        // under a .bad name.
        var after = FolderContents.Of(_game.Folder);
        // The game's own files are written anew by the finish; everything else is as it was.
        FolderContents.AssertNothingLost(before, after,
            Path.Combine("data", "LevelData.dat"), Path.Combine("data", "LevelData.dat.bak"), Path.Combine("data", PreferencesStore.FileName),
            Path.Combine("data", "torque-trail.log"), Path.Combine(Elsewhere, "LevelData.dat"), Path.Combine(Elsewhere, PreferencesStore.FileName));
        AssertFinishStored(hostile);
    }

    // The coins, the unlock and the best time of the finish are all on disk, through any link.
    private void AssertFinishStored(string hostile)
    {
        // Reading by the usual path follows a link, so this finds the save whether it lies in the
        // data folder or behind one.
        var save = LevelDataReader.Read(File.ReadAllBytes(SaveFile.In(_game.DataDir)));
        // The list counts from 0, so index 1 is level 2, which finishing level 1 unlocks.
        Assert.True(save.getLevels()![1], "level 2 is not unlocked");
        using var preferences = JsonDocument.Parse(File.ReadAllBytes(Data(PreferencesStore.FileName)));
        var coins = preferences.RootElement.GetProperty("int").GetProperty("currency").GetInt32();
        // A finish of level 1 pays 1200 coins. The linked preferences started with 300, so 1500
        // shows that they were read through the link and added to, not begun afresh.
        Assert.Equal(hostile == "link preferences.json" ? 1500 : 1200, coins);
        // Level 1 must be the only level with a time, which shows that a fresh file was made and
        // holds nothing else.
        Assert.Equal([1], BestTimes.Parse(File.ReadAllBytes(Data("BestTimes.txt"))).Keys);
        // Saving must leave the link itself in place. If a plain file took its place, the player's
        // file elsewhere would no longer receive the progress.
        if (hostile.StartsWith("link ", StringComparison.Ordinal) && !hostile.EndsWith(".log", StringComparison.Ordinal))
        {
            var name = hostile["link ".Length..];
            Assert.Equal(_game.File(Path.Combine(Elsewhere, name)), new FileInfo(Data(name)).LinkTarget);
        }
        // The save was read above, so the link's target exists by now; this shows that it was
        // created through the link and did not replace it.
        if (hostile.StartsWith("dangling-here ", StringComparison.Ordinal)) Assert.NotNull(new FileInfo(SaveFile.In(_game.DataDir)).LinkTarget);
        if (hostile.EndsWith("torque-trail.log", StringComparison.Ordinal) && hostile.StartsWith("link", StringComparison.Ordinal))
            Assert.Equal("the player's own\n", File.ReadAllText(_game.File(Path.Combine(Elsewhere, "torque-trail.log"))));
    }

    /// <summary>
    /// Runs in a child process, so the lock, the log and the exit code are those of a real run. The
    /// assertions on coins and unlock count on 900 frames being enough for the autopilot to reach
    /// the goal.
    /// </summary>
    private (int ExitCode, string Output, string Errors) Finish(params string[] extra) =>
        _game.RunHeadless(["--level", "1", "--autopilot", "--frames", "900", .. extra]);

    [Fact]
    public void The_run_log_names_the_game_its_folders_each_scene_and_every_warning_and_the_previous_runs_log_is_kept()
    {
        // The folder in the way makes the first run warn and set it aside. The second run finds
        // the fresh file instead, so a warning belongs in the previous log only.
        Directory.CreateDirectory(Data("BestTimes.txt"));
        Assert.Equal(0, Finish().ExitCode);

        var (exit, _, errors) = Finish();

        Assert.Equal(0, exit);
        Assert.Equal("", errors);
        var previous = File.ReadAllLines(Data("torque-trail.previous.log"));
        var lines = File.ReadAllLines(Data("torque-trail.log"));
        // Both logs must open with the same lines in the same order, so they are checked by index;
        // a line added to the log's head shifts every index below.
        foreach (var log in new[] { previous, lines })
        {
            Assert.Matches(@"^Torque Trail \d+\.\d+\.\d+( \(commit [0-9a-f]+\))?, started \d{4}-\d\d-\d\d \d\d:\d\d:\d\d UTC$", log[0]);
            // The pattern above checks the form of the line, and this checks that the version in
            // it is that of the build under test.
            Assert.StartsWith(GameVersion.LogLine + ", started ", log[0], StringComparison.Ordinal);
            Assert.StartsWith("system: ", log[1], StringComparison.Ordinal);
            Assert.Equal("graphics: none (headless)", log[2]);
            // With --data-dir given, data, preferences and log share one folder. The content
            // folder is the one beside the test assembly, since no copy of the game is made here.
            Assert.Equal($"data: {_game.DataDir}; preferences: {_game.DataDir}; log: {_game.DataDir}; content: {Path.Combine(AppContext.BaseDirectory, "content")}", log[3]);
            // Each scene with the time it started, then the game's own lines as it writes them.
            Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} scene ""1""$", log[4]);
            // The text is compared letter for letter with what the game writes, so its spelling
            // here must follow the game's.
            Assert.Equal("0 :  selected playeindex", log[5]);
            Assert.Contains("level up", log);
        }
        // Contains on an array compares whole lines, so the warning must stand alone on its line,
        // with both paths in full.
        Assert.Contains($"warning: {_game.DataDir}/BestTimes.txt: unreadable best times (not a regular file); kept as {_game.DataDir}/BestTimes.txt.bad, best times start afresh", previous);
        Assert.DoesNotContain(lines, l => l.StartsWith("warning: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_best_times_file_of_the_first_format_is_read_and_written_again_with_its_check()
    {
        Directory.CreateDirectory(_game.DataDir);
        // The first format has no check line. Level 1 gets a time slow enough for the autopilot to
        // beat, and level 4 one that the run does not touch.
        File.WriteAllText(Data("BestTimes.txt"), "best-times 1\n1 99.5\n4 40.25\n");

        var (exit, _, errors) = Finish();

        Assert.Equal(0, exit);
        Assert.Equal("", errors);
        var times = BestTimes.Parse(File.ReadAllBytes(Data("BestTimes.txt")));
        // A time below 99.5 shows that the new result replaced the old one, while level 4 must
        // come through the change of format with its value unchanged.
        Assert.True(times[1] < 99.5f);
        Assert.Equal(40.25f, times[4]);
        Assert.StartsWith("best-times 2\n", File.ReadAllText(Data("BestTimes.txt")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_pipe_named_as_the_log_file_with_nothing_reading_it_holds_nothing_up()
    {
        Directory.CreateDirectory(_game.DataDir);
        // Opening a pipe for writing normally blocks until something reads it, so a game that
        // simply opened its log here would hang.
        Mkfifo(_game.File("pipe.log"));

        var (exit, _, errors) = Finish("--log", _game.File("pipe.log"));

        Assert.Equal(0, exit);
        Assert.Equal("", errors);
        AssertFinishStored("");
    }

    [Theory]
    // HOME as the run finds it; the XDG folders are set, so no home folder is needed
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative-home")]
    [InlineData("/no/such/home")]
    public void With_no_usable_home_folder_nothing_is_written_under_the_working_folder(string? home)
    {
        // The child starts in this empty folder, so a path built from a relative or missing home
        // would leave its files here.
        var working = _game.File("working");
        Directory.CreateDirectory(working);
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = home,
            ["XDG_CONFIG_HOME"] = _game.File("config"),
            ["XDG_DATA_HOME"] = _game.File("share"),
            ["XDG_STATE_HOME"] = _game.File("state"),
        };

        // ChildProcess is called directly because GameProcess.Run takes no working folder. There
        // is no --data-dir either, so the game has to choose its folders from the environment.
        var (exit, _, errors) = ChildProcess.Run("torque-trail.dll", ["--headless", "--level", "1", "--autopilot", "--frames", "900"], working, environment);

        Assert.Equal(0, exit);
        Assert.Equal("", errors);
        Assert.Empty(Directory.EnumerateFileSystemEntries(working));
        // The three files land in three different places: the save under the data home, the
        // preferences under the config home and the log under the state home.
        Assert.True(File.Exists(Path.Combine(_game.File("share"), "torque-trail", "LevelData.dat")));
        Assert.True(File.Exists(Path.Combine(_game.File("config"), "torque-trail", PreferencesStore.FileName)));
        Assert.True(File.Exists(Path.Combine(_game.File("state"), "torque-trail", "torque-trail.log")));
    }

    /// <summary>
    /// A change is written as the old text, an arrow and the new text, or as "(deleted)" to remove
    /// the file. The second row binds W to the brake while an earlier input already uses it.
    /// </summary>
    public static TheoryData<string, string, string> ContentRows() => new()
    {
        // content file, what it holds instead, the line said (exit code 2)
        { "input/bindings.json", "\"name\": \"Brake\"→\"name\": \"Jump\"", "content/input/bindings.json: inputs[4].name: \"Jump\" is not an input of the game" },
        { "input/bindings.json", "\"keys\": [\"Space\"]→\"keys\": [\"W\"]", "content/input/bindings.json: inputs[4].keys[0]: \"W\" is already bound to \"W\"" },
        { "levels/level01.json", "(deleted)", "content/levels/level01.json: (file): missing: no level file has number 1" },
    };

    [Theory]
    [MemberData(nameof(ContentRows))]
    public void A_content_file_that_is_wrong_or_missing_is_named_in_one_line_and_nothing_is_written(string file, string change, string line)
    {
        var program = _game.CopyOfTheGame();
        var path = Path.Combine(Path.GetDirectoryName(program)!, "content", file);
        if (change == "(deleted)") File.Delete(path);
        else
        {
            // The arrow must occur once in a row, because only the first two pieces of the split
            // are used.
            var (from, to) = (change.Split('→')[0], change.Split('→')[1]);
            var text = File.ReadAllText(path);
            // Without this, a shipped file that no longer holds the text would be run unchanged,
            // and the failure would seem to lie in the game.
            Assert.Contains(from, text, StringComparison.Ordinal);
            File.WriteAllText(path, text.Replace(from, to, StringComparison.Ordinal));
        }
        // A save with progress gives the run something to lose.
        SaveFile.Write(_game.DataDir, open: 3, total: 12);
        var before = FolderContents.Of(_game.DataDir);

        var (exit, _, errors) = GameProcess.Run(["--headless", "--data-dir", _game.DataDir, "--frames", "30"], program: program);

        Assert.Equal(2, exit);
        Assert.StartsWith("torque-trail: " + line, Assert.Single(GameProcess.Lines(errors)), StringComparison.Ordinal);
        var after = FolderContents.Of(_game.DataDir);
        // No names are excused here, so the save must still have the same bytes, in place or set
        // aside.
        FolderContents.AssertNothingLost(before, after);
        // Besides the save, at most the lock and the run log, which says why the game stopped.
        Assert.Subset(new HashSet<string> { "LevelData.dat", "torque-trail.lock", "torque-trail.log" }, after.Keys.ToHashSet());
        // The log is optional at this point, but if one was made it must give the same reason as
        // the error output.
        if (File.Exists(Data("torque-trail.log"))) Assert.Contains("warning: " + line, File.ReadAllText(Data("torque-trail.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_script_line_of_megabytes_is_quoted_in_at_most_200_characters()
    {
        var script = _game.File("long.txt");
        // The word after "hold" is 15 << 20, or 15,728,640, characters long. The error must quote
        // its first 200 characters and state the full count.
        File.WriteAllText(script, "0.5 hold " + new string('x', 15 << 20) + "\n");
        Directory.CreateDirectory(_game.DataDir);
        var before = FolderContents.Of(_game.DataDir);

        var (exit, _, errors) = _game.RunHeadless("--script", script, "--frames", "5");

        Assert.Equal(2, exit);
        var line = Assert.Single(GameProcess.Lines(errors));
        // The limit of 400 leaves about 200 characters for the script's path and the wording
        // around the quoted part.
        Assert.True(line.Length < 400, $"the line has {line.Length} characters");
        Assert.Contains($"{script}:1: \"{new string('x', 200)}… ({15 << 20} characters)\" is neither a control", line, StringComparison.Ordinal);
        // The folder must be exactly as before, without even a lock or a log, so the script has to
        // be refused before the data folder is written to.
        Assert.Equal(before, FolderContents.Of(_game.DataDir));
    }

    /// <summary>
    /// Checks the exit code so that a pipe that could not be made fails here, and not later as a
    /// missing message from the game.
    /// </summary>
    private static void Mkfifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
