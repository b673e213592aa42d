using TorqueTrail.Engine;
using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Content.Input;

/// <summary>
/// The shipped bindings with the player's own on top: a rebound input keeps its key list under
/// "optKeys:NAME" and its gamepad buttons under "optPad:NAME" in the preferences store (names
/// joined by ","), never in the content file. The bindings are resolved when they change: at a
/// rebind, and at the frame's <see cref="Refresh"/> for a store changed behind their back. Escape
/// is no key to bind: it cancels a change on the controls page, and an input shipped with it keeps it.
/// </summary>
public sealed class PlayerBindings : IControlBindings
{
    /// <summary>The named inputs a player can rebind, in the order the settings show them.</summary>
    public static readonly string[] Rebindable = InputNames.All;

    /// <summary>The key that cancels a change on the controls page; never bound anew.</summary>
    public const Key CancelKey = Key.Escape;

    private const string KeysPrefix = "optKeys:";
    private const string PadPrefix = "optPad:";

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private IPreferences? _preferences;

    /// <summary>Starts from <paramref name="shipped"/>; overrides count once <see cref="Attach"/> names the store.</summary>
    public PlayerBindings(InputBindings shipped)
    {
        Shipped = shipped;
        foreach (var name in Rebindable)
        {
            _entries[name] = new Entry(KeysPrefix + name, PadPrefix + name) { Binding = shipped.Of(name) };
        }
    }

    /// <summary>The bindings <paramref name="game"/> reads its keys and gamepad through.</summary>
    public static PlayerBindings ForGame(GameContext game) =>
        game.TouchControls.Bindings as PlayerBindings ?? throw new InvalidOperationException("the game was built without the player's bindings");

    /// <summary>The bindings of the content file.</summary>
    public InputBindings Shipped { get; }

    /// <summary>Reads the player's overrides from <paramref name="preferences"/> from now on.</summary>
    public void Attach(IPreferences preferences)
    {
        _preferences = preferences;
        Refresh();
    }

    /// <summary>Resolves again each input whose stored keys or buttons changed since it was last resolved.</summary>
    public void Refresh()
    {
        foreach (var (name, entry) in _entries) Resolve(name, entry);
    }

    /// <summary>The binding of <paramref name="name"/> with the player's keys and buttons in place of the shipped ones.</summary>
    public InputBinding Of(string name) => _entries.TryGetValue(name, out var entry) ? entry.Binding : Shipped.Of(name);

    /// <summary>The gamepad's "Horizontal" axis plus what pushes it fully left and right, read from <paramref name="input"/>.</summary>
    public float Horizontal(IInput input)
    {
        var value = input.Gamepad.Axis(Shipped.HorizontalAxis);
        if (HorizontalLeft.IsHeld(input, input.Gamepad)) value -= 1f;
        if (HorizontalRight.IsHeld(input, input.Gamepad)) value += 1f;
        return Math.Clamp(value, -1f, 1f);
    }

    /// <summary>What pushes the drawn wheel's "Horizontal" axis fully left: the player's own keys and buttons of "A" once rebound, else the shipped ones.</summary>
    public InputBinding HorizontalLeft => Horizontal(InputNames.Left, Shipped.HorizontalLeft);

    /// <summary>What pushes "Horizontal" fully right: the player's own of "D" once rebound, else the shipped ones.</summary>
    public InputBinding HorizontalRight => Horizontal(InputNames.Right, Shipped.HorizontalRight);

    /// <summary>True while a key or gamepad control of <paramref name="input"/> holds <paramref name="name"/>.</summary>
    public bool IsHeld(string name, IInput input) => Of(name).IsHeld(input, input.Gamepad);

    /// <summary>The rebindable input other than <paramref name="except"/> that <paramref name="key"/> holds, or null.</summary>
    public string? HolderOf(Key key, string except) => Array.Find(Rebindable, n => n != except && Array.IndexOf(Of(n).Keys, key) >= 0);

    /// <summary>The rebindable input other than <paramref name="except"/> that <paramref name="button"/> holds, or null.</summary>
    public string? HolderOf(GamepadButton button, string except) => Array.Find(Rebindable, n => n != except && Array.IndexOf(Of(n).Buttons, button) >= 0);

    /// <summary>How many keys the controls page offers each input, besides Escape where it is shipped.</summary>
    public const int KeySlots = 2;

    /// <summary>The keys of <paramref name="name"/> the player may change, in order: all but the cancel key.</summary>
    public Key[] KeysOf(string name) => Array.FindAll(Of(name).Keys, k => k != CancelKey);

    /// <summary>
    /// Puts <paramref name="key"/> in place of the key in <paramref name="slot"/> of <paramref name="name"/>
    /// (past the last, it is added), keeping its other keys; refused (returns the holder) when
    /// another input has it. A key the input has in another slot moves.
    /// </summary>
    public string? Rebind(string name, Key key, int slot = 0)
    {
        var holder = HolderOf(key, name);
        if (holder != null) return holder;
        var keys = KeysOf(name).ToList();
        var had = keys.IndexOf(key);
        if (slot < keys.Count) keys[slot] = key;
        else keys.Add(key);
        if (had >= 0 && had != Math.Min(slot, keys.Count - 1)) keys.RemoveAt(had);
        StoreKeys(name, keys);
        return null;
    }

    /// <summary>Takes the key in <paramref name="slot"/> away from <paramref name="name"/>; refused (false) for its last key, so no input is left without one.</summary>
    public bool Remove(string name, int slot)
    {
        var keys = KeysOf(name).ToList();
        if (slot >= keys.Count || keys.Count == 1) return false;
        keys.RemoveAt(slot);
        StoreKeys(name, keys);
        return true;
    }

    private void StoreKeys(string name, List<Key> keys)
    {
        Store().SetString(KeysPrefix + name, string.Join(",", keys));
        Refresh();
    }

    /// <summary>Binds <paramref name="name"/> to gamepad <paramref name="button"/> in place of its buttons (its axes stay); refused (returns the holder) when another input has it.</summary>
    public string? Rebind(string name, GamepadButton button)
    {
        var holder = HolderOf(button, name);
        if (holder == null)
        {
            Store().SetString(PadPrefix + name, button.ToString());
            Refresh();
        }
        return holder;
    }

    /// <summary>Gives every input its shipped keys and buttons again.</summary>
    public void Reset()
    {
        var store = Store();
        foreach (var name in Rebindable)
        {
            store.SetString(KeysPrefix + name, "");
            store.SetString(PadPrefix + name, "");
        }
        Refresh();
    }

    private void Resolve(string name, Entry entry)
    {
        if (_preferences == null) return;
        var keys = _preferences.GetString(entry.KeysKey, "");
        var pad = _preferences.GetString(entry.PadKey, "");
        // The stored texts are the store's own strings until they change, so this compares without allocating.
        if (ReferenceEquals(keys, entry.Keys) && ReferenceEquals(pad, entry.Pad)) return;
        var shipped = Shipped.Of(name);
        entry.Binding = shipped with
        {
            Keys = WithCancelKey(Parse(keys, shipped.Keys), shipped.Keys),
            Buttons = Parse(pad, shipped.Buttons),
        };
        entry.Keys = keys;
        entry.Pad = pad;
    }

    private InputBinding Horizontal(string steer, InputBinding shipped)
    {
        var own = Of(steer);
        var stock = Shipped.Of(steer);
        if (ReferenceEquals(own.Keys, stock.Keys) && ReferenceEquals(own.Buttons, stock.Buttons)) return shipped;
        // The stick already moves the axis itself; only the keys and buttons are added.
        var entry = _entries[steer];
        if (!ReferenceEquals(entry.Wheel?.Keys, own.Keys) || !ReferenceEquals(entry.Wheel?.Buttons, own.Buttons)) entry.Wheel = own with { Axes = [] };
        return entry.Wheel!;
    }

    private IPreferences Store() => _preferences ?? throw new InvalidOperationException("the bindings have no preferences store");

    // Escape stays with the input shipped with it: the controls page cannot give it back once gone.
    private static Key[] WithCancelKey(Key[] keys, Key[] shipped) =>
        Array.IndexOf(shipped, CancelKey) < 0 || Array.IndexOf(keys, CancelKey) >= 0 ? keys : [CancelKey, .. keys];

    // An empty or unreadable stored list gives the shipped one: a hand-edited store never leaves an input dead.
    private static T[] Parse<T>(string text, T[] shipped) where T : struct, Enum
    {
        var names = text.Split(',');
        var values = new T[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            // Names only: a number or "None" is no key.
            if (names[i] == "None" || !Enum.IsDefined(typeof(T), names[i])) return shipped;
            values[i] = Enum.Parse<T>(names[i]);
        }
        return text.Length == 0 ? shipped : values;
    }

    private sealed class Entry(string keysKey, string padKey)
    {
        public string KeysKey { get; } = keysKey;
        public string PadKey { get; } = padKey;
        public string Keys { get; set; } = "";
        public string Pad { get; set; } = "";
        public InputBinding Binding { get; set; } = InputBinding.None;
        public InputBinding? Wheel { get; set; }
    }
}
