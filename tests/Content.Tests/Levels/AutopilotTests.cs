/*
 * Plays the shipped levels from start to result and checks when they end, what they pay and what
 * is saved. Most tests build a LevelRun, step it with RunUntil until a condition holds or the
 * seconds run out, then read the outcome from the run's log, GuiControl.ins and PlayerData. Those
 * last two are static, so the "Game" collection matters: xUnit does not run classes of one
 * collection in parallel.
 */
using TorqueTrail.Content.Levels;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Content.Tests.Levels;

[Collection("Game")]
public sealed class AutopilotTests
{
    private static readonly LevelCatalog Shipped = LevelCatalog.Load(LevelCatalog.DefaultFolder);

    /// <summary>
    /// Yields 1-based level numbers, while the catalog list is 0-based: level 1 reads Levels[0].
    /// </summary>
    public static TheoryData<int> AllLevels()
    {
        var data = new TheoryData<int>();
        for (var n = 1; n <= Shipped.Levels.Count; n++) data.Add(n);
        return data;
    }

    private static string SceneOf(int level) => level == 1 ? "1" : "2";

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_autopilot_reaches_every_goal_inside_the_allotted_time(int level)
    {
        var allotted = Shipped.Levels[level - 1].Time;
        using var run = new LevelRun(SceneOf(level), level, mode: 2, autopilot: true, preferences: LevelRun.Seasoned());
        // The 5 s beyond the allotted time let a time-out show its result too, so a lost level is
        // told apart from a run that never ends.
        Assert.True(run.RunUntil(allotted + 5, () => GuiControl.ins!.ResultShown), $"level {level}: no result after {allotted + 5} s");
        Assert.True(run.Logged("level up"), $"level {level}: failed at {run.Time:F1} s");
        Assert.False(run.Logged("level fail"));
        Assert.True(GuiControl.ins!.interval > 0, $"level {level}: the time ran out");
        Assert.True(GuiControl.ins.upWind!.ActiveSelf);
        // An exact match: the reward must be paid once, onto a balance of zero.
        Assert.Equal(GuiControl.LevelReward, PlayerData.GetCurrency());
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Without_input_every_timed_level_fails_when_its_time_runs_out(int level)
    {
        var allotted = Shipped.Levels[level - 1].Time;
        using var run = new LevelRun(SceneOf(level), level, mode: 2, autopilot: false, preferences: LevelRun.Seasoned());
        // The two waits add up and pin the failure to a narrow window: with 30 s allotted, no
        // result by 29.9 s and the fail panel by 30.2 s.
        Assert.False(run.RunUntil(allotted - 0.1f, () => GuiControl.ins!.ResultShown), $"level {level}: a result before the time ran out");
        Assert.True(run.RunUntil(0.3f, () => GuiControl.ins!.failWind!.ActiveSelf), $"level {level}: no failure when the time ran out");
        Assert.False(GuiControl.ins!.upWind!.ActiveSelf);
        Assert.False(run.Logged("level up"));
        Assert.Equal(0, PlayerData.GetCurrency());
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Holding_only_the_throttle_never_finishes_a_level_in_its_allotted_time(int level)
    {
        var allotted = Shipped.Levels[level - 1].Time;
        using var run = new LevelRun(SceneOf(level), level, mode: 2, autopilot: false, preferences: LevelRun.Seasoned());
        run.Input.HoldControl("W");
        Assert.False(run.RunUntil(allotted, () => run.Logged("level up")), $"level {level}: finished at {run.Time:F1} s on the throttle alone");
    }

    [Theory]
    [InlineData("1", 1)]
    [InlineData("1", 0)]
    [InlineData("2", 0)]
    public void The_autopilot_also_drives_a_level_course_in_the_other_scene_and_free_mode(string scene, int mode)
    {
        // Level 6 runs in scene "2" in the tests above; the first row moves it to "1". The mode 0
        // rows drive to the free goal instead.
        using var run = new LevelRun(scene, 6, mode, autopilot: true);
        Assert.True(run.RunUntil(180, () => GuiControl.ins!.ResultShown));
        Assert.True(run.Logged("level up"));
    }

    [Fact]
    public void A_whole_run_from_the_level_selection_pays_unlocks_and_returns_to_the_main_menu()
    {
        var prefs = new MemoryPreferences();
        using var run = new LevelRun("LevelSelection", level: -1, mode: -1, autopilot: true, preferences: prefs);
        run.Host.RunFrame(LevelRun.Frame);
        Assert.True(run.Host.Game.Ui.ClickByName("1"));
        Assert.True(run.RunUntil(60, () => run.Host.Game.Ui.FindClickable("PlayNextLevel") != null));
        Assert.Equal("1", run.Host.Game.Scenes.ActiveName);
        Assert.True(run.Host.Game.Ui.ClickByName("PlayNextLevel"));
        // The click only takes effect once a frame has run, so the scene name is read after it.
        run.Host.RunFrame(LevelRun.Frame);
        Assert.Equal("MainMenu", run.Host.Game.Scenes.ActiveName);
        Assert.Equal(1200, PlayerData.GetCurrency());
        // Read back from disk, so this proves the progress was written: finishing level 1 opens
        // level 2 and leaves the rest locked.
        var saved = LevelDataReader.Read(File.ReadAllBytes(Path.Combine(run.Folder, "LevelData.dat")));
        Assert.Equal(new[] { true, true }, saved.getLevels()!.Take(2));
        Assert.All(saved.getLevels()!.Skip(2), Assert.False);
        Assert.Equal(3, saved.getStars()![0]);
        Assert.All(saved.getStars()!.Skip(1), s => Assert.Equal(0, s));
    }
}
