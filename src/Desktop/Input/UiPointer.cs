using TorqueTrail.Engine;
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
    private GameContext? _game;
    private Button? _hover;
    private Button? _pressed;
    private Slider? _drag;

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
        var target = _game.Ui.TargetAt(p.X, p.Y, w, h);
        var hit = UiDispatcher.PartOf<Button>(target);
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
            else if (UiDispatcher.PartOf<Slider>(target) is { Interactable: true } slider)
            {
                _drag = slider;
            }
        }
        if (_drag != null)
        {
            if (_input.GetMouseButton(0) && _drag.Interactable && _drag.IsActiveAndEnabled)
            {
                var r = UiLayout.ScreenRect(_drag.GameObject, w, h);
                var t = r.Width > 0 ? Math.Clamp((p.X - r.X) / r.Width, 0f, 1f) : 0f;
                _drag.Value = _drag.MinValue + t * (_drag.MaxValue - _drag.MinValue);
            }
            else
            {
                _drag = null;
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
}
