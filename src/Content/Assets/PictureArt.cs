using System.Numerics;
using TorqueTrail.Engine.Mathematics;

namespace TorqueTrail.Content.Assets;

/// <summary>
/// The game's pictures, drawn in code at start-up as RGBA pixels (4 × 4 samples per pixel for
/// smooth edges): the steering wheel, lock, star, volume icons, the on-screen control arrow, the
/// soft puff and glow of smoke and lights, a plain tile for flat shapes (the map), a medal (tinted
/// gold, silver or bronze where it shows) and a picture of each world for its page of the level
/// selection; and the
/// game's icon, for the window and the desktop.
/// </summary>
public static class PictureArt
{
    /// <summary>Every picture the window makes: name and edge length in pixels.</summary>
    public static readonly (string Name, int Size)[] All =
    {
        ("wheel", 256), ("lock", 64), ("star", 64), ("volume_on", 64), ("volume_off", 64),
        ("arrow", 64), ("puff", 64), ("glow", 64), ("tile", 8), ("medal", 64), ("world_town", 128), ("world_pass", 128),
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
        "medal" => MedalDisc,
        "world_town" => TownPicture,
        "world_pass" => PassPicture,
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

    // A round medal with a raised rim and a star in the middle, white so the screens tint it.
    private static Vector4 MedalDisc(Vector2 p)
    {
        var r = p.Length();
        if (r > 0.95f) return None;
        if (r > 0.78f) return Rgb(0.78f, 0.78f, 0.78f);
        return Star(p / 0.6f).W > 0 ? Rgb(0.72f, 0.72f, 0.72f) : Rgb(1f, 1f, 1f);
    }

    // The town by the harbour: a sky, houses with windows along a quay and the sea below.
    private static Vector4 TownPicture(Vector2 p)
    {
        var corner = Vector2.Max(Vector2.Abs(p) - new Vector2(0.8f), Vector2.Zero).Length();
        if (corner > 0.16f) return None;
        if (p.Y > 0.45f) return MathF.Sin(p.X * 9f + p.Y * 30f) > 0.6f ? Rgb(0.35f, 0.62f, 0.78f) : Rgb(0.2f, 0.45f, 0.65f);
        if (p.Y > 0.32f) return Rgb(0.62f, 0.6f, 0.56f);
        var house = (int)MathF.Floor((p.X + 1f) / 0.4f);
        var top = -0.15f - 0.25f * ((house * 7) % 3);
        if (p.Y > top)
        {
            var local = new Vector2((p.X + 1f) % 0.4f, p.Y - top);
            var window = local.X > 0.1f && local.X < 0.3f && (local.Y % 0.2f) > 0.08f && (local.Y % 0.2f) < 0.16f && p.Y < 0.25f;
            if (window) return Rgb(0.95f, 0.88f, 0.55f);
            return house % 2 == 0 ? Rgb(0.93f, 0.87f, 0.78f) : Rgb(0.85f, 0.55f, 0.42f);
        }
        if (Vector2.Distance(p, new Vector2(0.55f, -0.6f)) < 0.16f) return Rgb(1f, 0.88f, 0.45f);
        return Rgb(0.55f, 0.75f, 0.92f);
    }

    // The mountain pass: snow on the peaks, dark pines on the slopes, a road winding up and a river below.
    private static Vector4 PassPicture(Vector2 p)
    {
        var corner = Vector2.Max(Vector2.Abs(p) - new Vector2(0.8f), Vector2.Zero).Length();
        if (corner > 0.16f) return None;
        if (MathF.Abs(p.Y - 0.72f) < 0.08f) return Rgb(0.3f, 0.55f, 0.75f);
        var far = -0.35f + 0.45f * MathF.Abs(MathF.Sin(p.X * 2.2f + 0.6f)) - 0.1f * MathF.Sin(p.X * 7f);
        var near = 0.2f + 0.3f * MathF.Abs(MathF.Sin(p.X * 1.6f - 0.4f));
        if (p.Y > near)
        {
            var road = MathF.Abs(p.X - 0.3f * MathF.Sin((p.Y - near) * 14f)) < 0.045f && p.Y < 0.64f;
            if (road) return Rgb(0.36f, 0.37f, 0.4f);
            var pine = MathF.Abs(((p.X * 6f) % 1f + 1f) % 1f - 0.5f) < 0.35f - (p.Y - near) * 2f;
            return pine ? Rgb(0.17f, 0.36f, 0.22f) : Rgb(0.42f, 0.58f, 0.3f);
        }
        if (p.Y > far) return p.Y < far + 0.12f ? Rgb(0.96f, 0.97f, 1f) : Rgb(0.52f, 0.5f, 0.48f);
        return Rgb(0.62f, 0.8f, 0.95f);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
