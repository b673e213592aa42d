/*
 * Runs level 1 up to a result in three ways (time running out, a fail volume, a finish) and then
 * reads the panels through the static GuiControl.ins. Each test starts its own LevelRun and
 * advances it with RunUntil, whose condition ends the wait early; a condition that stays false
 * lets the full time pass. The finish and failure tests also write BestTimes.txt into the run's
 * folder and check which best time is shown and kept.
 */
using System.Numerics;
using TorqueTrail.Content.Tests.Levels;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Content.Tests.Driving;

/// <summary>What happens once a run has its result: the vehicle comes to rest and the panels say what happened.</summary>
[Collection("Game")]
public sealed class ResultFlowTests
{
    private static GameController Mission(LevelRun run) => run.Host.Game.Scenes.Active.Find("GameController")!.GetComponent<GameController>()!;

    [Fact]
    public void When_the_time_runs_out_the_panel_says_so_and_the_vehicle_stops_within_3_s_with_the_pedal_held()
    {
        using var run = new LevelRun("1", 1, mode: 2, autopilot: false, preferences: LevelRun.Seasoned());
        run.Input.Hold(Key.W);
        run.RunUntil(LevelRun.Frame, () => true);
        // Four seconds are enough for the held W to bring the vehicle above 4 m/s, and they leave
        // a second before the 5 s wait gives up.
        GuiControl.ins!.interval = 4f;
        Assert.True(run.RunUntil(5f, () => GuiControl.ins.ResultShown), "no result when the time ran out");
        var car = Mission(run).ActiveVehicle!.GetComponent<CarController>()!;
        Assert.True(car.speed > 4f, $"the vehicle was not moving at the result ({car.speed:F1} m/s)");
        Assert.True(GuiControl.ins.failWind!.ActiveSelf);
        Assert.Equal(GuiControl.TimeIsUp, GuiControl.ins.failReasonText!.Text);

        var camera = run.Host.Game.Scenes.Active.Find("Main Camera")!.Transform;
        var view = camera.Position;

        Assert.True(run.RunUntil(3f, () => car.speed < 0.2f), $"still at {car.speed:F1} m/s 3 s after the result");
        var rest = car.Transform.Position;
        // W is still held here, so these two seconds show whether the pedal can move the vehicle
        // after it has come to rest.
        run.RunUntil(2f, () => false);
        Assert.True((car.Transform.Position - rest).Length() < 0.2f, "the held pedal moved the vehicle again");
        // The camera stays where the result found it, looking at the vehicle at rest.
        Assert.Equal(view, camera.Position);
        // Both vectors have length one, so a product above 0.95 means the vehicle lies within
        // about 18 degrees of the view's centre line.
        Assert.True(Vector3.Dot(camera.Forward, Vector3.Normalize(rest - camera.Position)) > 0.95f, "the camera does not look at the vehicle");
    }

    // The yard's pond and the drop under the whole scene.
    [Theory]
    [InlineData(40f, -0.5f, -36f, GuiControl.IntoTheWater)]
    [InlineData(0f, -30f, 400f, GuiControl.OffTheEdge)]
    public void A_fail_volume_names_what_happened(float x, float y, float z, string reason)
    {
        using var run = new LevelRun("1", 1, mode: 1, autopilot: false, preferences: LevelRun.Seasoned());
        run.RunUntil(0.5f, () => false);
        // The vehicle is put straight into the volume, so the case needs no driving and the result
        // must follow within 1 s.
        Mission(run).ActiveVehicle!.Transform.Position = new Vector3(x, y, z);
        Assert.True(run.RunUntil(1f, () => GuiControl.ins!.ResultShown));
        Assert.True(GuiControl.ins!.failWind!.ActiveSelf);
        Assert.Equal(reason, GuiControl.ins.failReasonText!.Text);
    }

    /// <summary>
    /// Zero means no file is written, so there is no earlier time to beat. 999 s is slower than the
    /// 90 s allowed for the drive and must be beaten; 1 s is too fast to beat.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(999f, true)]
    [InlineData(1f, false)]
    public void A_finish_keeps_the_best_time_and_says_new_best_only_when_it_beat_one(float storedBest, bool beaten)
    {
        using var run = new LevelRun("1", 1, mode: 1, autopilot: true, preferences: LevelRun.Seasoned());
        var path = Path.Combine(run.Folder, "BestTimes.txt");
        // The file appears only after the level has started, so the 999 case passes only if the
        // times are read later than that.
        if (storedBest > 0) File.WriteAllText(path, $"best-times 1\n1 {storedBest}\n");
        Assert.True(run.RunUntil(90f, () => GuiControl.ins!.ResultShown));
        var hud = GuiControl.ins!;
        Assert.True(hud.upWind!.ActiveSelf);
        var driven = hud.drivenTime;
        Assert.InRange(driven, run.Time - 0.1f, run.Time + 0.1f);
        // With 40 s driven, a stored 999 gives 40, a stored 1 stays 1, and no stored time gives
        // 40.
        var best = storedBest > 0 ? MathF.Min(storedBest, driven) : driven;
        Assert.Equal(beaten, hud.newBest!.ActiveSelf);
        Assert.Equal("Time " + GuiControl.FormatTime(driven), hud.drivenTimeTexts[0].Text);
        Assert.Equal("Best " + GuiControl.FormatTime(best), hud.bestTimeTexts[0].Text);
        // The comparison is exact, so a time rounded to hundredths on its way to the store would
        // fail here.
        Assert.Equal(best, BestTimes.Of(run.Host.Game.Files, 1));
    }

    [Fact]
    public void A_failure_shows_the_time_driven_and_the_best_time_and_keeps_the_best()
    {
        using var run = new LevelRun("1", 1, mode: 1, autopilot: false, preferences: LevelRun.Seasoned());
        File.WriteAllText(Path.Combine(run.Folder, "BestTimes.txt"), "best-times 1\n1 12.5\n");
        run.RunUntil(2f, () => false);
        GuiControl.ins!.Fail(GuiControl.OffTheEdge);
        // Index 1 holds the texts checked after a failure; the finish test reads index 0.
        Assert.Equal("Best 00:12.50", GuiControl.ins.bestTimeTexts[1].Text);
        // Only the whole seconds are compared, because the hundredths depend on the frame in which
        // the 2 s wait ends.
        Assert.StartsWith("Time 00:02.", GuiControl.ins.drivenTimeTexts[1].Text, StringComparison.Ordinal);
        Assert.Equal(12.5f, BestTimes.Of(run.Host.Game.Files, 1));
    }
}
