using TorqueTrail.Engine.Headless;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Running;

namespace TorqueTrail.Game.Tests.Levels;

[Collection("Game")]
public sealed class LevelProgressTests
{
    private static (LevelManger Manager, TempDataDir Dir, MemoryPreferences Prefs, Engine.GameHost Host) Start(int frontier, int[]? stars = null)
    {
        var dir = new TempDataDir();
        var levels = new bool[12];
        for (var i = 0; i < frontier; i++) levels[i] = true;
        File.WriteAllBytes(dir.SaveFile, LevelDataWriter.Write(new LevelData(stars ?? new int[12], 0, levels, false)));
        var prefs = new MemoryPreferences();
        var host = ProgressGame.Start(dir, prefs);
        return (LevelManger.ins!, dir, prefs, host);
    }

    private static LevelData Saved(TempDataDir dir) => LevelDataReader.Read(File.ReadAllBytes(dir.SaveFile));

    [Theory]
    // frontier, mode, driven level -> unlocked levels afterwards, level that got the stars (0 none), new frontier
    [InlineData(3, 1, 3, 4, 3, 4)]
    [InlineData(3, 2, 3, 4, 3, 4)]
    [InlineData(3, 1, 1, 3, 1, 3)]
    [InlineData(3, 1, 0, 3, 1, 3)]
    [InlineData(12, 1, 12, 12, 12, 12)]
    [InlineData(11, 2, 11, 12, 11, 12)]
    [InlineData(3, 0, 3, 3, 0, 3)]
    [InlineData(3, 5, 2, 3, 0, 3)]
    public void A_completion_records_the_level_driven(int frontier, int mode, int driven, int unlocked, int starred, int newFrontier)
    {
        var (manager, dir, prefs, host) = Start(frontier);
        using var _ = dir;
        prefs.SetInt("Mode", mode);
        prefs.SetInt("LevelIndex", driven);
        manager.Completed(3);
        var saved = Saved(dir);
        for (var k = 0; k < 12; k++)
        {
            Assert.Equal(k < unlocked, manager.Levels[k]);
            Assert.Equal(k < unlocked, saved.getLevels()![k]);
            Assert.Equal(k == starred - 1 ? 3 : 0, saved.getStars()![k]);
        }
        Assert.Equal(newFrontier, manager.currentLevel);
        Assert.Equal(starred == 0 ? 0 : 1, host.Game.Log.Lines.Count(l => l == frontier.ToString()));
        host.RunFrames(1);
        Assert.Equal("Progress", host.Game.Scenes.ActiveName);
    }

    [Theory]
    [InlineData(5, 2, 6, 5)]
    [InlineData(12, 2, 12, 12)]
    [InlineData(0, 2, 0, 0)]
    public void A_completion_by_the_chosen_level_records_that_level(int chosen, int star, int unlocked, int starred)
    {
        var (manager, dir, prefs, _) = Start(12 > chosen ? Math.Max(chosen, 1) : 12);
        using var __ = dir;
        prefs.SetInt("Complete", chosen);
        manager.LevelCompleted(star);
        var saved = Saved(dir);
        if (chosen == 0) return;
        Assert.True(saved.getLevels()![unlocked - 1]);
        Assert.Equal(star, saved.getStars()![starred - 1]);
    }

    [Fact]
    public void Reset_leaves_level_one_and_asks_the_next_run_to_start_afresh()
    {
        var (manager, dir, _, host) = Start(5, new[] { 3, 3, 3, 3, 0, 0, 0, 0, 0, 0, 0, 0 });
        using var __ = dir;
        manager.Reset();
        var saved = Saved(dir);
        Assert.True(saved.getIsGameStartedFirstTime());
        Assert.Equal(new[] { true }.Concat(Enumerable.Repeat(false, 11)), saved.getLevels());
        Assert.All(saved.getStars()!, s => Assert.Equal(0, s));
        Assert.Equal(1, manager.currentLevel);
        Assert.NotNull(host);

        using var again = new TempDataDir();
        File.Copy(dir.SaveFile, again.SaveFile);
        ProgressGame.Start(again);
        Assert.False(Saved(again).getIsGameStartedFirstTime());
        Assert.Equal(1, LevelManger.ins!.currentLevel);
    }

    [Fact]
    public void A_second_manager_leaves_the_first_in_charge_and_is_gone_after_its_first_frame()
    {
        var (manager, dir, _, host) = Start(2);
        using var __ = dir;
        host.Game.Scenes.Load("MainMenu");
        host.RunFrames(1);
        Assert.False(manager.GameObject.IsDestroyed);
        host.Game.Scenes.Load("Progress");
        host.RunFrames(1);
        Assert.Same(manager, LevelManger.ins);
        host.RunFrames(1);
        var count = host.Game.Scenes.Persistent.Objects.Count(o => o.GetComponent<LevelManger>() != null)
            + host.Game.Scenes.Active.Objects.Count(o => o.GetComponent<LevelManger>() != null);
        Assert.Equal(1, count);
    }

    [Fact]
    public void Going_on_after_a_level_reached_without_the_selection_screen_makes_the_manager_and_records()
    {
        using var dir = new TempDataDir();
        var prefs = new MemoryPreferences();
        prefs.SetInt("Mode", 2);
        var game = new MissionScene(dir, prefs);
        LevelManger.ins = null;
        game.Enter("winPoint");
        game.Hud.PlayNextLevel();
        game.Host.RunFrames(1);
        Assert.Equal("MainMenu", game.Game.Scenes.ActiveName);
        var saved = Saved(dir);
        Assert.Equal(new[] { true, true, false }, saved.getLevels());
        Assert.Equal(new[] { 3, 0, 0 }, saved.getStars());
        Assert.NotNull(ProcessState.Live(LevelManger.ins, game.Game));
        Assert.Equal(GuiControl.LevelReward, PlayerData.GetCurrency());
    }
}
