/*
 * Runs the mission scene from stored preferences and checks which vehicle, goal and start point it
 * picks. Each test writes mode, level and vehicle through Prefs, builds a MissionScene on a
 * temporary folder and inspects the objects by name. The unlock test goes on to drive into the
 * goal and reads the save back, so it covers the way from stored choice to saved progress.
 */
using System.Numerics;
using TorqueTrail.Engine.Headless;

namespace TorqueTrail.Game.Tests.Levels;

[Collection("Game")]
public sealed class MissionSetupTests
{
    /// <summary>
    /// A null argument leaves its key unset, which is how the tests reach the game's own defaults:
    /// level play for the mode, level 1 and vehicle 0.
    /// </summary>
    private static MemoryPreferences Prefs(int? mode, int? level, int? vehicle)
    {
        var p = new MemoryPreferences();
        if (mode != null) p.SetInt("Mode", mode.Value);
        if (level != null) p.SetInt("LevelIndex", level.Value);
        if (vehicle != null) p.SetInt("CurrentVehicle", vehicle.Value);
        return p;
    }

    [Theory]
    // mode, level, vehicle -> active vehicle, active level goal (0 = free mode goal); a level the game does not have plays the frontier, as a locked one does
    [InlineData(1, 2, 2, 2, 2)]
    [InlineData(2, 2, 2, 2, 2)]
    [InlineData(null, 3, 1, 1, 3)]
    [InlineData(1, 0, 0, 0, 1)]
    [InlineData(2, null, null, 0, 1)]
    [InlineData(1, 4, 0, 0, 3)]
    [InlineData(1, -3, 0, 0, 3)]
    [InlineData(1, 3, 7, 0, 3)]
    [InlineData(1, 3, -1, 0, 3)]
    [InlineData(0, 2, 1, 1, 0)]
    [InlineData(3, 2, 1, 1, 0)]
    [InlineData(-5, 0, 0, 0, 0)]
    public void The_set_up_activates_one_vehicle_and_one_goal_and_places_the_vehicle(int? mode, int? level, int? vehicle, int expectedVehicle, int expectedLevel)
    {
        using var dir = new TempFolder();
        var game = new MissionScene(dir, Prefs(mode, level, vehicle));
        for (var i = 0; i < 3; i++) Assert.Equal(i == expectedVehicle, game.Find($"Vehicle {i}").ActiveSelf);
        // Checking all goals, not just the expected one, catches a set-up that leaves a second
        // goal active. An expected level of 0 matches no goal here, so all the level goals must be
        // off.
        for (var i = 1; i <= MissionScene.LevelCount; i++) Assert.Equal(i == expectedLevel, game.Find($"Goal {i}").ActiveSelf);
        Assert.Equal(expectedLevel == 0, game.Find("Free goal").ActiveSelf);
        var start = game.Find(expectedLevel == 0 ? "Free start" : $"Start {expectedLevel}");
        var car = game.Find($"Vehicle {expectedVehicle}");
        Assert.Equal(start.Transform.Position, car.Transform.Position);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // this allows a difference of about 1.6 degrees for rounding.
        Assert.True(Quaternion.Dot(start.Transform.Rotation, car.Transform.Rotation) > 0.9999f);
        Assert.Same(car, MissionScene.Controller.ActiveVehicle);
    }

    [Theory]
    // levels open, mode, stored level -> level played (and stored afterwards), levels open after the goal
    [InlineData(2, 1, 3, 2, 3)]
    [InlineData(1, 2, 3, 1, 2)]
    [InlineData(1, 2, 2, 1, 2)]
    [InlineData(3, 2, 2, 2, 3)]
    public void A_stored_level_that_is_still_locked_plays_the_frontier_and_unlocks_only_the_next(int open, int mode, int stored, int played, int openAfter)
    {
        using var dir = new TempFolder();
        var prefs = Prefs(mode, stored, 0);
        var game = new MissionScene(dir, prefs, openLevels: open);
        for (var i = 1; i <= MissionScene.LevelCount; i++) Assert.Equal(i == played, game.Find($"Goal {i}").ActiveSelf);
        // The level actually played is written back. With two levels open and 3 stored, level 2 is
        // played and the stored 3 becomes 2.
        Assert.Equal(played, prefs.GetInt("LevelIndex"));
        game.Enter("winPoint");
        var saved = Game.Levels.LevelDataReader.Read(File.ReadAllBytes(SaveFile.In(dir.Path)));
        // Only the level after the played one may open: with one level open and 3 stored, level 1
        // is played and level 2 opens, while 3 stays locked. Replaying level 2 with three open
        // changes no unlock.
        Assert.Equal(Enumerable.Range(1, MissionScene.LevelCount).Select(n => n <= openAfter), saved.getLevels());
        Assert.Equal(Enumerable.Range(1, MissionScene.LevelCount).Select(n => n == played ? 3 : 0), saved.getStars());
    }

    [Theory]
    [InlineData(2, "2 :  selected playeindex")]
    [InlineData(null, "0 :  selected playeindex")]
    [InlineData(7, "7 :  selected playeindex")]
    public void The_set_up_logs_the_stored_vehicle_index(int? vehicle, string line)
    {
        // The log shows the index as stored, before it is brought into range: 7 is logged as 7
        // although vehicle 0 is the one activated.
        using var dir = new TempFolder();
        var game = new MissionScene(dir, Prefs(1, 1, vehicle));
        Assert.Contains(line, game.Game.Log.Lines);
    }
}
