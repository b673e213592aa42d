namespace TorqueTrail.Game.Settings;

/// <summary>The game modes by their stored numbers.</summary>
public static class GameMode
{
    /// <summary>Levels one after another, paid for reaching the goal.</summary>
    public const int Levels = 1;

    /// <summary>Levels against the countdown.</summary>
    public const int Timed = 2;

    /// <summary>Free drive, no goal.</summary>
    public const int Free = 3;
}
