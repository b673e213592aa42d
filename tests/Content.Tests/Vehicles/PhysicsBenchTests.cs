/*
 * Checks that the physics benchmark measures the right steps of a headless game and writes them
 * correctly to its JSON report. The tests build a run on the proving ground or in a level, attach
 * the benchmark to the run's host with a fresh report, and let simulated time pass. They then read
 * the figures from the parsed JSON or count the samples in the step_us series. Attaching comes
 * before the time to be measured, as earlier steps leave no samples. The final test fills a report
 * by hand, with no game.
 */
using System.Text.Json;
using TorqueTrail.Development.Benchmarks;
using TorqueTrail.Content.Tests.Levels;
using TorqueTrail.Engine;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Running;

namespace TorqueTrail.Content.Tests.Vehicles;

/// <summary>
/// Shares the collection with ProvingGroundTests, so xUnit does not run the two classes in
/// parallel.
/// </summary>
[Collection("Game")]
public sealed class PhysicsBenchTests
{
    [Fact]
    public void Driving_steps_allocate_nothing_and_report_every_figure()
    {
        using var run = new ProvingGroundRun(3);
        var report = new BenchReport();
        // One second passes before the benchmark is attached, which keeps start-up and the
        // settling of the vehicle out of the figures.
        run.Run(1f);
        PhysicsBench.Attach(run.Host, report);
        run.Hold("W");
        run.Hold("D");
        run.Run(6f);
        run.Release("D");
        run.Hold("Brake");
        run.Run(2f);

        using var json = JsonDocument.Parse(report.ToJson());
        var root = json.RootElement;
        foreach (var field in new[] { "step_us", "world_us", "wheels_us", "vehicle_us", "alloc_bytes_per_step" })
        {
            Assert.True(root.TryGetProperty(field, out var value), field);
            Assert.True(value.GetDouble() >= 0);
        }
        Assert.Equal(0, root.GetProperty("alloc_bytes_per_step").GetDouble());
        // An empty series prints as 0 and would pass the check in the loop above, so only a figure
        // over zero proves that steps were timed.
        Assert.True(root.GetProperty("step_us").GetDouble() > 0);
        Assert.Equal("ProvingGround", root.GetProperty("scene").GetString());
        Assert.Equal(0, root.GetProperty("level").GetDouble());
    }

    /// <summary>
    /// The last value is the level the report must show. With mode 0 that is 0, even though level 5
    /// is passed in.
    /// </summary>
    [Theory]
    [InlineData("2", 12, 1, 12)]
    [InlineData("1", 1, 2, 1)]
    [InlineData("2", 5, 0, 0)]
    public void A_driving_scene_is_measured_with_its_name_and_played_level(string scene, int level, int mode, int shown)
    {
        using var run = new LevelRun(scene, level, mode, autopilot: true);
        var report = new BenchReport();
        PhysicsBench.Attach(run.Host, report);
        run.RunUntil(3f, () => false);

        using var json = JsonDocument.Parse(report.ToJson());
        var root = json.RootElement;
        Assert.Equal(scene, root.GetProperty("scene").GetString());
        Assert.Equal(shown, root.GetProperty("level").GetDouble());
        Assert.True(root.GetProperty("step_us").GetDouble() > 0);
        Assert.True(root.GetProperty("sim_speed").GetDouble() > 1);
        // Every frame counts in this one, so it is the smaller of the two.
        Assert.InRange(root.GetProperty("sim_speed_with_loads").GetDouble(), 0.001, root.GetProperty("sim_speed").GetDouble());
        Assert.Equal(0, root.GetProperty("alloc_bytes_per_step").GetDouble());
        Assert.Equal(0, root.GetProperty("alloc_bytes_per_frame").GetDouble());
    }

    [Fact]
    public void The_vehicle_of_a_restarted_level_is_measured_and_the_one_before_is_not()
    {
        using var run = new LevelRun("2", 12, 1, autopilot: true);
        var report = new BenchReport();
        PhysicsBench.Attach(run.Host, report);
        var steps = report.Series("step_us");
        run.RunUntil(2f, () => false);
        var before = steps.Count;
        // Two seconds at about 50 physics steps a second give some 100 samples. The lower bound
        // leaves room for steps before the vehicle is measured.
        Assert.InRange(before, 90, 101);
        run.Host.Game.Scenes.Load(run.Host.Game.Scenes.ActiveIndex);
        run.RunUntil(2f, () => false);
        // Reloading the active scene replaces the vehicle. Were the old one still counted beside
        // the new one, about 200 samples would come in here; were the new one missed, almost none.
        Assert.InRange(steps.Count - before, 90, 101);
        run.Host.Game.Scenes.Load("MainMenu");
        run.RunUntil(1f, () => false);
        // The menu has no vehicle, so its second may add hardly anything: measuring on would add
        // about 50 samples and break the upper bound.
        Assert.InRange(steps.Count - before, 90, 102);
    }

    [Fact]
    public void A_vehicle_parked_behind_its_result_panel_is_not_measured()
    {
        using var run = new LevelRun("1", 1, 1, autopilot: true, preferences: LevelRun.Seasoned());
        var report = new BenchReport();
        PhysicsBench.Attach(run.Host, report);
        var steps = report.Series("step_us");
        // The autopilot drives until the result panel shows. The 60 seconds are only a limit that
        // fails the test if the level does not end.
        Assert.True(run.RunUntil(60f, () => ProcessState.Live(GuiControl.ins, run.Host.Game) is { ResultShown: true }), "level 1 ends");
        var driven = steps.Count;
        Assert.True(driven > 100);
        run.RunUntil(3f, () => false);
        Assert.Equal(driven, steps.Count);
    }

    [Fact]
    public void A_campaign_goes_on_from_each_goal_to_the_next_level_and_ends_after_the_last()
    {
        // The last two levels of the game.
        var last = TorqueTrail.Content.Levels.LevelCatalog.Load(TorqueTrail.Content.Levels.LevelCatalog.DefaultFolder).Levels.Count;
        // Starting one level before the last makes the campaign pass through one change of level
        // and then its end, hence two finished levels and at least one load below.
        using var run = new LevelRun("2", last - 1, 1, autopilot: true, preferences: LevelRun.Seasoned());
        var report = new BenchReport();
        PhysicsBench.Attach(run.Host, report, campaign: true);
        Assert.True(run.RunUntil(400f, () => run.Host.Game.App.QuitRequested), "the campaign ends by itself");

        using var json = JsonDocument.Parse(report.ToJson());
        var root = json.RootElement;
        Assert.Equal(2, root.GetProperty("levels_finished").GetDouble());
        Assert.True(root.GetProperty("loads").GetDouble() >= 1);
        Assert.True(root.GetProperty("loads_per_second").GetDouble() > 0);
        Assert.Equal(last, run.Host.Game.Preferences.GetInt("LevelIndex", 0));
    }

    [Fact]
    public void Report_prints_medians_in_the_order_the_series_were_made()
    {
        var report = new BenchReport();
        // The names are out of alphabetical order, so sorted output would fail. The medians are 2
        // for 3, 1, 2 and, as the mean of the middle pair, 2.5 for 1 and 4.
        var a = report.Series("b_us");
        a.Add(3);
        a.Add(1);
        a.Add(2);
        var b = report.Series("a_us");
        b.Add(1);
        b.Add(4);
        report.Series("empty");
        report.Text("scene", "2");
        var whole = 1.0;
        report.Figure("whole", () => whole);
        // Changed after registration to show that a figure is read when the JSON is written: the
        // report must hold 7.25, not 1.
        whole = 7.25;
        Assert.Equal("{\"b_us\":2,\"a_us\":2.5,\"empty\":0,\"scene\":\"2\",\"whole\":7.25}", report.ToJson());
        Assert.Same(a, report.Series("b_us"));
    }
}
