namespace TorqueTrail.Content.Vehicles;

/// <summary>The shop's power, weight and grip bars, each in [0, 1], true of how the vehicle drives.</summary>
public sealed class VehicleStats
{
    /// <summary>Acceleration and top speed.</summary>
    public required float Power { get; init; }

    /// <summary>Mass.</summary>
    public required float Weight { get; init; }

    /// <summary>Tyre grip.</summary>
    public required float Grip { get; init; }
}
