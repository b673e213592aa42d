namespace TorqueTrail.Content.Vehicles;

/// <summary>One axle: where it sits, whether it drives and steers, and its wheels.</summary>
public sealed class AxleDefinition
{
    /// <summary>Position along the body from its centre, metres (positive towards the front).</summary>
    public required float Z { get; init; }

    /// <summary>Distance between the two wheel centres, metres.</summary>
    public required float Track { get; init; }

    /// <summary>Powered axle.</summary>
    public required bool Motor { get; init; }

    /// <summary>Steered axle.</summary>
    public required bool Steering { get; init; }

    /// <summary>Factor on the steering angle for this axle's wheels.</summary>
    public required float SteerCoeff { get; init; }

    /// <summary>Anti-roll bar rate in N/m: extra load on a wheel for each metre it is compressed more than the other.</summary>
    public required float AntiRollBar { get; init; }

    /// <summary>Both wheels of the axle.</summary>
    public required WheelDefinition Wheel { get; init; }
}
