using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Ui;

/// <summary>A filled background rectangle; panels group and frame other elements.</summary>
public sealed class UiPanel : Component
{
    /// <summary>Fill colour.</summary>
    public Rgba Color { get; set; } = UiTheme.Plate;

    /// <summary>Corner rounding as a fraction of the shorter side.</summary>
    public float Roundness { get; set; } = 0.08f;
}
