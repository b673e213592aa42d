/*
 * Paints the UI with immediate raylib calls, a whole frame per call to Draw. Draw first stores the
 * window height, the scale and the canvas area in fields, which the other methods read, so it is
 * the entry point that must run before them. DrawTree then walks each canvas parent first, so
 * children cover their parents and later siblings cover earlier ones. Layout stays in reference
 * units with the origin at the bottom-left; ScreenBox turns it into window pixels just before a
 * component is drawn. Labels are wrapped by measuring with the same UiFont that draws them.
 */
using System.Numerics;
using Raylib_cs;
using TorqueTrail.Desktop.Rendering;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Ui;

namespace TorqueTrail.Desktop.Ui;

/// <summary>
/// Draws the UI trees of the live canvases over the 3D scene, lowest sort order first, each element
/// at its rectangle scaled from the reference screen: panels, images with fill amount, buttons that
/// light up under the pointer, sink when pressed and grey out when not interactable, sliders and text.
/// </summary>
internal sealed class UiPainter
{
    private readonly UiFont _font;
    private readonly TextureLibrary _textures;
    private readonly List<UiCanvas> _canvases = new();
    private int _height;
    /// <summary>
    /// Window pixels per reference unit.
    /// </summary>
    private float _scale;
    private RectF _canvasArea;

    public UiPainter(UiFont font, TextureLibrary textures)
    {
        _font = font;
        _textures = textures;
    }

    public void Draw(SceneDirector scenes, int width, int height)
    {
        _height = height;
        _scale = UiCanvas.ScaleFor(width, height);
        // Dividing by the scale gives the window's size in reference units: at scale 1.5 a 1920 by
        // 1080 window is 1280 by 720, which ScreenBox multiplies back to the full window.
        _canvasArea = new RectF(0, 0, width / _scale, height / _scale);
        UiLayout.Canvases(scenes, _canvases);
        for (var i = 0; i < _canvases.Count; i++) DrawTree(_canvases[i].GameObject, _canvasArea);
    }

    // Each element's rectangle is resolved once, from its parent's, on the way down the tree.
    private void DrawTree(GameObject node, RectF parentArea)
    {
        // Returning before the children hides the whole subtree, even where a child's own
        // ActiveSelf is true.
        if (!node.ActiveSelf || node.IsDestroyed) return;
        var area = UiLayout.Resolve(node, parentArea, _canvasArea);
        var components = node.Components;
        var hasRect = false;
        Rectangle box = default;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // A disabled component drops out alone; its neighbours and the node's children are
            // still drawn. UiRect and UiCanvas have no picture of their own, so a node with
            // nothing else never needs a box.
            if (!c.Enabled || c is UiRect || c is UiCanvas) continue;
            if (!hasRect)
            {
                box = ScreenBox(area);
                hasRect = true;
            }
            // Components paint in list order, so a panel listed before a label lies behind it; a
            // type without a case draws nothing.
            switch (c)
            {
                case UiPanel panel:
                    Raylib.DrawRectangleRounded(box, panel.Roundness, 8, RaylibColors.ToColor(panel.Color));
                    break;
                case UiImage image:
                    DrawImage(image, box);
                    break;
                case Button button:
                    DrawButton(button, box);
                    break;
                case Slider slider:
                    DrawSlider(slider, box);
                    break;
                case TextLabel label:
                    DrawLabel(label, box);
                    break;
            }
        }
        var children = node.Transform.Children;
        // Children receive the area in reference units, not the pixel box, since Resolve works
        // before scaling.
        for (var i = 0; i < children.Count; i++) DrawTree(children[i].GameObject, area);
    }

    private Rectangle ScreenBox(RectF area)
    {
        // UI rectangles have their origin at the bottom-left, the window at the top-left.
        var r = new RectF(area.X * _scale, area.Y * _scale, area.Width * _scale, area.Height * _scale);
        // At height 1080 and scale 1.5, an area with Y 20 and Height 100 becomes 30 and 150, so
        // its top is 1080 - 30 - 150 = 900.
        return new Rectangle(r.X, _height - r.Y - r.Height, r.Width, r.Height);
    }

    private void DrawImage(UiImage image, Rectangle box)
    {
        var fill = Math.Clamp(image.FillAmount, 0f, 1f);
        if (fill <= 0f) return;
        // With no picture name, or one the library cannot supply, the image falls through to the
        // flat bar below.
        if (image.Picture.Length > 0 && _textures.TryGet(image.Picture, out var texture))
        {
            // Source and destination are cut by the same fraction, so the picture is revealed from
            // the left instead of squeezed: at 0.25 a 200-pixel texture shows its left 50 pixels.
            var source = new Rectangle(0, 0, texture.Width * fill, texture.Height);
            var dest = Fit(box, texture);
            dest.Width *= fill;
            Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, RaylibColors.ToColor(image.Color));
            return;
        }
        Raylib.DrawRectangleRounded(new Rectangle(box.X, box.Y, box.Width * fill, box.Height), 0.3f, 6, RaylibColors.ToColor(image.Color));
    }

    // A raised face over a darker base; pressed, the face sinks onto the base.
    private void DrawButton(Button button, Rectangle box)
    {
        var c = button.Color;
        if (!button.Interactable)
        {
            // The mean brightness squeezed into 0.15 to 0.85 for channels from 0 to 1: (0.9, 0.6,
            // 0.3) averages 0.6 and gives 0.57.
            var grey = (c.R + c.G + c.B) / 3f * 0.7f + 0.15f;
            c = new Rgba(grey, grey, grey, c.A * 0.55f);
        }
        else if (button.Pressed) c = new Rgba(c.R * 0.8f, c.G * 0.8f, c.B * 0.8f, c.A);
        else if (button.Hovered) c = new Rgba(MathF.Min(1, c.R * 1.12f + 0.04f), MathF.Min(1, c.G * 1.12f + 0.04f), MathF.Min(1, c.B * 1.12f + 0.04f), c.A);
        // Zero lift makes the face cover the base entirely, so pressed and disabled buttons look
        // flat. The floor of 2 pixels keeps the edge visible at small scales.
        var lift = button.Interactable && !button.Pressed ? MathF.Max(2f, 4f * _scale) : 0f;
        const float roundness = 0.28f;
        // A nearly transparent colour leaves out base and face, so only the picture and the focus
        // ring remain.
        if (c.A > 0.01f)
        {
            Raylib.DrawRectangleRounded(box, roundness, 8, RaylibColors.Scale(c, 0.6f));
            var face = new Rectangle(box.X, box.Y, box.Width, box.Height - lift);
            Raylib.DrawRectangleRounded(face, roundness, 8, RaylibColors.ToColor(c));
        }
        if (button.Picture.Length > 0 && _textures.TryGet(button.Picture, out var texture))
        {
            // The middle 70% of the box, moved up by half the lift because the visible face is
            // shorter by the lift and its centre sits that much higher.
            var inner = new Rectangle(box.X + box.Width * 0.15f, box.Y + box.Height * 0.15f - lift * 0.5f, box.Width * 0.7f, box.Height * 0.7f);
            var tint = button.Interactable ? Color.White : new Color(200, 200, 200, 140);
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), Fit(inner, texture), Vector2.Zero, 0f, tint);
        }        // The keyboard and gamepad focus: a gold ring just outside the button.
        if (button.Focused)
        {
            var ring = MathF.Max(3f, 4f * _scale);
            var around = new Rectangle(box.X - ring * 1.5f, box.Y - ring * 1.5f, box.Width + ring * 3f, box.Height + ring * 3f);
            Raylib.DrawRectangleRoundedLinesEx(around, roundness, 8, ring, RaylibColors.ToColor(UiTheme.Gold));
        }
    }

    private static void DrawSlider(Slider slider, Rectangle box)
    {
        var track = new Rectangle(box.X, box.Y + box.Height * 0.35f, box.Width, box.Height * 0.3f);
        Raylib.DrawRectangleRounded(track, 1f, 8, new Color(20, 24, 32, 200));
        var fill = track with { Width = track.Width * slider.Normalized };
        var colour = slider.Interactable ? slider.Color : new Rgba(0.5f, 0.5f, 0.5f, 0.7f);
        // A fill of a pixel or less is skipped; near zero the knob alone shows the position.
        if (fill.Width > 1f) Raylib.DrawRectangleRounded(fill, 1f, 8, RaylibColors.ToColor(colour));
        var knob = new Vector2(track.X + track.Width * slider.Normalized, box.Y + box.Height * 0.5f);
        var radius = box.Height * 0.42f;
        Raylib.DrawCircleV(knob, radius + 2f, new Color(20, 24, 32, 220));
        Raylib.DrawCircleV(knob, radius, slider.Interactable ? Color.White : Color.LightGray);
    }

    private void DrawLabel(TextLabel label, Rectangle box)
    {
        var text = label.Text.AsSpan();
        if (text.IsEmpty) return;
        var size = MathF.Max(8f, label.FontSize * _scale);
        var lineHeight = size * 1.15f;
        // The text is wrapped twice, here to centre the block vertically and below to draw it;
        // both passes need the same size and width, or the count would not match the lines drawn.
        var lines = CountLines(text, size, box.Width);
        // Text taller than the box gives a negative offset and spills equally above and below:
        // three lines of 23 in a box of 50 start 9.5 pixels above it.
        var y = box.Y + (box.Height - lines * lineHeight) * 0.5f;
        var colour = RaylibColors.ToColor(label.Color);
        var rest = text;
        while (!rest.IsEmpty)
        {
            var line = NextLine(ref rest, size, box.Width);
            var width = _font.Measure(line, size).X;
            var x = label.Alignment switch
            {
                TextAlignment.Left => box.X,
                TextAlignment.Right => box.X + box.Width - width,
                _ => box.X + (box.Width - width) * 0.5f,
            };
            _font.Draw(line, new Vector2(x, y), size, colour);
            y += lineHeight;
        }
    }

    /// <summary>
    /// The span is passed by value, so advancing it here leaves the caller's text untouched.
    /// </summary>
    private int CountLines(ReadOnlySpan<char> text, float size, float width)
    {
        var count = 0;
        while (!text.IsEmpty)
        {
            NextLine(ref text, size, width);
            count++;
        }
        return count;
    }

    // The longest run of whole words that fits the width (at least one word), up to a line break.
    private ReadOnlySpan<char> NextLine(ref ReadOnlySpan<char> text, float size, float width)
    {
        var newline = text.IndexOf('\n');
        var paragraph = newline >= 0 ? text[..newline] : text;
        var end = paragraph.Length;
        if (_font.Measure(paragraph, size).X > width)
        {
            end = 0;
            // The index runs one past the last character so that the paragraph's end counts as a
            // word end. In "big red car" the candidates are 3, 7 and 11; if only "big red" fits,
            // the end stays at 7.
            for (var i = 0; i <= paragraph.Length; i++)
            {
                if (i < paragraph.Length && paragraph[i] != ' ') continue;
                // The check waits for a first word, so a word wider than the box is still taken
                // whole. That way each call consumes something and the callers' loops end.
                if (end > 0 && _font.Measure(paragraph[..i], size).X > width) break;
                end = i;
            }
            if (end == 0) end = paragraph.Length;
        }
        var line = paragraph[..end];
        // The line break is consumed only with the end of its paragraph; after a wrap it stays for
        // a later call. An empty paragraph consumes just the break and yields a blank line.
        var consumed = end == paragraph.Length && newline >= 0 ? end + 1 : end;
        text = text[consumed..].TrimStart(' ');
        return line;
    }

    // The largest rectangle of the texture's shape centred in the box.
    private static Rectangle Fit(Rectangle box, Texture2D texture)
    {
        // The smaller ratio keeps both sides inside: a 50 by 50 texture in a 200 by 100 box scales
        // by 2, not 4, and sits 50 pixels in from the left.
        var scale = MathF.Min(box.Width / texture.Width, box.Height / texture.Height);
        var w = texture.Width * scale;
        var h = texture.Height * scale;
        return new Rectangle(box.X + (box.Width - w) * 0.5f, box.Y + (box.Height - h) * 0.5f, w, h);
    }
}
