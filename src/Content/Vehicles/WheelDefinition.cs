namespace TorqueTrail.Content.Vehicles;

/// <summary>A wheel with its suspension and tyre.</summary>
public sealed class WheelDefinition
{
    /// <summary>Radius in metres.</summary>
    public required float Radius { get; init; }

    /// <summary>Tyre width in metres (looks only).</summary>
    public required float Width { get; init; }

    /// <summary>Mass in kilograms.</summary>
    public required float Mass { get; init; }

    /// <summary>Suspension travel in metres.</summary>
    public required float SuspensionDistance { get; init; }

    /// <summary>Spring rate in N/m.</summary>
    public required float Spring { get; init; }

    /// <summary>Damper rate in N s/m.</summary>
    public required float Damper { get; init; }

    /// <summary>Grip along the rolling direction.</summary>
    public required FrictionDefinition ForwardFriction { get; init; }

    /// <summary>Grip across the wheel.</summary>
    public required FrictionDefinition SidewaysFriction { get; init; }
}
