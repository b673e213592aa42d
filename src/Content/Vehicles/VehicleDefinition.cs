namespace TorqueTrail.Content.Vehicles;

/// <summary>One shop vehicle as its data file describes it.</summary>
public sealed class VehicleDefinition
{
    /// <summary>Name shown in the shop.</summary>
    public required string Name { get; init; }

    /// <summary>Price in coins (0 for the free one).</summary>
    public required int Price { get; init; }

    /// <summary>The shop's bars, each in [0, 1].</summary>
    public required VehicleStats Stats { get; init; }

    /// <summary>Body shape, mass and look.</summary>
    public required BodyDefinition Body { get; init; }

    /// <summary>How the shown model is shaped and coloured beyond the body's boxes.</summary>
    public LookDefinition Look { get; init; } = LookDefinition.Default;

    /// <summary>Axles from front to back.</summary>
    public required IReadOnlyList<AxleDefinition> Axles { get; init; }

    /// <summary>Engine values.</summary>
    public required EngineDefinition Engine { get; init; }

    /// <summary>Gearbox values.</summary>
    public required TransmissionDefinition Transmission { get; init; }

    /// <summary>Controller values that differ from the defaults.</summary>
    public required ControllerDefinition Controller { get; init; }

    /// <summary>The chase camera's height and distance for this vehicle.</summary>
    public required CameraDefinition Camera { get; init; }
}
