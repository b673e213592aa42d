using System.Numerics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Physics;

namespace TorqueTrail.Game.Vehicle;

/// <summary>
/// Holds a vehicle that has come to rest on a slope with no pedal pressed, by braking its wheels
/// after the controller has set its own torques (on the flat the tyres hold it by themselves). A pedal lets go of it once the
/// drive at the wheels can carry the car up the slope (at once when the pedal points downhill, and
/// after <see cref="LongestHold"/> at most), so the car drives off without rolling back.
/// </summary>
public sealed class HillHold : Component
{
    /// <summary>Seconds a pressed pedal waits at most for the drive before the hold lets go.</summary>
    public const float LongestHold = 2f;

    // Below this speed over the ground, m/s, the vehicle counts as at rest; above the second the
    // vehicle has been moved by something else (a push, a reset), and the hold lets go.
    private const float RestSpeed = 0.1f;
    private const float MovedSpeed = 0.5f;

    // Slopes gentler than this (rise over run) need no hold.
    private const float Flat = 0.01f;

    private CarController? _car;
    private PhysicsBody? _body;
    private float _pedalHeld;

    /// <summary>True while the hold brakes the wheels.</summary>
    public bool Holding { get; private set; }

    /// <inheritdoc />
    public override void OnCreate()
    {
        _car = GameObject.GetComponent<CarController>();
        _body = GameObject.GetComponent<PhysicsBody>();
    }

    /// <inheritdoc />
    public override void OnPhysicsStep()
    {
        if (_car == null || _body == null) return;
        var pedal = _car.inputs.direction;
        var speed = _body.Velocity.Length();
        if (Holding && speed > MovedSpeed) Holding = false;
        else if (!Holding)
        {
            Holding = pedal == 0f && speed < RestSpeed && MathF.Abs(Pull()) >= Flat * _body.Mass * PhysicsWorld.Gravity;
            _pedalHeld = 0f;
        }
        else if (pedal != 0f)
        {
            _pedalHeld += Game.Clock.FixedDeltaTime;
            if (_pedalHeld >= LongestHold || DriveCarries(pedal)) Holding = false;
        }
        else
        {
            _pedalHeld = 0f;
        }
        if (!Holding) return;

        var torque = _car.maxBrakeTorque * 0.25f;
        foreach (var axle in _car.axleInfos)
        {
            Hold(axle.leftWheel.collider, torque);
            Hold(axle.rightWheel.collider, torque);
        }
    }

    // True when the pedal drives downhill, or the wheels' drive outweighs the slope's pull.
    private bool DriveCarries(float pedal)
    {
        var car = _car!;
        var pull = Pull();
        if (pull * pedal >= 0f) return true;
        var drive = 0f;
        foreach (var axle in car.axleInfos)
        {
            drive += axle.leftWheel.collider.MotorTorque / axle.leftWheel.collider.Radius;
            drive += axle.rightWheel.collider.MotorTorque / axle.rightWheel.collider.Radius;
        }
        return drive * pedal >= MathF.Abs(pull);
    }

    // Gravity's pull along the heading over the ground the wheels stand on, newtons: positive pulls
    // forwards (nose downhill). A body leaning on its springs does not count.
    private float Pull()
    {
        var ground = Vector3.Zero;
        foreach (var axle in _car!.axleInfos)
        {
            ground += axle.leftWheel.collider.GroundNormal + axle.rightWheel.collider.GroundNormal;
        }
        var n = Vector3.Normalize(ground);
        var forward = Transform.Forward;
        var along = forward - n * Vector3.Dot(forward, n);
        if (along.LengthSquared() < 1e-6f) return 0f;
        return -Vector3.Normalize(along).Y * _body!.Mass * PhysicsWorld.Gravity;
    }

    private static void Hold(WheelCollider wheel, float torque)
    {
        if (wheel.BrakeTorque < torque) wheel.BrakeTorque = torque;
    }
}
