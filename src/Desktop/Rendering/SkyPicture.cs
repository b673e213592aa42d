using System.Numerics;
using Raylib_cs;

namespace TorqueTrail.Desktop.Rendering;

/// <summary>
/// What the sky behind the scene is made of for one view, as pieces of one picture
/// (<see cref="SkyQuad"/>) in the order they are laid: a gradient down to the horizon, the sun's
/// glow and disc where the sunlight comes from, and a ring of clouds far off (things at the horizon
/// do not move as the car does, so flat pictures on the window suffice). Only the part of the window
/// above the horizon is filled, and only what the window shows is kept.
/// </summary>
internal sealed class SkyPicture
{
    /// <summary>The sky's colour at the top of the window (opaque).</summary>
    public Color Top { get; set; } = new(92, 150, 222, 255);

    /// <summary>The sky's colour at the horizon (opaque).</summary>
    public Color Low { get; set; } = new(199, 219, 237, 255);

    private static readonly Color SunCore = new(255, 250, 232, 255);
    private static readonly Color SunHalo = new(255, 236, 190, 150);

    // Each cloud: heading (degrees about Y from +Z), height above the horizon and width (degrees), and a mirror flag.
    private static readonly (float Heading, float Height, float Width, bool Flip)[] Clouds =
    [
        (12f, 9f, 26f, false), (48f, 14f, 18f, true), (83f, 7f, 30f, false), (131f, 11f, 22f, true),
        (166f, 17f, 16f, false), (204f, 8f, 28f, true), (247f, 13f, 20f, false), (290f, 6f, 34f, true),
        (322f, 15f, 19f, false), (350f, 10f, 24f, true),
    ];

    private const float SunDiscDegrees = 2.4f;
    private const float SunGlowDegrees = 16f;

    // The sun's disc as a polygon of this many sides, laid as quads of two sides each.
    private const int DiscSides = 36;

    private readonly SkyQuad[] _quads = new SkyQuad[2 + DiscSides / 2 + Clouds.Length];

    /// <summary>How many pieces the last <see cref="Compose"/> laid.</summary>
    public int Count { get; private set; }

    /// <summary>The pieces of the last <see cref="Compose"/>, in drawing order.</summary>
    public ReadOnlySpan<SkyQuad> Quads => _quads.AsSpan(0, Count);

    /// <summary>
    /// Lays the sky seen from <paramref name="eye"/> turned by <paramref name="rotation"/> with a
    /// vertical field of view of <paramref name="fov"/> degrees, the sun opposite <paramref name="sunDirection"/>.
    /// </summary>
    public void Compose(Vector3 eye, Quaternion rotation, float fov, int width, int height, Vector3 sunDirection)
    {
        Count = 0;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var flat = new Vector3(forward.X, 0f, forward.Z);
        var bottom = height;
        // The gradient only above the horizon (plus a margin the fog hides): filling the whole window
        // would cost as much again as the ground.
        if (flat.LengthSquared() > 1e-6f && CameraMath.WorldToScreen(eye + Vector3.Normalize(flat) * 1000f, eye, rotation, fov, width, height, out var horizon))
        {
            bottom = Math.Clamp((int)(horizon.Y + height * 0.06f), 0, height);
        }
        if (bottom <= 0) return;
        Gradient(width, bottom);
        var pixelsPerDegree = height / fov;
        Sun(eye, rotation, fov, width, height, -sunDirection, pixelsPerDegree);
        for (var i = 0; i < Clouds.Length; i++) Cloud(eye, rotation, fov, width, height, Clouds[i], pixelsPerDegree);
    }

    private void Gradient(int width, int bottom)
    {
        var white = Middle(SkyAtlas.White);
        _quads[Count++] = new SkyQuad
        {
            P0 = new Vector2(0, 0), P1 = new Vector2(0, bottom), P2 = new Vector2(width, bottom), P3 = new Vector2(width, 0),
            T0 = white, T1 = white, T2 = white, T3 = white,
            C0 = Top, C1 = Low, C2 = Low, C3 = Top,
        };
    }

    private void Sun(Vector3 eye, Quaternion rotation, float fov, int width, int height, Vector3 towards, float pixelsPerDegree)
    {
        if (!CameraMath.WorldToScreen(eye + towards * 1000f, eye, rotation, fov, width, height, out var at)) return;
        var glow = SunGlowDegrees * pixelsPerDegree;
        if (at.X < -glow || at.X > width + glow || at.Y < -glow || at.Y > height + glow) return;
        // Light added to the sky: colour by the tint's strength, no cover.
        var halo = new Color((byte)(SunHalo.R * SunHalo.A / 255), (byte)(SunHalo.G * SunHalo.A / 255), (byte)(SunHalo.B * SunHalo.A / 255), (byte)0);
        Picture(SkyAtlas.Glow, at, glow * 2f, glow * 2f, halo, false);
        var radius = SunDiscDegrees * 0.5f * pixelsPerDegree;
        var white = Middle(SkyAtlas.White);
        const float step = 2f * MathF.PI / DiscSides;
        for (var side = 0; side < DiscSides; side += 2)
        {
            _quads[Count++] = new SkyQuad
            {
                P0 = at, P1 = Rim(at, radius, side * step), P2 = Rim(at, radius, (side + 1) * step), P3 = Rim(at, radius, (side + 2) * step),
                T0 = white, T1 = white, T2 = white, T3 = white,
                C0 = SunCore, C1 = SunCore, C2 = SunCore, C3 = SunCore,
            };
        }
    }

    private static Vector2 Rim(Vector2 centre, float radius, float angle) => centre + new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * radius;

    private void Cloud(Vector3 eye, Quaternion rotation, float fov, int width, int height, (float Heading, float Height, float Width, bool Flip) cloud, float pixelsPerDegree)
    {
        var heading = cloud.Heading * MathF.PI / 180f;
        var rise = cloud.Height * MathF.PI / 180f;
        var direction = new Vector3(MathF.Sin(heading) * MathF.Cos(rise), MathF.Sin(rise), MathF.Cos(heading) * MathF.Cos(rise));
        if (!CameraMath.WorldToScreen(eye + direction * 1000f, eye, rotation, fov, width, height, out var at)) return;
        var w = cloud.Width * pixelsPerDegree;
        var h = w * SkyAtlas.CloudHeight / SkyAtlas.CloudWidth;
        if (at.X < -w || at.X > width + w || at.Y < -h || at.Y > height + h) return;
        // Low clouds sink into the haze.
        var alpha = (byte)(130 + Math.Min(cloud.Height, 18f) * 6f);
        Picture(SkyAtlas.Cloud, at, w, h, new Color(alpha, alpha, alpha, alpha), cloud.Flip);
    }

    private void Picture((int X, int Y, int W, int H) region, Vector2 centre, float w, float h, Color tint, bool flip)
    {
        float left = region.X, right = region.X + region.W;
        if (flip) (left, right) = (right, left);
        var x0 = centre.X - w * 0.5f;
        var y0 = centre.Y - h * 0.5f;
        _quads[Count++] = new SkyQuad
        {
            P0 = new Vector2(x0, y0), P1 = new Vector2(x0, y0 + h), P2 = new Vector2(x0 + w, y0 + h), P3 = new Vector2(x0 + w, y0),
            T0 = new Vector2(left, region.Y), T1 = new Vector2(left, region.Y + region.H),
            T2 = new Vector2(right, region.Y + region.H), T3 = new Vector2(right, region.Y),
            C0 = tint, C1 = tint, C2 = tint, C3 = tint,
        };
    }

    private static Vector2 Middle((int X, int Y, int W, int H) region) => new(region.X + region.W * 0.5f, region.Y + region.H * 0.5f);
}
