/*
 * Keeps the icon file packaged for Linux identical, pixel by pixel, to the window icon that
 * PictureArt draws in code. A missing file is drawn anew, but the test still fails so that the
 * file gets added.
 */
using Raylib_cs;
using TorqueTrail.Content.Assets;

namespace TorqueTrail.Desktop.Tests.Rendering;

public sealed class IconFileTests
{
    [Fact]
    public unsafe void The_desktop_icon_shipped_for_linux_is_the_window_icon()
    {
        var (name, size) = PictureArt.Icon;
        var expected = PictureArt.Draw(name, size);
        var path = Repository.PathOf("packaging/linux/torque-trail.png");
        if (!File.Exists(path))
        {
            Write(path, expected, size);
            Assert.Fail($"{path} was missing; it is drawn now, add it to the change");
        }

        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((size, size), (image.Width, image.Height));
            // Converts in place to four bytes per pixel. The span below relies on this and on the
            // size check above for its length.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var actual = new ReadOnlySpan<byte>(image.Data, size * size * 4).ToArray();
            Assert.True(expected.AsSpan().SequenceEqual(actual), $"{path} differs from the window icon; delete it and run this test to draw it again");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static unsafe void Write(string path, byte[] pixels, int size)
    {
        // The image only borrows the pinned array, so it must not be unloaded and is valid only
        // inside this block.
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Assert.True(Raylib.ExportImage(image, path), $"cannot write {path}");
        }
    }
}
