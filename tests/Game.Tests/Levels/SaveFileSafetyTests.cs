/*
 * Covers what happens to a player's progress when the save is damaged, missing, unreadable or
 * cannot be written. Most tests plant a file in the temporary folder, load it through
 * LevelSaveFile or a whole ProgressGame, then check three things: the progress in use, the copies
 * left beside the save (".bad" or the backup) and the lines in the error writer. FaultyFiles wraps
 * the real files to bring on failures that are hard to cause on a disk.
 */
using TorqueTrail.Engine.Storage;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Game.Tests.Levels;

[Collection("Game")]
public sealed class SaveFileSafetyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the folder and the error text start empty
    /// every time.
    /// </summary>
    private readonly TempFolder _dir = new();
    private readonly StringWriter _errors = new();


    public void Dispose()
    {
        _dir.Dispose();
    }

    private string[] ErrorLines => _errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Builds progress with the given number of open levels, all but the last of them finished with
    /// 3 stars. Progress(5) has stars 3, 3, 3, 3, 0 and so on, and levels 1 to 5 open, so loading
    /// it gives current level 5.
    /// </summary>
    private static LevelData Progress(int unlocked) =>
        new(Enumerable.Range(0, 12).Select(k => k < unlocked - 1 ? 3 : 0).ToArray(), 0, Enumerable.Range(0, 12).Select(k => k < unlocked).ToArray(), false);

    private static byte[] Bytes(int unlocked) => LevelDataWriter.Write(Progress(unlocked));

    // In the layout: ... flag, the stars array (10 + 48 bytes), the unlock array (10 + 12 bytes), the end record.
    private const int FlagFromEnd = 82;
    /// <summary>
    /// Counted back from the end: 1 byte of end record, 22 of unlock array and 48 of star values
    /// make 71. The 10 bytes before the stars bring that to 81, which puts the one-byte flag at 82.
    /// </summary>
    private const int FirstStarFromEnd = 71;
    /// <summary>
    /// The 12 unlock bytes and the end record. These offsets hold only for saves of twelve levels,
    /// as Progress makes them.
    /// </summary>
    private const int FirstUnlockFromEnd = 13;

    public static TheoryData<string, int, byte[], string> OutOfRange() => new()
    {
        { "negative stars", FirstStarFromEnd, BitConverter.GetBytes(-1), "Stars[0] is -1, expected 0 to 3" },
        { "an unlock byte of 2", FirstUnlockFromEnd, [2], "stored as 2, expected 0 or 1" },
        { "a first-start flag of 2", FlagFromEnd, [2], "stored as 2, expected 0 or 1" },
        { "a first-start flag of 255", FlagFromEnd, [255], "stored as 255, expected 0 or 1" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_out_of_range_rejects_the_file_and_keeps_it(string why, int fromEnd, byte[] value, string reason)
    {
        var bytes = Bytes(5);
        // Overwrites the value in place, so the length and all records stay valid and only the
        // range check can reject the file.
        value.CopyTo(bytes, bytes.Length - fromEnd);
        File.WriteAllBytes(SaveFile.In(_dir.Path), bytes);

        Assert.True(LevelSaveFile.Load(new LocalFiles(_dir.Path, _errors)) == null, why);

        Assert.Equal(bytes, File.ReadAllBytes(SaveFile.In(_dir.Path) + ".bad"));
        Assert.Contains(reason, Assert.Single(ErrorLines), StringComparison.Ordinal);
    }

    /// <summary>
    /// Too many stars is the one range error that does not cost the player the file: the count is
    /// lowered to 3 and the rest is kept. A negative count still rejects it.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(int.MaxValue)]
    public void A_star_count_above_three_is_read_as_three_with_one_line_and_the_unlocks_are_kept(int stars)
    {
        var bytes = Bytes(5);
        BitConverter.GetBytes(stars).CopyTo(bytes, bytes.Length - FirstStarFromEnd);
        File.WriteAllBytes(SaveFile.In(_dir.Path), bytes);

        ProgressGame.Start(_dir, errors: _errors);

        Assert.Equal(5, LevelManger.ins!.currentLevel);
        Assert.Equal([3, 3, 3, 3, 0], LevelManger.ins.Stars.Take(5));
        Assert.False(File.Exists(SaveFile.In(_dir.Path) + ".bad"));
        // The mended save goes through a normal write, so the file as it was found becomes the
        // backup. The first level had 3 stars before the change, which is why the result equals
        // Bytes(5) again.
        Assert.Equal(bytes, File.ReadAllBytes(SaveFile.In(_dir.Path) + LevelSaveFile.BackupSuffix));
        Assert.Equal(Bytes(5), File.ReadAllBytes(SaveFile.In(_dir.Path)));
        var line = Assert.Single(ErrorLines);
        Assert.Contains($"Stars[0] is {stars}, more than 3; read as 3", line, StringComparison.Ordinal);

        // The mended save reads clean from then on.
        ProgressGame.Start(_dir, errors: _errors);
        Assert.Single(ErrorLines);
    }

    [Fact]
    public void Each_save_keeps_the_one_it_replaces_and_a_rejected_save_falls_back_to_it()
    {
        Assert.True(LevelSaveFile.Save(new LocalFiles(_dir.Path, _errors), Progress(3)));
        Assert.True(LevelSaveFile.Save(new LocalFiles(_dir.Path, _errors), Progress(5)));
        // The second save moves the first one to the backup, so the backup is one save behind: 3
        // open levels against 5.
        Assert.Equal(Bytes(3), File.ReadAllBytes(SaveFile.In(_dir.Path) + LevelSaveFile.BackupSuffix));
        var torn = Bytes(5)[..60];
        File.WriteAllBytes(SaveFile.In(_dir.Path), torn);

        ProgressGame.Start(_dir, errors: _errors);

        // Level 3 comes from the backup. Losing one save's progress is accepted; starting again at
        // level 1 would be a failure.
        Assert.Equal(3, LevelManger.ins!.currentLevel);
        Assert.Equal(torn, File.ReadAllBytes(SaveFile.In(_dir.Path) + ".bad"));
        var line = Assert.Single(ErrorLines);
        Assert.Contains("progress taken from the backup", line, StringComparison.Ordinal);
        Assert.Contains("kept as " + SaveFile.In(_dir.Path) + ".bad", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_save_beside_its_backup_is_taken_from_the_backup()
    {
        File.WriteAllBytes(SaveFile.In(_dir.Path) + LevelSaveFile.BackupSuffix, Bytes(7));

        ProgressGame.Start(_dir, errors: _errors);

        Assert.Equal(7, LevelManger.ins!.currentLevel);
        Assert.Contains("no save file; progress taken from the backup", Assert.Single(ErrorLines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_later_bad_save_never_replaces_an_earlier_copy_nor_a_folder_of_that_name()
    {
        // Cuts off the end record and then spoils the last unlock value, so this save is rejected
        // and becomes the first ".bad".
        var full = Bytes(12)[..^1];
        full[^1] = 2;
        File.WriteAllBytes(SaveFile.In(_dir.Path), full);
        LevelSaveFile.Load(new LocalFiles(_dir.Path, _errors));
        // A folder occupies the second name, so the next free one is ".bad.3". Choosing a name has
        // to look at folders as well as files.
        Directory.CreateDirectory(SaveFile.In(_dir.Path) + ".bad.2");
        File.WriteAllBytes(SaveFile.In(_dir.Path), [7]);

        LevelSaveFile.Load(new LocalFiles(_dir.Path, _errors));

        Assert.Equal(full, File.ReadAllBytes(SaveFile.In(_dir.Path) + ".bad"));
        Assert.Equal([7], File.ReadAllBytes(SaveFile.In(_dir.Path) + ".bad.3"));
    }

    [Fact]
    public void A_save_the_game_may_not_read_is_kept_aside_and_not_written_over()
    {
        // Only reading fails, while the file on disk stays whole. It can still be moved aside, and
        // the 12 open levels must be found there afterwards and not be replaced by a fresh save.
        var files = new FaultyFiles(new LocalFiles(_dir.Path, _errors)) { NextReadFault = () => new UnauthorizedAccessException("Access to the path is denied.") };
        File.WriteAllBytes(SaveFile.In(_dir.Path), Bytes(12));

        ProgressGame.Start(_dir, files: files, errors: _errors);

        Assert.Equal(Bytes(12), File.ReadAllBytes(SaveFile.In(_dir.Path) + ".bad"));
        Assert.Contains("Access to the path is denied.", Assert.Single(ErrorLines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_save_in_a_folder_that_cannot_be_written_is_left_as_it_is_and_the_game_goes_on()
    {
        // With writing refused, the bad save cannot be set aside either. The game then plays from
        // level 1 in memory and must leave the only copy untouched.
        var files = new FaultyFiles(new LocalFiles(_dir.Path, _errors)) { Fault = () => new UnauthorizedAccessException("Access to the path is denied.") };
        var bad = Bytes(9)[..100];
        File.WriteAllBytes(SaveFile.In(_dir.Path), bad);

        var progress = ProgressGame.Start(_dir, files: files, errors: _errors);

        Assert.Equal(1, LevelManger.ins!.currentLevel);
        Assert.Equal(bad, File.ReadAllBytes(SaveFile.In(_dir.Path)));
        Assert.Contains("stays as it is and is not written over", ErrorLines[0], StringComparison.Ordinal);
        // The bad save, then the first save that cannot be written; nothing is read back or said again.
        Assert.Equal(2, ErrorLines.Length);
        Assert.Contains("cannot write the save file", ErrorLines[1], StringComparison.Ordinal);
        Assert.NotNull(progress);
    }

    [Fact]
    public void A_failed_write_is_reported_in_one_line_and_leaves_the_save_as_it_was()
    {
        // This save uses the plain files so that it succeeds; only the second one goes through the
        // failing wrapper.
        Assert.True(LevelSaveFile.Save(new LocalFiles(_dir.Path, _errors), Progress(4)));
        var files = new FaultyFiles(new LocalFiles(_dir.Path, _errors)) { Fault = () => new IOException("No space left on device") };

        Assert.False(LevelSaveFile.Save(files, Progress(5)));

        var line = Assert.Single(ErrorLines);
        Assert.Contains(SaveFile.In(_dir.Path) + ": cannot write the save file (No space left on device)", line, StringComparison.Ordinal);
        Assert.Equal(Bytes(4), File.ReadAllBytes(SaveFile.In(_dir.Path)));
    }

    [Fact]
    public void Temporary_files_of_killed_writes_are_removed_at_the_next_load()
    {
        // The load clears such leftovers itself, so a write that was cut short does not leave
        // files piling up beside the save.
        var stale = Path.Combine(_dir.Path, ".LevelData.dat.2147483000.tmp");
        File.WriteAllBytes(stale, [1, 2, 3]);
        File.WriteAllBytes(SaveFile.In(_dir.Path), Bytes(2));

        Assert.NotNull(LevelSaveFile.Load(new LocalFiles(_dir.Path, _errors)));

        Assert.False(File.Exists(stale));
    }

    [Theory]
    [InlineData("huge", "larger than the limit of 64 KiB")]
    [InlineData("pipe", "not a regular file")]
    public void A_save_that_is_not_a_small_regular_file_is_refused_without_reading_it_all(string kind, string reason)
    {
        if (kind == "huge")
        {
            // SetLength gives 2 GiB without writing any content. The handle is closed at the end
            // of this block, before the load opens or moves the file.
            using var file = File.Create(SaveFile.In(_dir.Path));
            file.SetLength(2L << 30);
        }
        else
        {
            // Opening a pipe that nobody writes to would wait forever, so the file type has to be
            // checked before reading. Elsewhere than on Linux this case ends here and passes
            // without checking anything.
            if (!OperatingSystem.IsLinux()) return;
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", SaveFile.In(_dir.Path));
            mkfifo.WaitForExit();
        }

        Assert.Null(LevelSaveFile.Load(new LocalFiles(_dir.Path, _errors)));

        Assert.Contains(reason, Assert.Single(ErrorLines), StringComparison.Ordinal);
        // Even a file refused unread is moved aside, which frees the name for the next save.
        Assert.True(File.Exists(SaveFile.In(_dir.Path) + ".bad"));
        Assert.False(File.Exists(SaveFile.In(_dir.Path)));
    }
}
