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
        SaveFile.Write(dir.Path, open: 3, total: 12);
        var save = File.ReadAllBytes(SaveFile.In(dir.Path));

        Assert.Null(BestTimes.Record(files, 2, 31.25f, TextWriter.Null));
        Assert.Equal(31.25f, BestTimes.Record(files, 2, 40f, TextWriter.Null));
        Assert.Equal(31.25f, BestTimes.Record(files, 2, 29.5f, TextWriter.Null));
        Assert.Null(BestTimes.Record(files, 10, 61.125f, TextWriter.Null));

        Assert.Equal(29.5f, BestTimes.Of(files, 2, TextWriter.Null));
        Assert.Equal(61.125f, BestTimes.Of(files, 10, TextWriter.Null));
        Assert.Null(BestTimes.Of(files, 1, TextWriter.Null));
        Assert.Equal("best-times 1\n2 29.5\n10 61.125\n", File.ReadAllText(FileOf(dir)));
        Assert.Equal(save, File.ReadAllBytes(SaveFile.In(dir.Path)));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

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

        Assert.Null(BestTimes.Of(files, 1, TextWriter.Null));
        Assert.Equal(text, File.ReadAllText(FileOf(dir) + ".bad"));
        Assert.Null(BestTimes.Record(files, 1, 25f, TextWriter.Null));
        Assert.Equal(25f, BestTimes.Of(files, 1, TextWriter.Null));
    }
}
