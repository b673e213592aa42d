namespace TorqueTrail.Content.Vehicles;

/// <summary>Engine speeds, power table and the optional turbocharger.</summary>
public sealed class EngineDefinition
{
    /// <summary>Highest engine speed, rpm.</summary>
    public required float MaxRpm { get; init; }

    /// <summary>Idle speed, rpm.</summary>
    public required float MinRpm { get; init; }

    /// <summary>Power in kW at 0, 1000, 2000 … rpm.</summary>
    public required float[] PowerArray { get; init; }

    /// <summary>The turbocharger, or null for none.</summary>
    public TurbineDefinition? Turbine { get; init; }
}
