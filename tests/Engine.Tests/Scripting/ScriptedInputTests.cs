/*
 * Plays short timed scripts against a headless game and checks what the game sees frame by frame.
 * Start parses the script, lays the scripted input over a headless device, gives it to the host as
 * both input and pads, attaches it to the game and opens scene A. That scene has a button that
 * loads scene B, a locked one and a covered one; B has a button whose handler is wired only on
 * creation. Frames last 1/60 s, so a command for 0.5 s acts in the 31st frame, and the frame
 * counts in the tests follow from that.
 */
using System.Numerics;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Scripting;
using TorqueTrail.Engine.Ui;

namespace TorqueTrail.Engine.Tests.Scripting;

public sealed class ScriptedInputTests
{
    private readonly HeadlessInput _device = new();
    /// <summary>
    /// Each handler adds its own amount, 1 for Back, 100 for Locked and 1000 for Behind, so the
    /// total tells which was pressed.
    /// </summary>
    private int _backPresses;


    /// <summary>Wires its button up in its creation step, as the game's screens do.</summary>
    private sealed class BackWiring : Component
    {
        public Action? OnBack { get; init; }

        /// <summary>
        /// Until this has run the button has no handler, so a click arriving right after the scene
        /// load must not come before creation.
        /// </summary>
        public override void OnCreate() => GameObject.GetComponent<Button>()!.OnClick = OnBack;
    }

    private (GameHost Host, ScriptedInput Input) Start(string script)
    {
        var registry = new SceneRegistry()
            .Add("A", scene =>
            {
                var canvas = scene.CreateObject("Canvas");
                canvas.AddComponent<UiCanvas>();
                var locked = scene.CreateObject("Locked", canvas);
                locked.AddComponent(new Button { Interactable = false, OnClick = () => _backPresses += 100 });
                var go = scene.CreateObject("Go", canvas);
                go.AddComponent(new Button { OnClick = () => go.Game.Scenes.Load("B") });
                // A prompt drawn over a button in the corner hides it from a pointer.
                var behind = scene.CreateObject("Behind", canvas);
                behind.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(100, 100), new Vector2(80, 40));
                behind.AddComponent(new Button { OnClick = () => _backPresses += 1000 });
                var cover = scene.CreateObject("Cover", canvas);
                // Same anchor and position as the button behind but larger, and created later, so
                // it lies on top and takes the pointer.
                cover.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 200));
                cover.AddComponent<UiPanel>();
            })
            .Add("B", scene =>
            {
                var canvas = scene.CreateObject("Canvas");
                canvas.AddComponent<UiCanvas>();
                var back = scene.CreateObject("Back", canvas);
                back.AddComponent<Button>();
                back.AddComponent(new BackWiring { OnBack = () => _backPresses++ });
            });
        var input = new ScriptedInput(_device, _device, ScriptParser.Parse(script, "test.script"));
        var host = new GameBuilder(registry).WithDevices(HostDevices.Headless() with { Input = input, Pads = input }).WithBindings(ShippedBindings.Player()).Build();
        // Attaching needs the built game, and must come before Start so that commands at time 0
        // act in the first frame.
        input.Attach(host.Game);
        host.Start("A");
        return (host, input);
    }

    [Fact]
    public void Clicks_press_buttons_by_name_even_right_after_a_scene_load()
    {
        var (host, input) = Start("0 click Go\n0.01 click Back");

        // The first frame clicks Go, and B is active when it ends. The second starts at 0.0167 s,
        // past 0.01, so Back is clicked in the first frame that B runs.
        host.RunFrames(1);
        Assert.Equal("B", host.Game.Scenes.ActiveName);
        host.RunFrames(1);

        Assert.Equal(1, _backPresses);
        Assert.True(input.Finished);
    }

    [Theory]
    [InlineData("0.5 click Nowhere", "test.script:1: no active, interactable button \"Nowhere\" in scene \"A\"")]
    [InlineData("# locked\n0.5 click Locked", "test.script:2: no active, interactable button \"Locked\" in scene \"A\"")]
    [InlineData("0.5 click Behind", "test.script:1: button \"Behind\" in scene \"A\" cannot be pressed: it is covered by \"Canvas/Cover\"")]
    public void A_click_with_no_button_to_press_ends_the_run_naming_button_and_scene(string script, string message)
    {
        var (host, _) = Start(script);

        // These frames start no later than 28/60 = 0.467 s, so nothing may fail yet.
        host.RunFrames(29);
        var error = Assert.Throws<ScriptException>(() => host.RunFrames(10));

        Assert.Equal(message, error.Message);
        // The failing frame is the 31st, starting at 0.5 s; the exception leaves the count at the
        // 30 before it.
        Assert.Equal(30, host.Game.Clock.FrameCount);
        Assert.Equal(0, _backPresses);
    }

    [Fact]
    public void Commands_act_in_the_first_frame_that_starts_at_or_after_their_time()
    {
        var (host, input) = Start("1 hold Race1\n2 release Race1");

        // The 60th frame starts at 59/60 s, just short of 1 s, so the hold waits for the 61st. In
        // the same way the release at 2 s waits for the 121st.
        host.RunFrames(60);
        Assert.False(input.IsHeld("Race1"));
        host.RunFrames(1);
        Assert.True(input.IsHeld("Race1"));
        host.RunFrames(59);
        Assert.True(input.IsHeld("Race1"));
        host.RunFrames(1);
        Assert.False(input.IsHeld("Race1"));
    }

    [Fact]
    public void Keys_go_down_for_one_frame_and_stay_held_until_released()
    {
        var (host, input) = Start("0 hold Escape\n0 hold Left\n0.1 release Escape");

        host.RunFrames(1);
        Assert.True(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKey(Key.Escape));
        // A held arrow key also reaches the game's controls through the bindings, as full left on
        // the axis.
        Assert.Equal(-1f, host.Game.TouchControls.GetAxis("Horizontal"));
        host.RunFrames(1);
        Assert.False(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKey(Key.Escape));
        // The release at 0.1 s acts in the seventh frame, and these six bring the total to eight.
        host.RunFrames(6);
        Assert.False(input.GetKey(Key.Escape));
        Assert.True(input.GetKey(Key.Left));
    }

    [Fact]
    public void The_device_still_counts_under_the_script()
    {
        var (host, input) = Start("0 hold Brake");
        _device.Hold(Key.W);

        host.RunFrames(2);

        Assert.True(input.IsHeld("Brake"));
        Assert.True(host.Game.TouchControls.IsHeld("W"));
        Assert.True(input.GetKey(Key.W));
        // Holds from the script stay in the layer above and are not written into the device.
        Assert.False(_device.IsHeld("Brake"));
    }

    [Fact]
    public void Fingers_go_down_move_and_lift_with_their_phases()
    {
        var (host, input) = Start("0 touch down 3 100 50\n0.02 touch move 3 120 60\n0.06 touch up 3 130 60");
        var seen = new List<Touch>();
        // The frames start at 0, 0.017, 0.033, 0.05, 0.067 and 0.083 s. So the move at 0.02 shows
        // in the third and the lift at 0.06 in the fifth; the frames between report a resting
        // finger, and the sixth reports none.
        for (var frame = 0; frame < 6; frame++)
        {
            host.RunFrames(1);
            for (var i = 0; i < input.TouchCount; i++) seen.Add(input.GetTouch(i));
        }

        Assert.Equal(
            new[]
            {
                new Touch(3, new Vector2(100, 50), TouchPhase.Began),
                new Touch(3, new Vector2(100, 50), TouchPhase.Stationary),
                new Touch(3, new Vector2(120, 60), TouchPhase.Moved),
                new Touch(3, new Vector2(120, 60), TouchPhase.Stationary),
                new Touch(3, new Vector2(130, 60), TouchPhase.Ended),
            },
            seen);
    }

    [Fact]
    public void Tilt_sets_the_accelerometer_x_and_quit_ends_the_game()
    {
        // The script sets only X, so the device's Z of -1 must still come through.
        _device.Acceleration = new Vector3(0, 0, -1);
        var (host, input) = Start("0.1 tilt 0.4\n0.5 quit");

        host.RunFrames(10);
        Assert.Equal(new Vector3(0.4f, 0, -1), input.Acceleration);
        // Far more frames than needed: the quit at 0.5 s ends the run within the 31st frame, which
        // still counts.
        host.RunFrames(1000);

        Assert.True(host.ShouldQuit);
        Assert.Equal(31, host.Game.Clock.FrameCount);
    }
}
