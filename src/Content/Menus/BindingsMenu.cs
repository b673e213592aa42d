using TorqueTrail.Content.Input;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Settings;

namespace TorqueTrail.Content.Menus;

/// <summary>
/// The controls page of the settings: for each driving input a keyboard and a gamepad button; a
/// press starts waiting for the new key or gamepad button (Escape cancels), which is refused with a
/// line naming its holder when another input has it already; a reset gives back the shipped bindings.
/// </summary>
public sealed class BindingsMenu : Component
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k is not Key.None && k != PlayerBindings.CancelKey).ToArray();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();

    private readonly List<(string Input, string Caption, Button Key, Button Pad)> _rows = new();
    private readonly bool[] _heldAtWait = new bool[PadButtons.Length];
    private int _waiting = -1;
    private bool _waitingForPad;

    /// <summary>The bindings the page changes.</summary>
    public PlayerBindings Bindings { get; set; } = null!;

    /// <summary>The line that says what the page waits for or why a key was refused.</summary>
    public TextLabel Status { get; set; } = null!;

    /// <summary>The click sound.</summary>
    public string ClickSound { get; set; } = "click";

    /// <summary>Adds the row of <paramref name="input"/>, shown as <paramref name="caption"/>, with its keyboard and gamepad buttons.</summary>
    public void AddRow(string input, string caption, Button key, Button pad)
    {
        var row = _rows.Count;
        _rows.Add((input, caption, key, pad));
        key.OnClick = () => Wait(row, pad: false);
        pad.OnClick = () => Wait(row, pad: true);
    }

    /// <inheritdoc />
    public override void OnCreate() => Show("");

    /// <summary>Shows the current bindings and <paramref name="status"/>, waiting for nothing.</summary>
    public void Show(string status)
    {
        _waiting = -1;
        Status.Text = status;
        foreach (var (input, _, key, pad) in _rows)
        {
            var binding = Bindings.Of(input);
            key.Caption().Text = binding.Keys.Length == 0 ? "-" : string.Join(" ", binding.Keys);
            pad.Caption().Text = binding.Buttons.Length == 0 ? "-" : string.Join(" ", binding.Buttons);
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
        if (input.GetKeyDown(PlayerBindings.CancelKey))
        {
            Show("");
            return;
        }
        if (_waitingForPad)
        {
            foreach (var button in PadButtons)
            {
                // A button still held from the press that opened the wait is not the new one.
                var held = input.Gamepad.Button(button);
                if (!held) _heldAtWait[(int)button] = false;
                if (!held || _heldAtWait[(int)button]) continue;
                Bound(button.ToString(), Bindings.Rebind(_rows[_waiting].Input, button));
                return;
            }
            return;
        }
        // The first key down this frame is the new one; others pressed with it are ignored.
        foreach (var key in Keys)
        {
            if (!input.GetKeyDown(key)) continue;
            Bound(key.ToString(), Bindings.Rebind(_rows[_waiting].Input, key));
            return;
        }
    }

    private void Wait(int row, bool pad)
    {
        PlayerSettings.PlayEffect(Game, ClickSound, Transform.Position);
        Show(pad ? $"Press a gamepad button for {_rows[row].Caption} (Escape cancels)." : $"Press a key for {_rows[row].Caption} (Escape cancels).");
        _waiting = row;
        _waitingForPad = pad;
        foreach (var button in PadButtons) _heldAtWait[(int)button] = Game.Input.Gamepad.Button(button);
        (pad ? _rows[row].Pad : _rows[row].Key).Caption().Text = "...";
    }

    private void Bound(string name, string? holder)
    {
        var caption = _rows[_waiting].Caption;
        var row = _rows.FindIndex(r => r.Input == holder);
        Show(holder == null ? $"{caption}: {name}." : $"{name} is already bound to {_rows[row].Caption}; not changed.");
    }
}
