using System.Numerics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Ui;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle, in UI units with the origin at the
/// bottom-left: anchors (fractions of the parent), a pivot, an offset and a size delta added to the
/// anchored size.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the element placed at the anchor, as a fraction of its own size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, in UI units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the size the anchors span; with equal anchors it is the element's size.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Places the element at one anchor point of its parent with a fixed size.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return this;
    }

    /// <summary>Makes the element cover its parent, less <paramref name="inset"/> on every side.</summary>
    public UiRect Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        Pivot = new Vector2(0.5f, 0.5f);
        return this;
    }

    /// <summary>The element's rectangle in UI units of its canvas, given the parent's rectangle.</summary>
    public RectF Resolve(RectF parent)
    {
        var minX = parent.X + parent.Width * AnchorMin.X;
        var minY = parent.Y + parent.Height * AnchorMin.Y;
        var width = parent.Width * (AnchorMax.X - AnchorMin.X) + SizeDelta.X;
        var height = parent.Height * (AnchorMax.Y - AnchorMin.Y) + SizeDelta.Y;
        var anchorX = minX + parent.Width * (AnchorMax.X - AnchorMin.X) * Pivot.X;
        var anchorY = minY + parent.Height * (AnchorMax.Y - AnchorMin.Y) * Pivot.Y;
        var x = anchorX + AnchoredPosition.X - width * Pivot.X;
        var y = anchorY + AnchoredPosition.Y - height * Pivot.Y;
        return new RectF(x, y, width, height);
    }
}
