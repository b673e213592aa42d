using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Ui;

/// <summary>A picture or flat colour that can be shown partly filled (stat bars, icons).</summary>
public sealed class UiImage : Component
{
    /// <summary>Tint, or the fill colour when there is no picture.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Name of a generated picture, or empty for a flat colour.</summary>
    public string Picture { get; set; } = "";

    /// <summary>How much of the image shows, from the left edge, in [0, 1].</summary>
    public float FillAmount { get; set; } = 1f;
}
