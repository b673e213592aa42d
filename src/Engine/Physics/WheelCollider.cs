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
/// <see cref="SuspensionDistance"/>. The tyre's shape swept down the strut finds the ground and
/// the point that holds the tyre up (<see cref="TyreProfile"/>); spring, a damper
/// that blows off past 2 m/s, a progressive bump stop
/// over the last part of the travel and an anti-roll bar to the other wheel of the axle carry the
/// load; where the ground rises under the tyre faster than the strut can follow (a kerb struck at
/// speed) the tyre gives for a moment, and a hard stop keeps the rim out of the ground. The tyre gives one force along its
/// combined slip: the longitudinal slip and the slip angle, each divided by the slip at which its
/// friction curve peaks, make one slip whose curve value sets the size of the force; the sideways
/// slip builds up over the tyre's relaxation length as it rolls. Grip per newton
/// falls as the load rises. Near standstill the tyre holds like static friction, gravity of the step
/// included, so a braked car stays put on a slope. Runs in every world sub-step, itself divided into
/// tyre sub-steps.
/// </summary>
public sealed class WheelCollider : Component
{
    private const float LowSpeed = 1f;

    // Below this speed, m/s, the sideways force builds up as if the tyre rolled at it, so a slow car
    // is not left without grip while it waits for the distance to roll.
    private const float RelaxationSpeed = 5f;
    private const float RadiansToRpm = 60f / (2f * MathF.PI);

    // The bump stop works over the last quarter of the travel: at full compression it adds
    // BumpStopRate spring rates of stiffness and BumpStopDamping dampers against compression.
    private const float BumpStopZone = 0.25f;
    private const float BumpStopRate = 12f;
    private const float BumpStopDamping = 3f;

    // The damper's blow-off speed, m/s.
    private const float BlowOff = 2f;

    // Share of a wheel's sinking into the ground that the hard stop pushes back out per step.
    private const float PushOut = 0.5f;

    // The tyre gives, by up to this share of its radius, under a load of more than TyreRate spring
    // rates over that give: a kerb struck at speed squashes the tyre while the strut catches up,
    // instead of throwing the body with all the strut's damping at once. The rim then meets the hard stop.
    private const float TyreGive = 0.15f;
    private const float TyreRate = 6f;
    private const int GiveSearch = 10;

    // A rise of the ground under the tyre of less than this in a step, metres, the strut takes, and
    // all of it while the body comes down faster than LandingSpeed, m/s.
    private const float RiseFloor = 0.01f;
    private const float LandingSpeed = 1f;

    private float _omega;
    private float _spin;
    private float _lastTravel = -1f;
    private float _squash;
    private Vector3 _lastMount;
    private float _shownTravel;
    private float _groundDistance = -1f;
    private Vector3 _mountArm;
    private Vector3 _up;
    private float _load;
    private float _grip = 1f;
    private float _slipSpeed;
    private int _substeps;
    private float _substepDt;
    private float _stepDt;
    private Vector3 _point;
    private Vector3 _normal;
    private Vector3 _forward;
    private Vector3 _side;
    private float _forwardInverseMass;
    private float _sideInverseMass;
    private float _normalInverseMass;
    private float _approachLimit;
    private float _stopImpulse;
    private float _gravityForward;
    private float _gravitySide;
    private RigidBody? _ground;
    private float _carriedSlip;
    private readonly TyreProfile _profile = new();

    /// <summary>Wheel radius in metres.</summary>
    public float Radius { get; set; } = 0.35f;

    /// <summary>Tyre width in metres.</summary>
    public float Width { get; set; } = 0.2f;

    /// <summary>Spin inertia of the wheel and what turns with it, kg m².</summary>
    public float Inertia { get; set; } = 1.2f;

    /// <summary>Length of the suspension travel in metres.</summary>
    public float SuspensionDistance { get; set; } = 0.2f;

    /// <summary>Spring rate in N/m.</summary>
    public float Spring { get; set; } = 35000f;

    /// <summary>Damping in N s/m.</summary>
    public float Damper { get; set; } = 4500f;

    /// <summary>Anti-roll bar rate to <see cref="AntiRollPartner"/> in N/m: extra load for each metre this wheel is compressed more than the other.</summary>
    public float AntiRollBar { get; set; }

    /// <summary>The other wheel of the axle, which the anti-roll bar couples to this one.</summary>
    public WheelCollider? AntiRollPartner { get; set; }

    /// <summary>Grip along the wheel's rolling direction, over the slip ratio.</summary>
    public FrictionCurve ForwardFriction { get; set; } = new(10f, 1.1f, 0.8f);

    /// <summary>Grip across the wheel, over the tangent of the slip angle.</summary>
    public FrictionCurve SidewaysFriction { get; set; } = new(12f, 1.0f, 0.75f);

    /// <summary>The load at which the friction curves hold as given, newtons.</summary>
    public float NominalLoad { get; set; } = 3000f;

    /// <summary>How fast grip per newton falls with load: grip scales by (load / nominal load) to the minus this power.</summary>
    public float LoadSensitivity { get; set; }

    /// <summary>How far the tyre rolls, metres, while its sideways force builds up to a new slip angle (0: at once).</summary>
    public float RelaxationLength { get; set; }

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

    /// <summary>The unit normal of the ground under the tyre (straight up in the air).</summary>
    public Vector3 GroundNormal => IsGrounded ? _normal : Vector3.UnitY;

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

    /// <summary>How far the spring is compressed from full extension, metres (0 in the air).</summary>
    private float Compression => IsGrounded ? SuspensionDistance - Travel : 0f;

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
        position = t.Position - up * (Body == null ? SuspensionDistance : _shownTravel);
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
        _stepDt = h;
        _stopImpulse = 0f;

        _up = up;
        _mountArm = mount - centre;
        // A wheel falling fast looks as far ahead as it falls in this step, so it can be shown on
        // the ground it reaches rather than in it.
        var reach = SuspensionDistance + Radius;
        var falling = PointVelocity(native, _mountArm).Length() * h;
        var heading = rotation * GameMath.Yaw(SteerAngle);
        var ahead = Vector3.Transform(Vector3.UnitZ, heading);
        var across = Vector3.Transform(Vector3.UnitX, heading);
        var rolling = Vector3.Dot(PointVelocity(native, _mountArm), ahead);
        var hit = _profile.Find(world, native, mount, up, ahead, across, Radius, Width, reach + falling, rolling, out var point, out var normal, out var distance, out _ground);
        // How much the ground under the tyre rose since the last step: how much closer it came than
        // the body moved towards it. A body coming down onto the ground (a landing) leaves the strut to take it all.
        var sunk = Vector3.Dot(_lastMount - mount, up);
        var rise = _groundDistance < 0f || sunk > LandingSpeed * h ? 0f : MathF.Max(_groundDistance - distance - sunk - RiseFloor, 0f);
        _lastMount = mount;
        _groundDistance = hit ? distance : -1f;
        _normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : up;
        if (!hit || distance > reach)
        {
            IsGrounded = false;
            _carriedSlip = 0f;
            Travel = SuspensionDistance;
            _lastTravel = Travel;
            _squash = 0f;
            _load = 0f;
            _ground = null;
            return _substeps;
        }

        IsGrounded = true;
        var travel = Math.Clamp(distance - Radius, 0f, SuspensionDistance);
        var force = StrutForce(travel, h);
        var limit = TyreRate * Spring * TyreGive * Radius;
        // The strut always closes as far as the body itself moves towards the ground (a landing);
        // only what the ground's own rise under the tyre adds can be left to the tyre.
        var rigid = travel;
        if (force > limit && rise + _squash > 0f)
        {
            // The strut closes only as far as the tyre's load allows; the tyre takes the rest.
            float low = travel, high = MathF.Min(travel + rise + _squash, MathF.Max(_lastTravel, travel));
            if (StrutForce(high, h) <= limit)
            {
                for (var i = 0; i < GiveSearch; i++)
                {
                    var middle = (low + high) * 0.5f;
                    if (StrutForce(middle, h) > limit) low = middle;
                    else high = middle;
                }
            }
            travel = high;
            force = StrutForce(travel, h);
        }
        _squash = travel - rigid;
        Travel = travel;
        _lastTravel = travel;
        _point = point;
        _load = MathF.Max(force, 0f);
        _grip = LoadSensitivity > 0f && _load > 1f ? MathF.Pow(_load / NominalLoad, -LoadSensitivity) : 1f;

        // Along the ground's normal, so a body leaning on its springs is not pushed sideways.
        var n = _normal;
        JVector impulse = n * (_load * h);
        Push(native, impulse);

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
        _normalInverseMass = InverseMassAlong(ref data, arm, n);

        // The hard stop lets the wheel close at most the travel it has left within this step, and
        // pushes part of any sinking back out.
        var gap = distance - Radius + MathF.Min(_squash, TyreGive * Radius);
        _approachLimit = (gap >= 0f ? gap : gap * PushOut) / h;

        // Gravity is added after the wheels have acted; a tyre that holds must hold against it too.
        var gravity = new Vector3(0f, -PhysicsWorld.Gravity * h, 0f);
        _gravityForward = Vector3.Dot(gravity, _forward);
        _gravitySide = Vector3.Dot(gravity, _side);
        return _substeps;
    }

    /// <summary>One tyre sub-step: drive, hard stop, tyre force against the ground, brake and rolling resistance.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void TyreStep(int index)
    {
        if (index >= _substeps) return;
        var hs = _substepDt;
        var inertia = MathF.Max(Inertia, 1e-3f);
        _omega += MotorTorque * hs / inertia;

        if (IsGrounded)
        {
            var native = Body!.Native!;
            HardStop(native);
            if (_load > 0f) Grip(native, hs, inertia);
        }

        var resist = (BrakeTorque + RollingResistance * Load * Radius) * hs / inertia;
        _omega = MathF.Abs(_omega) <= resist ? 0f : _omega - MathF.CopySign(resist, _omega);
    }

    /// <summary>Turns the wheel by its spin over the world sub-step and works out where it will be shown.</summary>
    internal void EndSubstep(float h)
    {
        // Where the wheel will sit once the body has moved through this step.
        _shownTravel = SuspensionDistance;
        if (_groundDistance >= 0f)
        {
            // The ray runs along the strut; the ground closes in along its normal.
            var closing = -Vector3.Dot(PointVelocity(Body!.Native!, _mountArm), _normal) * h / MathF.Max(Vector3.Dot(_up, _normal), 0.2f);
            _shownTravel = Math.Clamp(_groundDistance - closing - Radius, 0f, SuspensionDistance);
        }
        _spin += _omega * h;
        if (_spin > MathF.PI * 2f || _spin < -MathF.PI * 2f) _spin %= MathF.PI * 2f;
    }

    // The strut's push with the wheel at travel, from where it was a step of h before.
    private float StrutForce(float travel, float h)
    {
        var rate = _lastTravel < 0f ? 0f : (_lastTravel - travel) / h;
        // Past its blow-off speed the damper's force grows no more.
        rate = Math.Clamp(rate, -BlowOff, BlowOff);
        return Spring * (SuspensionDistance - travel) + Damper * rate + BumpStop(travel, rate) + AntiRoll(travel);
    }

    // Stiffens and damps the spring over the last part of the travel, rising with the square of the way in.
    private float BumpStop(float travel, float rate)
    {
        var zone = BumpStopZone * SuspensionDistance;
        var into = zone - travel;
        if (into <= 0f) return 0f;
        var depth = into / zone;
        return Spring * BumpStopRate * into * depth * 0.5f + Damper * BumpStopDamping * depth * MathF.Max(rate, 0f);
    }

    private float AntiRoll(float travel) => AntiRollPartner == null ? 0f : AntiRollBar * (SuspensionDistance - travel - AntiRollPartner.Compression);

    private void Push(RigidBody native, JVector impulse)
    {
        JVector at = _point;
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
    }

    // Keeps the closing speed at the contact within what the travel left allows; the total stays a push.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void HardStop(RigidBody native)
    {
        var approach = -Vector3.Dot(ContactVelocity(native), _normal);
        var total = MathF.Max(_stopImpulse + (approach - _approachLimit) / _normalInverseMass, 0f);
        var change = total - _stopImpulse;
        if (change == 0f) return;
        _stopImpulse = total;
        Push(native, _normal * change);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Grip(RigidBody native, float hs, float inertia)
    {
        var velocity = ContactVelocity(native);
        var vf = Vector3.Dot(velocity, _forward);
        var vs = Vector3.Dot(velocity, _side);
        var u = _omega * Radius - vf;
        var reference = MathF.Max(MathF.Abs(vf), LowSpeed);
        _slipSpeed = MathF.Sqrt(u * u + vs * vs);

        // Combined slip: each direction's slip over the slip where its curve peaks.
        var forwardPeak = ForwardFriction.Peak / ForwardFriction.Stiffness;
        var sidePeak = SidewaysFriction.Peak / SidewaysFriction.Stiffness;
        var sx = u / reference / forwardPeak;
        var sy = vs / reference / sidePeak;
        if (RelaxationLength > 0f)
        {
            // The sideways slip the tyre carries follows the slip under it over the distance rolled.
            var rolled = MathF.Max(MathF.Abs(vf), RelaxationSpeed) * hs;
            _carriedSlip += (sy - _carriedSlip) * MathF.Min(rolled / RelaxationLength, 1f);
            sy = _carriedSlip;
        }
        var combined = MathF.Sqrt(sx * sx + sy * sy);
        var maxX = ForwardFriction.Peak * _grip * _load;
        var maxY = SidewaysFriction.Peak * _grip * _load;
        float fx = 0f, fy = 0f;
        if (combined > 1e-6f)
        {
            fx = sx / combined * ForwardFriction.Evaluate(combined * forwardPeak) * _grip * _load;
            fy = -sy / combined * SidewaysFriction.Evaluate(combined * sidePeak) * _grip * _load;
        }

        // What would bring the tyre to rest on the ground in this sub-step, with the step's gravity.
        var fxStop = (u - _gravityForward) / ((Radius * Radius / inertia + _forwardInverseMass) * hs);
        var lockedStop = -(vf + _gravityForward) / (_forwardInverseMass * hs);
        // A wheel the brake holds still takes the whole stop itself; the stop's impulse is weighed
        // against what the brake can resist over the world step.
        if (MathF.Abs(_omega) * inertia <= BrakeTorque * hs && MathF.Abs(lockedStop) * hs * Radius <= BrakeTorque * _stepDt) fxStop = lockedStop;
        var fyStop = -(vs + _gravitySide) / (_sideInverseMass * hs);
        var slow = MathF.Sqrt(vf * vf + vs * vs);
        if (slow < LowSpeed)
        {
            // Near standstill the tyre sticks: the slip force gives way to the force that holds.
            var hold = 1f - slow / LowSpeed;
            fx += (fxStop - fx) * hold;
            fy += (fyStop - fy) * hold;
        }
        if (MathF.Abs(fxStop) < MathF.Abs(fx)) fx = fxStop;
        if (MathF.Abs(fyStop) < MathF.Abs(fy)) fy = fyStop;

        var a = fx / maxX;
        var b = fy / maxY;
        var use = a * a + b * b;
        if (use > 1f)
        {
            var scale = 1f / MathF.Sqrt(use);
            fx *= scale;
            fy *= scale;
        }

        _omega -= fx * Radius * hs / inertia;
        Push(native, (_forward * fx + _side * fy) * hs);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Vector3 ContactVelocity(RigidBody native)
    {
        Vector3 centre = native.Position;
        var velocity = PointVelocity(native, _point - centre);
        if (_ground != null) velocity -= PointVelocity(_ground, _point - (Vector3)_ground.Position);
        return velocity;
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
