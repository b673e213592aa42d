/*
 * Plays mouse gestures against a small canvas and checks whether the button and the slider
 * respond. Start builds the scene, runs a frame and binds a UiPointer to the game; Press then
 * feeds the pointer one mouse state per Update through the fake Mouse. Results are read from the
 * _pressed list, which the button's click handler fills, and from the slider's value.
 */
using System.Numerics;
using TorqueTrail.Desktop.Input;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Ui;

namespace TorqueTrail.Desktop.Tests.Input;

/// <summary>The mouse presses what is drawn on top under it, as a scripted click does.</summary>
[Collection("Game")]
public sealed class UiPointerTests
{
    private readonly Mouse _mouse = new();
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the list starts empty every
    /// time.
    /// </summary>
    private readonly List<string> _pressed = new();
    private Slider? _volume;

    // A button on the left and a slider on the right; optionally a prompt panel over both.
    private UiPointer Start(bool prompt)
    {
        var host = TestGame.Start(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<UiCanvas>();
            Element(scene, canvas, "Play", new Vector2(400, 360)).AddComponent(new Button { OnClick = () => _pressed.Add("Play") });
            _volume = Element(scene, canvas, "Volume", new Vector2(900, 360)).AddComponent(new Slider());
            // Created last, so it is drawn over the other two. At 1000 by 300 around (640, 360) it
            // spans x 140 to 1140 and y 210 to 510, covering both controls and the point where the
            // drag ends.
            if (prompt) Element(scene, canvas, "Prompt", new Vector2(640, 360), new Vector2(1000, 300)).AddComponent<UiPanel>();
        });
        host.RunFrames(1);
        var pointer = new UiPointer(_mouse);
        pointer.Bind(host.Game);
        return pointer;
    }

    private static GameObject Element(Scene scene, GameObject parent, string name, Vector2 centre, Vector2? size = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<UiRect>().Place(Vector2.Zero, centre, size ?? new Vector2(200, 80));
        return obj;
    }

    // Presses at the point, then releases there (or at the second point, for a drag).
    private void Press(UiPointer pointer, Vector2 at, Vector2? releaseAt = null)
    {
        _mouse.Set(at, down: true, held: true, up: false);
        pointer.Update();
        // The button is still held at the release point for one update, so a drag is seen to move
        // before it ends.
        _mouse.Set(releaseAt ?? at, down: false, held: true, up: false);
        pointer.Update();
        _mouse.Set(releaseAt ?? at, down: false, held: false, up: true);
        pointer.Update();
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_button_and_a_slider_answer_the_mouse_only_when_nothing_is_drawn_over_them(bool prompt, bool answers)
    {
        var pointer = Start(prompt);

        Press(pointer, new Vector2(400, 360));
        // The slider spans x 800 to 1000, so the press at 820 grabs it near its left end and the
        // release at 1100 lies past its right end, which must give the full value of 1.
        Press(pointer, new Vector2(820, 360), releaseAt: new Vector2(1100, 360));

        Assert.Equal(answers ? ["Play"] : Array.Empty<string>(), _pressed);
        Assert.Equal(answers ? 1f : 0f, _volume!.Value);
    }

    private sealed class Mouse : IInput
    {
        /// <summary>
        /// Stays as it is until the next Set, since Poll does nothing; a state with Down true would
        /// count as a new press on every Update.
        /// </summary>
        private (Vector2 At, bool Down, bool Held, bool Up) _state;

        public void Set(Vector2 at, bool down, bool held, bool up) => _state = (at, down, held, up);

        public void Poll() { }
        public bool GetKey(Key key) => false;
        public bool GetKeyDown(Key key) => false;
        public bool GetMouseButton(int button) => button == 0 && _state.Held;
        public bool GetMouseButtonDown(int button) => button == 0 && _state.Down;
        public bool GetMouseButtonUp(int button) => button == 0 && _state.Up;
        public Vector2 MousePosition => _state.At;
        public int TouchCount => 0;
        public Touch GetTouch(int index) => throw new ArgumentOutOfRangeException(nameof(index));
        public Vector3 Acceleration => Vector3.Zero;
        public int ScreenWidth => 1280;
        public int ScreenHeight => 720;
        public RuntimePlatform Platform => RuntimePlatform.Desktop;

        public TorqueTrail.Engine.Input.GamepadState Gamepad { get; } = new();
    }
}
