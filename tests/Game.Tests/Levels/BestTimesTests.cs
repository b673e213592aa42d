/*
 * Drives the best-times text file through Record and Of in a temporary folder, and through Format
 * and Parse on bare bytes. Record hands back the best time from before the call, so null means the
 * level had none. Reading also has a side effect the tests depend on: a file that cannot be parsed
 * is renamed with .bad, and the next Record starts a new one.
 */
using TorqueTrail.Engine.Storage;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Game.Tests.Levels;

/// <summary>The best-times file beside the save: kept per level, only ever improved, a bad file set aside.</summary>
public sealed class BestTimesTests
{
    private static string FileOf(TempFolder dir) => dir.File("BestTimes.txt");

    [Fact]
    public void Each_level_keeps_its_fastest_time_across_loads_and_the_save_file_is_left_alone()
    {
        using var dir = new TempFolder();
        var files = new LocalFiles(dir.Path);
        // A save lies beside the times so that its bytes can be compared after four records.
        SaveFile.Write(dir.Path, open: 3, total: 12);
        var save = File.ReadAllBytes(SaveFile.In(dir.Path));

        Assert.Null(BestTimes.Record(files, 2, 31.25f));
        // 40 is slower than 31.25, so it changes nothing. The next call still gets 31.25 back, the
        // best before 29.5 replaced it.
        Assert.Equal(31.25f, BestTimes.Record(files, 2, 40f));
        Assert.Equal(31.25f, BestTimes.Record(files, 2, 29.5f));
        Assert.Null(BestTimes.Record(files, 10, 61.125f));

        Assert.Equal(29.5f, BestTimes.Of(files, 2));
        Assert.Equal(61.125f, BestTimes.Of(files, 10));
        Assert.Null(BestTimes.Of(files, 1));
        // Levels are sorted as numbers, 2 before 10; sorted as text they would be the other way
        // round. The last line holds the length of the text above it and its CRC-32 as eight hex
        // digits.
        const string times = "best-times 2\n2 29.5\n10 61.125\n";
        Assert.Equal($"{times}check {times.Length} {Checksum.Crc32(System.Text.Encoding.ASCII.GetBytes(times)):x8}\n", File.ReadAllText(FileOf(dir)));
        Assert.Equal(save, File.ReadAllBytes(SaveFile.In(dir.Path)));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    /// <summary>
    /// In order: an empty file, version 2 without its check line, a time that is no number, a
    /// negative time, level 0, NaN, a level listed twice, and a line with a third field.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("best-times 2\n1 20\n")]
    [InlineData("best-times 1\n1 twenty\n")]
    [InlineData("best-times 1\n1 -4\n")]
    [InlineData("best-times 1\n0 20\n")]
    [InlineData("best-times 1\n1 NaN\n")]
    [InlineData("best-times 1\n1 20\n1 18\n")]
    [InlineData("best-times 1\n1 20 3\n")]
    public void A_file_that_cannot_be_read_is_kept_aside_and_the_times_start_afresh(string text)
    {
        using var dir = new TempFolder();
        var files = new LocalFiles(dir.Path);
        File.WriteAllText(FileOf(dir), text);

        // This read is what moves the bad file aside, so it has to come before the check of the
        // .bad copy.
        Assert.Null(BestTimes.Of(files, 1));
        Assert.Equal(text, File.ReadAllText(FileOf(dir) + ".bad"));
        Assert.Null(BestTimes.Record(files, 1, 25f));
        Assert.Equal(25f, BestTimes.Of(files, 1));
    }

    // Every single bit flip and every cut of a written file is seen: none passes for a whole file,
    // so none can make a time faster.
    [Fact]
    public void Every_bit_flip_and_every_cut_of_a_written_file_is_refused()
    {
        // The long fraction gives the cuts and flips many digits to hit, where a changed digit
        // would still be a valid time.
        var bytes = BestTimes.Format(new SortedDictionary<int, float> { [1] = 8.139997f, [4] = 61.5f, [12] = 123.25f });
        Assert.Equal([1, 4, 12], BestTimes.Parse(bytes).Keys);
        var accepted = Damage.FlipsAndCuts(bytes).Where(damaged => Accepts(damaged.Bytes)).Select(damaged => damaged.Name);
        Assert.Empty(accepted);
    }

    /// <summary>
    /// Version 1 has no check line. The rows cover both line endings and a file with a header but
    /// no times, which is valid and gives null for level 1.
    /// </summary>
    [Theory]
    [InlineData("best-times 1\n1 20\n")]
    [InlineData("best-times 1\r\n1 20\r\n3 41.5\r\n")]
    [InlineData("best-times 1\n")]
    public void A_file_of_the_first_format_is_read_and_gets_its_check_at_the_next_write(string text)
    {
        using var dir = new TempFolder();
        var files = new LocalFiles(dir.Path);
        File.WriteAllText(FileOf(dir), text);

        Assert.Equal(text.Contains("1 20", StringComparison.Ordinal) ? 20f : null, BestTimes.Of(files, 1));
        Assert.False(File.Exists(FileOf(dir) + ".bad"));
        BestTimes.Record(files, 2, 30f);
        Assert.StartsWith("best-times 2\n", File.ReadAllText(FileOf(dir)), StringComparison.Ordinal);
        Assert.Equal(30f, BestTimes.Of(files, 2));
    }

    /// <summary>
    /// Lets any exception other than InvalidDataException through, so a crash in Parse is not
    /// mistaken for a refusal.
    /// </summary>
    private static bool Accepts(byte[] bytes)
    {
        try
        {
            BestTimes.Parse(bytes);
            return true;
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }
}
