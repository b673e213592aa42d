namespace TorqueTrail.Content.Vehicles;

/// <summary>One shop vehicle as its data file describes it.</summary>
public sealed class VehicleDefinition
{
    /// <summary>Name shown in the shop.</summary>
    public string Name { get; init; } = "";

    /// <summary>Price in coins (0 for the free one).</summary>
    public int Price { get; init; }

    /// <summary>The shop's bars, each in [0, 1].</summary>
    public VehicleStats Stats { get; init; } = new();

    /// <summary>Body shape, mass and look.</summary>
    public BodyDefinition Body { get; init; } = new();

    /// <summary>Axles from front to back.</summary>
    public List<AxleDefinition> Axles { get; init; } = new();

    /// <summary>Engine values.</summary>
    public EngineDefinition Engine { get; init; } = new();

    /// <summary>Gearbox values.</summary>
    public TransmissionDefinition Transmission { get; init; } = new();

    /// <summary>Controller values that differ from the defaults.</summary>
    public ControllerDefinition Controller { get; init; } = new();
}
