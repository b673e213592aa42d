using TorqueTrail.Engine;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Ui;

namespace TorqueTrail.App.Boot;

/// <summary>A booted game: its host, and what has to be put away when the run ends.</summary>
public sealed class RunningGame : IDisposable
{
    private readonly IReadOnlyList<IDisposable> _logsAndLock;

    internal RunningGame(GameHost host, DataPaths paths, IReadOnlyList<IDisposable> logsAndLock, BenchReport? bench)
    {
        _logsAndLock = logsAndLock;
        Host = host;
        Bench = bench;
        Paths = paths;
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
        // The logs close before the lock goes: the next copy starts its log afresh.
        foreach (var item in _logsAndLock) item.Dispose();
    }
}
