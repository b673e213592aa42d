/*
 * Plays whole sessions through the menus and levels and checks which levels are open and how many
 * stars they show. The tests share one temporary folder and one set of preferences, so a second
 * MenuRun on both acts as a restart of the game. A test that needs earlier progress writes it to
 * the folder before the run starts. From there ToLevelSelection walks the menus, DriveToTheGoal
 * lets the autopilot finish the level, and Open and Stars read the result from the buttons on the
 * level selection screen.
 */
using System.Globalization;
using TorqueTrail.Content.Tests.Levels;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Content.Tests.Menus;

/// <summary>Players' sessions through the menus and levels that must keep every unlock they earned.</summary>
[Collection("Game")]
public sealed class ProgressFlowTests : IDisposable
{
    /// <summary>
    /// Belongs to the test and not to a run, so the saved progress outlives the first run and is
    /// removed in Dispose.
    /// </summary>
    private readonly TempFolder _temp = new();
    private readonly MemoryPreferences _prefs = new();

    private string Folder => _temp.Path;

    /// <summary>
    /// Stores the accepted notice, so that every run starts with the menu's buttons free to press.
    /// </summary>
    public ProgressFlowTests() => _prefs.SetInt("Policy", 2);

    public void Dispose()
    {
        _temp.Dispose();
    }

    /// <summary>
    /// Starts from the main menu. PlayLevel is pressed twice because the screen between the menu
    /// and the level selection has a button of the same name.
    /// </summary>
    private static void ToLevelSelection(MenuRun run)
    {
        run.RunUntil(() => run.Game.Ui.FindClickable("PlayLevel") != null);
        run.Click("PlayLevel");
        run.RunUntil(() => run.Game.Ui.FindClickable("PlayLevel") != null);
        run.Click("PlayLevel");
        Assert.Equal("LevelSelection", run.Scene);
        run.RunUntil(() => run.Game.Ui.FindClickable("1") != null);
    }

    /// <summary>
    /// The success panel's button marks the finish. The wait allows 5,400 frames, more than the
    /// usual 3,600, and fails the test after that.
    /// </summary>
    private static void DriveToTheGoal(MenuRun run) =>
        run.RunUntil(() => run.Game.Ui.FindClickable("PlayNextLevel") != null, maxFrames: 90 * 60);

    /// <summary>
    /// A level counts as open only if its button can be pressed now, so an unlocked level under a
    /// prompt gives false as well. Call it with the level selection in front.
    /// </summary>
    private static bool Open(MenuRun run, int level) => run.Game.Ui.FindClickable(level.ToString(CultureInfo.InvariantCulture)) != null;

    // The goal the driving scene just loaded has set up, once its mission controller has been created.
    private static string ActiveGoal(MenuRun run)
    {
        // Looked up again on each call, because the scene may change while the wait runs; it gives
        // null until the controller exists.
        GameController? Controller() => run.Game.Scenes.Active.Find("GameController")?.GetComponent<GameController>();
        run.RunUntil(() => Controller()?.ActiveGoal != null);
        return Controller()!.ActiveGoal!.Name;
    }

    /// <summary>
    /// Counts which of the children Star1 to Star3 are switched on: with the first two on, the
    /// result is 2. The level's button must be in the active scene.
    /// </summary>
    private static int Stars(MenuRun run, int level)
    {
        var button = run.Game.Scenes.Active.Find(level.ToString(CultureInfo.InvariantCulture))!;
        return Enumerable.Range(1, 3).Count(i => button.FindChild("Star" + i)!.ActiveSelf);
    }

    [Fact]
    public void A_reset_asks_first_forgets_the_chosen_level_and_what_is_earned_after_it_survives_a_restart()
    {
        LevelRun.WriteProgress(Folder, open: 5);
        // The chosen level is kept in the preferences, apart from the progress in the folder, so
        // the reset has to clear both.
        _prefs.SetInt("LevelIndex", 5);
        using (var run = new MenuRun(_prefs, folder: Folder))
        {
            ToLevelSelection(run);
            run.Click("Reset");
            Assert.True(run.IsShown("ResetWind"));
            // Level 1 is unlocked, but the prompt lies over its button.
            Assert.False(Open(run, 1));
            run.Click("KeepProgress");
            Assert.True(Open(run, 5));
            run.Click("Reset");
            run.Click("ConfirmReset");
            run.RunUntil(() => Open(run, 1));
            Assert.False(Open(run, 2));
            Assert.Equal(0, _prefs.GetInt("LevelIndex"));

            // Timed from the main menu plays level 1, not the level chosen before the reset.
            run.Click("MainMenu");
            run.RunUntil(() => run.Game.Ui.FindClickable("ModeSelection:2") != null);
            run.Click("ModeSelection:2");
            Assert.Equal("Goal 1", ActiveGoal(run));
            DriveToTheGoal(run);
            run.Click("PlayNextLevel");
            Assert.Equal("MainMenu", run.Scene);
        }

        // The first run has ended with its using block, so what this one shows comes from the
        // folder and the preferences alone.
        using var again = new MenuRun(_prefs, folder: Folder);
        ToLevelSelection(again);
        Assert.True(Open(again, 2));
        Assert.False(Open(again, 3));
        Assert.Equal(3, Stars(again, 1));
    }

    [Fact]
    public void After_a_confirmed_reset_the_backup_holds_the_progress_from_before_it()
    {
        LevelRun.WriteProgress(Folder, open: 5);
        using var run = new MenuRun(_prefs, folder: Folder);
        ToLevelSelection(run);
        run.Click("Reset");
        run.Click("ConfirmReset");
        run.RunUntil(() => Open(run, 1));
        run.Host.RunFrames(2);

        var backup = LevelDataReader.Read(File.ReadAllBytes(SaveFile.In(Folder) + LevelSaveFile.BackupSuffix));
        // Five levels were open before the reset, so the first five entries are true and the sixth
        // is false.
        Assert.Equal([true, true, true, true, true, false], backup.getLevels()!.Take(6));
        // Index 3 is level 4, one of the levels finished before the reset; its stars must be in
        // the backup as well.
        Assert.Equal(3, backup.getStars()![3]);
        var save = LevelDataReader.Read(File.ReadAllBytes(SaveFile.In(Folder)));
        // The save itself is back to the start, with level 1 open and level 2 locked.
        Assert.Equal([true, false], save.getLevels()!.Take(2));
    }

    [Fact]
    public void Timed_mode_with_a_stored_level_that_is_still_locked_plays_the_frontier_and_skips_nothing()
    {
        LevelRun.WriteProgress(Folder, open: 2);
        // Only levels 1 and 2 are open, so the stored 7 points at a level the player has not
        // reached.
        _prefs.SetInt("LevelIndex", 7);
        using var run = new MenuRun(_prefs, folder: Folder);
        run.Click("ModeSelection:2");
        Assert.Equal("Goal 2", ActiveGoal(run));
        DriveToTheGoal(run);
        run.Click("PlayNextLevel");
        ToLevelSelection(run);
        Assert.True(Open(run, 3));
        // If the win had been credited to the stored level 7, level 8 would now be open.
        Assert.False(Open(run, 8));
        Assert.Equal(3, Stars(run, 2));
    }

    [Fact]
    public void A_level_played_after_a_free_drive_is_a_level_run_and_is_recorded()
    {
        using var run = new MenuRun(_prefs, folder: Folder);
        run.Click("ModeSelection:3");
        // The first drive opens with the instructions over the HUD; a player closes them first.
        run.RunUntil(() => run.Game.Ui.FindClickable("StartTimer") != null);
        Assert.Equal("Free goal", ActiveGoal(run));
        run.Click("StartTimer");
        run.Click("Pause:true");
        run.Click("MainMenu");
        run.RunUntil(() => run.Game.Ui.FindClickable("PlayLevel") != null);

        ToLevelSelection(run);
        run.Click("1");
        // The goal's name shows that the level has set up its own goal and kept nothing of the
        // free drive.
        Assert.Equal("Goal 1", ActiveGoal(run));
        DriveToTheGoal(run);
        // Exactly one reward: the abandoned free drive pays nothing and the finished level pays
        // once.
        Assert.Equal(GuiControl.LevelReward, PlayerData.GetCurrency());
        run.Click("PlayNextLevel");
        ToLevelSelection(run);
        Assert.True(Open(run, 2));
        Assert.Equal(3, Stars(run, 1));
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("Restart")]
    [InlineData("close the game")]
    public void Leaving_the_success_panel_any_way_keeps_the_unlock(string leave)
    {
        using (var run = new MenuRun(_prefs, folder: Folder))
        {
            ToLevelSelection(run);
            run.Click("1");
            DriveToTheGoal(run);
            // Closing the game presses no button at all; the run simply ends with the panel still
            // up, and the unlock must be kept all the same.
            if (leave != "close the game") run.Click(leave);
        }

        using var again = new MenuRun(_prefs, folder: Folder);
        ToLevelSelection(again);
        Assert.True(Open(again, 2));
        Assert.Equal(3, Stars(again, 1));
    }

    [Theory]
    [InlineData("level 2 from its button")]
    [InlineData("timed from the menu on a fresh install")]
    [InlineData("timed from the menu after a reset")]
    public void Rate_us_opens_its_prompt_on_every_success_panel(string way)
    {
        // The fresh install has no progress written to its folder; the other two ways start with
        // five open levels.
        if (way != "timed from the menu on a fresh install") LevelRun.WriteProgress(Folder, open: 5);
        using var run = new MenuRun(_prefs, folder: Folder);
        if (way == "level 2 from its button")
        {
            ToLevelSelection(run);
            run.Click("2");
        }
        else
        {
            if (way == "timed from the menu after a reset")
            {
                ToLevelSelection(run);
                run.Click("Reset");
                run.Click("ConfirmReset");
                run.RunUntil(() => Open(run, 1));
                run.Click("MainMenu");
                run.RunUntil(() => run.Game.Ui.FindClickable("ModeSelection:2") != null);
            }
            run.Click("ModeSelection:2");
        }
        // Called for its wait and not for the name: IntoTheGoal needs a goal that has been set up.
        ActiveGoal(run);
        IntoTheGoal();
        run.RunUntil(() => run.Game.Ui.FindClickable("RatePopUp") != null);
        run.Click("RatePopUp");
        Assert.True(run.IsShown("RatePanel"));
        run.Click("RateLater");
        Assert.False(run.IsShown("RatePanel"));
        Assert.True(run.IsShown("SuccessPanel"));
    }

    // Puts the vehicle on the floor of the goal's volume, as if it had just driven in.
    private static void IntoTheGoal()
    {
        var goal = GameController.ins!.ActiveGoal!;
        var size = goal.GetComponent<TorqueTrail.Engine.Physics.TriggerVolume>()!.Size;
        // The position is the middle of the volume, so this goes down half its height and back up
        // by 0.3. A volume 4 high puts the vehicle 1.7 below the middle, just above the floor.
        LevelRun.PlaceVehicle(goal.Transform.Position - new System.Numerics.Vector3(0, size.Y / 2 - 0.3f, 0), 0f);
    }

    [Fact]
    public void On_an_odd_level_rate_us_then_later_leaves_continue_to_the_pointer()
    {
        using var run = new MenuRun(_prefs, folder: Folder);
        ToLevelSelection(run);
        run.Click("1");
        DriveToTheGoal(run);
        // Tap fails if anything lies over the middle of the button, which Click by name does not
        // check here. A rate panel that stayed in the way after RateLater would therefore stop the
        // last tap.
        run.Tap("RatePopUp");
        Assert.True(run.IsShown("RatePanel"));
        run.Tap("RateLater");
        Assert.False(run.IsShown("RatePanel"));
        run.Tap("PlayNextLevel");
        Assert.Equal("MainMenu", run.Scene);
    }
}
