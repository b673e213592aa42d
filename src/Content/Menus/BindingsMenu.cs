using TorqueTrail.Content.Input;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Settings;

namespace TorqueTrail.Content.Menus;

/// <summary>
/// The controls page of the settings: for each driving input a button per key and one for the
/// gamepad, which shows every gamepad control of the input (triggers and stick included). A press on
/// a key's button waits for the key that replaces that one alone (Delete takes it away, Escape or the
/// gamepad's right face button cancel); a press on the gamepad's waits for a new button (Escape cancels). A key or button another input has is
/// refused with a line naming its holder; a reset gives back the shipped bindings.
/// </summary>
public sealed class BindingsMenu : Component
{
    /// <summary>The key that takes a key away from its input while the page waits for one.</summary>
    public const Key RemoveKey = Key.Delete;

    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k is not Key.None && k != PlayerBindings.CancelKey && k != RemoveKey).ToArray();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();

    private readonly List<(string Input, string Caption, Button[] Keys, Button Pad)> _rows = new();
    private readonly bool[] _heldAtWait = new bool[PadButtons.Length];
    private int _waiting = -1;
    private int _waitingSlot;
    private bool _waitingForPad;

    /// <summary>The bindings the page changes.</summary>
    public PlayerBindings Bindings { get; set; } = null!;

    /// <summary>The line that says what the page waits for or why a key was refused.</summary>
    public TextLabel Status { get; set; } = null!;

    /// <summary>The click sound.</summary>
    public string ClickSound { get; set; } = "click";

    /// <summary>Adds the row of <paramref name="input"/>, shown as <paramref name="caption"/>, with a button per key slot and its gamepad button.</summary>
    public void AddRow(string input, string caption, Button[] keys, Button pad)
    {
        var row = _rows.Count;
        _rows.Add((input, caption, keys, pad));
        for (var slot = 0; slot < keys.Length; slot++)
        {
            var s = slot;
            keys[slot].OnClick = () => Wait(row, s, pad: false);
        }
        pad.OnClick = () => Wait(row, 0, pad: true);
    }

    /// <inheritdoc />
    public override void OnCreate() => Show("");

    /// <summary>Shows the current bindings and <paramref name="status"/>, waiting for nothing.</summary>
    public void Show(string status)
    {
        _waiting = -1;
        Status.Text = status;
        foreach (var (input, _, keys, pad) in _rows)
        {
            var own = Bindings.KeysOf(input);
            for (var slot = 0; slot < keys.Length; slot++) keys[slot].Caption().Text = slot < own.Length ? BindingNames.Of(own[slot]) : "+";
            pad.Caption().Text = BindingNames.Pad(Bindings.Of(input));
        }
    }

    /// <summary>Gives every input its shipped keys and buttons again.</summary>
    public void ResetToDefaults()
    {
        PlayerSettings.PlayEffect(Game, ClickSound, Transform.Position);
        Bindings.Reset();
        Show("Every control has its default keys and buttons again.");
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        if (_waiting < 0) return;
        // Every key and button is the page's while it waits: none moves the menus' focus.
        Game.Focus.HoldInput();
        var input = Game.Input;
        // Escape cancels; so does the gamepad's back button while a key is awaited, which no gamepad can give.
        var padBack = !_waitingForPad && input.Gamepad.Button(GamepadButton.RightFaceRight) && !_heldAtWait[(int)GamepadButton.RightFaceRight];
        if (!input.Gamepad.Button(GamepadButton.RightFaceRight)) _heldAtWait[(int)GamepadButton.RightFaceRight] = false;
        if (input.GetKeyDown(PlayerBindings.CancelKey) || padBack)
        {
            Show("");
            return;
        }
        var (name, caption, _, _) = _rows[_waiting];
        if (_waitingForPad)
        {
            foreach (var button in PadButtons)
            {
                // A button still held from the press that opened the wait is not the new one.
                var held = input.Gamepad.Button(button);
                if (!held) _heldAtWait[(int)button] = false;
                if (!held || _heldAtWait[(int)button]) continue;
                Bound(button.ToString(), Bindings.Rebind(name, button));
                return;
            }
            return;
        }
        if (input.GetKeyDown(RemoveKey))
        {
            var keys = Bindings.KeysOf(name);
            if (_waitingSlot >= keys.Length) Show("");
            else Show(Bindings.Remove(name, _waitingSlot) ? $"{caption}: {keys[_waitingSlot]} taken away." : $"{caption} keeps its last key, {keys[_waitingSlot]}.");
            return;
        }
        // The first key down this frame is the new one; others pressed with it are ignored.
        foreach (var key in Keys)
        {
            if (!input.GetKeyDown(key)) continue;
            Bound(key.ToString(), Bindings.Rebind(name, key, _waitingSlot));
            return;
        }
    }

    private void Wait(int row, int slot, bool pad)
    {
        PlayerSettings.PlayEffect(Game, ClickSound, Transform.Position);
        var caption = _rows[row].Caption;
        Show(pad ? $"Press a gamepad button for {caption} (Escape cancels)." : $"Press a key for {caption} (Delete takes this one away, Escape cancels).");
        _waiting = row;
        _waitingSlot = slot;
        _waitingForPad = pad;
        foreach (var button in PadButtons) _heldAtWait[(int)button] = Game.Input.Gamepad.Button(button);
        (pad ? _rows[row].Pad : _rows[row].Keys[slot]).Caption().Text = "...";
    }

    private void Bound(string name, string? holder)
    {
        var caption = _rows[_waiting].Caption;
        var row = _rows.FindIndex(r => r.Input == holder);
        Show(holder == null ? $"{caption}: {name}." : $"{name} is already bound to {_rows[row].Caption}; not changed.");
    }
}
