namespace TorqueTrail.Content.Vehicles;

/// <summary>Turbocharger values.</summary>
public sealed class TurbineDefinition
{
    /// <summary>Share of the gap to the target speed closed per second.</summary>
    public float SpinupSpeedMod { get; init; } = 0.5f;

    /// <summary>Top speed, rpm.</summary>
    public float MaxRpm { get; init; } = 100000f;

    /// <summary>Engine speed above which it turns, rpm.</summary>
    public float StartRpm { get; init; }

    /// <summary>Extra torque fraction at full speed.</summary>
    public float PowerModifier { get; init; } = 0.3f;
}
