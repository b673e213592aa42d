using System.Globalization;

namespace TorqueTrail.Desktop.CommandLine;

/// <summary>A window size in pixels, written WxH on the command line.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>The size the window opens with.</summary>
    public static WindowSize Default => new(1280, 720);

    private const int Largest = 16384;

    /// <summary>Reads "1280x720"; each side a whole number from 1 to 16384.</summary>
    public static bool TryParse(string text, out WindowSize size)
    {
        size = default;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) || w < 1 || w > Largest) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || h < 1 || h > Largest) return false;
        size = new WindowSize(w, h);
        return true;
    }

    /// <summary>Room kept free round a window fitted to a screen, in pixels across and down: borders, title bar and task bar.</summary>
    public static WindowSize ScreenMargin => new(64, 96);

    /// <summary>
    /// This size, or where it is larger than a screen of <paramref name="screenWidth"/> by
    /// <paramref name="screenHeight"/> pixels, the largest of its shape that fits the screen less <see cref="ScreenMargin"/>.
    /// </summary>
    public WindowSize Within(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || (Width <= screenWidth && Height <= screenHeight)) return this;
        var room = new WindowSize(Math.Max(1, screenWidth - ScreenMargin.Width), Math.Max(1, screenHeight - ScreenMargin.Height));
        var scale = Math.Min(room.Width / (double)Width, room.Height / (double)Height);
        return new WindowSize(Math.Clamp((int)Math.Round(Width * scale), 1, room.Width), Math.Clamp((int)Math.Round(Height * scale), 1, room.Height));
    }

    /// <inheritdoc />
    public override string ToString() => $"{Width}x{Height}";
}
