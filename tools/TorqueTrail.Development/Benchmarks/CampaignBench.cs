using System.Diagnostics;
using TorqueTrail.Engine;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Development.Benchmarks;

/// <summary>
/// --bench --campaign: the levels one after another in one process, as a player going on from
/// each success panel to the next level would (a failed run starts its level again), until the
/// last level's goal. Adds "levels_finished", "loads", "loads_per_second" (level loads per wall
/// second of the whole run) to the bench line.
/// </summary>
public sealed class CampaignBench
{
    private readonly GameHost _host;
    private readonly long _start = Stopwatch.GetTimestamp();
    private int _finished;
    private int _loads;
    private readonly List<GuiControl> _huds = new();

    /// <summary>Drives the campaign of <paramref name="host"/> and reports it in <paramref name="report"/>.</summary>
    public CampaignBench(GameHost host, BenchReport report)
    {
        _host = host;
        report.Figure("levels_finished", () => _finished);
        report.Figure("loads", () => _loads);
        report.Figure("loads_per_second", () => _loads / Math.Max(Stopwatch.GetElapsedTime(_start).TotalSeconds, 1e-6));
    }

    /// <summary>At the end of a frame: once a result shows, goes on to the next level, or drives the level again after a failure.</summary>
    public void FrameEnded()
    {
        var game = _host.Game;
        if (game.Scenes.PendingLoad != null || game.App.QuitRequested) return;
        _huds.Clear();
        game.Scenes.Active.CollectLive(_huds);
        if (_huds.Count == 0 || _huds[0] is not { ResultShown: true } gui) return;
        if (!gui.MissionSucceeded)
        {
            gui.RestartNow();
            _loads++;
            return;
        }
        _finished++;
        gui.NextLevel();
        if (game.Scenes.PendingLoad == null) game.App.Quit();
        else _loads++;
    }
}
