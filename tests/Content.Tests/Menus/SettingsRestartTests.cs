using TorqueTrail.Content.Boot;
using TorqueTrail.Content.Development;
using TorqueTrail.Content.Menus;
using TorqueTrail.Engine.Headless;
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
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tt-bindings-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessInput _input = new();

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private RunningGame Start(string scene, InputScript? script = null)
    {
        Directory.CreateDirectory(_folder);
        var game = GameBoot.Start(new BootOptions { DataDir = _folder, Scene = scene, Script = script, Game = new GameOptions { Headless = true } },
            HostDevices.Headless(_input), TextWriter.Null);
        game.Host.RunFrames(1);
        return game;
    }

    private static void Click(RunningGame game, string name)
    {
        Assert.True(game.Host.Game.Ui.ClickByName(name), $"\"{name}\" cannot be pressed: {game.Host.Game.Ui.Reach(name).Obstacle}");
        game.Host.RunFrames(1);
    }

    private void Press(RunningGame game, Key key)
    {
        _input.Hold(key);
        game.Host.RunFrames(1);
        _input.Release(key);
        game.Host.RunFrames(1);
    }

    private static string Status(RunningGame game) => game.Host.Game.Scenes.Active.Find("Bindings")!.GetComponent<BindingsMenu>()!.Status.Text;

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
        var car = game.Host.Game.Scenes.Active.Find(ProvingGroundScene.VehicleName)!.GetComponent<CarController>()!;
        Assert.Equal(1f, car.inputs.xAxis);
    }

    [Fact]
    public void A_rebound_key_drives_after_a_restart_a_key_bound_twice_is_refused_and_the_reset_brings_the_defaults_back()
    {
        using (var game = Start("Settings"))
        {
            Click(game, "OpenBindings");
            Click(game, "Key:D");
            Press(game, Key.L);
            Assert.Equal("L", game.Preferences.GetString("optKeys:D"));

            Click(game, "Key:A");
            Press(game, Key.Space);
            Assert.Equal("Space is already bound to Brake; not changed.", Status(game));
            Assert.Equal("", game.Preferences.GetString("optKeys:A"));

            Click(game, "Key:A");
            Press(game, Key.L);
            Assert.Contains("already bound to Steer right", Status(game), StringComparison.Ordinal);

            // Two keys in one frame: the first takes the input, the other is ignored.
            Click(game, "Key:S");
            _input.Hold(Key.K);
            Press(game, Key.J);
            _input.Release(Key.K);
            Assert.Equal("J", game.Preferences.GetString("optKeys:S"));

            Click(game, "Pad:W");
            _input.Gamepad.Set(GamepadButton.RightFaceRight, true);
            game.Host.RunFrames(1);
            _input.Gamepad.Set(GamepadButton.RightFaceRight, false);
            Assert.Equal("RightFaceRight", game.Preferences.GetString("optPad:W"));
        }

        using (var game = Start("Settings"))
        {
            game.Preferences.SetInt("Mode", 3);
            game.Host.Game.Scenes.Load("1");
            game.Host.RunFrames(2);
            var car = GameController.ins!._players[PlayerData.GetPlayerIndex()].GetComponent<CarController>()!;
            _input.Hold(Key.D);
            game.Host.RunFrames(5);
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
            Assert.Equal("L", game.Host.Game.Scenes.Active.Find("Key:D")!.GetComponent<Button>()!.Caption().Text);
            Click(game, "ResetBindings");
            Assert.Equal("D Right", game.Host.Game.Scenes.Active.Find("Key:D")!.GetComponent<Button>()!.Caption().Text);
        }
    }
}
