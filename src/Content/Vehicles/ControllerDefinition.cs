namespace TorqueTrail.Content.Vehicles;

/// <summary>Controller values of the vehicle.</summary>
public sealed class ControllerDefinition
{
    /// <summary>Steering angle at rest, degrees.</summary>
    public float MaxSteeringAngle { get; init; } = 42f;

    /// <summary>How fast the steering angle shrinks with speed.</summary>
    public float SpeedSensitiveSteering { get; init; } = 7f;

    /// <summary>Full brake torque, N m.</summary>
    public float MaxBrakeTorque { get; init; } = 30000f;

    /// <summary>Torque shared by rotation speed to grounded wheels only.</summary>
    public bool Awd { get; init; } = true;

    /// <summary>Anti-lock rule.</summary>
    public bool Abs { get; init; } = true;
}
