namespace TorqueTrail.Engine;

/// <summary>How this run was started: the switches of the command line that the game itself reads.</summary>
public sealed class GameOptions
{
    /// <summary>No window and no audio; fixed frames of 1/60 s.</summary>
    public bool Headless { get; init; }

    /// <summary>The active vehicle drives itself along the level's waypoints.</summary>
    public bool Autopilot { get; init; }

    /// <summary>Print a CSV drive report, one row per simulated second.</summary>
    public bool Telemetry { get; init; }

    /// <summary>No adverts: the advertising service is switched off.</summary>
    public bool NoAds { get; init; }

    /// <summary>No sound at all, with or without an audio device.</summary>
    public bool Mute { get; init; }

    /// <summary>Print frame and physics timings when the run ends, as one JSON line (<see cref="BenchReport"/>).</summary>
    public bool Bench { get; init; }

    /// <summary>Every level can be played, unlocked or not; completing one that is still locked records nothing.</summary>
    public bool Unlocked { get; init; }

    /// <summary>Print every visible UI element as one JSON line when the run ends (<see cref="Ui.UiDump"/>).</summary>
    public bool UiDump { get; init; }
}
