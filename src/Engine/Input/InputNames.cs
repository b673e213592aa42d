namespace TorqueTrail.Engine.Input;

/// <summary>
/// The names of the driver's and the menus' inputs, as the bindings file, the on-screen pads, the
/// scripts and the game code all spell them.
/// </summary>
public static class InputNames
{
    /// <summary>Accelerate (W, Up).</summary>
    public const string Forward = "W";

    /// <summary>Reverse (S, Down).</summary>
    public const string Back = "S";

    /// <summary>Steer left (A, Left).</summary>
    public const string Left = "A";

    /// <summary>Steer right (D, Right).</summary>
    public const string Right = "D";

    /// <summary>The on-screen accelerator pedal.</summary>
    public const string Race = "Race1";

    /// <summary>The on-screen reverse pedal.</summary>
    public const string Reverse = "Reverse1";

    /// <summary>The brake (Space).</summary>
    public const string Brake = "Brake";

    /// <summary>Puts a stuck car back on the route (R).</summary>
    public const string Reset = "Reset";

    /// <summary>The next camera view (C).</summary>
    public const string View = "View";

    /// <summary>Switches the view from the bonnet on and off (V).</summary>
    public const string Bonnet = "Bonnet";

    /// <summary>Shows or hides the route map (M).</summary>
    public const string Map = "Map";

    /// <summary>Flips four-wheel drive while held (Q).</summary>
    public const string Awd = "Awd";

    /// <summary>Flips the anti-lock brakes while held (E).</summary>
    public const string Abs = "Abs";

    /// <summary>Pauses and resumes a drive (Escape, P).</summary>
    public const string Pause = "Pause";

    /// <summary>Restarts the level at once (Backspace).</summary>
    public const string Restart = "Restart";

    /// <summary>The steering axis the drawn wheel turns with, in [-1, 1].</summary>
    public const string Horizontal = "Horizontal";

    /// <summary>Every named input, in the order the controls page shows them.</summary>
    public static readonly string[] All = [Forward, Back, Left, Right, Brake, Race, Reverse, Reset, View, Bonnet, Map, Awd, Abs, Pause, Restart];
}
