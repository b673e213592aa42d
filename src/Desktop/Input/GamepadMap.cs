/*
 * Translates the engine's gamepad buttons and axes into Raylib's through two arrays built once,
 * which RaylibInput reads while sampling the pad.
 */
using GamepadAxis = TorqueTrail.Engine.Platform.GamepadAxis;
using GamepadButton = TorqueTrail.Engine.Platform.GamepadButton;

namespace TorqueTrail.Desktop.Input;

/// <summary>The window library's gamepad button and axis for each of the game's, matched by name.</summary>
internal static class GamepadMap
{
    /// <summary>
    /// Looked up by enum value, so the engine's values must run 0, 1, 2 without gaps; a name Raylib
    /// lacks throws here.
    /// </summary>
    private static readonly Raylib_cs.GamepadButton[] Buttons =
        Enum.GetValues<GamepadButton>().Select(b => Enum.Parse<Raylib_cs.GamepadButton>(b.ToString())).ToArray();

    private static readonly Raylib_cs.GamepadAxis[] Axes =
        Enum.GetValues<GamepadAxis>().Select(a => Enum.Parse<Raylib_cs.GamepadAxis>(a.ToString())).ToArray();

    public static Raylib_cs.GamepadButton Of(GamepadButton button) => Buttons[(int)button];

    public static Raylib_cs.GamepadAxis Of(GamepadAxis axis) => Axes[(int)axis];
}
