/*
 * Drives the whole game as a player would, through keys, gamepad buttons and taps, and checks
 * pausing, restarting, going on to the next level and the first-drive panel. Drive writes the
 * progress file and the preferences, loads the driving scene and waits until its HUD is up; Press
 * then sends one key or button at a time. Hud and Mission look up the current objects on each
 * call, which matters because a restart or a next level replaces them. The preferences object is
 * shared between a test and its game, so tests set their values before Drive and can read back
 * what the game stored.
 */
using TorqueTrail.Content.Tests.Levels;
using TorqueTrail.Content.Tests.Menus;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Content.Tests.Driving;

/// <summary>A player at the wheel: pausing and restarting by key, going straight on to the next level, and what the HUD shows first.</summary>
[Collection("Game")]
public sealed class DrivingKeysFlowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the GUID gives each case a
    /// progress folder of its own.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tt-keys-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryPreferences _prefs = new();

    public DrivingKeysFlowTests()
    {
        // 2 is the value the Agree button stores, so the policy counts as accepted. With
        // instruction at 1 the first-drive panel stays away; the test of that panel sets it back
        // to 0.
        _prefs.SetInt("Policy", 2);
        _prefs.SetInt("instruction", 1);
    }

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, as it is if a test fails before
        // Drive has written progress.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    // The game with levels 1 to open unlocked, in the driving scene of the stored level.
    private MenuRun Drive(int level, int mode = 1, int open = 1, bool untilPause = true, bool autopilot = true)
    {
        // Progress, mode and level must be stored before the scene loads. Level 1 has scene "1" to
        // itself; the other levels share scene "2" and are told apart by LevelIndex.
        LevelRun.WriteProgress(_folder, open);
        _prefs.SetInt("Mode", mode);
        _prefs.SetInt("LevelIndex", level);
        var run = new MenuRun(_prefs, folder: _folder, autopilot: autopilot);
        run.Game.Scenes.Load(level == 1 ? "1" : "2");
        // The HUD instance is static, so its Game is compared to make sure it belongs to this run.
        // Waiting for the pause button as well means the drive has really begun; a test that
        // expects the first-drive panel passes untilPause as false, since that panel hides the
        // button.
        run.RunUntil(() => GuiControl.ins is { } hud && hud.Game == run.Game && (!untilPause || run.Game.Ui.FindClickable("Pause:true") != null));
        run.Host.RunFrames(1);
        return run;
    }

    /// <summary>
    /// Reads the static instance and not the run, so it is valid only while that run is the current
    /// game, after Drive has waited for its HUD.
    /// </summary>
    private static GuiControl Hud(MenuRun run) => GuiControl.ins!;

    private static GameController Mission(MenuRun run) => run.Game.Scenes.Active.Find("GameController")!.GetComponent<GameController>()!;

    // A key or a gamepad button pressed for one frame.
    private static void Press(MenuRun run, string what)
    {
        // Set together with the matching hold, so that whatever is pressed below is also what gets
        // released.
        Action release;
        switch (what)
        {
            case "pad Start":
                run.Input.HoldControl("Pause");
                release = () => run.Input.ReleaseControl("Pause");
                break;
            case "pad Back":
                run.Input.HoldControl("Restart");
                release = () => run.Input.ReleaseControl("Restart");
                break;
            default:
                var key = Enum.Parse<Key>(what);
                run.Input.Hold(key);
                release = () => run.Input.Release(key);
                break;
        }
        // One frame sees the press and the next sees the release, so a second Press of the same
        // key counts as a new press.
        run.Host.RunFrames(1);
        release();
        run.Host.RunFrames(1);
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("P")]
    [InlineData("pad Start")]
    public void The_pause_key_stops_the_drive_and_the_same_key_lets_it_go_on(string key)
    {
        using var run = Drive(2);
        run.Host.RunFrames(120);
        Press(run, key);
        Assert.True(run.IsShown("PausePanel"));
        Assert.Equal(GuiControl.PausedTimeScale, run.Game.Clock.TimeScale);
        var car = Mission(run).ActiveVehicle!.Transform;
        var at = car.Position;
        run.Host.RunFrames(60);
        // Time is slowed to PausedTimeScale, so the check allows a centimetre of drift over the 60
        // frames.
        Assert.True((car.Position - at).Length() < 0.01f, "the vehicle moved while paused");

        Press(run, key);
        Assert.False(run.IsShown("PausePanel"));
        Assert.Equal(1f, run.Game.Clock.TimeScale);
    }

    [Fact]
    public void The_pause_key_closes_the_settings_back_to_the_pause_panel_before_it_resumes()
    {
        using var run = Drive(2);
        Press(run, "Escape");
        run.Tap("PauseSettings");
        Assert.True(run.IsShown("Settings"));
        // The first Escape closes only the settings: the pause panel and the paused time scale
        // must both remain. It takes the second one to resume.
        Press(run, "Escape");
        Assert.False(run.IsShown("Settings"));
        Assert.True(run.IsShown("PausePanel"));
        Assert.Equal(GuiControl.PausedTimeScale, run.Game.Clock.TimeScale);
        Press(run, "Escape");
        Assert.False(run.IsShown("PausePanel"));
        Assert.Equal(1f, run.Game.Clock.TimeScale);
    }

    [Theory]
    [InlineData("Backspace")]
    [InlineData("pad Back")]
    [InlineData("pause panel")]
    public void A_restart_puts_the_vehicle_back_on_the_start_at_once_without_an_advert(string how)
    {
        using var run = Drive(2);
        var start = Mission(run).ActiveStart!.Transform.Position;
        run.Host.RunFrames(180);
        // The vehicle must have left the start first, or finding it there after the restart would
        // prove nothing.
        Assert.True((Mission(run).ActiveVehicle!.Transform.Position - start).Length() > 5f, "the autopilot did not drive off");
        var before = Hud(run);
        if (how == "pause panel")
        {
            Press(run, "Escape");
            run.Tap("RestartNow");
        }
        else
        {
            Press(run, how);
        }
        run.Host.RunFrames(1);
        Assert.Equal("2", run.Scene);
        // A new HUD object shows that the scene was loaded again, rather than the vehicle being
        // moved back within the old one.
        Assert.NotSame(before, Hud(run));
        Assert.False(run.Ads.IsShowing);
        Assert.Equal(1f, run.Game.Clock.TimeScale);
        Assert.True((Mission(run).ActiveVehicle!.Transform.Position - start).Length() < 0.5f, "the vehicle is not on the start");
    }

    [Fact]
    public void Next_level_records_the_finished_level_and_starts_the_next_one_directly()
    {
        using var run = Drive(1);
        // The autopilot drives the level to its end; the limit is 5400 frames, which is 90 seconds
        // at 60 frames a second.
        run.RunUntil(() => run.IsShown("SuccessPanel"), maxFrames: 90 * 60);
        Assert.Null(run.Game.Ui.FindClickable("Pause:true"));
        run.Tap("NextLevel");
        run.Host.RunFrames(1);

        Assert.Equal("2", run.Scene);
        Assert.False(run.Ads.IsShowing);
        Assert.Equal(2, _prefs.GetInt("LevelIndex"));
        Assert.Equal("Goal 2", Mission(run).ActiveGoal!.Name);
        var saved = LevelSaveFile.Load(run.Game.Files)!;
        // Both arrays count from zero: index 1 is level 2, now unlocked, and index 0 holds the
        // three stars of level 1.
        Assert.True(saved.getLevels()![1]);
        Assert.Equal(3, saved.getStars()![0]);
    }

    [Fact]
    public void The_last_level_has_no_next_level_and_free_drive_none_either()
    {
        var last = LevelCatalogCount();
        using (var run = Drive(last, open: last))
        {
            // Declares success directly, which brings up the result panel without driving the
            // level.
            Hud(run).ResultStats(true);
            run.Host.RunFrames(1);
            Assert.True(run.IsShown("SuccessPanel"));
            Assert.Null(run.Game.Ui.FindClickable("NextLevel"));
        }
        using var free = Drive(1, mode: 3);
        Hud(free).ResultStats(true);
        free.Host.RunFrames(1);
        Assert.Null(free.Game.Ui.FindClickable("NextLevel"));
    }

    /// <summary>
    /// The count serves as the number of the last level, which holds as long as levels are numbered
    /// from 1 without gaps.
    /// </summary>
    private static int LevelCatalogCount() => TorqueTrail.Content.Levels.LevelCatalog.Load(TorqueTrail.Content.Levels.LevelCatalog.DefaultFolder).Levels.Count;

    [Theory]
    [InlineData("StartTimer")]
    [InlineData("Escape")]
    [InlineData("pad Start")]
    public void The_first_drive_panel_hides_the_driving_controls_and_holds_the_countdown_until_the_player_goes(string go)
    {
        // Undoes the constructor's setting so the panel appears. Touch controls are forced on, so
        // if they are hidden it is the panel that hides them, not the desktop's own choice.
        _prefs.SetInt("instruction", 0);
        _prefs.SetString(TorqueTrail.Game.Settings.PlayerSettings.TouchControls, "On");
        using var run = Drive(1, mode: 2, untilPause: false, autopilot: false);
        Assert.True(run.IsShown("InstructionsPanel"));
        Assert.Null(run.Game.Ui.FindClickable("Pause:true"));
        var left = Hud(run).interval;
        run.Host.RunFrames(60);
        Assert.False(run.Game.TouchControls.Visible);
        Assert.False(run.IsShown("CarControls"));
        // Exact equality: not even a fraction of a second may run off while the panel is open.
        Assert.Equal(left, Hud(run).interval);

        // "Let's go", or the pause key, which closes the panel without pausing.
        if (go == "StartTimer") run.Tap("StartTimer");
        else Press(run, go);
        Assert.False(run.IsShown("InstructionsPanel"));
        Assert.False(run.IsShown("PausePanel"));
        run.Host.RunFrames(60);
        Assert.True(run.Game.TouchControls.Visible);
        Assert.True(run.IsShown("CarControls"));
        // About a second of frames has passed since the panel closed; half a second is asked for,
        // which leaves room for a late start.
        Assert.True(Hud(run).interval < left - 0.5f, "the countdown did not start");
    }

    // The wheel draws while its component is live; a level starts with frames before the first
    // physics step (a short first frame, a loading screen), in which the scheme must already hold.
    [Theory]
    [InlineData("Touch", false)]
    [InlineData("Tilt", false)]
    [InlineData("Wheel", true)]
    public void The_steering_wheel_is_drawn_only_in_the_scheme_that_steers_with_it(string scheme, bool drawn)
    {
        _prefs.SetString("optSteering", scheme);
        using var run = Drive(2);
        // Drive has already run many frames, so the scene is loaded afresh to look at its first
        // ones. The 1 ms frame is meant to end before a physics step is due; the 30 frames after
        // it check that the state also holds once physics runs.
        run.Game.Scenes.Load("2");
        run.Host.RunFrames(1);
        run.Host.RunFrame(0.001f);
        var wheel = Mission(run).ActiveVehicle!.GetComponent<Rotation>()!;
        Assert.Equal(drawn, wheel.IsActiveAndEnabled);
        run.Host.RunFrames(30);
        Assert.Equal(drawn, wheel.IsActiveAndEnabled);
    }
}
