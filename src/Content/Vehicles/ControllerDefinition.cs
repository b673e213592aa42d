namespace TorqueTrail.Content.Vehicles;

/// <summary>Controller values of the vehicle.</summary>
public sealed class ControllerDefinition
{
    /// <summary>Steering angle at rest, degrees.</summary>
    public required float MaxSteeringAngle { get; init; }

    /// <summary>How fast the steering angle shrinks with speed.</summary>
    public required float SpeedSensitiveSteering { get; init; }

    /// <summary>Full brake torque, N m.</summary>
    public required float MaxBrakeTorque { get; init; }

    /// <summary>Torque shared by rotation speed to grounded wheels only.</summary>
    public required bool Awd { get; init; }

    /// <summary>Anti-lock rule.</summary>
    public required bool Abs { get; init; }
}
