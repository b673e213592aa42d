using System.Diagnostics;
using Raylib_cs;
using TorqueTrail.Desktop.Rendering;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;

namespace TorqueTrail.Desktop.Window;

/// <summary>Placeholder until the bench figures are wired.</summary>
internal static class WindowBench
{
    public static int Run(GameHost host, SceneRenderer renderer, TextWriter output)
    {
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < 600 && !host.ShouldQuit; i++) host.RunFrame(HeadlessGame.FrameSeconds);
        output.WriteLine(sw.Elapsed.TotalMilliseconds / 600);
        _ = renderer;
        Raylib.GetTime();
        return 0;
    }
}
