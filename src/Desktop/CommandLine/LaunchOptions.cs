using TorqueTrail.App.Boot;

namespace TorqueTrail.Desktop.CommandLine;

/// <summary>Everything the command line decided about this run.</summary>
public sealed class LaunchOptions
{
    /// <summary>What the game bootstrap reads (data folder, first scene, log, script, game switches).</summary>
    public required BootOptions Boot { get; init; }

    /// <summary>No window: fixed 1/60 s frames as fast as possible.</summary>
    public bool Headless => Boot.Game.Headless;

    /// <summary>Quit after this many frames, or run until the game or the player quits.</summary>
    public long? Frames { get; init; }

    /// <summary>The window's size given with --size, which holds for the run until the player changes it; null for the saved size.</summary>
    public WindowSize? Size { get; init; }

    /// <summary>Open the window borderless over the whole screen.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Save a PNG of the last frame here before quitting (window only), or null.</summary>
    public string? Screenshot { get; init; }
}
