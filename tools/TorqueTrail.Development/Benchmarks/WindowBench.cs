using System.Diagnostics;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Input;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Development.Benchmarks;

/// <summary>
/// --bench in the window: 60 simulated seconds of driving in the scene the game started in, the
/// accelerator held (or the autopilot driving when it is on), in six rounds each led by empty frames
/// (clear and present), so that a busy machine weighs on both alike. Only frames of a live run
/// count: when a result panel opens the level starts again, as its restart button would, and the
/// frames until the new run has settled are not measured. Adds to the bench line the medians
/// "empty_frame_ms" and "scene_frame_ms", "ratio" (the median of the rounds' ratios),
/// "scene_frame_p99_ms" and "gc_count", the garbage collections in the measured frames.
/// </summary>
public static class WindowBench
{
    private const int WarmUpFrames = 60;
    private const int Rounds = 6;
    private const int EmptyFrames = 100;
    private const int DrivingFrames = 600;

    // After a restart: the new scene's first frames upload its meshes.
    private const int SettleFrames = 30;

    private static readonly List<GuiControl> Huds = new();

    /// <summary>Measures <paramref name="host"/>'s frames against empty ones of <paramref name="window"/> into <paramref name="report"/>; the exit code.</summary>
    public static int Run(GameHost host, BenchReport report, IBenchWindow window)
    {
        var pedal = !host.Game.Options.Autopilot;
        if (pedal) host.Game.TouchControls.ByCode.Set(InputNames.Race, true);
        for (var i = 0; i < WarmUpFrames && !host.ShouldQuit; i++) host.RunFrame(HeadlessGame.FrameSeconds);
        for (var i = 0; i < WarmUpFrames && !window.Closing; i++) EmptyFrame(window);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var gcCount = 0;
        var settle = 0;

        var empty = new double[Rounds * EmptyFrames];
        var scene = new double[Rounds * DrivingFrames];
        var ratios = new double[Rounds];
        int emptyCount = 0, sceneCount = 0, rounds = 0;
        for (; rounds < Rounds && !host.ShouldQuit; rounds++)
        {
            var emptyStart = emptyCount;
            for (var i = 0; i < EmptyFrames && !window.Closing; i++) empty[emptyCount++] = EmptyFrame(window);
            var sceneStart = sceneCount;
            for (var frame = 0; sceneCount - sceneStart < DrivingFrames && frame < DrivingFrames * 4 && !host.ShouldQuit; frame++)
            {
                if (settle == 0 && !Live(host))
                {
                    Hud(host)?.RestartNow();
                    settle = SettleFrames;
                }
                var collections = GC.CollectionCount(0);
                var start = Stopwatch.GetTimestamp();
                host.RunFrame(HeadlessGame.FrameSeconds);
                var milliseconds = Milliseconds(start);
                if (settle > 0)
                {
                    settle--;
                    continue;
                }
                if (!Live(host)) continue;
                scene[sceneCount++] = milliseconds;
                gcCount += GC.CollectionCount(0) - collections;
            }
            var emptyMedian = Median(empty[emptyStart..emptyCount]);
            ratios[rounds] = emptyMedian > 0 ? Median(scene[sceneStart..sceneCount]) / emptyMedian : 0;
        }
        if (pedal) host.Game.TouchControls.ByCode.Set(InputNames.Race, false);

        var driving = scene[..sceneCount];
        report.Series("empty_frame_ms").Add(Median(empty[..emptyCount]));
        report.Series("scene_frame_ms").Add(Median(driving));
        report.Series("ratio").Add(Median(ratios[..rounds]));
        report.Series("scene_frame_p99_ms").Add(Percentile(driving, 0.99));
        report.Series("gc_count").Add(gcCount);
        return 0;
    }

    // Driving with no result panel yet (a scene without a HUD is always live).
    private static bool Live(GameHost host) => Hud(host) is not { ResultShown: true };

    // The HUD of the scene the host plays, if it has one.
    private static GuiControl? Hud(GameHost host)
    {
        Huds.Clear();
        host.Game.Scenes.Active.CollectLive(Huds);
        return Huds.Count > 0 ? Huds[0] : null;
    }

    private static double EmptyFrame(IBenchWindow window)
    {
        var start = Stopwatch.GetTimestamp();
        window.EmptyFrame();
        return Milliseconds(start);
    }

    private static double Milliseconds(long start) => (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;

    private static double Median(double[] samples) => Percentile(samples, 0.5);

    private static double Percentile(double[] samples, double fraction)
    {
        if (samples.Length == 0) return 0;
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(fraction * sorted.Length))];
    }
}
