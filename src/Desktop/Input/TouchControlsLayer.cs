using TorqueTrail.Content.Input;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Ui;

namespace TorqueTrail.Desktop.Input;

/// <summary>
/// The window's touch-controls layer. The scene's live <see cref="TouchPad"/>s are its on-screen
/// controls: while <see cref="Visible"/>, each is held while a finger or the mouse is on its
/// rectangle. Every named input is also held by the keys, gamepad buttons and axes that the
/// bindings give it, shown or not.
/// </summary>
public sealed class TouchControlsLayer : ITouchControls
{
    private readonly IInput _input;
    private readonly PlayerBindings _bindings;
    private readonly GamepadState _gamepad;
    private readonly List<TouchPad> _pads = new();
    private readonly List<RectF> _rects = new();
    private readonly HashSet<string> _heldByCode = new(StringComparer.Ordinal);
    private GameContext? _game;

    /// <summary>Reads fingers and keys from <paramref name="input"/> and the gamepad from <paramref name="gamepad"/>, as <paramref name="bindings"/> say.</summary>
    public TouchControlsLayer(IInput input, PlayerBindings bindings, GamepadState gamepad)
    {
        _input = input;
        _bindings = bindings;
        _gamepad = gamepad;
    }

    /// <inheritdoc />
    public bool Visible { get; set; } = true;

    /// <summary>The pads on screen this frame.</summary>
    public IReadOnlyList<TouchPad> Pads => _pads;

    /// <summary>The rectangle of each pad on screen (window pixels, origin bottom-left), in the order of <see cref="Pads"/>.</summary>
    public IReadOnlyList<RectF> Rects => _rects;

    /// <summary>Follows <paramref name="game"/>'s active scene; its preferences hold the player's own bindings and its input (a script's keys included) holds the keys.</summary>
    public void Bind(GameContext game)
    {
        _game = game;
        _bindings.Attach(game.Preferences, game.Input);
    }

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

    /// <summary>Holds or releases an input from code (the window's benchmark drives with it).</summary>
    public void HoldByCode(string name, bool held)
    {
        if (held) _heldByCode.Add(name);
        else _heldByCode.Remove(name);
    }

    /// <inheritdoc />
    public bool IsHeld(string name)
    {
        if (_heldByCode.Count > 0 && _heldByCode.Contains(name)) return true;
        foreach (var pad in _pads)
        {
            if (pad.Held && pad.Input == name) return true;
        }
        return IsHeldByKey(name);
    }

    /// <inheritdoc />
    public bool IsHeldByKey(string name) => _bindings.IsHeld(name, _input, _gamepad);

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
