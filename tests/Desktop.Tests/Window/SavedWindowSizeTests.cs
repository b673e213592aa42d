/*
 * Checks how a window size is fitted to the screen and which size wins when the program starts.
 * The theory tests the arithmetic of WindowSize.Within alone. The window tests write a saved size
 * to the preferences, run the program for a few frames and read the size it really opened with
 * from its screenshot.
 */
using Raylib_cs;
using TorqueTrail.Desktop.CommandLine;

namespace TorqueTrail.Desktop.Tests.Window;

[Collection("Window")]
public sealed class SavedWindowSizeTests
{
    /// <summary>
    /// The rows imply a margin of 64 across and 96 down, applied only when a side exceeds the
    /// screen: 1280 x 720 stays whole, but 1281 x 720 shrinks to a height of 624. For 1920 x 1080
    /// the height decides: 624 / 1080 x 1920 is 1109.3, cut to 1109. On the 800 x 1280 screen the
    /// width does: 736 / 1600 x 900 is 414. A screen of 0 x 0 leaves the size alone.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1109, 624)]
    [InlineData(1280, 720, 1024, 576, 1024, 576)]
    [InlineData(1280, 720, 1280, 720, 1280, 720)]
    [InlineData(1280, 720, 1281, 720, 1110, 624)]
    [InlineData(1920, 1080, 3840, 2160, 1749, 984)]
    [InlineData(800, 1280, 1600, 900, 736, 414)]
    [InlineData(0, 0, 1600, 900, 1600, 900)]
    public void A_size_larger_than_the_screen_shrinks_to_fit_it_less_a_margin_keeping_its_shape(int screenW, int screenH, int w, int h, int fitW, int fitH) =>
        Assert.Equal(new WindowSize(fitW, fitH), new WindowSize(w, h).Within(screenW, screenH));

    // The virtual screen of the window tests is 1280 x 720.
    [WindowFact]
    public void A_saved_window_size_larger_than_the_screen_opens_within_it()
    {
        using var run = new WindowRun();
        run.WriteFile("preferences.json", """{ "int": { "Policy": 2 }, "float": {}, "string": { "optWindowSize": "1920x1080" } }""");
        var shot = run.PathOf("shot.png");
        // No --size is passed, so the saved size is the one put to use.
        Assert.Equal(0, run.Run("--frames", "20", "--screenshot", shot));
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.InRange(image.Width, 1, 1280 - WindowSize.ScreenMargin.Width);
            Assert.InRange(image.Height, 1, 720 - WindowSize.ScreenMargin.Height);
            // Compared to one decimal, because whole pixels cannot keep the ratio exactly.
            Assert.Equal(1920f / 1080f, image.Width / (float)image.Height, 1);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // Even the size a window opens with when nothing is saved holds for the run when it is given.
    [WindowFact]
    public void A_size_given_on_the_command_line_holds_over_the_saved_one_even_the_usual_size()
    {
        using var run = new WindowRun();
        run.WriteFile("preferences.json", """{ "int": { "Policy": 2 }, "float": {}, "string": { "optWindowSize": "1024x576" } }""");
        var shot = run.PathOf("shot.png");
        Assert.Equal(0, run.Run("--frames", "20", "--size", "1280x720", "--screenshot", shot));
        var image = Raylib.LoadImage(shot);
        try
        {
            // The saved 1024 x 576 would fit the screen too, so only the command line can account
            // for this size.
            Assert.Equal((1280, 720), (image.Width, image.Height));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
