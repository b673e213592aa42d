using TorqueTrail.Content.Levels;

namespace TorqueTrail.Content.Tests.Levels;

public sealed class TownAuthoringTests
{
    private static readonly Course Town = LevelCatalog.Load(LevelCatalog.DefaultFolder).Town.Course;

    // The town as it was written piece by piece, summed per list: count, volume and the sums of the
    // centres. Its buildings, lamps and rows now expand to the same pieces (matched one by one when
    // the file was rewritten; heights had been written to the centimetre).
    [Theory]
    [InlineData("roads", 2, 6_832_000.0, 1030, 0.25, -40)]
    [InlineData("walls", 416, 2_084_904.95, 241_527.9, 2738.88, 61_326.33)]
    [InlineData("failVolumes", 2, 320_456_000.0, 1150, -30.55, -40)]
    [InlineData("water", 1, 24_000.0, 1150, 0.05, -40)]
    [InlineData("props", 3934, 524_090.13, 2_381_962.26, 25_108.56, 580_582.61)]
    public void The_town_expands_to_the_pieces_it_was_written_as(string list, int count, double volume, double x, double y, double z)
    {
        var course = Town;
        var pieces = list switch
        {
            "roads" => course.Roads,
            "walls" => course.Walls,
            "failVolumes" => course.FailVolumes,
            "water" => course.Water,
            _ => course.Props,
        };
        Assert.Equal(count, pieces.Count);
        Assert.Equal(volume, pieces.Sum(p => (double)p.Size.X * p.Size.Y * p.Size.Z), volume * 1e-5);
        Assert.Equal(x, pieces.Sum(p => (double)p.Position.X), 0.1);
        Assert.Equal(y, pieces.Sum(p => (double)p.Position.Y), 0.01 + 0.005 * count);
        Assert.Equal(z, pieces.Sum(p => (double)p.Position.Z), 0.1);
    }
}
