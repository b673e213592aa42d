using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Engine.Physics;

/// <summary>What a piece of ground is made of, as a tyre feels it.</summary>
public enum SurfaceKind
{
    /// <summary>Asphalt, concrete and the like: a sliding tyre leaves a dark mark.</summary>
    Tarmac,
    /// <summary>Grass: dust rises behind a fast tyre.</summary>
    Grass,
    /// <summary>Gravel, dirt and sand: dust rises behind a fast tyre.</summary>
    Gravel,
}

/// <summary>Tells what the ground collider on the same object is made of.</summary>
public sealed class GroundSurface : Component
{
    /// <summary>What the ground is made of.</summary>
    public SurfaceKind Kind { get; set; }
}
