using System.Diagnostics;
using Raylib_cs;
using TorqueTrail.App.Boot;
using TorqueTrail.Desktop.Rendering;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Input;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Desktop.Window;

/// <summary>
/// --bench in the window. First the loads: from the main menu into the scene the game started in,
/// as a click there would, then the same scene again, each timed from the request to the end of
/// its first frame ("first_load_ms", "load_ms", "load_ratio"), and the slowest of the frames that
/// follow each against their median ("after_load_worst_ratio"). Then 60 simulated seconds of
/// driving, the accelerator held (or the autopilot driving when it is on), in six rounds each led by
/// empty frames (clear and present) and by the renderer's floor (<see cref="RendererFloor"/> with
/// the scene's median scenery triangles), so that a busy machine weighs on all alike. Only frames of
/// a live run count: when a result panel opens the level starts again, as its restart button would,
/// and the frames until the new run has settled are not measured. Adds the medians
/// "empty_frame_ms", "floor_frame_ms" and "scene_frame_ms", "ratio" and "floor_ratio" (the medians of
/// the rounds' ratios), "scene_frame_p99_ms" (and "empty_frame_p99_ms" and "floor_frame_p99_ms", by
/// which the machine's own swings show beside the scene's), "worst_frame_ms", "triangles_median" and
/// "triangles_max" (scenery triangles drawn a frame) and "gc_count", the garbage collections in the
/// measured frames.
/// </summary>
internal static class WindowBench
{
    private const int WarmUpFrames = 60;
    private const int Rounds = 6;
    private const int EmptyFrames = 100;
    private const int DrivingFrames = 600;

    // After a restart: the new run's first frames, before the vehicle has settled on its wheels.
    private const int SettleFrames = 30;

    // Frames in the menu before the timed click, and frames after each load that are compared with their median.
    private const int MenuFrames = 60;
    private const int AfterLoadFrames = 120;

    private static readonly List<GuiControl> Huds = new();

    public static int Run(GameHost host, SceneRenderer renderer, BenchReport report)
    {
        var pedal = !host.Game.Options.Autopilot;
        if (pedal) host.Game.TouchControls.ByCode.Set(InputNames.Race, true);
        MeasureLoads(host, report);
        var triangles = new double[WarmUpFrames];
        for (var i = 0; i < WarmUpFrames && !host.ShouldQuit; i++)
        {
            host.RunFrame(HeadlessGame.FrameSeconds);
            triangles[i] = renderer.SceneryTriangles;
        }
        for (var i = 0; i < WarmUpFrames && !Raylib.WindowShouldClose(); i++) EmptyFrame();
        using var floor = new RendererFloor((int)Median(triangles), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        for (var i = 0; i < WarmUpFrames && !Raylib.WindowShouldClose(); i++) FloorFrame(floor);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var gcCount = 0;
        var settle = 0;

        var empty = new double[Rounds * EmptyFrames];
        var floors = new double[Rounds * EmptyFrames];
        var scene = new double[Rounds * DrivingFrames];
        var drawn = new double[Rounds * DrivingFrames];
        var ratios = new double[Rounds];
        var floorRatios = new double[Rounds];
        int emptyCount = 0, floorCount = 0, sceneCount = 0, rounds = 0;
        for (; rounds < Rounds && !host.ShouldQuit; rounds++)
        {
            var emptyStart = emptyCount;
            for (var i = 0; i < EmptyFrames && !Raylib.WindowShouldClose(); i++) empty[emptyCount++] = EmptyFrame();
            var floorStart = floorCount;
            for (var i = 0; i < EmptyFrames && !Raylib.WindowShouldClose(); i++) floors[floorCount++] = FloorFrame(floor);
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
                drawn[sceneCount] = renderer.SceneryTriangles;
                scene[sceneCount++] = milliseconds;
                gcCount += GC.CollectionCount(0) - collections;
            }
            var emptyMedian = Median(empty[emptyStart..emptyCount]);
            var floorMedian = Median(floors[floorStart..floorCount]);
            var sceneMedian = Median(scene[sceneStart..sceneCount]);
            ratios[rounds] = emptyMedian > 0 ? sceneMedian / emptyMedian : 0;
            floorRatios[rounds] = floorMedian > 0 ? sceneMedian / floorMedian : 0;
        }
        if (pedal) host.Game.TouchControls.ByCode.Set(InputNames.Race, false);

        var driving = scene[..sceneCount];
        report.Series("empty_frame_ms").Add(Median(empty[..emptyCount]));
        report.Series("floor_frame_ms").Add(Median(floors[..floorCount]));
        report.Series("scene_frame_ms").Add(Median(driving));
        report.Series("ratio").Add(Median(ratios[..rounds]));
        report.Series("floor_ratio").Add(Median(floorRatios[..rounds]));
        report.Series("scene_frame_p99_ms").Add(Percentile(driving, 0.99));
        // The same for the rounds' empty and floor frames: what the machine itself swings by in this run.
        report.Series("empty_frame_p99_ms").Add(Percentile(empty[..emptyCount], 0.99));
        report.Series("floor_frame_p99_ms").Add(Percentile(floors[..floorCount], 0.99));
        report.Series("worst_frame_ms").Add(Percentile(driving, 1.0));
        report.Series("triangles_median").Add(Median(drawn[..sceneCount]));
        report.Series("triangles_max").Add(Percentile(drawn[..sceneCount], 1.0));
        report.Series("gc_count").Add(gcCount);
        return 0;
    }

    // A player's way in: the main menu, then a click that loads the scene; then the same scene once
    // more, a level loaded after the first. The scene the game started in was built but never drawn.
    private static void MeasureLoads(GameHost host, BenchReport report)
    {
        var scenes = host.Game.Scenes;
        var measured = scenes.ActiveIndex;
        if (scenes.ActiveName == BootOptions.DefaultScene) return;
        scenes.Load(BootOptions.DefaultScene);
        host.RunFrame(HeadlessGame.FrameSeconds);
        for (var i = 0; i < MenuFrames && !host.ShouldQuit; i++) host.RunFrame(HeadlessGame.FrameSeconds);
        var first = Load(host, measured, out var firstWorst);
        var later = Load(host, measured, out var laterWorst);
        report.Series("first_load_ms").Add(first);
        report.Series("load_ms").Add(later);
        report.Series("load_ratio").Add(later > 0 ? first / later : 0);
        report.Series("after_load_worst_ratio").Add(Math.Max(firstWorst, laterWorst));
    }

    // From the request to the end of the new scene's first frame (the frame that asks pays the
    // load at its end, as a click's frame does); then the slowest of the next frames against their median.
    private static double Load(GameHost host, int scene, out double worstRatio)
    {
        var start = Stopwatch.GetTimestamp();
        host.Game.Scenes.Load(scene);
        host.RunFrame(HeadlessGame.FrameSeconds);
        host.RunFrame(HeadlessGame.FrameSeconds);
        var load = Milliseconds(start);
        var after = new double[AfterLoadFrames];
        var count = 0;
        for (; count < after.Length && !host.ShouldQuit; count++)
        {
            var frameStart = Stopwatch.GetTimestamp();
            host.RunFrame(HeadlessGame.FrameSeconds);
            after[count] = Milliseconds(frameStart);
        }
        var median = Median(after[..count]);
        worstRatio = median > 0 ? Percentile(after[..count], 1.0) / median : 0;
        return load;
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

    private static double EmptyFrame()
    {
        var start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        return Milliseconds(start);
    }

    private static double FloorFrame(RendererFloor floor)
    {
        var start = Stopwatch.GetTimestamp();
        floor.Frame();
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
