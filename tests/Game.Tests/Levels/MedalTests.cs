/*
 * Checks how a finish time turns into a medal and how a table of medal times reads the medals held
 * from the stored best times. The theory tests one set of limits directly. The fact records times
 * in a temporary folder first, then asks the table, which takes the same files on each call.
 */
using TorqueTrail.Engine.Storage;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Game.Tests.Levels;

[Collection("Game")]
public sealed class MedalTests
{
    /// <summary>
    /// Each limit is exclusive: 19.99 s is gold, but exactly 20 s is already silver.
    /// </summary>
    private static readonly MedalTimes Times = new(20, 25, 30);

    [Theory]
    [InlineData(12.5f, Medal.Gold)]
    [InlineData(19.99f, Medal.Gold)]
    [InlineData(20f, Medal.Silver)]
    [InlineData(24.9f, Medal.Silver)]
    [InlineData(25f, Medal.Bronze)]
    [InlineData(29.9f, Medal.Bronze)]
    [InlineData(30f, Medal.None)]
    [InlineData(300f, Medal.None)]
    public void A_finish_earns_the_best_medal_its_time_beats(float seconds, Medal medal) => Assert.Equal(medal, Times.For(seconds));

    [Fact]
    public void The_medals_held_come_from_the_best_times_and_levels_without_medal_times_hold_none()
    {
        using var dir = new TempFolder();
        var files = new LocalFiles(dir.Path);
        // Level 3 has no medal times and level 9 lies past the table, so even 1 s earns nothing
        // there. The summary's "of 3" counts only levels with times.
        var table = new MedalTable([Times, Times, null, Times]);
        BestTimes.Record(files, 1, 18f);
        BestTimes.Record(files, 2, 26f);
        BestTimes.Record(files, 3, 1f);
        BestTimes.Record(files, 4, 40f);
        BestTimes.Record(files, 9, 1f);
        Assert.Equal(Medal.Gold, table.Held(files, 1));
        Assert.Equal(Medal.Bronze, table.Held(files, 2));
        Assert.Equal(Medal.None, table.Held(files, 3));
        Assert.Equal(Medal.None, table.Held(files, 4));
        Assert.Equal(Medal.None, table.Held(files, 9));
        Assert.Equal("Gold 1 · Silver 0 · Bronze 1 of 3", table.Summary(files));

        // A slower run keeps the best time, and so the medal.
        BestTimes.Record(files, 1, 29f);
        Assert.Equal(Medal.Gold, table.Held(files, 1));
        Assert.Equal("Gold 0 · Silver 0 · Bronze 0 of 0", MedalTable.None.Summary(files));
    }
}
