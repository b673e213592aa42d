/*
 * Compares overlapping see-through shapes drawn straight onto a window with the same shapes
 * painted into a BakedLayer and shown from it. Pieces is the drawing common to both ways, and
 * Frame runs a drawing over a fixed background and returns the pixels. The layer is painted
 * between BeginPainting and EndPainting inside a frame and then drawn; a later frame only draws
 * it.
 */
using Raylib_cs;
using TorqueTrail.Desktop.Ui;

namespace TorqueTrail.Desktop.Tests.Ui;

// Opens a small hidden window in the test process itself: one at a time with the other window tests.
[Collection("Window")]
public sealed class BakedLayerTests
{
    private const int Width = 320;
    private const int Height = 200;

    // See-through pieces over one another and over an opaque one, on a coloured background.
    private static void Pieces(BakedLayer? into)
    {
        Raylib.DrawRectangleRounded(new Rectangle(20, 20, 120, 80), 0.3f, 8, new Color(40, 60, 90, 150));
        Raylib.DrawRectangleRounded(new Rectangle(60, 50, 120, 80), 0.3f, 8, new Color(230, 120, 20, 90));
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(60, 50, 120, 80), 0.3f, 8, 3f, new Color(255, 255, 255, 230));
        Raylib.DrawRectangle(220, 120, 60, 40, new Color(10, 200, 30, 255));
        Raylib.DrawCircle(250, 60, 25, new Color(250, 250, 250, 60));
        // The two boxes enclose the shapes with some room to spare: the first group spans 20 to
        // 180 across and 20 to 130 down, its box 15 to 185 and 15 to 135. Drawing directly passes
        // null and records nothing.
        into?.Covered.Add(new Rectangle(15, 15, 170, 120));
        into?.Covered.Add(new Rectangle(215, 30, 70, 135));
    }

    private static unsafe Color[] Frame(Action draw)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(90, 140, 200, 255));
        Raylib.DrawRectangleGradientV(0, 100, Width, 100, new Color(60, 120, 40, 255), new Color(120, 160, 80, 255));
        draw();
        // Raylib gathers draw calls in a batch; without this flush the last shapes could be
        // missing from the picture read back next.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var colours = Raylib.LoadImageColors(image);
        // The copy must be made before the native colours are unloaded, and it relies on the
        // captured image being Width x Height.
        var pixels = new Span<Color>(colours, Width * Height).ToArray();
        Raylib.UnloadImageColors(colours);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        return pixels;
    }

    [WindowFact]
    public void Pieces_shown_from_the_layer_look_as_drawn_one_by_one_on_the_window()
    {
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "baked layer");
        try
        {
            var direct = Frame(() => Pieces(null));
            // Created once the window is open and disposed on leaving the try block, so before the
            // finally block closes the window that its graphics resources need.
            using var layer = new BakedLayer();
            var baked = Frame(() =>
            {
                layer.BeginPainting(Width, Height);
                Pieces(layer);
                layer.EndPainting();
                layer.Draw();
            });
            // Shown again in a later frame without painting: the same picture.
            var again = Frame(layer.Draw);
            var plain = Frame(() => { });

            var worst = 0;
            var changed = 0;
            for (var i = 0; i < direct.Length; i++)
            {
                worst = Math.Max(worst, Math.Max(Difference(direct[i], baked[i]), Difference(direct[i], again[i])));
                if (Difference(direct[i], plain[i]) > 8) changed++;
            }
            // Without this check, shapes that never appeared in any of the frames would pass as a
            // perfect match.
            Assert.True(changed > 20000, $"the pieces changed only {changed} pixels");
            Assert.InRange(worst, 0, 2);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// The largest gap in red, green or blue, with alpha left out: (90, 140, 200) against (92, 139,
    /// 200) gives 2.
    /// </summary>
    private static int Difference(Color a, Color b) => Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
}
