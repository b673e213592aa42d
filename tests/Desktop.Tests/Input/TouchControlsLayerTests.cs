using System.Numerics;
using TorqueTrail.Desktop.Input;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Storage;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Desktop.Tests.Input;

public sealed class TouchControlsLayerTests
{
    private static (TouchControlsLayer Layer, HeadlessInput Input, GameHost Host) Layer(bool withVehicle, string steering = "Touch")
    {
        var input = new HeadlessInput();
        var registry = new SceneRegistry().Add("S", scene =>
        {
            if (withVehicle) scene.CreateObject("Car").AddComponent<CarController>().Enabled = true;
        });
        var preferences = new MemoryPreferences();
        preferences.SetString("optSteering", steering);
        var host = TestGame.Start(registry, "S", new TestSetup { Input = input, Preferences = preferences }).Host;
        host.RunFrames(1);
        var layer = new TouchControlsLayer(input);
        layer.Bind(host.Game);
        return (layer, input, host);
    }

    private static Vector2 CentreOf(TouchControlsLayer layer, string name)
    {
        foreach (var c in layer.Controls)
        {
            if (c.Name == name) return new Vector2(c.Rect.CenterX, c.Rect.CenterY);
        }
        throw new ArgumentException(name);
    }

    [Theory]
    [InlineData("Race1")]
    [InlineData("Brake")]
    [InlineData("Reverse1")]
    [InlineData("A")]
    [InlineData("D")]
    public void A_finger_on_a_control_holds_its_input_until_it_lifts(string name)
    {
        var (layer, input, _) = Layer(withVehicle: true);
        layer.Update();
        input.SetFinger(3, CentreOf(layer, name), TouchPhase.Began);
        input.Poll();
        layer.Update();
        Assert.True(layer.IsHeld(name));
        input.Poll();
        layer.Update();
        Assert.True(layer.IsHeld(name), "a finger held still keeps holding");
        input.SetFinger(3, CentreOf(layer, name), TouchPhase.Ended);
        input.Poll();
        layer.Update();
        Assert.False(layer.IsHeld(name));
    }

    [Theory]
    [InlineData(true, true, "Touch", true, true)]
    [InlineData(true, true, "Wheel", true, false)]
    [InlineData(false, true, "Touch", false, false)]
    [InlineData(true, false, "Touch", false, false)]
    public void Controls_show_only_while_visible_in_a_scene_with_a_vehicle_and_arrows_only_for_touch_keys(bool vehicle, bool visible, string steering, bool shown, bool arrows)
    {
        var (layer, input, _) = Layer(vehicle, steering);
        layer.Visible = visible;
        layer.Update();
        Assert.Equal(shown, layer.Shown);
        Assert.Equal(arrows, layer.ArrowsShown);
        input.SetFinger(1, CentreOf(layer, "Race1"), TouchPhase.Began);
        input.SetFinger(2, CentreOf(layer, "A"), TouchPhase.Began);
        input.Poll();
        layer.Update();
        Assert.Equal(shown, layer.IsHeld("Race1"));
        Assert.Equal(arrows, layer.IsHeld("A"));
    }

    [Theory]
    [InlineData(Key.W, "W")]
    [InlineData(Key.Up, "W")]
    [InlineData(Key.S, "S")]
    [InlineData(Key.Down, "S")]
    [InlineData(Key.A, "A")]
    [InlineData(Key.Left, "A")]
    [InlineData(Key.D, "D")]
    [InlineData(Key.Right, "D")]
    [InlineData(Key.Space, "Brake")]
    public void Keys_hold_their_inputs_even_with_the_controls_hidden(Key key, string name)
    {
        var (layer, input, _) = Layer(withVehicle: false);
        input.Hold(key);
        input.Poll();
        layer.Update();
        Assert.True(layer.IsHeld(name));
        Assert.False(layer.IsHeld("Race1"));
    }

    [Fact]
    public void The_gamepad_answers_for_the_names_it_drives()
    {
        var input = new HeadlessInput();
        var layer = new TouchControlsLayer(input, name => name == "Race1");
        Assert.True(layer.IsHeld("Race1"));
        Assert.False(layer.IsHeld("Reverse1"));
    }
}
