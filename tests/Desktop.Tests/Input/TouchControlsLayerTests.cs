/*
 * Drives a touch controls layer with scripted fingers, keys and gamepad values, and checks which
 * named inputs, such as Race1 or A, come out as held. Build starts a headless game with one scene,
 * lets the game and the layer share one input object, and hands them back in a Rig. A test changes
 * that input, calls Frame to carry the change through, and then asks IsHeld. Finger tests ask the
 * layer itself, while key and gamepad tests ask the running game's control snapshot.
 */
using System.Numerics;
using TorqueTrail.Content.Scenes;
using TorqueTrail.Desktop.Input;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Ui;

namespace TorqueTrail.Desktop.Tests.Input;

[Collection("Game")]
public sealed class TouchControlsLayerTests
{
    private sealed record Rig(TouchControlsLayer Layer, HeadlessInput Input, GameHost Host)
    {
        public GamepadState Pad => Input.Gamepad;

        /// <summary>
        /// Read from the game rather than the layer, so a test using it also proves that the
        /// layer's result reaches the game it was bound to.
        /// </summary>
        public ControlSnapshot Controls => Host.Game.TouchControls;

        public void Frame()
        {
            // The layer updates last, after Poll, so input set before this call counts by the time
            // it returns. The game's own frame has already run by then, with whatever the layer
            // held after the previous call.
            Host.RunFrames(1);
            Input.Poll();
            Layer.Update();
        }
    }

    private static Rig Build(bool withControls = true, string steering = "Touch")
    {
        var input = new HeadlessInput();
        var registry = new SceneRegistry().Add("S", scene =>
        {
            if (withControls) DrivingControls.Build(UiFactory.Group(UiFactory.Canvas(scene, "HUD").GameObject, "CarControls").Stretch().GameObject);
        });
        var preferences = new MemoryPreferences();
        // Stored before the game starts, so the steering choice is in place from the first frame.
        preferences.SetString("optSteering", steering);
        var host = TestGame.Start(registry, "S", new TestSetup { Input = input, Preferences = preferences }).Host;
        var layer = new TouchControlsLayer(input);
        layer.Bind(host.Game);
        var rig = new Rig(layer, input, host);
        // Runs one frame up front, so that a test can ask for pad positions straight away.
        rig.Frame();
        return rig;
    }

    private static Vector2 CentreOf(TouchControlsLayer layer, string name)
    {
        // Pads and Rects are matched by index: Rects[i] is the place of Pads[i]. A name without a
        // pad gives (-1, -1), which the visibility test checks for.
        for (var i = 0; i < layer.Pads.Count; i++)
        {
            if (layer.Pads[i].Input == name) return new Vector2(layer.Rects[i].CenterX, layer.Rects[i].CenterY);
        }
        return new Vector2(-1f, -1f);
    }

    [Theory]
    [InlineData("Race1")]
    [InlineData("Brake")]
    [InlineData("Reverse1")]
    [InlineData("A")]
    [InlineData("D")]
    public void A_finger_on_a_pad_holds_its_input_until_it_lifts(string name)
    {
        var rig = Build();
        var centre = CentreOf(rig.Layer, name);
        rig.Input.SetFinger(3, centre, TouchPhase.Began);
        rig.Frame();
        Assert.True(rig.Layer.IsHeld(name));
        rig.Frame();
        Assert.True(rig.Layer.IsHeld(name), "a finger held still keeps holding");
        rig.Input.SetFinger(3, centre, TouchPhase.Ended);
        rig.Frame();
        Assert.False(rig.Layer.IsHeld(name));
    }

    [Fact]
    public void The_pads_sit_in_the_bottom_corners_at_the_reference_screen_scale()
    {
        var rig = Build();
        rig.Input.ScreenWidth = 2560;
        rig.Input.ScreenHeight = 1440;
        rig.Frame();
        var rects = rig.Layer.Pads.Select((p, i) => (p.Input, rig.Layer.Rects[i])).ToDictionary(p => p.Input, p => p.Item2);
        Assert.Equal(new RectF(80, 80, 300, 300), rects["A"]);
        // Race1 runs from x 2200 to 2480, which leaves the same margin of 80 at the right edge as
        // A has at the left.
        Assert.Equal(new RectF(2560 - 360, 80, 280, 460), rects["Race1"]);
    }

    [Theory]
    [InlineData(true, true, "Touch", true, true)]
    [InlineData(true, true, "Wheel", true, false)]
    [InlineData(true, false, "Touch", false, false)]
    [InlineData(false, true, "Touch", false, false)]
    public void Pads_work_only_while_visible_in_a_scene_that_has_them_and_arrows_only_for_touch_keys(bool controls, bool visible, string steering, bool pedals, bool arrows)
    {
        var rig = Build(controls, steering);
        rig.Layer.Visible = visible;
        rig.Frame();
        var race = CentreOf(rig.Layer, "Race1");
        var left = CentreOf(rig.Layer, "A");
        // Without a pad the finger still lands where one would be. Halving the 2560 by 1440
        // figures, Race1 spans x 1100 to 1240 and y 40 to 270, which takes in (1180, 150), and A
        // spans 40 to 190 both ways, with its centre at 115.
        rig.Input.SetFinger(1, race == new Vector2(-1f) ? new Vector2(1180, 150) : race, TouchPhase.Began);
        rig.Input.SetFinger(2, left == new Vector2(-1f) ? new Vector2(115, 115) : left, TouchPhase.Began);
        rig.Frame();
        Assert.Equal(pedals, rig.Layer.IsHeld("Race1"));
        Assert.Equal(arrows, rig.Layer.IsHeld("A"));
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
    [InlineData(Key.R, "Reset")]
    public void Keys_hold_their_inputs_even_without_pads(Key key, string name)
    {
        var rig = Build(withControls: false);
        rig.Input.Hold(key);
        rig.Frame();
        Assert.True(rig.Controls.IsHeld(name));
        Assert.False(rig.Controls.IsHeld("Race1"));
    }

    /// <summary>
    /// The row pairs bracket the thresholds: the right trigger's lies between -0.2 and 0.2, and the
    /// left turn's between -0.4 and -0.6.
    /// </summary>
    [Theory]
    [InlineData(GamepadAxis.RightTrigger, 0.2f, "Race1", true)]
    [InlineData(GamepadAxis.RightTrigger, -0.2f, "Race1", false)]
    [InlineData(GamepadAxis.LeftTrigger, 0.9f, "Reverse1", true)]
    [InlineData(GamepadAxis.LeftX, -0.6f, "A", true)]
    [InlineData(GamepadAxis.LeftX, -0.4f, "A", false)]
    [InlineData(GamepadAxis.LeftX, 0.6f, "D", true)]
    public void Gamepad_axes_hold_inputs_past_their_thresholds(GamepadAxis axis, float value, string name, bool held)
    {
        var rig = Build(withControls: false);
        rig.Pad.Set(axis, value);
        rig.Frame();
        Assert.Equal(held, rig.Controls.IsHeld(name));
    }

    [Theory]
    [InlineData(GamepadButton.RightFaceDown, "Brake")]
    [InlineData(GamepadButton.RightFaceUp, "Reset")]
    [InlineData(GamepadButton.LeftFaceLeft, "A")]
    [InlineData(GamepadButton.LeftFaceRight, "D")]
    public void Gamepad_buttons_hold_their_inputs(GamepadButton button, string name)
    {
        var rig = Build(withControls: false);
        rig.Pad.Set(button, true);
        rig.Frame();
        Assert.True(rig.Controls.IsHeld(name));
        Assert.False(rig.Controls.IsHeld("W"));
    }
}
