/*
 * Boots the game on a temporary data folder that holds one extra level, lets the autopilot drive
 * into its pool and checks that the fail panel names the water. The level file has to be on disk
 * before GameBoot.Start is called with that folder.
 */
using TorqueTrail.Content.Levels;
using TorqueTrail.App.Boot;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Content.Tests.Driving;

/// <summary>Water names its own failure, however its fail volume is laid under it.</summary>
[Collection("Game")]
public sealed class WaterReasonTests : IDisposable
{
    // A pool laid on the yard's open ground, its fail volume with the water's own footprint; the route runs into it.
    private const string Pool = """
        {
          "number": 1, "name": "Pool", "world": "yard", "time": 30,
          "start": {"at": [0, 0.3, -45], "yaw": 0},
          "goal": {"at": [0, 2, 10], "size": [12, 4, 3]},
          "waypoints": [[0, -30], [0, 12]],
          "water": [{"at": [0, 0.05, -15], "size": [20, 0.1, 10]}],
          "failVolumes": [{"at": [0, 0.5, -15], "size": [20, 1, 10]}]
        }
        """;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Water and fail volume both cover x from -10 to 10 and z from -20 to -10, and the route runs
    /// along x = 0 from z = -45 to a goal at z = 10, so it has to cross both.
    /// </summary>
    [Fact]
    public void A_fail_volume_with_the_waters_own_footprint_fails_the_run_as_into_the_water()
    {
        Directory.CreateDirectory(_folder.File("levels"));
        File.WriteAllText(_folder.File("levels/pool.json"), Pool);
        // The added level comes after the shipped ones whatever number its file gives: with 12
        // shipped levels it is started as 13.
        var options = new BootOptions
        {
            DataDir = _folder.Path,
            Start = new LevelStart(LevelCatalog.Load(LevelCatalog.DefaultFolder).Levels.Count + 1, 1, 0, Unlocked: false),
            Game = new GameOptions { Headless = true, NoAds = true, Autopilot = true },
        };
        using var game = GameBoot.Start(options, GameBoot.HeadlessDevices(), TextWriter.Null, TextWriter.Null);
        // Steps until a result shows or 30 seconds of game time pass; a HUD that does not exist
        // yet counts as no result.
        for (var t = 0f; t < 30f && !(GuiControl.ins?.ResultShown ?? false); t += HeadlessGame.FrameSeconds) game.Host.RunFrame(HeadlessGame.FrameSeconds);

        Assert.True(GuiControl.ins!.failWind!.ActiveSelf);
        Assert.Equal(GuiControl.IntoTheWater, GuiControl.ins.failReasonText!.Text);
    }
}
