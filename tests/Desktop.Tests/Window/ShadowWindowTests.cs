using Raylib_cs;

namespace TorqueTrail.Desktop.Tests.Window;

[Collection("Window")]
public sealed class ShadowWindowTests
{
    // The same start of level 1 with the shadows setting on and off: only the car's shadow differs.
    [WindowFact]
    public void The_vehicles_shadow_darkens_the_road_beside_it_and_the_setting_takes_it_away()
    {
        using var on = new WindowRun();
        using var off = new WindowRun();
        foreach (var (run, shadows) in new[] { (on, "On"), (off, "Off") })
        {
            run.WriteFile("preferences.json", $$"""{ "int": { "instruction": 1 }, "float": {}, "string": { "optShadows": "{{shadows}}" } }""");
            Assert.Equal(0, run.Run("--level", "1", "--frames", "120", "--size", "1280x720", "--screenshot", run.PathOf("shot.png")));
        }

        var a = Raylib.LoadImage(on.PathOf("shot.png"));
        var b = Raylib.LoadImage(off.PathOf("shot.png"));
        try
        {
            var w = a.Width;
            var h = a.Height;
            // How much darker each pixel is with shadows, as a share of its brightness without.
            var darker = new float[w * h];
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    var with = Brightness(Raylib.GetImageColor(a, x, y));
                    var without = Brightness(Raylib.GetImageColor(b, x, y));
                    darker[y * w + x] = without > 0f ? 1f - with / without : 0f;
                }
            }
            // Only the inside of darkened areas: the two runs' cameras may settle a fraction of a
            // pixel apart, which changes thin lines and edges fully.
            int shaded = 0, onRoad = 0;
            float sumX = 0, sumY = 0, depth = 0;
            for (var y = 2; y < h - 2; y++)
            {
                for (var x = 2; x < w - 2; x++)
                {
                    if (!AllDarker(darker, w, x, y)) continue;
                    shaded++;
                    sumX += x;
                    sumY += y;
                    depth += darker[y * w + x];
                    var road = Raylib.GetImageColor(b, x, y);
                    if (Math.Abs(road.R - road.G) < 16 && Math.Abs(road.G - road.B) < 20 && road.G < 120) onRoad++;
                }
            }
            Assert.True(shaded > 1500, $"only {shaded} pixels darkened by the shadows");
            Assert.True(onRoad > shaded * 0.9f, $"{onRoad} of {shaded} shaded pixels were grey road without shadows");
            // The car stands low in the middle of the picture; its shadow lies round its wheels.
            Assert.InRange(sumX / shaded, w * 0.3f, w * 0.7f);
            Assert.InRange(sumY / shaded, h * 0.5f, h);
            // See-through: the road darkens by about half, not to black.
            Assert.InRange(depth / shaded, 0.25f, 0.7f);

            // Nothing else changes: the sky, the far course and the controls are the same.
            var same = 0;
            for (var y = 0; y < h / 3; y++)
            {
                for (var x = 0; x < w; x++) if (Math.Abs(darker[y * w + x]) < 0.02f) same++;
            }
            Assert.True(same > w * h / 3 * 0.98f, $"{same} of {w * h / 3} pixels of the upper third unchanged");
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }

    private static float Brightness(Color c) => c.R + c.G + c.B;

    private static bool AllDarker(float[] darker, int width, int x, int y)
    {
        for (var dy = -2; dy <= 2; dy++)
        {
            for (var dx = -2; dx <= 2; dx++)
            {
                if (darker[(y + dy) * width + x + dx] < 0.15f) return false;
            }
        }
        return true;
    }
}
