using System.Diagnostics;
using Raylib_cs;
using TorqueTrail.Desktop.Input;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;

namespace TorqueTrail.Desktop.Window;

/// <summary>
/// --bench in the window: first empty frames (clear and present), then 60 simulated seconds of the
/// scene the game started in, the accelerator held (or the autopilot driving when it is on). Adds
/// to the bench line the medians "empty_frame_ms" and "scene_frame_ms", their "ratio",
/// "scene_frame_p99_ms" and "gc_count", the garbage collections while driving.
/// </summary>
internal static class WindowBench
{
    private const int WarmUpFrames = 60;
    private const int EmptyFrames = 600;
    private const int DrivingFrames = 3600;

    public static int Run(GameHost host, TouchControlsLayer controls, BenchReport report)
    {
        var pedal = !host.Game.Options.Autopilot;
        var empty = new double[EmptyFrames];
        for (var i = -WarmUpFrames; i < EmptyFrames && !Raylib.WindowShouldClose(); i++)
        {
            var start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.EndDrawing();
            if (i >= 0) empty[i] = Milliseconds(start);
        }

        if (pedal) controls.HoldByCode("Race1", true);
        for (var i = 0; i < WarmUpFrames && !host.ShouldQuit; i++) host.RunFrame(HeadlessGame.FrameSeconds);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var collections = GC.CollectionCount(0);
        var scene = new double[DrivingFrames];
        var frames = 0;
        for (; frames < DrivingFrames && !host.ShouldQuit; frames++)
        {
            var start = Stopwatch.GetTimestamp();
            host.RunFrame(HeadlessGame.FrameSeconds);
            scene[frames] = Milliseconds(start);
        }
        var gcCount = GC.CollectionCount(0) - collections;
        if (pedal) controls.HoldByCode("Race1", false);

        var emptyMedian = Median(empty);
        var driving = scene.AsSpan(0, frames).ToArray();
        var sceneMedian = Median(driving);
        report.Series("empty_frame_ms").Add(emptyMedian);
        report.Series("scene_frame_ms").Add(sceneMedian);
        report.Series("ratio").Add(emptyMedian > 0 ? sceneMedian / emptyMedian : 0);
        report.Series("scene_frame_p99_ms").Add(Percentile(driving, 0.99));
        report.Series("gc_count").Add(gcCount);
        return 0;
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
