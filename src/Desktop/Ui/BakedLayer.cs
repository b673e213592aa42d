using Raylib_cs;

namespace TorqueTrail.Desktop.Ui;

/// <summary>
/// A window-sized picture that drawing which stays the same from frame to frame is painted into
/// once, then shown each frame in one draw through the boxes it covers (<see cref="DisjointBoxes"/>).
/// It is painted with its colours premultiplied by their cover and shown with premultiplied
/// blending, so a frame looks as if its pieces had been drawn on the window one by one.
/// </summary>
internal sealed class BakedLayer : IDisposable
{
    private const int One = 1;
    private const int SourceAlpha = 0x0302;
    private const int OneMinusSourceAlpha = 0x0303;
    private const int Add = 0x8006;

    private RenderTexture2D _target;

    /// <summary>The boxes the painted pieces lie in; what <see cref="Draw"/> shows.</summary>
    public DisjointBoxes Covered { get; } = new();

    /// <summary>
    /// Starts painting the layer afresh for a window of <paramref name="width"/> by
    /// <paramref name="height"/>; draw the pieces as on the window, add their boxes to
    /// <see cref="Covered"/>, then <see cref="EndPainting"/>.
    /// </summary>
    public void BeginPainting(int width, int height)
    {
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
        }
        Covered.Clear();
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colour over colour as on the window; cover adds up, so the texels hold premultiplied colour.
        Rlgl.SetBlendFactorsSeparate(SourceAlpha, OneMinusSourceAlpha, One, OneMinusSourceAlpha, Add, Add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Ends the painting <see cref="BeginPainting"/> started.</summary>
    public void EndPainting()
    {
        if (_target.Id == 0) return;
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Shows the layer on the window, texel for pixel, in one draw.</summary>
    public void Draw()
    {
        var boxes = Covered.Boxes;
        if (_target.Id == 0 || boxes.Count == 0) return;
        float w = _target.Texture.Width, h = _target.Texture.Height;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.SetTexture(_target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (var i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            // The picture's rows run from the bottom up.
            float u0 = b.X / w, u1 = (b.X + b.Width) / w, v0 = 1f - b.Y / h, v1 = 1f - (b.Y + b.Height) / h;
            Corner(b.X, b.Y, u0, v0);
            Corner(b.X, b.Y + b.Height, u0, v1);
            Corner(b.X + b.Width, b.Y + b.Height, u1, v1);
            Corner(b.X + b.Width, b.Y, u1, v0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }

    private static void Corner(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }
}
