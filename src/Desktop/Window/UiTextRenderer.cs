using Raylib_cs;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Ui;

namespace TorqueTrail.Desktop.Window;

/// <summary>
/// A plain stand-in renderer: a clear colour, the UI panels and buttons as flat rectangles and every
/// label's text in the built-in font. It draws no 3D scene and no immediate-mode commands.
/// </summary>
public sealed class UiTextRenderer : IRenderer
{
    private static readonly Color Background = new(40, 70, 110, 255);

    private readonly List<UiCanvas> _canvases = new();
    private readonly Action<GameObject> _drawElement;
    private SceneDirector? _lastScenes;
    private int _width;
    private int _height;

    /// <summary>Creates the renderer; the window must be open.</summary>
    public UiTextRenderer() => _drawElement = DrawElement;

    /// <inheritdoc />
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <inheritdoc />
    public void Render(SceneDirector scenes, ImmediateDrawList gui)
    {
        _lastScenes = scenes;
        Raylib.BeginDrawing();
        DrawFrame(scenes);
        Raylib.EndDrawing();
    }

    /// <summary>Draws the last frame once more and saves it as a PNG at <paramref name="path"/>.</summary>
    public void SaveScreenshot(string path)
    {
        if (_lastScenes == null) return;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        // Read the frame back before it is presented: after the swap the back buffer is undefined.
        Raylib.BeginDrawing();
        DrawFrame(_lastScenes);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        if (!saved) throw new IOException($"{path}: the screenshot could not be written");
    }

    private void DrawFrame(SceneDirector scenes)
    {
        _width = Raylib.GetScreenWidth();
        _height = Raylib.GetScreenHeight();
        Raylib.ClearBackground(Background);
        UiLayout.Canvases(scenes, _canvases);
        foreach (var canvas in _canvases) UiLayout.Walk(canvas.GameObject, _drawElement);
    }

    private void DrawElement(GameObject element)
    {
        var rect = UiLayout.ScreenRect(element, _width, _height);
        // UI rectangles have their origin at the bottom-left, the window at the top-left.
        var box = new Rectangle(rect.X, _height - rect.Y - rect.Height, rect.Width, rect.Height);
        if (element.GetComponent<UiPanel>() is { IsActiveAndEnabled: true } panel)
        {
            Raylib.DrawRectangleRounded(box, panel.Roundness, 6, ToColor(panel.Color));
        }
        if (element.GetComponent<Button>() is { IsActiveAndEnabled: true } button)
        {
            var face = button.Interactable ? button.Color : button.Color.WithAlpha(button.Color.A * 0.4f);
            Raylib.DrawRectangleRounded(box, 0.2f, 6, ToColor(face));
        }
        if (element.GetComponent<TextLabel>() is { IsActiveAndEnabled: true } label && label.Text.Length > 0)
        {
            DrawLabel(label, box);
        }
    }

    private void DrawLabel(TextLabel label, Rectangle box)
    {
        var size = Math.Max(8, (int)(label.FontSize * UiCanvas.ScaleFor(_width, _height)));
        var width = Raylib.MeasureText(label.Text, size);
        var x = label.Alignment switch
        {
            TextAlignment.Left => box.X,
            TextAlignment.Right => box.X + box.Width - width,
            _ => box.X + (box.Width - width) * 0.5f,
        };
        var y = box.Y + (box.Height - size) * 0.5f;
        Raylib.DrawText(label.Text, (int)x, (int)y, size, ToColor(label.Color));
    }

    private static Color ToColor(Rgba c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
