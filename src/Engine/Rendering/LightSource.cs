using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Rendering;

/// <summary>A point light whose glow shows with its intensity (rear and brake lights).</summary>
public sealed class LightSource : Component
{
    /// <summary>Brightness as a factor of the light's colour, no unit; 0 is off.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Light colour.</summary>
    public Rgba Color { get; set; } = new(1f, 0.1f, 0.1f);

    /// <summary>Reach in metres.</summary>
    public float Range { get; set; } = 3f;
}
