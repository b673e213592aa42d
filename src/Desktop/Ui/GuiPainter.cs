using System.Numerics;
using Raylib_cs;
using TorqueTrail.Desktop.Rendering;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Desktop.Ui;

/// <summary>Replays the immediate-mode commands of the frame, those beneath the UI or those over it: stretched, tinted images turned about their pivots, higher depth first.</summary>
internal sealed class GuiPainter
{
    private readonly TextureLibrary _textures;
    private ImmediateDrawCommand[] _sorted = new ImmediateDrawCommand[64];

    public GuiPainter(TextureLibrary textures) => _textures = textures;

    public void Draw(ImmediateDrawList gui, bool underUi)
    {
        var commands = gui.Commands;
        if (commands.Count == 0) return;
        if (_sorted.Length < commands.Count) _sorted = new ImmediateDrawCommand[commands.Count * 2];
        // Stable insertion sort: lower depth draws on top, so it goes last.
        var n = 0;
        for (var k = 0; k < commands.Count; k++)
        {
            var c = commands[k];
            if (c.UnderUi != underUi) continue;
            var i = n++;
            var j = i - 1;
            while (j >= 0 && _sorted[j].Depth < c.Depth)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = c;
        }
        for (var i = 0; i < n; i++) DrawOne(in _sorted[i]);
    }

    private void DrawOne(in ImmediateDrawCommand c)
    {
        if (!_textures.TryGet(c.Texture, out var texture)) return;
        var r = c.Rect;
        // The quad's origin point lands on dest's position: a rectangle at (100, 50) with pivot
        // (120, 60) gets origin (20, 10).
        var origin = new Vector2(c.Pivot.X - r.X, c.Pivot.Y - r.Y);
        var dest = new Rectangle(c.Pivot.X, c.Pivot.Y, r.Width, r.Height);
        if (c.RotationDegrees == 0f)
        {
            origin = Vector2.Zero;
            dest = new Rectangle(r.X, r.Y, r.Width, r.Height);
        }
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), dest, origin, c.RotationDegrees, RaylibColors.ToColor(c.Color));
    }
}
