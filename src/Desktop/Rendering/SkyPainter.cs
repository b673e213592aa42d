using System.Numerics;
using Raylib_cs;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Desktop.Rendering;

/// <summary>
/// The sky behind the scene, drawn flat on the screen before it: a gradient down to the horizon,
/// the sun's disc and glow where the sunlight comes from, and a ring of clouds far off (things at
/// the horizon do not move as the car does, so screen-space pictures suffice). Only the part of
/// the window above the horizon is filled.
/// </summary>
internal sealed class SkyPainter : IDisposable
{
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
    private const int CloudWidth = 128;
    private const int CloudHeight = 48;

    private readonly Texture2D _cloud;
    private readonly Texture2D _glow;
    private Color _top = RaylibColors.ToColor(Look.Plain.Sky);
    private Color _low = Horizon(Look.Plain);

    public SkyPainter(Texture2D glow)
    {
        _glow = glow;
        _cloud = RgbaTexture.Load(CloudPixels(), CloudWidth, CloudHeight);
        Raylib.SetTextureFilter(_cloud, TextureFilter.Bilinear);
    }

    /// <summary>Takes the world's sky: its colour overhead, fading into the fog's at the horizon.</summary>
    public void UseLook(Look look)
    {
        _top = RaylibColors.ToColor(look.Sky);
        _low = Horizon(look);
    }

    /// <summary>The plain sky of a frame without a camera.</summary>
    public void DrawPlain(int width, int height) => Raylib.DrawRectangleGradientV(0, 0, width, height, _top, _low);

    /// <summary>The sky seen from <paramref name="eye"/> turned by <paramref name="rotation"/>, with the sun opposite <paramref name="sunDirection"/>.</summary>
    public void Draw(Vector3 eye, Quaternion rotation, float fov, int width, int height, Vector3 sunDirection)
    {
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
        Raylib.DrawRectangleGradientV(0, 0, width, bottom, _top, _low);
        var pixelsPerDegree = height / fov;
        DrawSun(eye, rotation, fov, width, height, -sunDirection, pixelsPerDegree);
        for (var i = 0; i < Clouds.Length; i++) DrawCloud(eye, rotation, fov, width, height, Clouds[i], pixelsPerDegree);
    }

    public void Dispose() => Raylib.UnloadTexture(_cloud);

    private static Color Horizon(Look look) => RaylibColors.ToColor(new Rgba(look.Fog.X, look.Fog.Y, look.Fog.Z));

    private void DrawSun(Vector3 eye, Quaternion rotation, float fov, int width, int height, Vector3 towards, float pixelsPerDegree)
    {
        if (!CameraMath.WorldToScreen(eye + towards * 1000f, eye, rotation, fov, width, height, out var at)) return;
        var glow = SunGlowDegrees * pixelsPerDegree;
        if (at.X < -glow || at.X > width + glow || at.Y < -glow || at.Y > height + glow) return;
        Raylib.BeginBlendMode(BlendMode.Additive);
        Picture(_glow, at, glow * 2f, glow * 2f, SunHalo, false);
        Raylib.EndBlendMode();
        Raylib.DrawCircleV(at, SunDiscDegrees * 0.5f * pixelsPerDegree, SunCore);
    }

    private void DrawCloud(Vector3 eye, Quaternion rotation, float fov, int width, int height, (float Heading, float Height, float Width, bool Flip) cloud, float pixelsPerDegree)
    {
        var heading = cloud.Heading * MathF.PI / 180f;
        var rise = cloud.Height * MathF.PI / 180f;
        var direction = new Vector3(MathF.Sin(heading) * MathF.Cos(rise), MathF.Sin(rise), MathF.Cos(heading) * MathF.Cos(rise));
        if (!CameraMath.WorldToScreen(eye + direction * 1000f, eye, rotation, fov, width, height, out var at)) return;
        var w = cloud.Width * pixelsPerDegree;
        var h = w * CloudHeight / CloudWidth;
        if (at.X < -w || at.X > width + w || at.Y < -h || at.Y > height + h) return;
        // Low clouds sink into the haze.
        var alpha = (byte)(130 + Math.Min(cloud.Height, 18f) * 6f);
        Picture(_cloud, at, w, h, new Color((byte)255, (byte)255, (byte)255, alpha), cloud.Flip);
    }

    private static void Picture(Texture2D texture, Vector2 centre, float w, float h, Color tint, bool flip)
    {
        var source = new Rectangle(0, 0, flip ? -texture.Width : texture.Width, texture.Height);
        var target = new Rectangle(centre.X - w * 0.5f, centre.Y - h * 0.5f, w, h);
        Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, tint);
    }

    // A cloud of overlapping soft puffs with a flatter, greyer base.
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
