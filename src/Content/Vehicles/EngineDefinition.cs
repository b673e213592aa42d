namespace TorqueTrail.Content.Vehicles;

/// <summary>Engine speeds, power table and the optional turbocharger.</summary>
public sealed class EngineDefinition
{
    /// <summary>Highest engine speed, rpm.</summary>
    public float MaxRpm { get; init; } = 4200f;

    /// <summary>Idle speed, rpm.</summary>
    public float MinRpm { get; init; } = 700f;

    /// <summary>Power in kW at 0, 1000, 2000 … rpm.</summary>
    public float[] PowerArray { get; init; } = Array.Empty<float>();

    /// <summary>The turbocharger, or null for none.</summary>
    public TurbineDefinition? Turbine { get; init; }
}
