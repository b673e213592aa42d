using TorqueTrail.Engine;
using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Ui;

namespace TorqueTrail.Desktop.Input;

/// <summary>
/// The window's on-screen controls. The scene's live <see cref="TouchPad"/>s are its pads: while
/// the game shows its touch controls, each is held while a finger or the mouse is on its rectangle.
/// The keys and the gamepad are the bindings' business, sampled beside it into the game's
/// <see cref="ControlSnapshot"/>.
/// </summary>
public sealed class TouchControlsLayer : IHeldControls
{
    private readonly IInput _input;
    private readonly List<TouchPad> _pads = new();
    private readonly List<RectF> _rects = new();
    private GameContext? _game;

    /// <summary>Reads fingers from <paramref name="input"/>.</summary>
    public TouchControlsLayer(IInput input) => _input = input;

    /// <summary>Whether the game shows its on-screen controls (true until bound to a game).</summary>
    public bool Visible
    {
        get => _game?.TouchControls.Visible ?? true;
        set
        {
            if (_game != null) _game.TouchControls.Visible = value;
        }
    }

    /// <summary>The pads on screen this frame.</summary>
    public IReadOnlyList<TouchPad> Pads => _pads;

    /// <summary>The rectangle of each pad on screen (window pixels, origin bottom-left), in the order of <see cref="Pads"/>.</summary>
    public IReadOnlyList<RectF> Rects => _rects;

    /// <summary>Follows <paramref name="game"/>'s active scene.</summary>
    public void Bind(GameContext game) => _game = game;

    /// <summary>Finds this frame's pads and which ones a finger holds.</summary>
    public void Update()
    {
        foreach (var pad in _pads) pad.Held = false;
        _pads.Clear();
        _rects.Clear();
        if (!Visible || _game == null) return;
        _game.Scenes.Active.CollectLive(_pads);
        foreach (var pad in _pads)
        {
            var rect = UiLayout.ScreenRect(pad.GameObject, _input.ScreenWidth, _input.ScreenHeight);
            _rects.Add(rect);
            pad.Held = IsTouched(rect);
        }
    }

    /// <inheritdoc />
    public bool IsHeld(string name)
    {
        foreach (var pad in _pads)
        {
            if (pad.Held && pad.Input == name) return true;
        }
        return false;
    }

    private bool IsTouched(RectF rect)
    {
        for (var i = 0; i < _input.TouchCount; i++)
        {
            var touch = _input.GetTouch(i);
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            if (rect.Contains(touch.Position.X, touch.Position.Y)) return true;
        }
        return false;
    }
}
