using Raylib_cs;

namespace TorqueTrail.Desktop.Tests;

[Collection("Window")]
public sealed class WindowTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    [WindowFact]
    public void The_window_opens_and_the_screenshot_of_its_last_frame_is_not_one_flat_colour()
    {
        var shot = _game.File("shots/menu.png");

        var (exit, _, errors) = GameProcess.Run(["--data-dir", _game.DataDir, "--frames", "20", "--mute", "--screenshot", shot]);

        Assert.True(exit == 0, errors);
        var (width, height, colours) = ReadPng(shot);
        Assert.Equal((1280, 720), (width, height));
        Assert.True(colours > 2, $"the screenshot has {colours} colour(s)");
    }

    [WindowFact]
    public void The_size_option_sets_the_window_size()
    {
        var shot = _game.File("small.png");

        var (exit, _, errors) = GameProcess.Run(["--data-dir", _game.DataDir, "--frames", "5", "--size", "800x480", "--screenshot", shot]);

        Assert.True(exit == 0, errors);
        var (width, height, _) = ReadPng(shot);
        Assert.Equal((800, 480), (width, height));
    }

    [WindowFact]
    public void The_window_size_setting_applies_at_once_and_is_kept_for_the_next_start()
    {
        // Three clicks take the setting from its starting value to 1024x576. The quit comes a
        // second after the last click, so the new size is in force when the final frame is
        // captured.
        var script = _game.WriteFile("size.txt", "0.1 click Agree\n0.3 click OpenSettings\n0.6 click Setting:optWindowSize\n0.8 click Setting:optWindowSize\n1.0 click Setting:optWindowSize\n2.0 quit\n");
        var first = _game.File("first.png");
        var (exit, _, errors) = GameProcess.Run(["--data-dir", _game.DataDir, "--mute", "--script", script, "--screenshot", first]);
        Assert.True(exit == 0, errors);
        var (width, height, _) = ReadPng(first);
        Assert.Equal((1024, 576), (width, height));

        // This run has neither clicks nor --size, so 1024x576 can only come from what the first
        // run left in the data folder.
        var second = _game.File("second.png");
        (exit, _, errors) = GameProcess.Run(["--data-dir", _game.DataDir, "--mute", "--frames", "5", "--screenshot", second]);
        Assert.True(exit == 0, errors);
        (width, height, _) = ReadPng(second);
        Assert.Equal((1024, 576), (width, height));
    }

    /// <summary>
    /// Checks the PNG signature, then lets Raylib decode the file. Counting stops at 100 distinct
    /// colours, since the callers need no more than "over two". Pixels and image are Raylib's
    /// unmanaged memory, so both are unloaded by hand.
    /// </summary>
    private static unsafe (int Width, int Height, int Colours) ReadPng(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(path)[..4]);
        var image = Raylib.LoadImage(path);
        try
        {
            var pixels = Raylib.LoadImageColors(image);
            var distinct = new HashSet<(byte, byte, byte)>();
            for (var i = 0; i < image.Width * image.Height && distinct.Count < 100; i++)
            {
                distinct.Add((pixels[i].R, pixels[i].G, pixels[i].B));
            }
            Raylib.UnloadImageColors(pixels);
            return (image.Width, image.Height, distinct.Count);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
