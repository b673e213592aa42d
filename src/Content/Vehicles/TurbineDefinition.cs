namespace TorqueTrail.Content.Vehicles;

/// <summary>Turbocharger values.</summary>
public sealed class TurbineDefinition
{
    /// <summary>Share of the gap to the target speed closed per second.</summary>
    public required float SpinupSpeedMod { get; init; }

    /// <summary>Top speed, rpm.</summary>
    public required float MaxRpm { get; init; }

    /// <summary>Engine speed above which it turns, rpm.</summary>
    public required float StartRpm { get; init; }

    /// <summary>Extra torque fraction at full speed.</summary>
    public required float PowerModifier { get; init; }
}
