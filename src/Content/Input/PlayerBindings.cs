using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Content.Input;

/// <summary>
/// The shipped bindings with the player's own on top: a rebound input keeps its key list under
/// "optKeys:NAME" and its gamepad buttons under "optPad:NAME" in the preferences store (names
/// joined by ","), never in the content file. A change is seen at the next look-up. Escape is no
/// key to bind: it cancels a change on the controls page, and an input shipped with it keeps it.
/// </summary>
public sealed class PlayerBindings
{
    /// <summary>The named inputs a player can rebind, in the order the settings show them.</summary>
    public static readonly string[] Rebindable =
        ["W", "S", "A", "D", "Brake", "Race1", "Reverse1", "Reset", "View", "Bonnet", "Map", "Awd", "Abs", "Pause", "Restart"];

    /// <summary>The key that cancels a change on the controls page; never bound anew.</summary>
    public const Key CancelKey = Key.Escape;

    private const string KeysPrefix = "optKeys:";
    private const string PadPrefix = "optPad:";

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private IPreferences? _preferences;
    private IInput? _keyboard;

    /// <summary>Starts from <paramref name="shipped"/>; overrides count once <see cref="Attach"/> names the store.</summary>
    public PlayerBindings(InputBindings shipped)
    {
        Shipped = shipped;
        foreach (var name in Rebindable)
        {
            _entries[name] = new Entry(KeysPrefix + name, PadPrefix + name) { Binding = shipped.Of(name) };
        }
    }

    /// <summary>The bindings of the content file.</summary>
    public InputBindings Shipped { get; }

    /// <summary>Reads the player's overrides from <paramref name="preferences"/> and the keys from <paramref name="keyboard"/> (the game's own input, a script's included) from now on.</summary>
    public void Attach(IPreferences preferences, IInput? keyboard = null)
    {
        _preferences = preferences;
        _keyboard = keyboard;
    }

    /// <summary>The binding of <paramref name="name"/> with the player's keys and buttons in place of the shipped ones.</summary>
    public InputBinding Of(string name)
    {
        if (_preferences == null || !_entries.TryGetValue(name, out var entry)) return Shipped.Of(name);
        var keys = _preferences.GetString(entry.KeysKey, "");
        var pad = _preferences.GetString(entry.PadKey, "");
        // The stored texts are the store's own strings until they change, so this compares without allocating.
        if (!ReferenceEquals(keys, entry.Keys) || !ReferenceEquals(pad, entry.Pad))
        {
            var shipped = Shipped.Of(name);
            entry.Binding = shipped with
            {
                Keys = WithCancelKey(Parse(keys, shipped.Keys), shipped.Keys),
                Buttons = Parse(pad, shipped.Buttons),
            };
            entry.Keys = keys;
            entry.Pad = pad;
        }
        return entry.Binding;
    }

    /// <summary>Makes the keys of <paramref name="headless"/> hold the named inputs as <paramref name="shipped"/> and the player's own bindings in <paramref name="game"/> say, read from the game's input (a script's keys included).</summary>
    public static void Drive(HeadlessInput headless, GameContext game, InputBindings shipped)
    {
        var bindings = new PlayerBindings(shipped);
        bindings.Attach(game.Preferences, game.Input);
        headless.KeysHold = name => bindings.IsHeld(name, game.Input, headless.Gamepad);
    }

    /// <summary>What pushes the drawn wheel's "Horizontal" axis fully left: the player's own keys and buttons of "A" once rebound, else the shipped ones.</summary>
    public InputBinding HorizontalLeft => Horizontal("A", Shipped.HorizontalLeft);

    /// <summary>What pushes "Horizontal" fully right: the player's own of "D" once rebound, else the shipped ones.</summary>
    public InputBinding HorizontalRight => Horizontal("D", Shipped.HorizontalRight);

    /// <summary>True while a key or gamepad control holds <paramref name="name"/>; keys are read from the attached input, else from <paramref name="keyboard"/>.</summary>
    public bool IsHeld(string name, IInput keyboard, GamepadState pad) => Of(name).IsHeld(_keyboard ?? keyboard, pad);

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

    private void StoreKeys(string name, List<Key> keys) => Store().SetString(KeysPrefix + name, string.Join(",", keys));

    /// <summary>Binds <paramref name="name"/> to gamepad <paramref name="button"/> in place of its buttons (its axes stay); refused (returns the holder) when another input has it.</summary>
    public string? Rebind(string name, GamepadButton button)
    {
        var holder = HolderOf(button, name);
        if (holder == null) Store().SetString(PadPrefix + name, button.ToString());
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
