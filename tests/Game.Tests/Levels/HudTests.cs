/*
 * Plays the driving scene headless and checks its HUD: the countdown, the result panels, pause,
 * the rating prompt and the adverts. Each test sets Mode and LevelIndex in memory preferences,
 * builds a MissionScene from them, then calls the HUD or enters a trigger and runs frames, 60 to a
 * second. Mode 2 is the timed one. The log line "fchfdg" serves as the sign that the countdown is
 * running.
 */
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Time;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Game.Tests.Levels;

/// <summary>
/// Classes in one xunit collection do not run in parallel, which matters here because the coins are
/// read through the static PlayerData.
/// </summary>
[Collection("Game")]
public sealed class HudTests
{
    /// <summary>
    /// The preferences are filled before the scene is built, so the mode and level are there from
    /// its start. The optional times are indexed by level number.
    /// </summary>
    private static MissionScene Start(TempFolder dir, int mode, int level, int[]? times = null)
    {
        var p = new MemoryPreferences();
        p.SetInt("Mode", mode);
        p.SetInt("LevelIndex", level);
        return new MissionScene(dir, p, times);
    }

    /// <summary>
    /// Fractions are cut, not rounded: 59.9 gives 00:59. 3725.2 is one hour, two minutes and five
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(90f, "01:30")]
    [InlineData(59.9f, "00:59")]
    [InlineData(0.4f, "00:00")]
    [InlineData(3600f, "01:00:00")]
    [InlineData(3725.2f, "01:02:05")]
    [InlineData(36000f, "10:00:00")]
    [InlineData(7f, "00:07")]
    public void The_clock_text_shows_hours_only_from_one_hour(float seconds, string text)
    {
        using var dir = new TempFolder();
        var game = Start(dir, 1, 1);
        Assert.Equal(text, game.Hud.convertToHHMMSS(seconds));
    }

    [Fact]
    public void A_timed_level_counts_down_and_fails_in_the_frame_after_the_time_runs_out()
    {
        using var dir = new TempFolder();
        var game = Start(dir, 2, 3);
        var hud = game.Hud;
        Assert.Equal("01:30", hud.timeText!.Text);
        Assert.True(game.Find("Timer").ActiveSelf);
        // 1770 frames are 29.5 seconds, leaving 60.5 of the 90. The half second keeps the cut-off
        // text at 01:00 in spite of small float errors.
        game.Host.RunFrames(60 * 30 - 30);
        Assert.Equal("01:00", hud.timeText.Text);
        Assert.Contains("fchfdg", game.Game.Log.Lines);
        // 61 more seconds use up the 60.5 that are left.
        game.Host.RunFrames(60 * 61);
        Assert.True(game.Find("FailPanel").ActiveSelf);
        Assert.False(game.Find("CarControls").ActiveSelf);
        Assert.False(game.Game.TouchControls.Visible);
        Assert.Equal("00:00", hud.timeText.Text);
        Assert.Equal(0, PlayerData.GetCurrency());
    }

    /// <summary>
    /// The first three rows would have 5 seconds for level 3 if their mode were timed; the last is
    /// timed, but its level has no time.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(0, 3)]
    [InlineData(4, 3)]
    [InlineData(2, 2)]
    public void Untimed_runs_never_fail_by_time(int mode, int level)
    {
        using var dir = new TempFolder();
        // Level 2 has an allotted time of 0 (idle clock).
        var game = Start(dir, mode, level, new[] { 30, 30, 0, 5 });
        // 12 seconds is well past those 5, so a clock that ran by mistake would have failed the
        // level.
        game.Host.RunFrames(60 * 12);
        Assert.False(game.Find("FailPanel").ActiveSelf);
        Assert.Equal("--", game.Hud.timeText!.Text);
        // The timer object follows the mode alone: it shows in mode 2 even when the clock stands
        // idle.
        Assert.Equal(mode == 2, game.Find("Timer").ActiveSelf);
        Assert.DoesNotContain("fchfdg", game.Game.Log.Lines);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(-1)]
    [InlineData(0)]
    public void A_timed_run_of_a_stored_level_the_game_does_not_have_counts_down_the_level_it_plays(int level)
    {
        using var dir = new TempFolder();
        // Two of the three levels open: a number beyond them plays the frontier, none stored plays level 1.
        var game = new MissionScene(dir, Prefs(2, level), new[] { 30, 8, 30, 6 }, openLevels: 2);
        var played = level == 0 ? 1 : 2;
        // The number is also corrected in the preferences: 9 and -1 become 2, and 0 becomes 1.
        Assert.Equal(played, game.Preferences.GetInt("LevelIndex"));
        Assert.True(game.Find("Timer").ActiveSelf);
        game.Host.RunFrames(60 * 3);
        Assert.Contains("fchfdg", game.Game.Log.Lines);
        // After 3 seconds, 5 of level 1's 8 are left, or 27 of level 2's 30, give or take a tenth.
        Assert.InRange(game.Hud.interval, (level == 0 ? 8 : 30) - 3.1f, (level == 0 ? 8 : 30) - 2.9f);
        // Nine seconds in all: past level 1's 8 but far from level 2's 30. The 6 seconds of level
        // 3 would have run out too, so a clock taken from the wrong level is caught.
        game.Host.RunFrames(60 * 6);
        Assert.Equal(level == 0, game.Find("FailPanel").ActiveSelf);
    }

    private static MemoryPreferences Prefs(int mode, int level)
    {
        var p = new MemoryPreferences();
        p.SetInt("Mode", mode);
        p.SetInt("LevelIndex", level);
        return p;
    }

    [Fact]
    public void The_first_result_latches_reaching_the_goal_twice_pays_once_and_a_later_fail_shows_nothing()
    {
        using var dir = new TempFolder();
        var game = Start(dir, 2, 3);
        game.Enter("winPoint");
        game.Enter("winPoint");
        game.Enter("failPoint");
        // Both goal entries and the later fail are still logged; the latch holds back only their
        // effects, the second reward and the fail panel.
        Assert.Equal(2, game.Game.Log.Lines.Count(l => l == "level up"));
        Assert.Single(game.Game.Log.Lines, l => l == "level fail");
        Assert.True(game.Find("SuccessPanel").ActiveSelf);
        Assert.False(game.Find("FailPanel").ActiveSelf);
        Assert.Equal(GuiControl.LevelReward, PlayerData.GetCurrency());
        // 100 seconds is longer than the level's 90, so the clock may not fail a level that is
        // already won.
        game.Host.RunFrames(60 * 100);
        Assert.False(game.Find("FailPanel").ActiveSelf);
    }

    [Fact]
    public void Pause_slows_time_to_almost_nothing_and_the_clock_keeps_refreshing()
    {
        using var dir = new TempFolder();
        var game = Start(dir, 2, 3);
        var hud = game.Hud;
        hud.Pause(true);
        Assert.True(game.Find("PausePanel").ActiveSelf);
        Assert.Equal(GuiControl.PausedTimeScale, game.Game.Clock.TimeScale);
        var before = hud.interval;
        var lines = game.Game.Log.Lines.Count(l => l == "fchfdg");
        game.Host.RunFrames(600);
        // Ten seconds' worth of frames may take at most a thousandth of a second off the clock.
        Assert.InRange(before - hud.interval, 0f, 0.001f);
        // One log line a frame, paused or not: pausing scales time and does not stop the updates.
        Assert.Equal(lines + 600, game.Game.Log.Lines.Count(l => l == "fchfdg"));
        hud.Pause(false);
        Assert.False(game.Find("PausePanel").ActiveSelf);
        Assert.Equal(1f, game.Game.Clock.TimeScale);
    }

    [Fact]
    public void Each_way_out_of_a_level_asks_for_its_advert_after_the_time_scale_is_back_to_normal()
    {
        using var dir = new TempFolder();
        var ads = new CountingAds();
        var p = new MemoryPreferences();
        p.SetInt("Mode", 1);
        p.SetInt("LevelIndex", 2);
        var game = new MissionScene(dir, p, ads: ads);
        // The clock belongs to the game and exists only once the scene is built; an advert asked
        // for earlier would be recorded with -1.
        ads.Clock = game.Game.Clock;
        game.Hud.Pause(true);
        Assert.Empty(ads.Shown);
        game.Hud.Pause(false);
        game.Hud.Pause(true);
        game.Hud.MainMenu();
        game.Hud.Pause(true);
        game.Hud.Restart();
        game.Enter("winPoint");
        game.Hud.PlayNextLevel();
        // Placements are compared in order. A request made before the time scale was reset would
        // carry PausedTimeScale instead of 1.
        Assert.Equal(new[] { (4, 1f), (4, 1f), (2, 1f), (1, 1f) }, ads.Shown);
    }

    [Theory]
    // level, goal reached before the prompt, prompt shown, coins while it shows
    [InlineData(3, false, true, 0)]
    [InlineData(1, false, true, 0)]
    [InlineData(2, false, false, GuiControl.LevelReward)]
    [InlineData(3, true, true, GuiControl.LevelReward)]
    [InlineData(2, true, true, GuiControl.LevelReward)]
    [InlineData(0, true, true, GuiControl.LevelReward)]
    public void The_rate_prompt_opens_over_every_success_panel_before_it_on_odd_levels_and_later_always_leaves_the_success_panel_free(int level, bool reached, bool prompt, int coins)
    {
        using var dir = new TempFolder();
        var game = Start(dir, 1, level);
        if (reached) game.Enter("winPoint");
        game.Hud.RatePopUp();
        Assert.Equal(prompt, game.Find("RatePanel").ActiveSelf);
        // The success panel is open if the goal was reached, or if the prompt was declined. On
        // level 2 without the goal, RatePopUp opens the panel itself and pays the reward.
        Assert.Equal(reached || !prompt, game.Find("SuccessPanel").ActiveSelf);
        Assert.Equal(coins, PlayerData.GetCurrency());
        game.Hud.RateLater();
        Assert.False(game.Find("RatePanel").ActiveSelf);
        Assert.True(game.Find("SuccessPanel").ActiveSelf);
        // One reward in each row: RateLater pays where nothing was paid yet and adds nothing where
        // the goal or RatePopUp already did.
        Assert.Equal(GuiControl.LevelReward, PlayerData.GetCurrency());
    }

    [Fact]
    public void Rate_later_without_the_prompt_only_hides_it()
    {
        using var dir = new TempFolder();
        var game = Start(dir, 1, 3);
        // Switched on directly and not through RatePopUp, so no success is waiting behind the
        // panel and RateLater neither shows one nor pays.
        game.Find("RatePanel").SetActive(true);
        game.Hud.RateLater();
        Assert.False(game.Find("RatePanel").ActiveSelf);
        Assert.False(game.Find("SuccessPanel").ActiveSelf);
        Assert.Equal(0, PlayerData.GetCurrency());
    }

    [Fact]
    public void Restart_reloads_the_scene_at_normal_speed_and_remove_instruction_remembers_it()
    {
        using var dir = new TempFolder();
        var game = Start(dir, 1, 3);
        game.Hud.Pause(true);
        game.Hud.RemoveInstruction();
        Assert.Equal(1, game.Preferences.GetInt("instruction"));
        Assert.Equal(1f, game.Game.Clock.TimeScale);
        game.Hud.Pause(true);
        var before = game.Hud;
        game.Hud.Restart();
        // The reload takes effect when a frame runs. After it the Hud property gives the new
        // scene's object, so the one held in before is stale.
        game.Host.RunFrames(1);
        Assert.Equal("Drive", game.Game.Scenes.ActiveName);
        Assert.NotSame(before, game.Hud);
        Assert.Equal(1f, game.Game.Clock.TimeScale);
        game.Hud.MainMenu();
        game.Host.RunFrames(1);
        Assert.Equal("MainMenu", game.Game.Scenes.ActiveName);
    }

    /// <summary>
    /// Records each interstitial with the time scale at the moment of the call. Interstitials
    /// always count as available, so none is left out for lack of an advert.
    /// </summary>
    private sealed class CountingAds : IAdvertising
    {
        public List<(int Placement, float TimeScale)> Shown { get; } = new();
        public GameClock? Clock { get; set; }
        public bool IsInterstitialAvailable(int placement) => true;
        public void ShowInterstitial(int placement) => Shown.Add((placement, Clock?.TimeScale ?? -1));
        public bool IsRewardedVideoAvailable(int placement) => false;
        public void ShowRewardedVideo(int placement) { }
        public void LoadRewardedVideo(int placement) { }
        /// <summary>
        /// Empty accessors drop the handlers, as this double never completes a rewarded video.
        /// </summary>
        public event Action? RewardedVideoCompleted { add { } remove { } }
        public bool IsShowing => false;
        public void Update(float unscaledSeconds) { }
    }
}
