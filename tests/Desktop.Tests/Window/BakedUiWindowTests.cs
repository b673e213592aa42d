using Raylib_cs;

namespace TorqueTrail.Desktop.Tests.Window;

[Collection("Window")]
public sealed class BakedUiWindowTests
{
    // The main menu's buttons, captions and slider are drawn afresh in the first frames and from the
    // baked layer once they have stayed the same for a while: the two pictures must not differ.
    [WindowFact]
    public void The_main_menu_drawn_from_the_baked_layer_looks_as_drawn_afresh()
    {
        using var early = new WindowRun();
        using var late = new WindowRun();
        foreach (var (run, frames) in new[] { (early, "20"), (late, "240") })
        {
            run.WriteFile("preferences.json", """{ "int": { "Policy": 2 }, "float": {}, "string": {} }""");
            Assert.Equal(0, run.Run("--frames", frames, "--size", "1280x720", "--screenshot", run.PathOf("shot.png")));
        }
        var a = Raylib.LoadImage(early.PathOf("shot.png"));
        var b = Raylib.LoadImage(late.PathOf("shot.png"));
        try
        {
            // The left side: the title, Play, the modes, the sound slider, the links (the turning car is on the right).
            var worst = 0;
            var notSky = 0;
            var sky = Raylib.GetImageColor(a, 5, 5);
            for (var y = 0; y < 720; y += 2)
            {
                for (var x = 0; x < 760; x += 2)
                {
                    var p = Raylib.GetImageColor(a, x, y);
                    var q = Raylib.GetImageColor(b, x, y);
                    worst = Math.Max(worst, Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B))));
                    if (Math.Abs(p.R - sky.R) + Math.Abs(p.G - sky.G) + Math.Abs(p.B - sky.B) > 30) notSky++;
                }
            }
            Assert.True(notSky > 20000, $"only {notSky} pixels of menu");
            Assert.InRange(worst, 0, 3);
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }
}
