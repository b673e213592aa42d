using System.Numerics;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Content.Vehicles;

/// <summary>
/// The body: a lower box of <see cref="Size"/> whose underside sits <see cref="RideHeight"/> above the
/// ground at rest, and a cabin box on top. The vehicle's origin is on the ground below the body's centre.
/// </summary>
public sealed class BodyDefinition
{
    /// <summary>Mass in kilograms.</summary>
    public required float Mass { get; init; }

    /// <summary>Width, height and length of the lower body in metres.</summary>
    public required Vector3 Size { get; init; }

    /// <summary>Ground clearance at rest in metres.</summary>
    public required float RideHeight { get; init; }

    /// <summary>Centre of mass relative to the centre of the lower body, metres.</summary>
    public required Vector3 CentreOfMass { get; init; }

    /// <summary>Air drag coefficient: force = drag × speed² (N s²/m²).</summary>
    public required float Drag { get; init; }

    /// <summary>Paint colour.</summary>
    public required Rgba Color { get; init; }

    /// <summary>Cabin size (width, height, length) in metres.</summary>
    public required Vector3 CabinSize { get; init; }

    /// <summary>Cabin centre relative to the top of the lower body's centre (x, y above the top, z), metres.</summary>
    public required Vector3 CabinOffset { get; init; }

    /// <summary>Cabin colour.</summary>
    public required Rgba CabinColor { get; init; }
}
