/*
 * Exercises the record and lookup of finish times for own levels, keyed by level file name,
 * against a real text file in a temporary folder. One test follows several records and compares
 * the exact text written; the other plants malformed text and checks that it is set aside and
 * recording still works.
 */
using TorqueTrail.Engine.Storage;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Game.Tests.Levels;

/// <summary>The progress of the player's own levels: kept per level file beside the save, which it leaves alone.</summary>
public sealed class OwnLevelTimesTests
{
    private static string FileOf(TempFolder dir) => dir.File("OwnLevels.txt");

    [Fact]
    public void Each_own_level_keeps_its_fastest_finish_by_its_file_and_the_save_and_best_times_are_left_alone()
    {
        using var dir = new TempFolder();
        var files = new LocalFiles(dir.Path);
        SaveFile.Write(dir.Path, open: 3, total: 12);
        var save = File.ReadAllBytes(SaveFile.In(dir.Path));

        // Record returns the best time from before the call, or null for a first finish. The
        // slower 40 s therefore returns 31.25 and changes nothing, and 29.5 also returns 31.25 but
        // replaces it.
        Assert.Null(OwnLevelTimes.Record(files, "hump.json", 31.25f));
        Assert.Equal(31.25f, OwnLevelTimes.Record(files, "hump.json", 40f));
        Assert.Equal(31.25f, OwnLevelTimes.Record(files, "hump.json", 29.5f));
        Assert.Null(OwnLevelTimes.Record(files, "a bend by the sea.json", 61.125f));

        Assert.Equal(29.5f, OwnLevelTimes.Of(files, "hump.json"));
        Assert.Equal(61.125f, OwnLevelTimes.Of(files, "a bend by the sea.json"));
        Assert.Null(OwnLevelTimes.Of(files, "other.json"));
        // The lines come out ordered by name, not by when they were recorded. The time stands
        // first, so a name with spaces can be the rest of the line.
        Assert.Equal("own-levels 1\n61.125 a bend by the sea.json\n29.5 hump.json\n", File.ReadAllText(FileOf(dir)));
        Assert.Equal(save, File.ReadAllBytes(SaveFile.In(dir.Path)));
        Assert.False(File.Exists(dir.File("BestTimes.txt")));
    }

    /// <summary>
    /// One bad line rejects the whole file. The cases are an empty file, a missing final newline,
    /// another version, a time that is no number, a negative time, a wrong extension, a missing
    /// name and a level listed twice.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("own-levels 1\n20 hump.json")]
    [InlineData("own-levels 2\n20 hump.json\n")]
    [InlineData("own-levels 1\ntwenty hump.json\n")]
    [InlineData("own-levels 1\n-4 hump.json\n")]
    [InlineData("own-levels 1\n20 hump.txt\n")]
    [InlineData("own-levels 1\n20\n")]
    [InlineData("own-levels 1\n20 hump.json\n18 hump.json\n")]
    public void A_file_that_cannot_be_read_is_kept_aside_and_the_progress_starts_afresh(string text)
    {
        using var dir = new TempFolder();
        var files = new LocalFiles(dir.Path);
        File.WriteAllText(FileOf(dir), text);

        Assert.Null(OwnLevelTimes.Of(files, "hump.json"));
        Assert.Equal(text, File.ReadAllText(FileOf(dir) + ".bad"));
        Assert.Null(OwnLevelTimes.Record(files, "hump.json", 25f));
        Assert.Equal(25f, OwnLevelTimes.Of(files, "hump.json"));
    }
}
