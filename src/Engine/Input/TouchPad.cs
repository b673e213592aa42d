using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Input;

/// <summary>
/// An on-screen driving control on a UI element: while a finger is on the element's rectangle, the
/// device's touch-controls layer holds the named input. The scene decides which pads exist, where
/// they sit and when they show; the device only finds the live ones, feels the fingers and draws them.
/// </summary>
public sealed class TouchPad : Component
{
    /// <summary>The input held while a finger is on the pad ("Race1", "Brake", "A" …).</summary>
    public string Input { get; set; } = "";

    /// <summary>The word on the pad; empty for none.</summary>
    public string Caption { get; set; } = "";

    /// <summary>The pad's colour: its frame, and its face while held.</summary>
    public Rgba Tint { get; set; } = Rgba.White;

    /// <summary>The arrow on the pad, in degrees clockwise from pointing up; none when null.</summary>
    public float? ArrowDegrees { get; set; }

    /// <summary>True while a finger holds the pad this frame; set by the touch-controls layer.</summary>
    public bool Held { get; set; }
}
