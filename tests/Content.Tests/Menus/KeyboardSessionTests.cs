/*
 * Plays the game headless with nothing but key presses or gamepad input, and checks where the
 * focus goes and what a press does there. Session wraps one game on a temporary folder: its Key
 * and Pad methods make whole presses, and Settle runs frames until a condition holds. Screens
 * change over several frames, so the tests settle on a scene or a focused button before the next
 * press, which would otherwise reach the wrong target. Both full sessions share DriveLevelOne,
 * which steers by the route arrow and takes the device's own controls as delegates.
 */
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Engine;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Content.Tests.Menus;

/// <summary>A player without a mouse: the keyboard alone, or the gamepad alone, from the privacy notice to a finished level and back.</summary>
[Collection("Game")]
public sealed class KeyboardSessionTests
{
    /// <summary>
    /// Owns the game it starts, so each test holds it in a using declaration and the game is
    /// disposed even when an assertion fails.
    /// </summary>
    private sealed class Session : IDisposable
    {
        private readonly TestGame _game;

        /// <summary>
        /// Adverts are off unless asked for, so no interstitial can take the focus in the middle of
        /// a session.
        /// </summary>
        public Session(bool ads = false)
        {
            // The temporary folder starts the session without saved progress, and the two frames
            // after it let the first screen come up before a test reads the focus.
            _game = TestGame.Whole("MainMenu", new TestSetup { TempFolder = true }, new GameOptions { Headless = true, NoAds = !ads });
            Frames(2);
        }

        public HeadlessInput Input => _game.Input;

        public GameContext Game => _game.Game;

        public string Scene => Game.Scenes.ActiveName;

        /// <summary>
        /// Null when nothing has the focus, as during a drive.
        /// </summary>
        public string? Focused => Game.Focus.Focused?.GameObject.Name;

        public string Folder => _game.Folder;

        public void Frames(int n) => _game.RunFrames(n);

        /// <summary>
        /// A press costs two frames, one with the key down and one with it up. The frame after the
        /// release is what makes a second call with the same key a new press rather than one long
        /// hold.
        /// </summary>
        public void Key(Key key)
        {
            Input.Hold(key);
            Frames(1);
            Input.Release(key);
            Frames(1);
        }

        /// <summary>
        /// Works like Key, with a frame for the press and a frame for the release, so two calls in
        /// a row move the focus two steps.
        /// </summary>
        public void Pad(GamepadButton button)
        {
            Input.Gamepad.Set(button, true);
            Frames(1);
            Input.Gamepad.Set(button, false);
            Frames(1);
        }

        /// <summary>
        /// An object that does not exist counts as not shown, and so does one whose parent is
        /// switched off.
        /// </summary>
        public bool Shown(string name) => Game.Scenes.Active.Find(name)?.ActiveInHierarchy ?? false;

        // Runs until the focus can rest on a button of the next screen.
        public void Settle(Func<bool> done, int maxFrames = 600)
        {
            // The condition is tested before each frame, so one that already holds costs no
            // frames. It is tested once more after the loop, so a condition met by the very last
            // frame still passes.
            for (var i = 0; i < maxFrames && !done(); i++) Frames(1);
            Assert.True(done(), $"still waiting in scene \"{Scene}\" with the focus on \"{Focused}\" ");
        }

        public void Dispose() => _game.Dispose();
    }

    // The player follows the arrow over the road with the throttle held: the steering goes the way the arrow points.
    private static void DriveLevelOne(Session run, Action go, Action<int> steer, Action stop)
    {
        // The first drive opens with the instructions, whose StartTimer button takes the focus.
        // The go delegate has to press it before it opens the throttle.
        run.Settle(() => run.Scene == "1" && run.Focused == "StartTimer");
        go();
        // The vehicle and the arrow belong to the level's scene, so they are looked up only once
        // that scene is active.
        var car = GameController.ins!.ActiveVehicle!.Transform;
        var arrow = run.Game.Scenes.Active.Objects.Select(o => o.GetComponent<RouteArrow>()).First(a => a != null)!;
        // At most 5,400 frames are driven; the loop ends sooner when the success panel shows.
        for (var frame = 0; frame < 90 * 60 && !run.Shown("SuccessPanel"); frame++)
        {
            // Turns the offset from the car to the arrow's target into the car's own axes, so X
            // tells how far to the side the target lies whichever way the car faces.
            var ahead = car.InverseTransformDirection(arrow.aim - car.Position);
            // Within half a unit of straight ahead the steering is let go, which stops it flipping
            // on every frame. An X of 2 gives 1, -2 gives -1 and 0.3 gives 0.
            steer(ahead.X > 0.5f ? 1 : ahead.X < -0.5f ? -1 : 0);
            run.Frames(1);
        }
        Assert.True(run.Shown("SuccessPanel"), "the vehicle did not reach the flag");
        stop();
    }

    [Fact]
    public void The_keyboard_alone_goes_from_the_privacy_notice_through_the_shop_and_the_level_selection_to_a_finished_level_and_back()
    {
        using var run = new Session();
        Assert.True(run.Shown("PrivacyPolicy"));
        Assert.Equal("Agree", run.Focused);
        run.Key(Key.Enter);
        Assert.False(run.Shown("PrivacyPolicy"));
        // Accepting the notice stores 2, the value other tests set beforehand to start without the
        // notice.
        Assert.Equal(2, run.Game.Preferences.GetInt("Policy"));

        run.Settle(() => run.Focused == "PlayLevel");
        run.Key(Key.Space);
        // The main menu and the InAppPurchase scene both have a button named PlayLevel, so the
        // focus alone would not prove that the scene has changed.
        run.Settle(() => run.Scene == "InAppPurchase" && run.Focused == "PlayLevel");
        run.Key(Key.Enter);
        run.Settle(() => run.Scene == "LevelSelection" && run.Focused == "1");
        run.Key(Key.Enter);
        DriveLevelOne(run, () =>
        {
            // Enter closes the instructions through the focused button; W then stays down over all
            // the frames of the drive.
            run.Key(Key.Enter);
            run.Input.Hold(Key.W);
        }, way =>
        {
            // Each call sets both keys, so a turn leaves no old key down. When way goes from -1 to
            // 1, D is held and A is released before the next frame runs.
            if (way > 0) run.Input.Hold(Key.D);
            else run.Input.Release(Key.D);
            if (way < 0) run.Input.Hold(Key.A);
            else run.Input.Release(Key.A);
        }, () => run.Input.Release(Key.W));

        run.Settle(() => run.Focused == "PlayNextLevel");
        run.Key(Key.Enter);
        run.Settle(() => run.Scene == "MainMenu");
        var saved = LevelDataReader.Read(File.ReadAllBytes(Path.Combine(run.Folder, "LevelData.dat")));
        // The array counts from zero, so index 1 is level 2, which finishing level 1 has opened.
        Assert.True(saved.getLevels()![1]);
    }

    [Fact]
    public void The_gamepad_alone_plays_the_same_session()
    {
        using var run = new Session();
        run.Pad(GamepadButton.RightFaceDown);
        Assert.False(run.Shown("PrivacyPolicy"));
        run.Settle(() => run.Focused == "PlayLevel");
        run.Pad(GamepadButton.RightFaceDown);
        run.Settle(() => run.Scene == "InAppPurchase" && run.Focused == "PlayLevel");
        run.Pad(GamepadButton.RightFaceDown);
        run.Settle(() => run.Scene == "LevelSelection" && run.Focused == "1");
        run.Pad(GamepadButton.RightFaceDown);
        DriveLevelOne(run, () =>
        {
            run.Pad(GamepadButton.RightFaceDown);
            // The axis keeps its value until it is set again, so one call holds the throttle for
            // the whole drive and -1 lets it go at the end. Steering gives 0.8, 0 or -0.8.
            run.Input.Gamepad.Set(GamepadAxis.RightTrigger, 1f);
        }, way => run.Input.Gamepad.Set(GamepadAxis.LeftX, way * 0.8f), () => run.Input.Gamepad.Set(GamepadAxis.RightTrigger, -1f));
        run.Settle(() => run.Focused == "PlayNextLevel");
        run.Pad(GamepadButton.RightFaceDown);
        run.Settle(() => run.Scene == "MainMenu");
    }

    [Fact]
    public void Arrows_move_the_focus_to_the_nearest_button_that_way_and_never_off_a_prompt()
    {
        using var run = new Session();
        Assert.Equal("Agree", run.Focused);
        run.Key(Key.Left);
        Assert.Equal("Exit", run.Focused);
        run.Key(Key.Left);
        Assert.Equal("link", run.Focused);
        // There is no button further left, so the focus stays where it is instead of wrapping
        // round to Agree.
        run.Key(Key.Left);
        Assert.Equal("link", run.Focused);
        // The buttons under the privacy notice cannot take the focus.
        run.Key(Key.Up);
        Assert.Equal("link", run.Focused);
        // The gamepad's directions walk the same path back: from link to Exit, then to Agree.
        run.Pad(GamepadButton.LeftFaceRight);
        run.Pad(GamepadButton.LeftFaceRight);
        Assert.Equal("Agree", run.Focused);
        // The button's own flag must agree with the focus, both here on gaining it and at the end
        // of the test on losing it.
        Assert.True(run.Game.Scenes.Active.Find("Agree")!.GetComponent<Button>()!.Focused);
        run.Key(Key.Enter);

        run.Settle(() => run.Focused == "PlayLevel");
        run.Key(Key.Down);
        Assert.Equal("ModeSelection:2", run.Focused);
        run.Key(Key.Right);
        Assert.Equal("ModeSelection:3", run.Focused);
        run.Key(Key.Left);
        run.Key(Key.Left);
        Assert.Equal("ModeSelection:1", run.Focused);
        Assert.False(run.Game.Scenes.Active.Find("PlayLevel")!.GetComponent<Button>()!.Focused);
    }

    [Fact]
    public void Escape_and_the_right_face_button_go_back_from_each_panel_and_screen()
    {
        using var run = new Session();
        run.Key(Key.Enter);
        run.Settle(() => run.Focused == "PlayLevel");
        run.Key(Key.Enter);
        run.Settle(() => run.Scene == "InAppPurchase");
        run.Key(Key.Escape);
        run.Settle(() => run.Scene == "MainMenu");

        // The main menu's own way back: the rate prompt, then the exit prompt.
        run.Pad(GamepadButton.RightFaceRight);
        Assert.True(run.Shown("RateWind"));
        // Either button may have the focus first, so the Right below must end on RateLater from
        // both.
        run.Settle(() => run.Focused is "RateLater" or "OpenURL:https://torquetrail.example/rate");

        run.Key(Key.Right);
        Assert.Equal("RateLater", run.Focused);
        run.Key(Key.Enter);
        Assert.True(run.Shown("ExitWind"));
        run.Settle(() => run.Focused is "ExitNow" or "ExitLater");
        run.Key(Key.Right);
        run.Key(Key.Enter);
        Assert.False(run.Shown("ExitWind"));

        run.Settle(() => run.Focused == "PlayLevel");
        run.Key(Key.Up);
        Assert.Equal("OpenSettings", run.Focused);
        run.Key(Key.Enter);
        run.Settle(() => run.Scene == "Settings" && run.Focused != null);
        // The loop below only ends when the focus reaches OpenBindings, so the button has to exist
        // before the steps down begin.
        run.Settle(() => run.Game.Scenes.Active.Find("OpenBindings") != null);
        while (run.Focused != "OpenBindings") run.Key(Key.Down);
        run.Key(Key.Enter);
        Assert.True(run.Shown("Bindings"));
        run.Pad(GamepadButton.RightFaceRight);
        Assert.False(run.Shown("Bindings"));
        // The gamepad press closed only the bindings page; this second step back leaves the
        // settings.
        run.Key(Key.Escape);
        run.Settle(() => run.Scene == "MainMenu");
    }

    [Fact]
    public void On_the_road_the_keys_drive_and_over_the_pause_panel_they_move_the_focus_and_go_back_once()
    {
        using var run = new Session();
        // With both values set before the level loads, the drive starts without the notice and
        // without the instructions.
        run.Game.Preferences.SetInt("Policy", 2);
        run.Game.Preferences.SetInt("instruction", 1);
        run.Game.Scenes.Load("1");
        run.Settle(() => run.Game.Focus.Driving);
        Assert.Null(run.Focused);
        // Space presses the focused button in the menus; on the road nothing has the focus, so it
        // must not open the pause panel.
        run.Key(Key.Space);
        Assert.False(run.Shown("PausePanel"));

        run.Key(Key.Escape);
        Assert.True(run.Shown("PausePanel"));
        Assert.Equal("Pause:false", run.Focused);
        run.Pad(GamepadButton.RightFaceRight);
        Assert.False(run.Shown("PausePanel"));
        // The time scale has to be back at 1, or the level would stand still with the panel gone.
        Assert.Equal(1f, run.Game.Clock.TimeScale);

        run.Key(Key.Escape);
        run.Key(Key.Right);
        Assert.Equal("RestartNow", run.Focused);
        // Going back from RestartNow closes the panel and does not press the button under the
        // focus. A press that acted twice would open the panel again at once.
        run.Key(Key.Escape);
        Assert.False(run.Shown("PausePanel"));
        // One more frame passes before the focus is read, so that it has left the closed panel.
        run.Frames(1);
        Assert.Null(run.Focused);
    }

    [Fact]
    public void On_the_controls_page_the_gamepad_opens_a_change_cancels_it_and_binds_a_fresh_press_only()
    {
        using var run = new Session();
        run.Game.Preferences.SetInt("Policy", 2);
        run.Game.Scenes.Load("Settings");
        // The loop below steps down from the current focus, so it waits until there is one.
        run.Settle(() => run.Scene == "Settings" && run.Focused != null);
        while (run.Focused != "OpenBindings") run.Pad(GamepadButton.LeftFaceDown);
        run.Pad(GamepadButton.RightFaceDown);
        run.Settle(() => run.Focused == "Key:W");

        // A key is awaited: the right face button cancels, and nothing is bound.
        run.Pad(GamepadButton.RightFaceDown);
        Assert.StartsWith("Press a key for Accelerate", Status(run), StringComparison.Ordinal);
        run.Pad(GamepadButton.RightFaceRight);
        Assert.Equal("", Status(run));
        Assert.Equal("", run.Game.Preferences.GetString("optKeys:W"));
        // The press that cancelled the wait is used up by it; without a wait, the same button
        // closes the page.
        Assert.True(run.Shown("Bindings"));

        // A gamepad button is awaited: the press that opened the wait is not taken; the next one is.
        run.Key(Key.Right);
        run.Key(Key.Right);
        Assert.Equal("Pad:W", run.Focused);
        // Held by hand because Pad would release it after one frame. For three frames the button
        // stays down while the page waits, and it must not be bound.
        run.Input.Gamepad.Set(GamepadButton.RightFaceDown, true);
        run.Frames(3);
        Assert.StartsWith("Press a gamepad button", Status(run), StringComparison.Ordinal);
        run.Input.Gamepad.Set(GamepadButton.RightFaceDown, false);
        run.Frames(1);
        run.Pad(GamepadButton.LeftThumb);
        Assert.Equal("LeftThumb", run.Game.Preferences.GetString("optPad:W"));
        // The press that was bound must not also act on the focused button or move the focus.
        Assert.Equal("Pad:W", run.Focused);
    }

    [Fact]
    public void An_advert_is_closed_with_escape_once_it_lets_the_player()
    {
        using var run = new Session(ads: true);
        run.Key(Key.Enter);
        run.Frames(4 * 60);
        run.Settle(() => run.Focused == "PlayLevel");
        while (run.Focused != "Ads") run.Key(Key.Down);
        run.Key(Key.Enter);
        Assert.True(run.Game.Ads.IsShowing);
        // The advert has only just opened, so this press has no effect.
        run.Key(Key.Escape);
        Assert.True(run.Game.Ads.IsShowing);
        // After 180 more frames the advert offers its close button and gives it the focus, and the
        // same key now works.
        run.Frames(3 * 60);
        Assert.Equal("CloseAd", run.Focused);
        run.Key(Key.Escape);
        Assert.False(run.Game.Ads.IsShowing);
        // Escape is spent on the advert and does not act on the menu behind it.
        Assert.Equal("MainMenu", run.Scene);
    }

    /// <summary>
    /// Reads the page's message afresh on each call. It needs the Bindings object in the active
    /// scene, so call it only once the settings are loaded.
    /// </summary>
    private static string Status(Session run) => run.Game.Scenes.Active.Find("Bindings")!.GetComponent<Content.Menus.BindingsMenu>()!.Status.Text;
}
