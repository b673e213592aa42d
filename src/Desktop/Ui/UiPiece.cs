using Raylib_cs;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Ui;

namespace TorqueTrail.Desktop.Ui;

/// <summary>What one UI element looks like in a frame: everything its drawing depends on, so that two frames' pieces compare equal exactly when they draw the same pixels.</summary>
internal readonly record struct UiPiece
{
    /// <summary>What kind of element it is.</summary>
    public UiPieceKind Kind { get; init; }

    /// <summary>The element's component.</summary>
    public Component Owner { get; init; }

    /// <summary>Its rectangle on the window (pixels, origin top-left).</summary>
    public Rectangle Box { get; init; }

    /// <summary>Where its pixels may lie: its rectangle and what its drawing puts beyond it (a focus ring, a slider's knob, text wider than its box).</summary>
    public Rectangle Bounds { get; init; }

    /// <summary>Its colour.</summary>
    public Rgba Color { get; init; }

    /// <summary>A panel's roundness, an image's fill amount, a slider's position or a label's size in pixels.</summary>
    public float Value { get; init; }

    /// <summary>A button's or slider's state (<see cref="UiPieceFlags"/>).</summary>
    public UiPieceFlags Flags { get; init; }

    /// <summary>A label's text or an image's or button's picture.</summary>
    public string Text { get; init; }

    /// <summary>A label's alignment.</summary>
    public TextAlignment Alignment { get; init; }

    /// <summary>The UI's scale (button lift and focus ring follow it).</summary>
    public float Scale { get; init; }

    /// <summary>Whether both draw the same pixels (compared field by field: the window's rectangles would be boxed).</summary>
    public bool Equals(UiPiece other) =>
        Kind == other.Kind && ReferenceEquals(Owner, other.Owner) && Same(Box, other.Box) && Same(Bounds, other.Bounds) && Color == other.Color
        && Value.Equals(other.Value) && Flags == other.Flags && string.Equals(Text, other.Text, StringComparison.Ordinal) && Alignment == other.Alignment
        && Scale.Equals(other.Scale);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(Kind, Owner, Box.X, Box.Y, Color, Value, Text);

    private static bool Same(Rectangle a, Rectangle b) => a.X.Equals(b.X) && a.Y.Equals(b.Y) && a.Width.Equals(b.Width) && a.Height.Equals(b.Height);
}
