/*
 * Boots the whole game headless through GameBoot on a temporary data folder and works it by button
 * names and simulated keys. Disposing a RunningGame and calling Start again is the restart: the
 * folder is the same, so what the first game saved is what the second reads. The input device is
 * shared by the games of a test as well, so a key has to be released before the next step relies
 * on it being up. Click and Press run the frames their action needs, Drive goes from the menus to
 * a free drive, and Acts compares the game's state before and after one held control.
 */
using TorqueTrail.App.Boot;
using TorqueTrail.Development;
using TorqueTrail.Content.Menus;
using TorqueTrail.Content.Input;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scripting;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Content.Tests.Menus;

/// <summary>Settings through the real boot and data folder: kept across restarts, read by the driving keys.</summary>
[Collection("Game")]
public sealed class SettingsRestartTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory case, so the random name gives each
    /// its own folder and no bindings leak from one to the next.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tt-bindings-" + Guid.NewGuid().ToString("N"));
    // One frame of exactly one physics step: a held drivetrain key flips its flag once.
    private const float OneStep = 0.02f;

    /// <summary>
    /// Handed to each game that Start boots, so a key still held when one game ends is held in the
    /// next one too.
    /// </summary>
    private readonly HeadlessInput _input = new();

    public void Dispose()
    {
        // The folder is missing if a test ends before its first Start, and Delete would throw on
        // that.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private RunningGame Start(string scene, InputScript? script = null)
    {
        // Does nothing when the folder exists, so a second Start in the same test keeps the files
        // of the first.
        Directory.CreateDirectory(_folder);
        var game = GameBoot.Start(new BootOptions { DataDir = _folder, Scene = scene, Development = DevelopmentTools.Hooks, Script = script, Game = new GameOptions { Headless = true } },
            HostDevices.Headless(_input), TextWriter.Null, TextWriter.Null);
        // One frame is run before the game is handed out, so that callers find the scene started.
        game.Host.RunFrames(1);
        return game;
    }

    private static void Click(RunningGame game, string name)
    {
        // Pressing goes by name, not by position; on failure the message tells what Reach found in
        // the way.
        Assert.True(game.Host.Game.Ui.ClickByName(name), $"\"{name}\" cannot be pressed: {game.Host.Game.Ui.Reach(name).Obstacle}");
        game.Host.RunFrames(1);
    }

    /// <summary>
    /// One frame with the key down and one with it up: the game sees both the press and the
    /// release, and a later Press of the same key counts as a new one.
    /// </summary>
    private void Press(RunningGame game, Key key)
    {
        _input.Hold(key);
        game.Host.RunFrames(1);
        _input.Release(key);
        game.Host.RunFrames(1);
    }

    private static string Status(RunningGame game) => game.Host.Game.Scenes.Active.Find("Bindings")!.GetComponent<BindingsMenu>()!.Status.Text;

    private static string Shown(RunningGame game, string button) => game.Host.Game.Scenes.Active.Find(button)!.GetComponent<Button>()!.Caption().Text;

    // Free drive in the yard, the first-drive panel dismissed for good.
    private static void Drive(RunningGame game)
    {
        // Both preferences are set before the level is loaded, so that it starts with them in
        // place.
        game.Preferences.SetInt("instruction", 1);
        game.Preferences.SetInt("Mode", 3);
        game.Host.Game.Scenes.Load("1");
        game.Host.RunFrames(2);
    }

    private static GameObject Find(RunningGame game, string name) => game.Host.Game.Scenes.Active.Find(name)!;

    // Holds or lets go of a key or gamepad button, by its name.
    private void Hold(string control, bool held)
    {
        // Names that are not a Key are taken as gamepad buttons: "F1" holds a key, while
        // "RightTrigger1" fails the first parse and goes to the gamepad. A name that is neither
        // makes Enum.Parse throw, so a typing error in the test data cannot pass silently.
        if (!Enum.TryParse<Key>(control, out var key)) _input.Gamepad.Set(Enum.Parse<GamepadButton>(control), held);
        else if (held) _input.Hold(key);
        else _input.Release(key);
    }

    private bool Acts(RunningGame game, string input, string control) => Acts(game, input, held => Hold(control, held));

    // Holds a key or button for one physics step and tells whether the named input did what it does.
    private static bool Acts(RunningGame game, string input, Action<bool> hold)
    {
        var car = GameController.ins!.ActiveVehicle!.GetComponent<CarController>()!;
        var camera = Find(game, "Main Camera").GetComponent<VehicleCamera>()!;
        var map = Find(game, "RouteMap").GetComponent<RouteMap>()!;
        // Taken before the control is held, because most of these inputs are toggles and only a
        // change from this state shows that they acted. The GameController instance is part of it
        // because a restart replaces it.
        var before = (camera.Switch, map.Shown, car.awd, car.abs, Paused: Find(game, "PausePanel").ActiveSelf, GameController.ins);
        hold(true);
        game.Host.RunFrame(OneStep);
        hold(false);
        // Frames after the release give a level restart time to put its new GameController in
        // place.
        game.Host.RunFrames(2);
        // The car, camera and map are the objects found before the press. Pause and Restart look
        // their state up again, since after a restart the old objects no longer belong to the
        // running level.
        return input switch
        {
            "View" => camera.Switch != before.Switch,
            "Map" => map.Shown != before.Shown,
            "Awd" => car.awd != before.awd,
            "Abs" => car.abs != before.abs,
            "Pause" => Find(game, "PausePanel").ActiveSelf != before.Paused,
            "Restart" => GameController.ins != before.ins,
            _ => throw new ArgumentException(input, nameof(input)),
        };
    }

    /// <summary>
    /// Two clicks step the volume to 0.25. The second game starts in the main menu and the settings
    /// screen is not opened, so the boot itself must apply the stored value.
    /// </summary>
    [Fact]
    public void The_stored_master_volume_sets_the_listener_at_the_start()
    {
        using (var game = Start("Settings"))
        {
            Click(game, "Setting:optMasterVolume");
            Click(game, "Setting:optMasterVolume");
            Assert.Equal(0.25f, game.Host.Game.Audio.ListenerVolume);
        }
        using var again = Start("MainMenu");
        Assert.Equal(0.25f, again.Host.Game.Audio.ListenerVolume);
    }

    [Fact]
    public void A_key_a_script_holds_steers_like_the_player_s_own()
    {
        using var game = Start(ProvingGroundScene.Name, ScriptParser.Parse("0 hold Right", "steer.txt"));
        game.Host.RunFrames(20);
        // The proving ground's car is found by its object name in the scene, not through
        // GameController as in the level drives.
        var car = game.Host.Game.Scenes.Active.Find(ProvingGroundScene.VehicleName)!.GetComponent<CarController>()!;
        Assert.Equal(1f, car.inputs.xAxis);
    }

    /// <summary>
    /// Three starts on one folder: the first changes bindings and tries refused ones, the second
    /// drives with them, the third resets them.
    /// </summary>
    [Fact]
    public void A_rebound_key_drives_after_a_restart_a_key_bound_twice_is_refused_and_the_reset_brings_the_defaults_back()
    {
        using (var game = Start("Settings"))
        {
            Click(game, "OpenBindings");
            Click(game, "Key:D");
            Press(game, Key.L);
            // The stored text lists the keys of an input in slot order. "Key:D" is the first slot,
            // so L replaces D while Right stays second.
            Assert.Equal("L,Right", game.Preferences.GetString("optKeys:D"));
            Click(game, "Key:D:2");
            // Delete pressed while a slot waits for a key empties that slot, which turns "L,Right"
            // into "L".
            Press(game, Key.Delete);
            Assert.Equal("L", game.Preferences.GetString("optKeys:D"));

            Click(game, "Key:A");
            Press(game, Key.Space);
            Assert.Equal("Space is already bound to Brake; not changed.", Status(game));
            Assert.Equal("", game.Preferences.GetString("optKeys:A"));

            Click(game, "Key:A");
            // L was given to steering right a few steps earlier, so the check for double use must
            // look at the current bindings and not only at the defaults.
            Press(game, Key.L);
            Assert.Contains("already bound to Steer right", Status(game), StringComparison.Ordinal);

            // Two keys in one frame: the first takes the input, the other is ignored.
            Click(game, "Key:S");
            // K is set before J, yet J is the one stored: the order of the Hold calls does not
            // decide which key counts as first.
            _input.Hold(Key.K);
            Press(game, Key.J);
            _input.Release(Key.K);
            Assert.Equal("J,Down", game.Preferences.GetString("optKeys:S"));

            Click(game, "Pad:W");
            // The gamepad has no Press helper, so the button is held for one frame by hand. Its
            // bindings are stored under "optPad:", apart from the keyboard's "optKeys:".
            _input.Gamepad.Set(GamepadButton.RightFaceRight, true);
            game.Host.RunFrames(1);
            _input.Gamepad.Set(GamepadButton.RightFaceRight, false);
            Assert.Equal("RightFaceRight", game.Preferences.GetString("optPad:W"));
        }

        using (var game = Start("Settings"))
        {
            game.Preferences.SetInt("Mode", 3);
            // A player who has read the first-drive instructions: they would hold the car.
            game.Preferences.SetInt("instruction", 1);
            game.Host.Game.Scenes.Load("1");
            game.Host.RunFrames(2);
            var car = GameController.ins!._players[PlayerData.GetPlayerIndex()].GetComponent<CarController>()!;
            _input.Hold(Key.D);
            game.Host.RunFrames(5);
            // The old key must have no effect at all, hence exactly 0 after five frames.
            Assert.Equal(0f, car.inputs.xAxis);
            _input.Release(Key.D);
            _input.Hold(Key.L);
            game.Host.RunFrames(5);
            Assert.True(car.inputs.xAxis > 0f, "the rebound key steers right");
            _input.Release(Key.L);
        }

        using (var game = Start("Settings"))
        {
            Click(game, "OpenBindings");
            Assert.Equal("L", Shown(game, "Key:D"));
            // A slot without a key shows "+", here the second one that Delete emptied in the first
            // game.
            Assert.Equal("+", Shown(game, "Key:D:2"));
            Click(game, "ResetBindings");
            Assert.Equal("D", Shown(game, "Key:D"));
            Assert.Equal("Right", Shown(game, "Key:D:2"));
        }
    }

    [Theory]
    [InlineData("View", "C", "F")]
    [InlineData("Map", "M", "N")]
    [InlineData("Awd", "Q", "Z")]
    [InlineData("Abs", "E", "X")]
    [InlineData("Pause", "P", "F1")]
    [InlineData("Restart", "Backspace", "F2")]
    [InlineData("Pause", "MiddleRight", "RightTrigger1")]
    [InlineData("View", "RightFaceLeft", "LeftThumb")]
    public void A_rebound_key_or_button_acts_after_a_restart_instead_of_the_old_one_until_the_reset(string input, string old, string rebound)
    {
        // The name of the new control decides which column is used: "F" gives "Key:View" and
        // "optKeys:View", "LeftThumb" gives "Pad:View" and "optPad:View".
        var key = Enum.TryParse<Key>(rebound, out _);
        using (var game = Start("Settings"))
        {
            Click(game, "OpenBindings");
            Click(game, $"{(key ? "Key" : "Pad")}:{input}");
            Hold(rebound, true);
            game.Host.RunFrames(1);
            Hold(rebound, false);
            game.Host.RunFrames(1);
            Assert.Equal(rebound, game.Preferences.GetString($"{(key ? "optKeys" : "optPad")}:{input}"));
            // The preferences hold the enum name, while the button shows the text that
            // BindingNames makes of it, so the two are compared separately.
            var shown = key ? BindingNames.Of(Enum.Parse<Key>(rebound)) : BindingNames.Of(Enum.Parse<GamepadButton>(rebound));
            Assert.Equal(shown, Shown(game, $"{(key ? "Key" : "Pad")}:{input}"));
        }

        using (var game = Start("Settings"))
        {
            Drive(game);
            // The control that must do nothing comes first, as it leaves the drive untouched; the
            // one that acts may pause or restart it.
            Assert.False(Acts(game, input, old), $"{old} still acts as {input}");
            Assert.True(Acts(game, input, rebound), $"{rebound} does not act as {input}");
        }

        using (var game = Start("Settings"))
        {
            Click(game, "OpenBindings");
            Click(game, "ResetBindings");
            // The drive follows the reset in the same game, so the defaults must act again without
            // another restart.
            Drive(game);
            Assert.False(Acts(game, input, rebound), $"{rebound} still acts as {input} after the reset");
            Assert.True(Acts(game, input, old), $"{old} does not act as {input} after the reset");
        }
    }

    /// <summary>
    /// F1 takes the place of Pause's own key here; Escape must pause in addition to whatever is
    /// bound.
    /// </summary>
    [Fact]
    public void Escape_pauses_whatever_key_pause_is_given()
    {
        using (var game = Start("Settings"))
        {
            Click(game, "OpenBindings");
            Click(game, "Key:Pause");
            Press(game, Key.F1);
        }
        using var again = Start("Settings");
        Drive(again);
        Assert.True(Acts(again, "Pause", "Escape"));
    }

    [Fact]
    public void The_route_map_stays_off_after_a_restart_once_m_hid_it()
    {
        using (var game = Start("Settings"))
        {
            Drive(game);
            Assert.True(Acts(game, "Map", "M"));
            Assert.False(Find(game, "RouteMap").GetComponent<RouteMap>()!.Shown);
        }
        using var again = Start("Settings");
        // Read on the settings screen before the drive begins, so the M key of the first game must
        // have changed the stored setting too.
        Assert.Equal("Off", Shown(again, "Setting:optMap"));
        Drive(again);
        Assert.False(Find(again, "RouteMap").GetComponent<RouteMap>()!.Shown);
        // Shown alone does not prove that nothing is drawn, so the map is asked to draw into an
        // empty list, which must stay empty.
        var drawn = new ImmediateDrawList();
        Find(again, "RouteMap").GetComponent<RouteMap>()!.OnGui(drawn);
        Assert.Empty(drawn.Commands);
    }

    // Opened from the pause panel, the page takes the pause and restart keys as keys to bind: they
    // neither restart the level nor close the settings; Escape only cancels the change.
    [Fact]
    public void On_the_controls_page_over_a_drive_a_key_bound_twice_is_refused_and_pause_and_restart_do_not_act()
    {
        using var game = Start("Settings");
        Drive(game);
        // Kept to compare at the end: a restart would put another GameController instance in its
        // place.
        var mission = GameController.ins;
        Click(game, "Pause:true");
        Click(game, "PauseSettings");
        Click(game, "OpenBindings");

        // The keys pressed here are ones that act during a drive. While a slot waits for a key
        // they must be taken by the page, and the status names the input that already has them.
        Click(game, "Key:W");
        Press(game, Key.P);
        Assert.Equal("P is already bound to Pause; not changed.", Status(game));
        Click(game, "Key:D");
        Press(game, Key.Backspace);
        Assert.Equal("Backspace is already bound to Restart; not changed.", Status(game));
        Click(game, "Key:Restart");
        Press(game, Key.C);
        Assert.Equal("C is already bound to Camera view; not changed.", Status(game));
        Click(game, "Pad:View");
        _input.Gamepad.Set(GamepadButton.MiddleLeft, true);
        game.Host.RunFrames(1);
        _input.Gamepad.Set(GamepadButton.MiddleLeft, false);
        Assert.Equal("MiddleLeft is already bound to Restart; not changed.", Status(game));

        // Escape ends the waiting without a message and leaves the slot showing its old key.
        Click(game, "Key:Abs");
        Press(game, Key.Escape);
        Assert.Equal("", Status(game));
        Assert.Equal("E", Shown(game, "Key:Abs"));

        Assert.Same(mission, GameController.ins);
        // The three layers opened above must all still be there, so Escape closed neither the page
        // nor the settings under it.
        Assert.True(Find(game, "Bindings").ActiveSelf);
        Assert.True(Find(game, "Settings").ActiveSelf);
        Assert.True(Find(game, "PausePanel").ActiveSelf);
        // None of the refused or cancelled presses may have written a binding. The keyboard and
        // gamepad texts are joined so that one comparison covers both.
        Assert.All(PlayerBindings.Rebindable, name => Assert.Equal("", game.Preferences.GetString($"optKeys:{name}") + game.Preferences.GetString($"optPad:{name}")));
    }
}
