namespace TorqueTrail.Content.Vehicles;

/// <summary>Where the chase camera follows the vehicle: a tall or long vehicle wants it higher and further back.</summary>
public sealed class CameraDefinition
{
    /// <summary>The chase camera's own defaults, for a vehicle file without a camera.</summary>
    public static CameraDefinition Default { get; } = new() { Height = 1f, Distance = 5f };

    /// <summary>Height of the point the camera looks at above the vehicle's origin, metres.</summary>
    public required float Height { get; init; }

    /// <summary>Distance of the camera from that point, metres.</summary>
    public required float Distance { get; init; }
}
