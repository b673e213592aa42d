using System.Numerics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Physics;

namespace TorqueTrail.Game.Vehicle;

/// <summary>
/// While the vehicle flies (no wheel touches and nothing lies just below its body), turns the body's
/// pitch and roll gently back towards level (its heading stays free), so a car that leaves a kicker
/// nose first lands on its wheels rather than on its bumper. A car lying on its roof or side is left
/// as it lies.
/// </summary>
public sealed class AirLevelling : Component
{
    // How fast the body turns towards level per radian of tilt, and how quickly its spin follows that.
    private const float TurnRate = 3f;
    private const float Follow = 6f;

    // Below this from the centre of mass, the ground is too near for the body to be flying.
    private const float Clearance = 1.2f;

    private CarController? _car;
    private PhysicsBody? _body;

    /// <inheritdoc />
    public override void OnCreate()
    {
        _car = GameObject.GetComponent<CarController>();
        _body = GameObject.GetComponent<PhysicsBody>();
    }

    /// <inheritdoc />
    public override void OnPhysicsStep()
    {
        if (_car == null || _body == null || _car.axleInfos.Count == 0) return;
        foreach (var axle in _car.axleInfos)
        {
            if (axle.leftWheel.collider.IsGrounded || axle.rightWheel.collider.IsGrounded) return;
        }
        var centre = Transform.TransformPoint(_body.CentreOfMass);
        if (Game.Physics.Raycast(centre, -Vector3.UnitY, Clearance, PhysicsLayer.All & ~(1 << PhysicsLayer.Vehicle), _body, out _)) return;
        var up = Transform.Up;
        var tilt = Vector3.Cross(up, Vector3.UnitY);
        var spin = _body.AngularVelocity;
        var yaw = Vector3.UnitY * spin.Y;
        var wanted = tilt * TurnRate;
        var pitchRoll = spin - yaw;
        var share = MathF.Min(1f, Follow * Game.Clock.FixedDeltaTime);
        _body.AngularVelocity = yaw + pitchRoll + (wanted - pitchRoll) * share;
    }
}
