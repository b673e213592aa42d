using System.Numerics;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Game.Settings;

namespace TorqueTrail.Game.Levels;

/// <summary>
/// Whether the on-screen pedals and arrows show, by the setting "optTouchControls": "On" always,
/// "Off" never, "Auto" always on a touch screen, and on the desktop from the moment the mouse moves
/// or a touch (a mouse button) goes down until the keys or a gamepad have driven for
/// <see cref="HideAfter"/> seconds since.
/// </summary>
public sealed class TouchControlsPresence
{
    /// <summary>Seconds of driving by keys or gamepad after which the desktop hides the controls again.</summary>
    public const float HideAfter = 5f;

    // The inputs that count as driving without the on-screen controls while no pointer is in use (a
    // finger on a pad is a touch, so only keys, gamepad and scripts are left).
    private static readonly string[] Driving = [InputNames.Forward, InputNames.Back, InputNames.Left, InputNames.Right, InputNames.Race, InputNames.Reverse, InputNames.Brake];

    private bool _pointerUsed;
    private float _keyDriving;
    // Seconds before a move of the mouse counts, and how far (pixels) it must go in a frame.
    private const float MouseSettles = 0.5f;
    private const float MouseStill = 2f;

    private Vector2 _mouse;
    private float _watched;

    /// <summary>Whether the controls show after the last <see cref="Step"/>.</summary>
    public bool Shown { get; private set; }

    /// <summary>Takes one frame of <paramref name="game"/>'s input, <paramref name="dt"/> seconds of real time long.</summary>
    public void Step(GameContext game, float dt)
    {
        var input = game.Input;
        // The window's first frames report the pointer where it already was: only a move after them counts.
        _watched += dt;
        var moved = _watched > MouseSettles && Vector2.DistanceSquared(input.MousePosition, _mouse) > MouseStill * MouseStill;
        _mouse = input.MousePosition;
        var pointer = input.TouchCount > 0 || moved;
        if (pointer)
        {
            _pointerUsed = true;
            _keyDriving = 0f;
        }
        else if (_pointerUsed && ByKeys(game.TouchControls))
        {
            _keyDriving += dt;
            if (_keyDriving >= HideAfter) _pointerUsed = false;
        }
        Shown = game.Preferences.GetString(PlayerSettings.TouchControls, "Auto") switch
        {
            "On" => true,
            "Off" => false,
            _ => input.Platform is RuntimePlatform.Android or RuntimePlatform.IPhone || _pointerUsed,
        };
    }

    private static bool ByKeys(ControlSnapshot controls)
    {
        foreach (var name in Driving)
        {
            if (controls.IsHeld(name)) return true;
        }
        return false;
    }
}
