using TorqueTrail.Content.Levels;

namespace TorqueTrail.Content.Tests.Levels;

/// <summary>A driver with a keyboard's hands and a person's reaction finishes the levels that asked most of one in time.</summary>
[Collection("Game")]
public sealed class KeyDriverTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(12)]
    public void The_key_driver_finishes_the_slalom_the_harbour_and_the_town_in_time_with_the_runabout(int level)
    {
        var run = KeyDriver.KeyDriver.Drive(level, 0);
        Assert.True(run.InTime, $"level {level}: {(run.Finished ? "finished" : "not finished")} after {run.Seconds:F1} s of {run.Allotted} s, {run.Resets} resets; {string.Join("; ", run.LeftRoad)}");
    }

    // The rear-driven Courier and Coupe spun out of slow bends under power, and the Titan pulls
    // away slowly: a key driver still brings each through the bends that asked most of it.
    [Theory]
    [InlineData(8, 1)]
    [InlineData(12, 2)]
    [InlineData(13, 2)]
    [InlineData(12, 4)]
    public void The_key_driver_finishes_in_time_with_the_rear_driven_vehicles_and_the_heavy_one(int level, int vehicle)
    {
        var run = KeyDriver.KeyDriver.Drive(level, vehicle);
        Assert.True(run.InTime, $"level {level}, vehicle {vehicle}: {(run.Finished ? "finished" : "not finished")} after {run.Seconds:F1} s of {run.Allotted} s, {run.Resets} resets; {string.Join("; ", run.LeftRoad)}");
    }

    public static TheoryData<int> PassLevels()
    {
        var data = new TheoryData<int>();
        foreach (var level in LevelCatalog.Load(LevelCatalog.DefaultFolder).Levels.Where(l => l.World == LevelCatalog.PassWorld)) data.Add(level.Number);
        return data;
    }

    [Theory]
    [MemberData(nameof(PassLevels))]
    public void The_key_driver_finishes_every_level_of_the_pass_in_time_with_the_runabout(int level)
    {
        var run = KeyDriver.KeyDriver.Drive(level, 0);
        Assert.True(run.InTime, $"level {level}: {(run.Finished ? "finished" : "not finished")} after {run.Seconds:F1} s of {run.Allotted} s, {run.Resets} resets; {string.Join("; ", run.LeftRoad)}");
    }
}
