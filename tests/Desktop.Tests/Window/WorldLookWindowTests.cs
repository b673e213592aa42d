using Raylib_cs;

namespace TorqueTrail.Desktop.Tests.Window;

[Collection("Window")]
public sealed class WorldLookWindowTests
{
    // The harbour quay and a pass level, both loaded by scene "2": the sky overhead is each world's own.
    [WindowFact]
    public void A_town_level_has_the_town_s_sky_overhead() => SkyOverhead("4", 92, 150, 222);

    [WindowFact]
    public void A_pass_level_has_the_pass_s_deeper_sky_overhead() => SkyOverhead("13", 74, 128, 201);

    private static void SkyOverhead(string level, int r, int g, int b)
    {
        using var run = new WindowRun();
        run.WriteFile("preferences.json", """{ "int": { "instruction": 1 }, "float": {}, "string": {} }""");
        Assert.Equal(0, run.Run("--level", level, "--unlocked", "--frames", "30", "--size", "1280x720", "--screenshot", run.PathOf("shot.png")));

        var image = Raylib.LoadImage(run.PathOf("shot.png"));
        try
        {
            // The top row, above the controls: its most common colour is the sky's, whatever cloud or sun is in view.
            var top = Enumerable.Range(0, image.Width).Select(x => Raylib.GetImageColor(image, x, 0))
                .GroupBy(c => (c.R, c.G, c.B)).OrderByDescending(c => c.Count()).First().Key;
            Assert.InRange(top.R, r - 2, r + 2);
            Assert.InRange(top.G, g - 2, g + 2);
            Assert.InRange(top.B, b - 2, b + 2);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
