/*
 * Translates the game's keys to Raylib's through an array indexed by the enum's integer value,
 * filled once at type initialisation and only read afterwards.
 */
using Raylib_cs;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Desktop.Input;

/// <summary>The window's key for each of the game's keys.</summary>
internal static class KeyMap
{
    private static readonly KeyboardKey[] Keys = Build();

    /// <summary>
    /// A value past the end of the table gives Null instead of an index error.
    /// </summary>
    public static KeyboardKey Of(Key key) => (int)key < Keys.Length ? Keys[(int)key] : KeyboardKey.Null;

    private static KeyboardKey[] Build()
    {
        // The extra slot leaves room for values numbered from 1: 50 keys would need indices up to
        // 50.
        var keys = new KeyboardKey[Enum.GetValues<Key>().Length + 1];
        // Relies on both enums keeping A to Z consecutive: Key.C is offset 2, giving
        // KeyboardKey.C.
        for (var k = Key.A; k <= Key.Z; k++) keys[(int)k] = KeyboardKey.A + (k - Key.A);
        for (var k = Key.F1; k <= Key.F12; k++) keys[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        // A key not assigned in this method stays at the array's default, KeyboardKey.Null.
        keys[(int)Key.Up] = KeyboardKey.Up;
        keys[(int)Key.Down] = KeyboardKey.Down;
        keys[(int)Key.Left] = KeyboardKey.Left;
        keys[(int)Key.Right] = KeyboardKey.Right;
        keys[(int)Key.Space] = KeyboardKey.Space;
        keys[(int)Key.Escape] = KeyboardKey.Escape;
        keys[(int)Key.Enter] = KeyboardKey.Enter;
        keys[(int)Key.Tab] = KeyboardKey.Tab;
        keys[(int)Key.Backspace] = KeyboardKey.Backspace;
        keys[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        keys[(int)Key.RightShift] = KeyboardKey.RightShift;
        keys[(int)Key.Delete] = KeyboardKey.Delete;
        return keys;
    }
}
