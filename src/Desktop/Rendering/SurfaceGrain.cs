namespace TorqueTrail.Desktop.Rendering;

/// <summary>
/// The tiling noise picture that gives level ground its grain: red is fine grit (a few texels
/// across, the stones of asphalt, the tufts of grass), green broad soft patches (wear, damp, dry
/// grass). Both wrap at the picture's edges, so the ground shows no seams.
/// </summary>
internal static class SurfaceGrain
{
    /// <summary>Texels along each side.</summary>
    public const int Size = 256;

    /// <summary>The picture as RGBA bytes, row by row.</summary>
    public static byte[] Pixels()
    {
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var fine = 0.65f * Noise(x, y, 64, 1) + 0.35f * Noise(x, y, 128, 2);
                var broad = 0.5f * Noise(x, y, 4, 3) + 0.3f * Noise(x, y, 8, 4) + 0.2f * Noise(x, y, 16, 5);
                var i = (y * Size + x) * 4;
                pixels[i] = Byte(fine);
                pixels[i + 1] = Byte(Stretch(broad));
                pixels[i + 2] = 128;
                pixels[i + 3] = 255;
            }
        }
        return pixels;
    }

    // Smooth value noise over a lattice of cells by cells, wrapping round the picture.
    private static float Noise(int x, int y, int cells, int seed)
    {
        var fx = x * cells / (float)Size;
        var fy = y * cells / (float)Size;
        var x0 = (int)fx;
        var y0 = (int)fy;
        var tx = Smooth(fx - x0);
        var ty = Smooth(fy - y0);
        var a = Lattice(x0 % cells, y0 % cells, seed);
        var b = Lattice((x0 + 1) % cells, y0 % cells, seed);
        var c = Lattice(x0 % cells, (y0 + 1) % cells, seed);
        var d = Lattice((x0 + 1) % cells, (y0 + 1) % cells, seed);
        return Lerp(Lerp(a, b, tx), Lerp(c, d, tx), ty);
    }

    private static float Lattice(int x, int y, int seed)
    {
        var h = (uint)(x * 374761393 + y * 668265263 + seed * 1274126177);
        h = (h ^ (h >> 13)) * 1103515245u;
        h ^= h >> 16;
        return (h & 0xFFFF) / 65535f;
    }

    // Sums of noise gather round the middle; spread them back over the range.
    private static float Stretch(float v) => Math.Clamp(0.5f + (v - 0.5f) * 1.8f, 0f, 1f);

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
