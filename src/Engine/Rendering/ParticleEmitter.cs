using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Rendering;

/// <summary>An emitter of puffs (exhaust smoke): new particles leave along the object's forward axis.</summary>
public sealed class ParticleEmitter : Component
{
    /// <summary>Speed of new particles in m/s.</summary>
    public float StartSpeed { get; set; } = 1f;

    /// <summary>Colour of new particles, alpha included.</summary>
    public Rgba StartColor { get; set; } = new(0.5f, 0.5f, 0.5f, 0.5f);

    /// <summary>Particles emitted per second.</summary>
    public float EmissionRate { get; set; } = 10f;
}
