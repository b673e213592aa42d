using System.Numerics;
using Raylib_cs;
using TorqueTrail.Desktop.Input;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Desktop.Ui;

/// <summary>Draws the on-screen driving controls: translucent pads with an arrow or a word, brighter while held.</summary>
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
        if (!_layer.Shown) return;
        var controls = _layer.Controls;
        for (var i = 0; i < controls.Count; i++)
        {
            var c = controls[i];
            if (!_layer.ArrowsShown && (c.Name == "A" || c.Name == "D")) continue;
            var r = c.Rect;
            var box = new Rectangle(r.X, height - r.Y - r.Height, r.Width, r.Height);
            var tint = Tint(c.Name);
            var fill = c.Held ? new Color(tint.R, tint.G, tint.B, (byte)200) : new Color((byte)20, (byte)24, (byte)32, (byte)110);
            Raylib.DrawRectangleRounded(box, 0.25f, 8, fill);
            Raylib.DrawRectangleRoundedLinesEx(box, 0.25f, 8, MathF.Max(2f, box.Height * 0.025f), new Color(tint.R, tint.G, tint.B, (byte)230));
            switch (c.Name)
            {
                case "A":
                    Arrow(box, -90f);
                    break;
                case "D":
                    Arrow(box, 90f);
                    break;
                case "Race1":
                    Arrow(box, 0f);
                    Label(box, "GO", 0.78f);
                    break;
                case "Brake":
                    Label(box, "BRAKE", 0.5f);
                    break;
                default:
                    Label(box, "REVERSE", 0.5f);
                    break;
            }
        }
    }

    private static Color Tint(string name) => name switch
    {
        "Race1" => new Color((byte)70, (byte)200, (byte)110, (byte)255),
        "Brake" => new Color((byte)230, (byte)70, (byte)60, (byte)255),
        "Reverse1" => new Color((byte)120, (byte)160, (byte)230, (byte)255),
        _ => new Color((byte)235, (byte)235, (byte)240, (byte)255),
    };

    private void Arrow(Rectangle box, float degrees)
    {
        var texture = _textures["arrow"];
        var size = MathF.Min(box.Width, box.Height) * 0.55f;
        var centre = new Vector2(box.X + box.Width / 2f, box.Y + box.Height * (degrees == 0f ? 0.4f : 0.5f));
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
