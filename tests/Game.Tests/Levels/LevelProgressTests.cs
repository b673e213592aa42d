/*
 * Checks that finishing a level, resetting and restarting change the level progress both in memory
 * and in the save file. The manager tests call Start, which writes a save with a given number of
 * open levels, starts a headless game over it and hands back the live manager. Preference keys
 * such as Mode, LevelIndex and Complete then steer the manager, and Saved reads the file back. The
 * last two tests go through MissionScene instead, so there the record comes from reaching a goal.
 */
using System.Globalization;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Running;

namespace TorqueTrail.Game.Tests.Levels;

/// <summary>
/// The tests read and set process-wide statics such as LevelManger.ins. xUnit runs the classes of
/// one collection one after another, so they do not replace each other's manager.
/// </summary>
[Collection("Game")]
public sealed class LevelProgressTests
{
    /// <summary>
    /// The save has to be on disk before the game starts, because the manager takes its levels from
    /// it. The caller owns the returned folder and must dispose it.
    /// </summary>
    private static (LevelManger Manager, TempFolder Dir, MemoryPreferences Prefs, Engine.GameHost Host) Start(int frontier, int[]? stars = null)
    {
        var dir = new TempFolder();
        SaveFile.Write(dir.Path, frontier, 12, stars);
        var prefs = new MemoryPreferences();
        var host = ProgressGame.Start(dir, prefs);
        return (LevelManger.ins!, dir, prefs, host);
    }

    /// <summary>
    /// Parses the file on disk each time, so an assertion on the result proves that progress was
    /// persisted and not only held by the manager.
    /// </summary>
    private static LevelData Saved(TempFolder dir) => LevelDataReader.Read(File.ReadAllBytes(SaveFile.In(dir.Path)));

    /// <summary>
    /// Only modes 1 and 2 record. With frontier 3, driving level 3 opens level 4, while replaying
    /// level 1 stores its stars and opens nothing. A driven level of 0 counts as level 1, and level
    /// 12 is the last, so finishing it leaves the frontier at 12.
    /// </summary>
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
    // A locked level (a stale or forged level number) is not recorded.
    [InlineData(3, 1, 7, 3, 0, 3)]
    [InlineData(1, 2, 12, 1, 0, 1)]
    public void A_completion_records_the_level_driven(int frontier, int mode, int driven, int unlocked, int starred, int newFrontier)
    {
        var (manager, dir, prefs, host) = Start(frontier);
        using var _ = dir;
        prefs.SetInt("Mode", mode);
        prefs.SetInt("LevelIndex", driven);
        manager.Completed(3);
        var saved = Saved(dir);
        // Index k stands for level k + 1. When starred is 0 the comparison is with -1, which no
        // index equals, so all twelve star counts must be 0.
        for (var k = 0; k < 12; k++)
        {
            Assert.Equal(k < unlocked, manager.Levels[k]);
            Assert.Equal(k < unlocked, saved.getLevels()![k]);
            Assert.Equal(k == starred - 1 ? 3 : 0, saved.getStars()![k]);
        }
        Assert.Equal(newFrontier, manager.currentLevel);
        // A recorded completion logs the frontier as it was before the call, once: for the first
        // row that is the line "3", although the frontier is 4 by now. Nothing is logged when
        // nothing is recorded.
        Assert.Equal(starred == 0 ? 0 : 1, host.Game.Log.Lines.Count(l => l == frontier.ToString(CultureInfo.InvariantCulture)));
        // A requested scene change would show after a frame, so one is run before checking that
        // the completion stays on the same screen.
        host.RunFrames(1);
        Assert.Equal("Progress", host.Game.Scenes.ActiveName);
    }

    /// <summary>
    /// Here the level comes from the Complete key and the stars from the argument. Level 5 at
    /// frontier 5 opens level 6, and level 2 only gets its star. Unlike the mode-driven path, 0
    /// does not fall back to level 1: 0, 13 and the locked 7 all record nothing.
    /// </summary>
    [Theory]
    // chosen level, frontier, stars -> unlocked levels afterwards, level that got the stars (0 none)
    [InlineData(5, 5, 2, 6, 5)]
    [InlineData(2, 5, 1, 5, 2)]
    [InlineData(12, 12, 2, 12, 12)]
    [InlineData(0, 3, 2, 3, 0)]
    [InlineData(13, 12, 2, 12, 0)]
    [InlineData(7, 3, 2, 3, 0)]
    public void A_completion_by_the_chosen_level_records_that_level_when_it_is_open(int chosen, int frontier, int star, int unlocked, int starred)
    {
        var (manager, dir, prefs, host) = Start(frontier);
        using var __ = dir;
        var before = File.ReadAllBytes(SaveFile.In(dir.Path));
        prefs.SetInt("Complete", chosen);
        manager.LevelCompleted(star);
        var saved = Saved(dir);
        for (var k = 0; k < 12; k++)
        {
            Assert.Equal(k < unlocked, saved.getLevels()![k]);
            Assert.Equal(k == starred - 1 ? star : 0, saved.getStars()![k]);
        }
        // Comparing whole files also covers the fields not checked above, such as the score and
        // the first-start flag.
        if (starred == 0) Assert.Equal(before, File.ReadAllBytes(SaveFile.In(dir.Path)));
        host.RunFrames(1);
        Assert.Equal("Progress", host.Game.Scenes.ActiveName);
    }

    [Fact]
    public void Reset_leaves_level_one_forgets_the_chosen_level_and_keeps_what_is_earned_after_it()
    {
        var (manager, dir, prefs, _) = Start(5, new[] { 3, 3, 3, 3, 0, 0, 0, 0, 0, 0, 0, 0 });
        using var __ = dir;
        prefs.SetInt("LevelIndex", 5);
        prefs.SetInt("Complete", 5);
        manager.Reset();
        var saved = Saved(dir);
        // The reset record carries the first-start flag, which a normal record does not. The two
        // continuations below depend on it: one clears it by finishing a level, the other by
        // restarting.
        Assert.True(saved.getIsGameStartedFirstTime());
        Assert.Equal(new[] { true }.Concat(Enumerable.Repeat(false, 11)), saved.getLevels());
        Assert.All(saved.getStars()!, s => Assert.Equal(0, s));
        Assert.Equal(1, manager.currentLevel);
        Assert.Equal(0, prefs.GetInt("LevelIndex"));
        Assert.Equal(0, prefs.GetInt("Complete"));
        // The copy must be taken now, because the completion below overwrites the save in the
        // first folder.
        using var justReset = new TempFolder();
        File.Copy(SaveFile.In(dir.Path), SaveFile.In(justReset.Path));

        // Level 1 finished after the reset is a normal record that a restart keeps.
        prefs.SetInt("Mode", 1);
        prefs.SetInt("LevelIndex", 1);
        manager.Completed(3);
        Assert.False(Saved(dir).getIsGameStartedFirstTime());
        // From here the assertions go through the static, since the local manager belongs to the
        // game started earlier.
        ProgressGame.Start(dir, prefs);
        Assert.Equal(new[] { true, true, false }, LevelManger.ins!.Levels.Take(3));
        Assert.Equal(3, LevelManger.ins.Stars[0]);

        // A restart straight after the reset starts afresh and writes a normal record again.
        ProgressGame.Start(justReset);
        Assert.False(Saved(justReset).getIsGameStartedFirstTime());
        Assert.Equal(1, LevelManger.ins!.currentLevel);
    }

    [Fact]
    public void A_second_manager_leaves_the_first_in_charge_and_is_gone_after_its_first_frame()
    {
        var (manager, dir, _, host) = Start(2);
        using var __ = dir;
        // Leaving the screen must not destroy the manager. Coming back builds the screen again and
        // with it a second manager, which has to give way to the first.
        host.Game.Scenes.Load("MainMenu");
        host.RunFrames(1);
        Assert.False(manager.GameObject.IsDestroyed);
        host.Game.Scenes.Load("Progress");
        host.RunFrames(1);
        Assert.Same(manager, LevelManger.ins);
        // The duplicate may still exist during its first frame, so another frame passes before
        // counting.
        host.RunFrames(1);
        // Persistent objects and the active scene are both searched, so a leftover duplicate is
        // found in either place.
        var count = host.Game.Scenes.Persistent.Objects.Count(o => o.GetComponent<LevelManger>() != null)
            + host.Game.Scenes.Active.Objects.Count(o => o.GetComponent<LevelManger>() != null);
        Assert.Equal(1, count);
    }

    /// <summary>
    /// The last value matches no case in the switch, so no HUD method is called. It stands for a
    /// player who quits with the panel open.
    /// </summary>
    [Theory]
    [InlineData("PlayNextLevel")]
    [InlineData("MainMenu")]
    [InlineData("Restart")]
    [InlineData("close the game")]
    public void Reaching_the_goal_records_the_level_whichever_way_the_player_leaves_the_success_panel(string leave)
    {
        using var dir = new TempFolder();
        var prefs = new MemoryPreferences();
        prefs.SetInt("Mode", 1);
        prefs.SetInt("LevelIndex", 1);
        var game = new MissionScene(dir, prefs, openLevels: 1);
        game.Enter("winPoint");
        // Progress is already on disk here, before any button is used, which is why the way of
        // leaving cannot matter.
        Assert.Equal(new[] { true, true, false }, Saved(dir).getLevels());
        Assert.Equal(new[] { 3, 0, 0 }, Saved(dir).getStars());
        switch (leave)
        {
            case "PlayNextLevel": game.Hud.PlayNextLevel(); break;
            case "MainMenu": game.Hud.MainMenu(); break;
            case "Restart": game.Hud.Restart(); break;
        }
        game.Host.RunFrames(1);

        // The level count has to match the scene's 3 levels. With the default of 12 the stored
        // arrays would be fitted to 12 entries and the comparisons below would fail.
        ProgressGame.Start(dir, prefs, totalLevels: MissionScene.LevelCount);
        Assert.Equal(new[] { true, true, false }, LevelManger.ins!.Levels);
        Assert.Equal(new[] { 3, 0, 0 }, LevelManger.ins.Stars);
        Assert.Equal(2, LevelManger.ins.currentLevel);
    }

    [Fact]
    public void Going_on_after_a_level_reached_without_the_selection_screen_makes_the_manager_and_records()
    {
        using var dir = new TempFolder();
        var prefs = new MemoryPreferences();
        // LevelIndex is left unset, which plays level 1, so the goal opens level 2.
        prefs.SetInt("Mode", 2);
        var game = new MissionScene(dir, prefs, openLevels: 0);
        // Without a manager or a save, the record can only come from a manager made along the way.
        LevelManger.ins = null;
        game.Enter("winPoint");
        game.Hud.PlayNextLevel();
        game.Host.RunFrames(1);
        Assert.Equal("MainMenu", game.Game.Scenes.ActiveName);
        var saved = Saved(dir);
        Assert.Equal(new[] { true, true, false }, saved.getLevels());
        Assert.Equal(new[] { 3, 0, 0 }, saved.getStars());
        Assert.NotNull(ProcessState.Live(LevelManger.ins, game.Game));
        // The preferences start empty, so a balance of exactly one reward shows that the level was
        // paid once.
        Assert.Equal(GuiControl.LevelReward, PlayerData.GetCurrency());
    }
}
