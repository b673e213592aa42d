using Raylib_cs;
using TorqueTrail.Content.Assets;

namespace TorqueTrail.Desktop.Window;

/// <summary>Gives the open window the game's icon (title bar, task bar, window switcher).</summary>
internal static class WindowIcon
{
    /// <summary>Sets the icon; the window copies the pixels, so they need to live only for the call.</summary>
    public static unsafe void Set()
    {
        var (name, size) = PictureArt.Icon;
        var pixels = PictureArt.Draw(name, size);
        fixed (byte* data = pixels)
        {
            Raylib.SetWindowIcon(new Image
            {
                Data = data,
                Width = size,
                Height = size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
