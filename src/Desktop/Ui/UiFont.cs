using System.Numerics;
using System.Text;
using Raylib_cs;
using TorqueTrail.Engine.Ui;

namespace TorqueTrail.Desktop.Ui;

/// <summary>
/// The shipped TTF font, rasterised at two sizes so text stays crisp from small labels to full-screen
/// titles; text is encoded into one reused buffer, so drawing allocates nothing.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    private const float Spacing = 0f;
    private readonly Font _small;
    private readonly Font _large;
    private readonly byte[] _buffer = new byte[4096];

    public UiFont(string contentFolder)
    {
        var path = Path.Combine(contentFolder, UiTheme.FontFile);
        if (!File.Exists(path)) throw new InvalidDataException($"{path}: the UI font is missing");
        var codepoints = Codepoints();
        _small = Load(path, 36, codepoints);
        _large = Load(path, 96, codepoints);
    }

    /// <summary>The size of <paramref name="text"/> drawn at <paramref name="size"/> pixels.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        var font = Pick(size);
        fixed (byte* p = _buffer)
        {
            Encode(text);
            return Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing);
        }
    }

    /// <summary>Draws <paramref name="text"/> with its top-left corner at <paramref name="position"/>.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        var font = Pick(size);
        fixed (byte* p = _buffer)
        {
            Encode(text);
            Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(position.X), MathF.Round(position.Y)), size, Spacing, color);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadFont(_small);
        Raylib.UnloadFont(_large);
    }

    private Font Pick(float size) => size <= _small.BaseSize ? _small : _large;

    private void Encode(ReadOnlySpan<char> text)
    {
        var max = _buffer.Length - 1;
        if (Encoding.UTF8.GetMaxByteCount(text.Length) > max) text = text[..(max / 3)];
        var n = Encoding.UTF8.GetBytes(text, _buffer);
        _buffer[n] = 0;
    }

    private static Font Load(string path, int size, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    // Latin-1 plus the symbols the game's texts use.
    // Dashes, quotes, bullet, ellipsis, euro, arrows, stars, triangles, tick and cross.
    private static readonly int[] Symbols =
    {
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x2713, 0x2715,
    };

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange(Symbols);
        return list.ToArray();
    }
}
