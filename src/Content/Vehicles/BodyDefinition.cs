namespace TorqueTrail.Content.Vehicles;

/// <summary>
/// The body: a lower box of <see cref="Size"/> whose underside sits <see cref="RideHeight"/> above the
/// ground at rest, and a cabin box on top. The vehicle's origin is on the ground below the body's centre.
/// </summary>
public sealed class BodyDefinition
{
    /// <summary>Mass in kilograms.</summary>
    public float Mass { get; init; }

    /// <summary>Width, height and length of the lower body in metres.</summary>
    public float[] Size { get; init; } = Array.Empty<float>();

    /// <summary>Ground clearance at rest in metres.</summary>
    public float RideHeight { get; init; }

    /// <summary>Centre of mass relative to the centre of the lower body, metres.</summary>
    public float[] CentreOfMass { get; init; } = Array.Empty<float>();

    /// <summary>Air drag coefficient: force = drag × speed² (N s²/m²).</summary>
    public float Drag { get; init; }

    /// <summary>Paint colour as "#rrggbb".</summary>
    public string Color { get; init; } = "#ffffff";

    /// <summary>Cabin size (width, height, length) in metres.</summary>
    public float[] CabinSize { get; init; } = Array.Empty<float>();

    /// <summary>Cabin centre relative to the top of the lower body's centre (x, y above the top, z), metres.</summary>
    public float[] CabinOffset { get; init; } = Array.Empty<float>();

    /// <summary>Cabin colour as "#rrggbb".</summary>
    public string CabinColor { get; init; } = "#ffffff";
}
