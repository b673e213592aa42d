namespace TorqueTrail.Content.Vehicles;

/// <summary>The shop's power, weight and grip bars, each in [0, 1], true of how the vehicle drives.</summary>
public sealed class VehicleStats
{
    /// <summary>Top speed and peak engine power; with the weight, how soon 100 km/h comes.</summary>
    public required float Power { get; init; }

    /// <summary>Mass: the braking distance and the body's roll in a corner.</summary>
    public required float Weight { get; init; }

    /// <summary>Tyre grip: the highest sideways acceleration in a corner.</summary>
    public required float Grip { get; init; }
}
