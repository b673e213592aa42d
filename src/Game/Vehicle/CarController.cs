using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Game.Vehicle;

/// <summary>Drives one vehicle: gearbox, engine, effects and driver input, then torque, steering, brakes and wheel poses.</summary>
public sealed class CarController : Component
{
    public Rotation? rotScript;
    public List<AxleInfo> axleInfos = new();
    public Engine engine = new();
    public Transmission transmission = new();
    public Sound sound = new();
    public Lighting lights = new();
    public Smoke smoke = new();
    public Inputs inputs = new();
    public float velocity;
    public float speed;
    public float previousSpeed;
    public int direction;
    public float speedSensitiveSteering = 7f;
    public float maxSteeringAngle = 42f;
    public bool awd = true;
    public bool brake;
    public float maxAvailableTorque;
    public int motorAxleCount;
    public float maxBrakeTorque = 30000f;
    public float brakeTorque;
    public bool abs = true;
}
