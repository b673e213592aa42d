using System.Numerics;
using Raylib_cs;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Desktop.Rendering;

/// <summary>
/// Draws the sky behind the scene (<see cref="SkyPicture"/>) flat on the window before it, in one
/// draw: every piece from one texture (<see cref="SkyAtlas"/>) with premultiplied blending, in the
/// world's colours.
/// </summary>
internal sealed class SkyPainter : IDisposable
{
    private readonly Texture2D _atlas;
    private readonly SkyPicture _picture = new();

    public SkyPainter()
    {
        _atlas = RgbaTexture.Load(SkyAtlas.Pixels(), SkyAtlas.Width, SkyAtlas.Height);
        Raylib.SetTextureFilter(_atlas, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_atlas, TextureWrap.Clamp);
        UseLook(Look.Plain);
    }

    /// <summary>Takes the world's sky: its colour overhead, fading into the fog's at the horizon.</summary>
    public void UseLook(Look look)
    {
        _picture.Top = RaylibColors.ToColor(look.Sky);
        _picture.Low = RaylibColors.ToColor(new Rgba(look.Fog.X, look.Fog.Y, look.Fog.Z));
    }

    /// <summary>The plain sky of a frame without a camera.</summary>
    public void DrawPlain(int width, int height) => Raylib.DrawRectangleGradientV(0, 0, width, height, _picture.Top, _picture.Low);

    /// <summary>The sky seen from <paramref name="eye"/> turned by <paramref name="rotation"/>, with the sun opposite <paramref name="sunDirection"/>.</summary>
    public void Draw(Vector3 eye, Quaternion rotation, float fov, int width, int height, Vector3 sunDirection)
    {
        _picture.Compose(eye, rotation, fov, width, height, sunDirection);
        var quads = _picture.Quads;
        if (quads.IsEmpty) return;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.SetTexture(_atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < quads.Length; i++)
        {
            ref readonly var q = ref quads[i];
            Corner(q.P0, q.T0, q.C0);
            Corner(q.P1, q.T1, q.C1);
            Corner(q.P2, q.T2, q.C2);
            Corner(q.P3, q.T3, q.C3);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
    }

    public void Dispose() => Raylib.UnloadTexture(_atlas);

    private static void Corner(Vector2 position, Vector2 texel, Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(texel.X / SkyAtlas.Width, texel.Y / SkyAtlas.Height);
        Rlgl.Vertex2f(position.X, position.Y);
    }
}
