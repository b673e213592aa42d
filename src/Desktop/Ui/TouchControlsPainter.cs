/*
 * Paints one rounded pad per entry of the touch layer, reading the layer's state afresh on each
 * call and keeping none of its own. Draw turns each rectangle into window coordinates, draws face
 * and outline, then hands the box to Arrow and Label, which place their content by a fraction of
 * its height.
 */
using System.Numerics;
using Raylib_cs;
using TorqueTrail.Desktop.Input;
using TorqueTrail.Desktop.Rendering;
using TorqueTrail.Engine.Ui;

namespace TorqueTrail.Desktop.Ui;

/// <summary>Draws the scene's on-screen driving controls: translucent pads with an arrow or a word, in their tint, brighter while held.</summary>
internal sealed class TouchControlsPainter
{
    private readonly TouchControlsLayer _layer;
    private readonly UiFont _font;
    private readonly TextureLibrary _textures;

    public TouchControlsPainter(TouchControlsLayer layer, UiFont font, TextureLibrary textures)
    {
        _layer = layer;
        _font = font;
        _textures = textures;
    }

    public void Draw(int width, int height)
    {
        var pads = _layer.Pads;
        for (var i = 0; i < pads.Count; i++)
        {
            var pad = pads[i];
            // Pads and Rects are parallel lists: the same index must mean the same pad in both.
            var r = _layer.Rects[i];
            // Flips Y from bottom-left to top-left origin: in a window 1000 high, a pad at Y 50
            // and 200 high gets its top at 750.
            var box = new Rectangle(r.X, height - r.Y - r.Height, r.Width, r.Height);
            var tint = RaylibColors.ToColor(pad.Tint);
            var fill = pad.Held ? new Color(tint.R, tint.G, tint.B, (byte)200) : RaylibColors.ToColor(UiTheme.PadFace);
            Raylib.DrawRectangleRounded(box, 0.25f, 8, fill);
            Raylib.DrawRectangleRoundedLinesEx(box, 0.25f, 8, MathF.Max(2f, box.Height * 0.025f), new Color(tint.R, tint.G, tint.B, (byte)230));
            var hasCaption = pad.Caption.Length > 0;
            // With both present the arrow moves up to 0.4 and the caption down to 0.78; either one
            // alone is centred.
            if (pad.ArrowDegrees is { } degrees) Arrow(box, degrees, hasCaption ? 0.4f : 0.5f);
            if (hasCaption) Label(box, pad.Caption, pad.ArrowDegrees != null ? 0.78f : 0.5f);
        }
    }

    private void Arrow(Rectangle box, float degrees, float heightFraction)
    {
        var texture = _textures["arrow"];
        var size = MathF.Min(box.Width, box.Height) * 0.55f;
        var centre = new Vector2(box.X + box.Width / 2f, box.Y + box.Height * heightFraction);
        // The destination is given by its centre and the origin is half the size, so the arrow
        // turns in place.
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
}
