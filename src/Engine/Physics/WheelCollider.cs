using System.Runtime.CompilerServices;
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Mathematics;

namespace TorqueTrail.Engine.Physics;

/// <summary>
/// A suspended, rolling wheel of the <see cref="PhysicsBody"/> above it. The object's position is the
/// top of the suspension travel; the wheel hangs down along the body's -Y by up to
/// <see cref="SuspensionDistance"/>. A ray finds the ground; spring and damper carry the load; tyre
/// grip comes from slip through the friction curves; the wheel spins from motor torque, brake torque
/// and the tyre's pull. Runs in every world sub-step, itself divided into sub-steps.
/// </summary>
public sealed class WheelCollider : Component
{
    private const float LowSpeed = 1f;
    private const float RadiansToRpm = 60f / (2f * MathF.PI);

    private float _omega;
    private float _spin;
    private float _lastTravel = -1f;
    private float _load;
    private float _slipSpeed;
    private int _substeps;
    private float _substepDt;
    private Vector3 _point;
    private Vector3 _forward;
    private Vector3 _side;
    private float _forwardInverseMass;
    private float _sideInverseMass;
    private RigidBody? _ground;

    /// <summary>Wheel radius in metres.</summary>
    public float Radius { get; set; } = 0.35f;

    /// <summary>Mass of the wheel in kilograms (its spin inertia is ½ m r²).</summary>
    public float WheelMass { get; set; } = 20f;

    /// <summary>Length of the suspension travel in metres.</summary>
    public float SuspensionDistance { get; set; } = 0.2f;

    /// <summary>Spring rate in N/m.</summary>
    public float Spring { get; set; } = 35000f;

    /// <summary>Damping in N s/m.</summary>
    public float Damper { get; set; } = 4500f;

    /// <summary>Grip along the wheel's rolling direction.</summary>
    public FrictionCurve ForwardFriction { get; set; } = new(10f, 1.1f, 0.8f);

    /// <summary>Grip across the wheel.</summary>
    public FrictionCurve SidewaysFriction { get; set; } = new(12f, 1.0f, 0.75f);

    /// <summary>Rolling resistance as a fraction of the load.</summary>
    public float RollingResistance { get; set; } = 0.015f;

    /// <summary>Steer angle in degrees about the body's up axis; positive turns right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Drive torque on the wheel in N m; positive drives forwards.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque in N m (magnitude).</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Spin speed in revolutions per minute; positive rolls forwards. Setting it spins the wheel to that speed at once.</summary>
    public float RotationSpeed
    {
        get => _omega * RadiansToRpm;
        set => _omega = value / RadiansToRpm;
    }

    /// <summary>True while the wheel touches the ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>How far the wheel centre hangs below the top of the travel, metres.</summary>
    public float Travel { get; private set; }

    /// <summary>How fast the tyre slides over the ground in its last sub-step, spinning and sideways together, in m/s (0 in the air).</summary>
    public float SlipSpeed => IsGrounded ? _slipSpeed : 0f;

    /// <summary>The load on the tyre in newtons (0 in the air).</summary>
    public float Load => IsGrounded ? _load : 0f;

    /// <summary>Speed below which <see cref="SubstepsBelow"/> applies, m/s.</summary>
    public float SubstepThreshold { get; private set; } = 5f;

    /// <summary>Tyre sub-steps per world sub-step below the threshold speed.</summary>
    public int SubstepsBelow { get; private set; } = 10;

    /// <summary>Tyre sub-steps per world sub-step above the threshold speed.</summary>
    public int SubstepsAbove { get; private set; } = 10;

    /// <summary>The body the wheel belongs to while it is in a world.</summary>
    internal PhysicsBody? Body { get; private set; }

    private Vector3 Mount { get; set; }

    private float Inertia => MathF.Max(0.5f * WheelMass * Radius * Radius, 1e-3f);

    /// <summary>Sets the tyre sub-steps: <paramref name="stepsBelow"/> below <paramref name="speedThreshold"/> m/s, <paramref name="stepsAbove"/> above.</summary>
    public void ConfigureVehicleSubsteps(float speedThreshold, int stepsBelow, int stepsAbove)
    {
        SubstepThreshold = speedThreshold;
        SubstepsBelow = Math.Max(1, stepsBelow);
        SubstepsAbove = Math.Max(1, stepsAbove);
    }

    /// <summary>The wheel centre and rotation in the world, with travel, steer and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var up = Body?.Transform.Up ?? t.Up;
        position = t.Position - up * (Body == null ? SuspensionDistance : Travel);
        rotation = t.Rotation
            * GameMath.Yaw(SteerAngle)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spin);
    }

    /// <inheritdoc />
    public override void OnEnable() => Game.Physics.AddWheel(this);

    /// <inheritdoc />
    public override void OnDisable()
    {
        Game.Physics.RemoveWheel(this);
        Body = null;
        IsGrounded = false;
    }

    internal void Attach(PhysicsBody body, Vector3 mount)
    {
        Body = body;
        Mount = mount;
        _lastTravel = -1f;
    }

    /// <summary>Finds the ground, pushes the body up by the suspension and prepares the tyre sub-steps; returns their count.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal int BeginSubstep(PhysicsWorld world, float h)
    {
        var body = Body!;
        var native = body.Native!;
        Quaternion rotation = native.Orientation;
        Vector3 centre = native.Position;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var mount = centre + Vector3.Transform(Mount - body.CentreOfMass, rotation);
        Vector3 velocity = native.Velocity;
        _substeps = velocity.Length() < SubstepThreshold ? SubstepsBelow : SubstepsAbove;
        _substepDt = h / _substeps;

        if (!world.CastForWheel(mount, -up, SuspensionDistance + Radius, native, out var point, out var normal, out var distance, out _ground))
        {
            IsGrounded = false;
            Travel = SuspensionDistance;
            _lastTravel = Travel;
            _load = 0f;
            return _substeps;
        }

        IsGrounded = true;
        var travel = Math.Clamp(distance - Radius, 0f, SuspensionDistance);
        var rate = _lastTravel < 0f ? 0f : (_lastTravel - travel) / h;
        var force = Spring * (SuspensionDistance - travel) + Damper * rate;
        if (distance < Radius) force += Spring * 10f * (Radius - distance);
        _load = MathF.Max(force, 0f);
        Travel = travel;
        _lastTravel = travel;
        _point = point;

        // Along the ground's normal, so a body leaning on its springs is not pushed sideways.
        var n = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : up;
        JVector impulse = n * (_load * h);
        JVector at = point;
        native.ApplyImpulse(impulse, at, false);
        if (_ground is { MotionType: MotionType.Dynamic })
        {
            JVector back = -impulse;
            _ground.ApplyImpulse(back, at, false);
        }
        else
        {
            _ground = null;
        }

        var steer = GameMath.Yaw(SteerAngle);
        var wheelRotation = rotation * steer;
        var forward = Vector3.Transform(Vector3.UnitZ, wheelRotation);
        forward -= n * Vector3.Dot(forward, n);
        _forward = forward.LengthSquared() > 1e-12f ? Vector3.Normalize(forward) : Vector3.Transform(Vector3.UnitZ, wheelRotation);
        _side = Vector3.Cross(n, _forward);
        var arm = point - centre;
        ref var data = ref native.Data;
        _forwardInverseMass = InverseMassAlong(ref data, arm, _forward);
        _sideInverseMass = InverseMassAlong(ref data, arm, _side);
        return _substeps;
    }

    /// <summary>One tyre sub-step: drive, tyre force against the ground, brake and rolling resistance.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void TyreStep(int index)
    {
        if (index >= _substeps) return;
        var hs = _substepDt;
        var inertia = Inertia;
        _omega += MotorTorque * hs / inertia;

        if (IsGrounded && _load > 0f)
        {
            var native = Body!.Native!;
            Vector3 centre = native.Position;
            var velocity = PointVelocity(native, _point - centre);
            if (_ground != null) velocity -= PointVelocity(_ground, _point - (Vector3)_ground.Position);
            var vf = Vector3.Dot(velocity, _forward);
            var vs = Vector3.Dot(velocity, _side);
            var u = _omega * Radius - vf;
            var reference = MathF.Max(MathF.Abs(vf), LowSpeed);
            _slipSpeed = MathF.Sqrt(u * u + vs * vs);

            var fx = ForwardFriction.Evaluate(u / reference) * _load;
            var fxStop = u / ((Radius * Radius / inertia + _forwardInverseMass) * hs);
            if (MathF.Abs(fxStop) < MathF.Abs(fx)) fx = fxStop;
            var fy = -SidewaysFriction.Evaluate(vs / reference) * _load;
            var fyStop = -vs / (_sideInverseMass * hs);
            if (MathF.Abs(fyStop) < MathF.Abs(fy)) fy = fyStop;

            var a = fx / (ForwardFriction.Peak * _load);
            var b = fy / (SidewaysFriction.Peak * _load);
            var combined = a * a + b * b;
            if (combined > 1f)
            {
                var scale = 1f / MathF.Sqrt(combined);
                fx *= scale;
                fy *= scale;
            }

            _omega -= fx * Radius * hs / inertia;
            JVector impulse = (_forward * fx + _side * fy) * hs;
            JVector at = _point;
            native.ApplyImpulse(impulse, at, false);
            if (_ground != null)
            {
                JVector back = -impulse;
                _ground.ApplyImpulse(back, at, false);
            }
        }

        var resist = (BrakeTorque + RollingResistance * Load * Radius) * hs / inertia;
        _omega = MathF.Abs(_omega) <= resist ? 0f : _omega - MathF.CopySign(resist, _omega);
    }

    /// <summary>Turns the wheel by its spin over the world sub-step.</summary>
    internal void EndSubstep(float h)
    {
        _spin += _omega * h;
        if (_spin > MathF.PI * 2f || _spin < -MathF.PI * 2f) _spin %= MathF.PI * 2f;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Vector3 PointVelocity(RigidBody body, Vector3 arm)
    {
        Vector3 v = body.Velocity;
        Vector3 w = body.AngularVelocity;
        return v + Vector3.Cross(w, arm);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float InverseMassAlong(ref RigidBodyData data, Vector3 arm, Vector3 direction)
    {
        JVector r = Vector3.Cross(arm, direction);
        var turned = JVector.Transform(r, data.InverseInertiaWorld);
        return MathF.Max(data.InverseMassVector.X + JVector.Dot(r, turned), 1e-9f);
    }
}
