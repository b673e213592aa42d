namespace TorqueTrail.Content.Vehicles;

/// <summary>A wheel with its suspension and tyre.</summary>
public sealed class WheelDefinition
{
    /// <summary>Radius in metres.</summary>
    public float Radius { get; init; }

    /// <summary>Tyre width in metres (looks only).</summary>
    public float Width { get; init; }

    /// <summary>Mass in kilograms.</summary>
    public float Mass { get; init; }

    /// <summary>Suspension travel in metres.</summary>
    public float SuspensionDistance { get; init; }

    /// <summary>Spring rate in N/m.</summary>
    public float Spring { get; init; }

    /// <summary>Damper rate in N s/m.</summary>
    public float Damper { get; init; }

    /// <summary>Grip along the rolling direction.</summary>
    public FrictionDefinition ForwardFriction { get; init; } = new();

    /// <summary>Grip across the wheel.</summary>
    public FrictionDefinition SidewaysFriction { get; init; } = new();
}
