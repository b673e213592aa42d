namespace TorqueTrail.Content.Vehicles;

/// <summary>A wheel with its suspension and tyre.</summary>
public sealed class WheelDefinition
{
    /// <summary>Radius in metres.</summary>
    public required float Radius { get; init; }

    /// <summary>Tyre width in metres.</summary>
    public required float Width { get; init; }

    /// <summary>Spin inertia of the wheel and what turns with it (brake, drive shaft), kg m².</summary>
    public required float Inertia { get; init; }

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

    /// <summary>Metres the tyre rolls while its sideways force builds up (0 at once).</summary>
    public float RelaxationLength { get; init; }

    /// <summary>Rolling resistance as a fraction of the load.</summary>
    public required float RollingResistance { get; init; }

    /// <summary>How fast grip per newton falls as the load rises (0 none; grip scales by the load ratio to the minus this power).</summary>
    public required float LoadSensitivity { get; init; }
}
