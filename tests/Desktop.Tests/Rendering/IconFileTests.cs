/*
 * Compares shipped icon pictures with a fresh drawing from PictureArt, pixel by pixel and not by
 * file bytes, so a different PNG compression of the same picture still passes. Draw gives the
 * expected RGBA bytes, and Pixels decodes a shipped PNG into the same layout. When a file is
 * missing, Png encodes the drawing, and for Windows Ico packs one PNG per size into a single file.
 * ReadIco takes apart what Ico writes, so a change to the layout in one must be made in the other.
 */
using System.Buffers.Binary;
using Raylib_cs;
using TorqueTrail.Content.Assets;

namespace TorqueTrail.Desktop.Tests.Rendering;

/// <summary>
/// The icon files shipped beside the game are the window's own icon drawn at each size; a missing
/// one is drawn by the test, to be added to the change.
/// </summary>
public sealed class IconFileTests
{
    private const string WindowsIcon = "src/Desktop/torque-trail.ico";

    // What Windows asks an executable's icon for: the small icons of lists and title bars up to the
    // large ones of Explorer's views.
    private static readonly int[] WindowsSizes = [16, 24, 32, 48, 64, 128, 256];

    public static TheoryData<int> LinuxSizes => new() { 48, 64, 128, 256 };

    [Theory]
    [MemberData(nameof(LinuxSizes))]
    public void The_desktop_icon_shipped_for_linux_is_the_window_icon(int size)
    {
        var path = Repository.PathOf($"packaging/linux/icons/{size}x{size}.png");
        var expected = Draw(size);
        if (!File.Exists(path))
        {
            // The file is written before the failure, so this run fails but the next one finds the
            // file and compares it.
            File.WriteAllBytes(path, Png(expected, size));
            Assert.Fail($"{path} was missing; it is drawn now, add it to the change");
        }

        Assert.True(expected.AsSpan().SequenceEqual(Pixels(File.ReadAllBytes(path), size)), $"{path} differs from the window icon; delete it and run this test to draw it again");
    }

    [Fact]
    public void The_windows_icon_holds_the_window_icon_at_every_size_windows_asks_for()
    {
        var path = Repository.PathOf(WindowsIcon);
        if (!File.Exists(path))
        {
            File.WriteAllBytes(path, Ico(WindowsSizes.Select(size => (size, Png(Draw(size), size)))));
            Assert.Fail($"{path} was missing; it is drawn now, add it to the change");
        }

        var entries = ReadIco(File.ReadAllBytes(path));
        // The comparison includes order, so the pictures must stand in the file in the order of
        // WindowsSizes.
        Assert.Equal(WindowsSizes, entries.Select(e => e.Size));
        foreach (var (size, png) in entries)
        {
            Assert.True(Draw(size).AsSpan().SequenceEqual(Pixels(png, size)), $"{path}: the {size} px picture differs from the window icon; delete the file and run this test to draw it again");
        }
    }

    private static byte[] Draw(int size) => PictureArt.Draw(PictureArt.Icon.Name, size);

    /// <summary>
    /// Checks the size first, because the copy below reads size * size * 4 bytes of native memory.
    /// ToArray copies them out before the finally block frees the image.
    /// </summary>
    private static unsafe byte[] Pixels(byte[] png, int size)
    {
        var image = Raylib.LoadImageFromMemory(".png", png);
        try
        {
            Assert.Equal((size, size), (image.Width, image.Height));
            // Conversion can replace the pixel buffer, so the image goes in by reference and the
            // unload then frees the current one.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return new ReadOnlySpan<byte>(image.Data, size * size * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static unsafe byte[] Png(byte[] pixels, int size)
    {
        using var temp = new TempFolder();
        var path = temp.File("icon.png");
        // The image borrows the managed array, which stays pinned during the export; it is not
        // unloaded, since raylib does not own that memory.
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Assert.True(Raylib.ExportImage(image, path), $"cannot write {path}");
        }
        return File.ReadAllBytes(path);
    }

    // An icon file: a 6-byte header, a 16-byte entry per picture, then the pictures, each a PNG.
    private static byte[] Ico(IEnumerable<(int Size, byte[] Png)> pictures)
    {
        var list = pictures.ToList();
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write((ushort)0);
        writer.Write((ushort)1);
        writer.Write((ushort)list.Count);
        // Offsets count from the start of the file, and the first picture follows all the entries:
        // with seven pictures, 6 + 16 * 7 = 118.
        var offset = 6 + 16 * list.Count;
        foreach (var (size, png) in list)
        {
            // Width and height have one byte each, so 256 is stored as 0 while 48 stays 48;
            // ReadIco turns 0 back into 256.
            writer.Write((byte)(size % 256));
            writer.Write((byte)(size % 256));
            writer.Write((byte)0);
            writer.Write((byte)0);
            writer.Write((ushort)1);
            writer.Write((ushort)32);
            writer.Write(png.Length);
            writer.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in list) writer.Write(png);
        writer.Flush();
        return stream.ToArray();
    }

    private static List<(int Size, byte[] Png)> ReadIco(byte[] ico)
    {
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var entries = new List<(int, byte[])>();
        for (var i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            var size = entry[0] == 0 ? 256 : entry[0];
            // Length and offset are the last two fields of the 16-byte entry, after eight bytes of
            // size, colour and plane data.
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            entries.Add((size, ico.AsSpan(offset, length).ToArray()));
        }
        return entries;
    }
}
