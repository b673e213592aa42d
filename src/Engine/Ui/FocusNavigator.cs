using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Ui;

/// <summary>
/// The menus without a mouse: one button in front holds the focus, which the arrow keys, the
/// gamepad's d-pad or left stick move to the nearest button that way; Enter, Space or the gamepad's
/// bottom face button press it; Escape or the right face button press the back button
/// (<see cref="Button.Back"/>) of what is in front. Only buttons a pointer at their centre could press
/// take the focus, so a prompt or panel keeps it to itself. Idle while <see cref="Driving"/>: the
/// keys steer then.
/// </summary>
public sealed class FocusNavigator
{
    // How far the stick leans before it counts as a push of the d-pad.
    private const float StickPush = 0.5f;
    // Across the way counts this many times more than along it when picking the next button.
    private const float AcrossWeight = 2f;

    private readonly UiDispatcher _ui;
    private readonly IInput _input;
    private readonly List<Button> _reachable = new();
    private PressEdge _up, _down, _left, _right, _press, _back;
    private long _frame;
    private long _heldUntil = -1;
    private bool _backTaken;

    internal FocusNavigator(UiDispatcher ui, IInput input)
    {
        _ui = ui;
        _input = input;
    }

    /// <summary>The button with the focus, or null.</summary>
    public Button? Focused { get; private set; }

    /// <summary>True while the vehicle is being driven: the keys and the gamepad drive, and no button holds the focus.</summary>
    public bool Driving { get; set; }

    /// <summary>A screen that takes every key this frame (the controls page waiting for a key) holds the focus where it is, this frame and the next.</summary>
    public void HoldInput() => _heldUntil = _frame + 1;

    /// <summary>A screen that went back on its own this frame (the pause key, the main menu's Escape) says so, so the back key acts once.</summary>
    public void BackTaken() => _backTaken = true;

    /// <summary>
    /// Reads this frame's menu keys and moves, presses or goes back; once a frame, after the screens'
    /// own steps. Over an advert (<paramref name="overAdvert"/>) the keys reach its buttons even during a drive.
    /// </summary>
    public void Update(bool overAdvert = false)
    {
        _frame++;
        var backTaken = _backTaken;
        _backTaken = false;
        var pad = _input.Gamepad;
        // The gamepad's edges are followed every frame, so a button held into a menu does not act there.
        var up = _up.Pressed(pad.Button(GamepadButton.LeftFaceUp) || pad.Axis(GamepadAxis.LeftY) < -StickPush) || _input.GetKeyDown(Key.Up);
        var down = _down.Pressed(pad.Button(GamepadButton.LeftFaceDown) || pad.Axis(GamepadAxis.LeftY) > StickPush) || _input.GetKeyDown(Key.Down);
        var left = _left.Pressed(pad.Button(GamepadButton.LeftFaceLeft) || pad.Axis(GamepadAxis.LeftX) < -StickPush) || _input.GetKeyDown(Key.Left);
        var right = _right.Pressed(pad.Button(GamepadButton.LeftFaceRight) || pad.Axis(GamepadAxis.LeftX) > StickPush) || _input.GetKeyDown(Key.Right);
        var press = _press.Pressed(pad.Button(GamepadButton.RightFaceDown)) || _input.GetKeyDown(Key.Enter) || _input.GetKeyDown(Key.Space);
        var back = _back.Pressed(pad.Button(GamepadButton.RightFaceRight)) || _input.GetKeyDown(Key.Escape);
        if (Driving && !overAdvert)
        {
            SetFocus(null);
            return;
        }
        if (_frame <= _heldUntil) return;
        if (Focused == null || !_ui.IsReachable(Focused)) SetFocus(FirstButton());
        if (Focused == null) return;

        if (press)
        {
            Focused.Click();
            return;
        }
        if (back && !backTaken)
        {
            BackButton()?.Click();
            return;
        }
        if (up) Move(0f, 1f);
        else if (down) Move(0f, -1f);
        else if (left) Move(-1f, 0f);
        else if (right) Move(1f, 0f);
    }

    // The nearest button the given way (screen pixels, y up), weighing the distance across the way more.
    private void Move(float dx, float dy)
    {
        var from = Centre(Focused!);
        Button? best = null;
        var bestScore = float.MaxValue;
        _ui.CollectReachable(_reachable);
        foreach (var button in _reachable)
        {
            if (button == Focused) continue;
            var (x, y) = Centre(button);
            var along = (x - from.X) * dx + (y - from.Y) * dy;
            if (along < 1f) continue;
            var score = along + AcrossWeight * MathF.Abs((x - from.X) * dy - (y - from.Y) * dx);
            if (score >= bestScore) continue;
            bestScore = score;
            best = button;
        }
        if (best != null) SetFocus(best);
    }

    private (float X, float Y) Centre(Button button)
    {
        var rect = UiLayout.ScreenRect(button.GameObject, _input.ScreenWidth, _input.ScreenHeight);
        return (rect.CenterX, rect.CenterY);
    }

    // The button a screen marks to take the focus first, else the first one in front.
    private Button? FirstButton()
    {
        _ui.CollectReachable(_reachable);
        foreach (var button in _reachable)
        {
            if (button.FirstFocus) return button;
        }
        return _reachable.Count > 0 ? _reachable[0] : null;
    }

    private Button? BackButton()
    {
        _ui.CollectReachable(_reachable);
        foreach (var button in _reachable)
        {
            if (button.Back) return button;
        }
        return null;
    }

    private void SetFocus(Button? button)
    {
        if (Focused == button) return;
        if (Focused != null) Focused.Focused = false;
        Focused = button;
        if (button != null) button.Focused = true;
    }
}
