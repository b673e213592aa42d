/*
 * Each frame Draw compares the pads with a record of what was last painted, repaints all of them
 * if anything differs, and then shows the baked picture. The fields _painted, _paintedWidth and
 * _paintedHeight describe what _baked holds, so Paint renews them together with it. Pads and Rects
 * of the layer are read in step, the rectangle at an index belonging to the pad at the same index.
 */
using System.Numerics;
using Raylib_cs;
using TorqueTrail.Desktop.Input;
using TorqueTrail.Desktop.Rendering;
using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Ui;

namespace TorqueTrail.Desktop.Ui;

/// <summary>
/// Draws the scene's on-screen driving controls: translucent pads with an arrow or a word, in their
/// tint, brighter while held. The pads change only when one is pressed or the layout or window
/// changes, so they are painted once into a <see cref="BakedLayer"/> then and shown from it.
/// </summary>
internal sealed class TouchControlsPainter : IDisposable
{
    // The outline lies outside the pad's rectangle; a margin more for the texels at its edges.
    private const float Margin = 2f;

    private readonly TouchControlsLayer _layer;
    private readonly UiFont _font;
    private readonly TextureLibrary _textures;
    private readonly BakedLayer _baked = new();
    private readonly List<PadLook> _painted = new();
    private int _paintedWidth;
    private int _paintedHeight;

    public TouchControlsPainter(TouchControlsLayer layer, UiFont font, TextureLibrary textures)
    {
        _layer = layer;
        _font = font;
        _textures = textures;
    }

    public void Draw(int width, int height)
    {
        // With no pads the baked picture and its record stay as they were, so the same pads coming
        // back need no repaint.
        if (_layer.Pads.Count == 0) return;
        if (Changed(width, height)) Paint(width, height);
        _baked.Draw();
    }

    /// <summary>
    /// Frees only the baked layer created here; the font and textures were passed in and are left
    /// alone.
    /// </summary>
    public void Dispose() => _baked.Dispose();

    private bool Changed(int width, int height)
    {
        var pads = _layer.Pads;
        // Comparing the counts first keeps the index into _painted in range below, and makes the
        // first call with pads report a change, since _painted is then empty.
        if (width != _paintedWidth || height != _paintedHeight || pads.Count != _painted.Count) return true;
        for (var i = 0; i < pads.Count; i++)
        {
            if (_painted[i] != PadLook.Of(pads[i], _layer.Rects[i])) return true;
        }
        return false;
    }

    private void Paint(int width, int height)
    {
        var pads = _layer.Pads;
        _painted.Clear();
        _paintedWidth = width;
        _paintedHeight = height;
        _baked.BeginPainting(width, height);
        for (var i = 0; i < pads.Count; i++)
        {
            var r = _layer.Rects[i];
            _painted.Add(PadLook.Of(pads[i], r));
            var box = ScreenBox(r, height);
            var edge = Outline(box) + Margin;
            // The layer shows only what lies in its covered boxes, so the outline must fit in. A
            // pad 100 by 200 has an outline of 5 and an edge of 7, giving a box of 114 by 214.
            _baked.Covered.Add(new Rectangle(box.X - edge, box.Y - edge, box.Width + 2f * edge, box.Height + 2f * edge));
            DrawPad(pads[i], r, height);
        }
        _baked.EndPainting();
    }

    private void DrawPad(TouchPad pad, RectF r, int height)
    {
        var box = ScreenBox(r, height);
        var tint = RaylibColors.ToColor(pad.Tint);
        var fill = pad.Held ? new Color(tint.R, tint.G, tint.B, (byte)200) : RaylibColors.ToColor(UiTheme.PadFace);
        Raylib.DrawRectangleRounded(box, 0.25f, 8, fill);
        Raylib.DrawRectangleRoundedLinesEx(box, 0.25f, 8, Outline(box), new Color(tint.R, tint.G, tint.B, (byte)230));
        var hasCaption = pad.Caption.Length > 0;
        // A pad with both puts the arrow's centre at 40% of its height and the word's at 78%;
        // either one alone is centred.
        if (pad.ArrowDegrees is { } degrees) Arrow(box, degrees, hasCaption ? 0.4f : 0.5f);
        if (hasCaption) Label(box, pad.Caption, pad.ArrowDegrees != null ? 0.78f : 0.5f);
    }

    // Pad rectangles have their origin at the window's bottom-left.
    private static Rectangle ScreenBox(RectF r, int height) => new(r.X, height - r.Y - r.Height, r.Width, r.Height);

    /// <summary>
    /// Pads up to 80 high get the minimum of 2. Paint and DrawPad share this, so the covered box
    /// follows the drawn thickness.
    /// </summary>
    private static float Outline(Rectangle box) => MathF.Max(2f, box.Height * 0.025f);

    private void Arrow(Rectangle box, float degrees, float heightFraction)
    {
        var texture = _textures["arrow"];
        var size = MathF.Min(box.Width, box.Height) * 0.55f;
        var centre = new Vector2(box.X + box.Width / 2f, box.Y + box.Height * heightFraction);
        // The origin of half the size puts the arrow's middle on the centre point and makes it
        // turn about that point.
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(centre.X, centre.Y, size, size),
            new Vector2(size / 2f, size / 2f), degrees, new Color((byte)255, (byte)255, (byte)255, (byte)230));
    }

    private void Label(Rectangle box, string text, float heightFraction)
    {
        var size = MathF.Min(box.Width * 0.2f, box.Height * 0.3f);
        var extent = _font.Measure(text, size);
        var position = new Vector2(box.X + (box.Width - extent.X) / 2f, box.Y + box.Height * heightFraction - extent.Y / 2f);
        _font.Draw(text, position, size, Color.White);
    }

    // Everything a pad's picture depends on.
    private readonly record struct PadLook(RectF Rect, Rgba Tint, string Caption, float? ArrowDegrees, bool Held)
    {
        /// <summary>
        /// Whatever else DrawPad comes to read from a pad must be added here, or a change in it
        /// would not cause a repaint.
        /// </summary>
        public static PadLook Of(TouchPad pad, RectF rect) => new(rect, pad.Tint, pad.Caption, pad.ArrowDegrees, pad.Held);
    }
}
