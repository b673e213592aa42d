using System.Numerics;
using TorqueTrail.Engine.Mathematics;

namespace TorqueTrail.Content.Assets;

/// <summary>
/// The game's pictures, drawn in code at start-up as RGBA pixels (4 × 4 samples per pixel for
/// smooth edges): the steering wheel, lock, star, volume icons, the on-screen control arrow, the
/// soft puff and glow of smoke and lights, and a plain tile for flat shapes (the map); and the
/// game's icon, for the window and the desktop.
/// </summary>
public static class PictureArt
{
    /// <summary>Every picture the window makes: name and edge length in pixels.</summary>
    public static readonly (string Name, int Size)[] All =
    {
        ("wheel", 256), ("lock", 64), ("star", 64), ("volume_on", 64), ("volume_off", 64),
        ("arrow", 64), ("puff", 64), ("glow", 64), ("tile", 8),
    };

    /// <summary>Every picture's name.</summary>
    public static IEnumerable<string> Names => All.Select(p => p.Name);

    /// <summary>The game's icon: name and edge length in pixels.</summary>
    public static readonly (string Name, int Size) Icon = ("icon", 256);

    /// <summary>The RGBA pixels (row by row from the top) of the picture called <paramref name="name"/> at <paramref name="size"/> pixels.</summary>
    public static byte[] Draw(string name, int size) => name switch
    {
        "puff" => Radial(size, 1.6f),
        "glow" => Radial(size, 3.0f),
        _ => Shapes(size, Painter(name)),
    };

    private static Func<Vector2, Vector4> Painter(string name) => name switch
    {
        "wheel" => Wheel,
        "lock" => Lock,
        "star" => Star,
        "volume_on" => p => Speaker(p, muted: false),
        "volume_off" => p => Speaker(p, muted: true),
        "arrow" => Arrow,
        "tile" => _ => Rgb(1, 1, 1),
        "icon" => GameIcon,
        _ => throw new ArgumentException($"no picture called \"{name}\"", nameof(name)),
    };

    // Coordinates run from -1 to 1 across the picture, y downwards.
    private static byte[] Shapes(int size, Func<Vector2, Vector4> paint)
    {
        var pixels = new byte[size * size * 4];
        const int n = 4;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < n; sy++)
                {
                    for (var sx = 0; sx < n; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / n) / size * 2f - 1f, (y + (sy + 0.5f) / n) / size * 2f - 1f);
                        var c = paint(p);
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                }
                sum /= n * n;
                var i = (y * size + x) * 4;
                var a = sum.W;
                pixels[i] = ToByte(a > 0 ? sum.X / a : 0);
                pixels[i + 1] = ToByte(a > 0 ? sum.Y / a : 0);
                pixels[i + 2] = ToByte(a > 0 ? sum.Z / a : 0);
                pixels[i + 3] = ToByte(a);
            }
        }
        return pixels;
    }

    private static byte[] Radial(int size, float power)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
                var a = MathF.Pow(Math.Clamp(1f - d, 0f, 1f), power);
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = ToByte(a);
            }
        }
        return pixels;
    }

    private static readonly Vector4 None = Vector4.Zero;

    private static Vector4 Rgb(float r, float g, float b) => new(r, g, b, 1f);

    // A three-spoke wheel: dark rim with a lighter grip line, a red mark at the top so its turn shows,
    // a hub with a badge.
    private static Vector4 Wheel(Vector2 p)
    {
        var r = p.Length();
        if (r > 0.97f) return None;
        if (r > 0.76f)
        {
            if (MathF.Abs(p.X) < 0.07f && p.Y < 0) return Rgb(0.9f, 0.15f, 0.12f);
            return r > 0.85f && r < 0.89f ? Rgb(0.32f, 0.33f, 0.36f) : Rgb(0.16f, 0.16f, 0.18f);
        }
        if (r < 0.24f) return r < 0.12f ? Rgb(0.85f, 0.86f, 0.88f) : Rgb(0.22f, 0.22f, 0.25f);
        var spokeLeft = MathF.Abs(p.Y - 0.05f) < 0.09f && p.X < 0;
        var spokeRight = MathF.Abs(p.Y - 0.05f) < 0.09f && p.X > 0;
        var spokeDown = MathF.Abs(p.X) < 0.1f && p.Y > 0;
        return spokeLeft || spokeRight || spokeDown ? Rgb(0.25f, 0.26f, 0.29f) : None;
    }

    private static Vector4 Lock(Vector2 p)
    {
        if (MathF.Abs(p.X) < 0.62f && p.Y > -0.1f && p.Y < 0.8f)
        {
            var hole = Vector2.Distance(p, new Vector2(0, 0.28f)) < 0.13f || (MathF.Abs(p.X) < 0.05f && p.Y > 0.28f && p.Y < 0.55f);
            return hole ? None : Rgb(1, 1, 1);
        }
        var ring = Vector2.Distance(p, new Vector2(0, -0.1f));
        return p.Y < -0.1f && ring > 0.3f && ring < 0.45f ? Rgb(1, 1, 1) : None;
    }

    private static Vector4 Star(Vector2 p)
    {
        var angle = MathF.Atan2(p.X, -p.Y);
        var sector = MathF.Tau / 5f;
        var a = MathF.Abs(((angle % sector) + sector) % sector - sector / 2f);
        // The outline's reach runs from the tips in to the notches between them.
        const float outer = 0.95f, inner = 0.4f;
        var t = a / (sector / 2f);
        var reach = GameMath.LerpUnclamped(outer, inner, MathF.Pow(1f - t, 0.8f));
        return p.Length() < reach ? Rgb(1, 1, 1) : None;
    }

    private static Vector4 Speaker(Vector2 p, bool muted)
    {
        var box = p.X > -0.75f && p.X < -0.4f && MathF.Abs(p.Y) < 0.25f;
        var cone = p.X >= -0.4f && p.X < 0.05f && MathF.Abs(p.Y) < 0.25f + (p.X + 0.4f) * 1.2f;
        if (box || cone) return Rgb(1, 1, 1);
        if (muted)
        {
            var c = p - new Vector2(0.5f, 0f);
            var onCross = MathF.Abs(c.X) < 0.32f && MathF.Abs(c.Y) < 0.32f && (MathF.Abs(c.X - c.Y) < 0.09f || MathF.Abs(c.X + c.Y) < 0.09f);
            return onCross ? Rgb(1, 1, 1) : None;
        }
        var r = Vector2.Distance(p, new Vector2(0.05f, 0f));
        var wave = p.X > 0.12f && ((r > 0.3f && r < 0.4f) || (r > 0.55f && r < 0.65f)) && MathF.Abs(p.Y) < (p.X - 0.05f) * 1.1f;
        return wave ? Rgb(1, 1, 1) : None;
    }

    // Points up; the controls turn it.
    private static Vector4 Arrow(Vector2 p)
    {
        var inside = p.Y < 0.6f && p.Y > -0.7f && MathF.Abs(p.X) < (p.Y + 0.7f) * 0.62f;
        return inside ? Rgb(1, 1, 1) : None;
    }

    // A rounded tile with an orange trail winding up through it and the steering wheel on top.
    private static Vector4 GameIcon(Vector2 p)
    {
        var corner = Vector2.Max(Vector2.Abs(p) - new Vector2(0.7f), Vector2.Zero).Length();
        if (corner > 0.26f) return None;
        var wheel = Wheel(p / 0.62f);
        if (wheel.W > 0) return wheel;
        var trail = MathF.Abs(p.X - 0.35f * MathF.Sin(p.Y * 2.6f));
        if (trail < 0.16f) return trail < 0.02f ? Rgb(1f, 0.93f, 0.7f) : Rgb(0.95f, 0.55f, 0.15f);
        return Rgb(0.12f, 0.3f, 0.45f);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
