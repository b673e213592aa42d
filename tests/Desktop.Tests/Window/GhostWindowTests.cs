using Raylib_cs;

namespace TorqueTrail.Desktop.Tests.Window;

[Collection("Window")]
public sealed class GhostWindowTests
{
    private const int NoiseReach = 3;
    private const string NoInstructions = """{ "int": { "instruction": 1 }, "float": {}, "string": {} }""";

    // The same start of level 1, once with the ghost of an autopilot run to race and twice without:
    // the window runs on real frame times, so where the two runs without a ghost differ (the parked
    // car settling a few pixels apart on a busy machine) is not the ghost's doing.
    [WindowFact]
    public void The_ghost_of_the_best_run_is_drawn_ahead_and_the_scene_shows_through_it()
    {
        using var withGhost = new WindowRun();
        using var without = new WindowRun();
        using var again = new WindowRun();
        Assert.Equal(0, withGhost.Run("--headless", "--level", "1", "--autopilot", "--frames", "1500"));
        Assert.True(File.Exists(withGhost.PathOf("ghost-01-0.dat")), withGhost.Errors);
        foreach (var run in new[] { withGhost, without, again })
        {
            run.WriteFile("preferences.json", NoInstructions);
            Assert.Equal(0, run.Run("--level", "1", "--frames", "120", "--size", "1280x720", "--screenshot", run.PathOf("shot.png")));
        }

        var a = Raylib.LoadImage(withGhost.PathOf("shot.png"));
        var b = Raylib.LoadImage(without.PathOf("shot.png"));
        var c = Raylib.LoadImage(again.PathOf("shot.png"));
        try
        {
            var w = a.Width;
            var h = a.Height;
            var change = Difference(a, b);
            var noise = Difference(b, c);
            // A pixel near one that differs between the two runs without a ghost counts as unchanged.
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    if (NearNoise(noise, w, h, x, y)) change[y * w + x] = 0;
                }
            }
            // Only the inside of changed areas: the two runs' cameras may settle a fraction of a pixel
            // apart, which changes thin lines and edges fully.
            int changed = 0, largest = 0;
            var where = "";
            for (var y = 2; y < h - 2; y++)
            {
                for (var x = 2; x < w - 2; x++)
                {
                    if (!AllChanged(change, w, x, y)) continue;
                    changed++;
                    if (change[y * w + x] > largest) where = $"({x}, {y}): {Raylib.GetImageColor(a, x, y)} over {Raylib.GetImageColor(b, x, y)}";
                    largest = Math.Max(largest, change[y * w + x]);
                }
            }
            Assert.True(changed > 300, $"only {changed} pixels show the ghost");
            // A third of the ghost's colour over two thirds of what lies behind it: never a full change.
            Assert.True(largest < 110, $"a pixel changed by {largest}: the ghost hides what is behind it at {where}");
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
            Raylib.UnloadImage(c);
        }
    }

    private static int[] Difference(Image a, Image b)
    {
        var change = new int[a.Width * a.Height];
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var p = Raylib.GetImageColor(a, x, y);
                var q = Raylib.GetImageColor(b, x, y);
                change[y * a.Width + x] = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
            }
        }
        return change;
    }

    private static bool NearNoise(int[] noise, int width, int height, int x, int y)
    {
        for (var dy = -NoiseReach; dy <= NoiseReach; dy++)
        {
            for (var dx = -NoiseReach; dx <= NoiseReach; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if (nx >= 0 && ny >= 0 && nx < width && ny < height && noise[ny * width + nx] > 12) return true;
            }
        }
        return false;
    }

    private static bool AllChanged(int[] change, int width, int x, int y)
    {
        for (var dy = -2; dy <= 2; dy++)
        {
            for (var dx = -2; dx <= 2; dx++)
            {
                if (change[(y + dy) * width + x + dx] <= 12) return false;
            }
        }
        return true;
    }
}
