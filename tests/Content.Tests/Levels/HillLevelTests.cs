/*
 * Checks the twelfth level, at index 11: that its course has terrain, a fourth road path to drive
 * on and a goal above 20 m, and that throttle alone cannot finish it. The second test plays the
 * level in mode 2 until the time runs out, then measures how far the car got.
 */
using System.Numerics;
using TorqueTrail.Content.Levels;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Content.Tests.Levels;

[Collection("Game")]
public sealed class HillLevelTests
{
    private static readonly LevelCatalog Shipped = LevelCatalog.Load(LevelCatalog.DefaultFolder);

    [Fact]
    public void The_hill_level_climbs_its_hairpins_on_land_past_a_roundabout()
    {
        var level = Shipped.Levels[11];
        Assert.Contains(level.Course.Meshes, m => m.Field == "terrain");
        Assert.Contains(level.Course.Meshes, m => m.Field == "roadPaths[3]" && m.Role == MeshRole.Ground);
        Assert.True(level.Goal.Position.Y > 20f, $"the goal stands at {level.Goal.Position.Y} m");
    }

    [Fact]
    public void Holding_W_alone_does_not_finish_the_hill_level()
    {
        var allotted = Shipped.Levels[11].Time;
        using var run = new LevelRun("2", 12, mode: 2, autopilot: false, preferences: LevelRun.Seasoned());
        run.Input.HoldControl("W");
        // Waits 1 s past the allotted time so that the time-out itself produces the result.
        Assert.True(run.RunUntil(allotted + 1, () => GuiControl.ins!.ResultShown), "no result when the time ran out");
        Assert.False(run.Logged("level up"));
        Assert.True(GuiControl.ins!.failWind!.ActiveSelf);
        // It drove off, and came no nearer the goal than the roundabout's island.
        var car = run.Host.Game.Scenes.Active.Find("Vehicle 0")!.Transform.Position;
        // Shows the car really drove, so the missing finish is not just a car that never started.
        Assert.True(car.Z - Shipped.Levels[11].StartPosition.Z > 50f, $"the car stayed at {car}");
        Assert.True(Vector3.Distance(car, Shipped.Levels[11].Goal.Position) > 100f, $"the car came to {car}");
    }
}
