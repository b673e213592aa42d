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

    /// <inheritdoc />
    public override string ToString() => $"{Width}x{Height}";
}
