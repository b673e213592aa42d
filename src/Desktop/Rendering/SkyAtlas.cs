using TorqueTrail.Content.Assets;

namespace TorqueTrail.Desktop.Rendering;

/// <summary>
/// The sky's pictures side by side in one texture, so that the whole sky is one draw: a white block
/// for the flat-coloured parts (the gradient and the sun's disc), the sun's glow and a cloud. The
/// colours are premultiplied by their alpha (the sky is drawn with premultiplied blending, which
/// covers the opaque gradient, the additive glow and the see-through clouds alike), and each picture
/// keeps a transparent texel around it, so filtering at its edges finds nothing of its neighbour.
/// </summary>
internal static class SkyAtlas
{
    /// <summary>The cloud picture's size in texels.</summary>
    public const int CloudWidth = 128;

    /// <summary>The cloud picture's height in texels.</summary>
    public const int CloudHeight = 48;

    private const int GlowSize = 64;

    /// <summary>The atlas's width in texels.</summary>
    public const int Width = 256;

    /// <summary>The atlas's height in texels.</summary>
    public const int Height = 66;

    /// <summary>Where the cloud lies (texels: x, y, width, height).</summary>
    public static readonly (int X, int Y, int W, int H) Cloud = (1, 1, CloudWidth, CloudHeight);

    /// <summary>Where the sun's glow lies.</summary>
    public static readonly (int X, int Y, int W, int H) Glow = (CloudWidth + 3, 1, GlowSize, GlowSize);

    /// <summary>A block of white; its middle texel gives the flat colours their vertex colour as it is.</summary>
    public static readonly (int X, int Y, int W, int H) White = (CloudWidth + GlowSize + 5, 1, 8, 8);

    /// <summary>The atlas's RGBA bytes, premultiplied, rows top first.</summary>
    public static byte[] Pixels()
    {
        var pixels = new byte[Width * Height * 4];
        Place(pixels, CloudPixels(), Cloud);
        Place(pixels, PictureArt.Draw("glow", GlowSize), Glow);
        var white = new byte[White.W * White.H * 4];
        Array.Fill(white, (byte)255);
        Place(pixels, white, White);
        return pixels;
    }

    private static void Place(byte[] atlas, byte[] picture, (int X, int Y, int W, int H) at)
    {
        for (var y = 0; y < at.H; y++)
        {
            for (var x = 0; x < at.W; x++)
            {
                var from = (y * at.W + x) * 4;
                var to = ((at.Y + y) * Width + at.X + x) * 4;
                var alpha = picture[from + 3];
                for (var k = 0; k < 3; k++) atlas[to + k] = (byte)((picture[from + k] * alpha + 127) / 255);
                atlas[to + 3] = alpha;
            }
        }
    }

    // A cloud of overlapping soft puffs with a flatter, greyer base (straight alpha).
    private static byte[] CloudPixels()
    {
        (float X, float Y, float R)[] puffs =
        [
            (0.22f, 0.62f, 0.17f), (0.38f, 0.45f, 0.24f), (0.55f, 0.38f, 0.27f), (0.72f, 0.5f, 0.2f),
            (0.85f, 0.65f, 0.13f), (0.47f, 0.66f, 0.2f), (0.64f, 0.68f, 0.18f),
        ];
        var pixels = new byte[CloudWidth * CloudHeight * 4];
        for (var y = 0; y < CloudHeight; y++)
        {
            for (var x = 0; x < CloudWidth; x++)
            {
                var px = (x + 0.5f) / CloudWidth;
                var py = (y + 0.5f) / CloudHeight;
                var density = 0f;
                foreach (var (cx, cy, r) in puffs)
                {
                    var dx = (px - cx) / r;
                    var dy = (py - cy) / (r * CloudWidth / CloudHeight);
                    density += MathF.Max(0f, 1f - (dx * dx + dy * dy));
                }
                density = Math.Clamp(density * 1.4f, 0f, 1f) * Math.Clamp((0.86f - py) * 6f, 0f, 1f);
                var shade = 255f - 45f * py;
                var i = (y * CloudWidth + x) * 4;
                pixels[i] = (byte)shade;
                pixels[i + 1] = (byte)shade;
                pixels[i + 2] = (byte)Math.Min(255f, shade + 8f);
                pixels[i + 3] = (byte)(density * 255f);
            }
        }
        return pixels;
    }
}
