using Raylib_cs;

namespace TorqueTrail.Desktop.Ui;

/// <summary>
/// Boxes that together cover a set of rectangles without overlapping one another: rectangles that
/// overlap (or touch) are replaced by the box round both until none do. A picture blended through
/// such boxes blends every pixel once.
/// </summary>
internal sealed class DisjointBoxes
{
    private readonly List<Rectangle> _boxes = new();

    /// <summary>The boxes so far.</summary>
    public IReadOnlyList<Rectangle> Boxes => _boxes;

    /// <summary>Forgets every box.</summary>
    public void Clear() => _boxes.Clear();

    /// <summary>Covers <paramref name="box"/> too, merging it with every box it meets.</summary>
    public void Add(Rectangle box)
    {
        if (box.Width <= 0f || box.Height <= 0f) return;
        for (var i = 0; i < _boxes.Count; i++)
        {
            if (!Meet(_boxes[i], box)) continue;
            // The merged box may now meet others: take it out and add the union again.
            var union = Union(_boxes[i], box);
            _boxes.RemoveAt(i);
            Add(union);
            return;
        }
        _boxes.Add(box);
    }

    private static bool Meet(Rectangle a, Rectangle b) =>
        a.X <= b.X + b.Width && b.X <= a.X + a.Width && a.Y <= b.Y + b.Height && b.Y <= a.Y + a.Height;

    private static Rectangle Union(Rectangle a, Rectangle b)
    {
        var x0 = MathF.Min(a.X, b.X);
        var y0 = MathF.Min(a.Y, b.Y);
        var x1 = MathF.Max(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Max(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }
}
