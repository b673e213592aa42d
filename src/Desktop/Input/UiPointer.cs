using TorqueTrail.Engine;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Ui;

namespace TorqueTrail.Desktop.Input;

/// <summary>
/// The mouse on the UI: lights the button under it, presses it while the button is held and clicks it
/// (through the dispatcher) when released over the same button; drags sliders.
/// </summary>
public sealed class UiPointer
{
    private readonly IInput _input;
    private readonly List<UiCanvas> _canvases = new();
    private GameContext? _game;
    private Button? _hover;
    private Button? _pressed;
    private Slider? _drag;
    private GameObject? _dragObject;

    /// <summary>Reads the mouse from <paramref name="input"/>.</summary>
    public UiPointer(IInput input) => _input = input;

    /// <summary>Acts on <paramref name="game"/>'s UI.</summary>
    public void Bind(GameContext game) => _game = game;

    /// <summary>One frame of pointer work, after the input was sampled.</summary>
    public void Update()
    {
        if (_game == null) return;
        var w = _input.ScreenWidth;
        var h = _input.ScreenHeight;
        var p = _input.MousePosition;
        var hit = _game.Ui.ButtonAt(p.X, p.Y, w, h);
        if (hit != _hover)
        {
            if (_hover != null) _hover.Hovered = false;
            _hover = hit;
            if (hit != null) hit.Hovered = true;
        }
        if (_input.GetMouseButtonDown(0))
        {
            if (hit is { Interactable: true })
            {
                _pressed = hit;
                hit.Pressed = true;
            }
            else if (!_game.Ui.IsBlocked)
            {
                FindSlider(p.X, p.Y, w, h);
            }
        }
        if (_drag != null && _dragObject != null)
        {
            if (_input.GetMouseButton(0) && _drag.Interactable && _drag.IsActiveAndEnabled)
            {
                var r = UiLayout.ScreenRect(_dragObject, w, h);
                var t = r.Width > 0 ? Math.Clamp((p.X - r.X) / r.Width, 0f, 1f) : 0f;
                _drag.Value = _drag.MinValue + t * (_drag.MaxValue - _drag.MinValue);
            }
            else
            {
                _drag = null;
                _dragObject = null;
            }
        }
        if (_input.GetMouseButtonUp(0) && _pressed != null)
        {
            var pressed = _pressed;
            _pressed = null;
            pressed.Pressed = false;
            if (hit == pressed) _game.Ui.ClickAt(p.X, p.Y, w, h);
        }
    }

    private void FindSlider(float x, float y, int w, int h)
    {
        UiLayout.Canvases(_game!.Scenes, _canvases);
        for (var c = _canvases.Count - 1; c >= 0; c--)
        {
            if (Search(_canvases[c].GameObject, x, y, w, h)) return;
        }
    }

    private bool Search(GameObject node, float x, float y, int w, int h)
    {
        if (!node.ActiveSelf) return false;
        var children = node.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (Search(children[i].GameObject, x, y, w, h)) return true;
        }
        var slider = node.GetComponent<Slider>();
        if (slider == null || !slider.Interactable || !slider.IsActiveAndEnabled) return false;
        if (!UiLayout.ScreenRect(node, w, h).Contains(x, y)) return false;
        _drag = slider;
        _dragObject = node;
        return true;
    }
}
