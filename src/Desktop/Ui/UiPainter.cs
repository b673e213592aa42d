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
/// An element that has looked the same for a while (most panels, captions and buttons) is painted
/// into a <see cref="BakedLayer"/> with the others like it, repainted only when that set changes;
/// what changes (a speed, a clock, a bar's fill, a button under the pointer) and whatever is drawn
/// over it is drawn afresh each frame, on top of the layer in the trees' order (<see cref="SteadyPieces"/>).
/// A label's text is measured only when it, its size or its box changes.
/// </summary>
internal sealed class UiPainter : IDisposable
{
    // Beyond its rectangle, what a piece's drawing may touch (texels at the edges).
    private const float Margin = 2f;

    private readonly UiFont _font;
    private readonly TextureLibrary _textures;
    private readonly List<UiCanvas> _canvases = new();
    private readonly List<UiPiece> _pieces = new();
    private readonly List<UiPiece> _painted = new();
    private readonly SteadyPieces _steady = new();
    private readonly BakedLayer _layer = new();
    private Scene? _scene;
    private int _width;
    private int _height;
    private int _paintedWidth;
    private int _paintedHeight;
    private float _scale;
    private RectF _canvasArea;

    public UiPainter(UiFont font, TextureLibrary textures)
    {
        _font = font;
        _textures = textures;
    }

    public void Draw(SceneDirector scenes, int width, int height)
    {
        if (!ReferenceEquals(scenes.Active, _scene))
        {
            // A new scene's elements are new: forget the old ones (and let them go).
            _scene = scenes.Active;
            _steady.Forget();
        }
        _width = width;
        _height = height;
        _scale = UiCanvas.ScaleFor(width, height);
        _canvasArea = new RectF(0, 0, width / _scale, height / _scale);
        _pieces.Clear();
        UiLayout.Canvases(scenes, _canvases);
        for (var i = 0; i < _canvases.Count; i++) Collect(_canvases[i].GameObject, _canvasArea);
        _steady.Sort(_pieces);
        if (width != _paintedWidth || height != _paintedHeight || !Same(_steady.Baked, _painted)) Paint();
        _layer.Draw();
        var live = _steady.Live;
        for (var i = 0; i < live.Count; i++) DrawPiece(live[i]);
    }

    public void Dispose() => _layer.Dispose();

    private static bool Same(IReadOnlyList<UiPiece> a, List<UiPiece> b)
    {
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
        {
            if (a[i] != b[i]) return false;
        }
        return true;
    }

    private void Paint()
    {
        _paintedWidth = _width;
        _paintedHeight = _height;
        _painted.Clear();
        _layer.BeginPainting(_width, _height);
        var baked = _steady.Baked;
        for (var i = 0; i < baked.Count; i++)
        {
            var piece = baked[i];
            _painted.Add(piece);
            _layer.Covered.Add(piece.Bounds);
            DrawPiece(piece);
        }
        _layer.EndPainting();
    }

    // Each element's rectangle is resolved once, from its parent's, on the way down the tree.
    private void Collect(GameObject node, RectF parentArea)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        var area = UiLayout.Resolve(node, parentArea, _canvasArea);
        var components = node.Components;
        var hasRect = false;
        Rectangle box = default;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c is UiRect || c is UiCanvas) continue;
            if (!hasRect)
            {
                box = ScreenBox(area);
                hasRect = true;
            }
            var piece = new UiPiece { Owner = c, Box = box, Scale = _scale, Text = "" };
            switch (c)
            {
                case UiPanel panel:
                    Add(piece with { Kind = UiPieceKind.Panel, Color = panel.Color, Value = panel.Roundness, Bounds = Grow(box, Margin) });
                    break;
                case UiImage image:
                    Add(piece with { Kind = UiPieceKind.Image, Color = image.Color, Value = image.FillAmount, Text = image.Picture, Bounds = Grow(box, Margin) });
                    break;
                case Button button:
                    Add(ButtonPiece(piece, button));
                    break;
                case Slider slider:
                    // The knob stands out past the track's ends.
                    Add(piece with
                    {
                        Kind = UiPieceKind.Slider, Color = slider.Color, Value = slider.Normalized,
                        Flags = slider.Interactable ? UiPieceFlags.Interactable : UiPieceFlags.None, Bounds = Grow(box, box.Height * 0.5f + Margin),
                    });
                    break;
                case TextLabel label:
                    if (label.Text.Length > 0) Add(LabelPiece(piece, label));
                    break;
            }
        }
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].GameObject, area);
    }

    private void Add(UiPiece piece) => _pieces.Add(piece);

    private UiPiece ButtonPiece(UiPiece piece, Button button)
    {
        var flags = (button.Interactable ? UiPieceFlags.Interactable : 0) | (button.Pressed ? UiPieceFlags.Pressed : 0)
            | (button.Hovered ? UiPieceFlags.Hovered : 0) | (button.Focused ? UiPieceFlags.Focused : 0);
        var reach = button.Focused ? FocusRing(_scale) * 2.5f : 0f;
        return piece with { Kind = UiPieceKind.Button, Color = button.Color, Flags = flags, Text = button.Picture, Bounds = Grow(piece.Box, reach + Margin) };
    }

    // A label's text is laid out (measured) only when it, its size or its box changes.
    private UiPiece LabelPiece(UiPiece piece, TextLabel label)
    {
        var size = MathF.Max(8f, label.FontSize * _scale);
        piece = piece with { Kind = UiPieceKind.Label, Color = label.Color, Value = size, Text = label.Text, Alignment = label.Alignment };
        if (_steady.TryLast(label, out var known) && known with { Bounds = default } == piece) return piece with { Bounds = known.Bounds };
        var box = piece.Box;
        var lineHeight = size * 1.15f;
        var lines = 0;
        var widest = 0f;
        var rest = label.Text.AsSpan();
        while (!rest.IsEmpty)
        {
            widest = MathF.Max(widest, _font.Measure(NextLine(ref rest, size, box.Width), size).X);
            lines++;
        }
        var textHeight = lines * lineHeight;
        var text = new Rectangle(box.X - MathF.Max(0f, widest - box.Width), box.Y + (box.Height - textHeight) * 0.5f, MathF.Max(widest, box.Width) + MathF.Max(0f, widest - box.Width), textHeight);
        return piece with { Bounds = Grow(Union(box, text), Margin + size * 0.2f) };
    }

    private static float FocusRing(float scale) => MathF.Max(3f, 4f * scale);

    private static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    private static Rectangle Union(Rectangle a, Rectangle b)
    {
        var x0 = MathF.Min(a.X, b.X);
        var y0 = MathF.Min(a.Y, b.Y);
        return new Rectangle(x0, y0, MathF.Max(a.X + a.Width, b.X + b.Width) - x0, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y0);
    }

    private Rectangle ScreenBox(RectF area)
    {
        // UI rectangles have their origin at the bottom-left, the window at the top-left.
        var r = new RectF(area.X * _scale, area.Y * _scale, area.Width * _scale, area.Height * _scale);
        return new Rectangle(r.X, _height - r.Y - r.Height, r.Width, r.Height);
    }

    private void DrawPiece(in UiPiece piece)
    {
        switch (piece.Kind)
        {
            case UiPieceKind.Panel:
                Raylib.DrawRectangleRounded(piece.Box, piece.Value, 8, RaylibColors.ToColor(piece.Color));
                break;
            case UiPieceKind.Image:
                DrawImage(piece);
                break;
            case UiPieceKind.Button:
                DrawButton(piece);
                break;
            case UiPieceKind.Slider:
                DrawSlider(piece);
                break;
            case UiPieceKind.Label:
                DrawLabel(piece);
                break;
        }
    }

    private void DrawImage(in UiPiece image)
    {
        var fill = Math.Clamp(image.Value, 0f, 1f);
        if (fill <= 0f) return;
        var box = image.Box;
        if (image.Text.Length > 0 && _textures.TryGet(image.Text, out var texture))
        {
            var source = new Rectangle(0, 0, texture.Width * fill, texture.Height);
            var dest = Fit(box, texture);
            dest.Width *= fill;
            Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, RaylibColors.ToColor(image.Color));
            return;
        }
        Raylib.DrawRectangleRounded(new Rectangle(box.X, box.Y, box.Width * fill, box.Height), 0.3f, 6, RaylibColors.ToColor(image.Color));
    }

    // A raised face over a darker base; pressed, the face sinks onto the base.
    private void DrawButton(in UiPiece button)
    {
        var c = button.Color;
        var box = button.Box;
        var interactable = (button.Flags & UiPieceFlags.Interactable) != 0;
        var pressed = (button.Flags & UiPieceFlags.Pressed) != 0;
        if (!interactable)
        {
            var grey = (c.R + c.G + c.B) / 3f * 0.7f + 0.15f;
            c = new Rgba(grey, grey, grey, c.A * 0.55f);
        }
        else if (pressed) c = new Rgba(c.R * 0.8f, c.G * 0.8f, c.B * 0.8f, c.A);
        else if ((button.Flags & UiPieceFlags.Hovered) != 0) c = new Rgba(MathF.Min(1, c.R * 1.12f + 0.04f), MathF.Min(1, c.G * 1.12f + 0.04f), MathF.Min(1, c.B * 1.12f + 0.04f), c.A);
        var lift = interactable && !pressed ? MathF.Max(2f, 4f * button.Scale) : 0f;
        const float roundness = 0.28f;
        if (c.A > 0.01f)
        {
            Raylib.DrawRectangleRounded(box, roundness, 8, RaylibColors.Scale(c, 0.6f));
            var face = new Rectangle(box.X, box.Y, box.Width, box.Height - lift);
            Raylib.DrawRectangleRounded(face, roundness, 8, RaylibColors.ToColor(c));
        }
        if (button.Text.Length > 0 && _textures.TryGet(button.Text, out var texture))
        {
            var inner = new Rectangle(box.X + box.Width * 0.15f, box.Y + box.Height * 0.15f - lift * 0.5f, box.Width * 0.7f, box.Height * 0.7f);
            var tint = interactable ? Color.White : new Color(200, 200, 200, 140);
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), Fit(inner, texture), Vector2.Zero, 0f, tint);
        }
        // The keyboard and gamepad focus: a gold ring just outside the button.
        if ((button.Flags & UiPieceFlags.Focused) != 0)
        {
            var ring = FocusRing(button.Scale);
            var around = new Rectangle(box.X - ring * 1.5f, box.Y - ring * 1.5f, box.Width + ring * 3f, box.Height + ring * 3f);
            Raylib.DrawRectangleRoundedLinesEx(around, roundness, 8, ring, RaylibColors.ToColor(UiTheme.Gold));
        }
    }

    private static void DrawSlider(in UiPiece slider)
    {
        var box = slider.Box;
        var interactable = (slider.Flags & UiPieceFlags.Interactable) != 0;
        var track = new Rectangle(box.X, box.Y + box.Height * 0.35f, box.Width, box.Height * 0.3f);
        Raylib.DrawRectangleRounded(track, 1f, 8, new Color(20, 24, 32, 200));
        var fill = track with { Width = track.Width * slider.Value };
        var colour = interactable ? slider.Color : new Rgba(0.5f, 0.5f, 0.5f, 0.7f);
        if (fill.Width > 1f) Raylib.DrawRectangleRounded(fill, 1f, 8, RaylibColors.ToColor(colour));
        var knob = new Vector2(track.X + track.Width * slider.Value, box.Y + box.Height * 0.5f);
        var radius = box.Height * 0.42f;
        Raylib.DrawCircleV(knob, radius + 2f, new Color(20, 24, 32, 220));
        Raylib.DrawCircleV(knob, radius, interactable ? Color.White : Color.LightGray);
    }

    private void DrawLabel(in UiPiece label)
    {
        var text = label.Text.AsSpan();
        var box = label.Box;
        var size = label.Value;
        var lineHeight = size * 1.15f;
        var lines = CountLines(text, size, box.Width);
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
            for (var i = 0; i <= paragraph.Length; i++)
            {
                if (i < paragraph.Length && paragraph[i] != ' ') continue;
                if (end > 0 && _font.Measure(paragraph[..i], size).X > width) break;
                end = i;
            }
            if (end == 0) end = paragraph.Length;
        }
        var line = paragraph[..end];
        var consumed = end == paragraph.Length && newline >= 0 ? end + 1 : end;
        text = text[consumed..].TrimStart(' ');
        return line;
    }

    // The largest rectangle of the texture's shape centred in the box.
    private static Rectangle Fit(Rectangle box, Texture2D texture)
    {
        var scale = MathF.Min(box.Width / texture.Width, box.Height / texture.Height);
        var w = texture.Width * scale;
        var h = texture.Height * scale;
        return new Rectangle(box.X + (box.Width - w) * 0.5f, box.Y + (box.Height - h) * 0.5f, w, h);
    }
}
