using TorqueTrail.Engine;
using TorqueTrail.Engine.Logging;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Ui;

namespace TorqueTrail.Content.Boot;

/// <summary>A booted game: its host, and what has to be put away when the run ends.</summary>
public sealed class RunningGame : IDisposable
{
    private readonly LogFile? _log;
    private readonly IDisposable _folderLock;

    internal RunningGame(GameHost host, DataPaths paths, LogFile? log, BenchReport? bench, IDisposable folderLock)
    {
        _folderLock = folderLock;
        Host = host;
        Bench = bench;
        Paths = paths;
        _log = log;
    }

    /// <summary>Runs the frames.</summary>
    public GameHost Host { get; }

    /// <summary>Where this run keeps the player's data.</summary>
    public DataPaths Paths { get; }

    /// <summary>With --bench, the figures printed as one JSON line when the run ends; hosts add their own series.</summary>
    public BenchReport? Bench { get; }

    /// <summary>The preferences store.</summary>
    public IPreferences Preferences => Host.Game.Preferences;

    /// <summary>Prints the --bench line and the --ui-dump lines on the game's output, ends the game, closes the log and lets go of the data folder.</summary>
    public void Dispose()
    {
        var output = Host.Game.Output;
        if (Bench != null) output.WriteLine(Bench.ToJson());
        if (Host.Game.Options.UiDump) UiDump.Write(Host.Game, output);
        Host.Dispose();
        _log?.Dispose();
        _folderLock.Dispose();
    }
}
