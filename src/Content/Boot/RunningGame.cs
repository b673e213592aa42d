using TorqueTrail.Engine;
using TorqueTrail.Engine.Logging;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Content.Boot;

/// <summary>A booted game: its host, and what has to be put away when the run ends.</summary>
public sealed class RunningGame : IDisposable
{
    private readonly LogFile _log;

    internal RunningGame(GameHost host, DataPaths paths, IPreferences preferences, LogFile log)
    {
        Host = host;
        Paths = paths;
        Preferences = preferences;
        _log = log;
    }

    /// <summary>Runs the frames.</summary>
    public GameHost Host { get; }

    /// <summary>Where this run keeps the player's data.</summary>
    public DataPaths Paths { get; }

    /// <summary>The preferences store.</summary>
    public IPreferences Preferences { get; }

    /// <summary>Puts the last preferences on disk, closes the log and frees the physics world.</summary>
    public void Dispose()
    {
        Preferences.Flush();
        _log.Dispose();
        (Host.Game.Physics as IDisposable)?.Dispose();
    }
}
