using System.Runtime.CompilerServices;
using System.Numerics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Physics;

namespace TorqueTrail.Game.Vehicle;

/// <summary>
/// Drives one vehicle. Each physics step: gearbox, engine, sound, lights, smoke and driver input,
/// then speed measurement, torque over the powered axles and wheels, traction cut for spinning
/// wheels, speed-sensitive steering, motor and brake torques with the anti-lock rule, wheel poses.
/// </summary>
public sealed class CarController : Component
{
    /// <summary>The vehicle's on-screen steering wheel on the same object, found at creation; none without one.</summary>
    public Rotation? rotScript;
    /// <summary>The axles in configured order; torque results are matched to them by index.</summary>
    public List<AxleInfo> axleInfos = new();
    /// <summary>The engine with its turbocharger.</summary>
    public Engine engine = new();
    /// <summary>The automatic gearbox.</summary>
    public Transmission transmission = new();
    /// <summary>The engine and turbocharger sound.</summary>
    public Sound sound = new();
    /// <summary>The rear and brake lights.</summary>
    public Lighting lights = new();
    /// <summary>The exhaust smoke.</summary>
    public Smoke smoke = new();
    /// <summary>The driver's controls, sampled every physics step.</summary>
    public Inputs inputs = new();
    /// <summary>Speed along the vehicle's own forward axis this step, in m/s; negative while rolling backwards.</summary>
    public float velocity;
    /// <summary>Forward speed this step without its sign, in m/s.</summary>
    public float speed;
    /// <summary><see cref="speed"/> of the step before, in m/s.</summary>
    public float previousSpeed;
    /// <summary>-1 while rolling backwards, otherwise +1 (at rest too).</summary>
    public int direction;
    /// <summary>How fast the steering angle shrinks with speed: the angle is divided by (speed in m/s / 100 × this + 1); no unit.</summary>
    public float speedSensitiveSteering = 7f;
    /// <summary>Steering angle at full lock when standing still, in degrees.</summary>
    public float maxSteeringAngle = 42f;
    /// <summary>True: the drive torque is shared by rotation speed and only wheels on the ground get it; false: equal shares.</summary>
    public bool awd = true;
    /// <summary>True when the brakes act in this step.</summary>
    public bool brake;
    /// <summary>Signed drive torque for all powered axles together this step, in N·m.</summary>
    public float maxAvailableTorque;
    /// <summary>How many axles are powered.</summary>
    public int motorAxleCount;
    /// <summary>Full brake torque, in N·m; each braked wheel gets a quarter of the torque in force.</summary>
    public float maxBrakeTorque = 30000f;
    /// <summary>Brake torque in force this step, in N·m; each braked wheel gets a quarter of it.</summary>
    public float brakeTorque;
    /// <summary>True while the anti-lock rule is on.</summary>
    public bool abs = true;

    private readonly bool[] _pairEnabled = { true, true };
    private readonly float[] _pairRpms = new float[2];
    private readonly float[] _pairTorques = new float[2];
    private bool[] _axleEnabled = Array.Empty<bool>();
    private float[] _axleRpms = Array.Empty<float>();
    private float[] _axleTorques = Array.Empty<float>();
    private PhysicsBody? _body;

    /// <inheritdoc />
    public override void OnCreate()
    {
        rotScript = GameObject.GetComponent<Rotation>();
        motorAxleCount = countPoweredAxles();
        _body = GameObject.GetComponent<PhysicsBody>();
    }

    /// <inheritdoc />
    public override void OnPhysicsStep() => Step();

    /// <summary>Counts the powered axles, setting every wheel's sub-stepping on the way.</summary>
    public int countPoweredAxles()
    {
        var count = 0;
        foreach (var axle in axleInfos)
        {
            if (axle.motor) count++;
            axle.leftWheel.collider.ConfigureVehicleSubsteps(5f, 20, 20);
            axle.rightWheel.collider.ConfigureVehicleSubsteps(5f, 20, 20);
        }
        return count;
    }

    /// <summary>
    /// Shares <paramref name="availableTorque"/> over the enabled entries, the slower ones getting more;
    /// equal shares when one of them turns slower than 1 rpm. Leaves absolute values in <paramref name="rpms"/>.
    /// </summary>
    public float[] TorqueSplit(bool[] enabled, float[] rpms, float availableTorque)
    {
        var result = new float[rpms.Length];
        TorqueSplit(enabled, rpms, availableTorque, result);
        return result;
    }

    /// <summary>Checks whether the wheel's tyre surface runs well ahead of the road speed; keeps the answer in its <c>slip</c>.</summary>
    public bool DetectWheelSlip(WheelInfo wheel, float speed)
    {
        var surfaceSpeed = MathF.Abs(wheel.collider.Radius * wheel.collider.RotationSpeed * 0.10472f);
        wheel.slip = surfaceSpeed > speed * 1.5f + 3.0f;
        return wheel.slip;
    }

    /// <summary>This step's steering angle in degrees: the full lock shrinks with speed, times the steering command.</summary>
    public float SteeringAngle() => maxSteeringAngle / (speed / 100f * speedSensitiveSteering + 1f) * inputs.xAxis;

    /// <summary>Moves every visible wheel to its wheel collider's pose, left then right, axle by axle.</summary>
    public void UpdateWheelVisuals(List<AxleInfo> axleInfos)
    {
        foreach (var axle in axleInfos)
        {
            UpdateWheel(axle.leftWheel);
            UpdateWheel(axle.rightWheel);
        }
    }

    /// <summary>Moves one visible wheel to its wheel collider's pose.</summary>
    public void UpdateWheel(WheelInfo wheel)
    {
        wheel.collider.GetWorldPose(out var position, out var rotation);
        wheel.visual.Position = position;
        wheel.visual.Rotation = rotation;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void TorqueSplit(ReadOnlySpan<bool> enabled, Span<float> rpms, float availableTorque, Span<float> result)
    {
        result.Clear();
        var count = 0;
        var slowOne = false;
        for (var i = 0; i < rpms.Length; i++)
        {
            rpms[i] = MathF.Abs(rpms[i]);
            if (!enabled[i]) continue;
            count++;
            if (rpms[i] < 1.0f) slowOne = true;
        }
        if (count == 0) return;
        if (count == 1 || slowOne)
        {
            var share = availableTorque / count;
            for (var i = 0; i < rpms.Length; i++)
            {
                if (enabled[i]) result[i] = share;
            }
            return;
        }
        var sum = 0f;
        for (var i = 0; i < rpms.Length; i++)
        {
            if (enabled[i]) sum += rpms[i];
        }
        var weights = 0f;
        for (var i = 0; i < rpms.Length; i++)
        {
            if (!enabled[i]) continue;
            result[i] = 1f - rpms[i] / sum;
            weights += result[i];
        }
        for (var i = 0; i < rpms.Length; i++)
        {
            if (enabled[i]) result[i] = result[i] / weights * availableTorque;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Step()
    {
        transmission.Main(this);
        engine.Main(this);
        sound.Main(this);
        lights.Main(this);
        smoke.Main(this);
        inputs.Main(this);

        motorAxleCount = countPoweredAxles();
        previousSpeed = speed;

        var worldVelocity = _body?.Velocity ?? Vector3.Zero;
        velocity = Transform.InverseTransformDirection(worldVelocity).Z;
        direction = velocity < 0f ? -1 : 1;
        speed = MathF.Abs(velocity);

        maxAvailableTorque = transmission.toWheelTorque * inputs.yAxis;
        if (transmission.gear == 0) maxAvailableTorque = -maxAvailableTorque;

        var steeringAngle = SteeringAngle();

        foreach (var axle in axleInfos)
        {
            axle.axleRpm = (MathF.Abs(axle.leftWheel.collider.RotationSpeed) + MathF.Abs(axle.rightWheel.collider.RotationSpeed)) * 0.5f;
        }

        if (awd) ShareByRotationSpeed();
        else ShareEqually();

        foreach (var axle in axleInfos)
        {
            if (DetectWheelSlip(axle.leftWheel, speed)) axle.leftWheel.torque = 0f;
            if (DetectWheelSlip(axle.rightWheel, speed)) axle.rightWheel.torque = 0f;
        }

        foreach (var axle in axleInfos) ApplyToWheels(axle, steeringAngle);

        UpdateWheelVisuals(axleInfos);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ShareByRotationSpeed()
    {
        var count = axleInfos.Count;
        if (_axleRpms.Length != count)
        {
            _axleEnabled = new bool[count];
            _axleRpms = new float[count];
            _axleTorques = new float[count];
        }
        for (var i = 0; i < count; i++)
        {
            _axleRpms[i] = axleInfos[i].axleRpm;
            _axleEnabled[i] = axleInfos[i].motor;
        }
        TorqueSplit(_axleEnabled, _axleRpms, maxAvailableTorque, _axleTorques);
        for (var i = 0; i < count; i++)
        {
            if (axleInfos[i].motor) axleInfos[i].torque = _axleTorques[i];
        }
        foreach (var axle in axleInfos)
        {
            _pairRpms[0] = axle.rightWheel.collider.RotationSpeed;
            _pairRpms[1] = axle.leftWheel.collider.RotationSpeed;
            TorqueSplit(_pairEnabled, _pairRpms, axle.torque, _pairTorques);
            axle.rightWheel.torque = axle.rightWheel.collider.IsGrounded ? _pairTorques[0] : 0f;
            axle.leftWheel.torque = axle.leftWheel.collider.IsGrounded ? _pairTorques[1] : 0f;
        }
    }

    private void ShareEqually()
    {
        foreach (var axle in axleInfos)
        {
            if (!axle.motor) continue;
            axle.torque = maxAvailableTorque / motorAxleCount;
            axle.leftWheel.torque = axle.torque * 0.5f;
            axle.rightWheel.torque = axle.torque * 0.5f;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ApplyToWheels(AxleInfo axle, float steeringAngle)
    {
        var left = axle.leftWheel;
        var right = axle.rightWheel;
        if (axle.steering)
        {
            left.collider.SteerAngle = steeringAngle * axle.steerCoeff;
            right.collider.SteerAngle = steeringAngle * axle.steerCoeff;
        }
        if (axle.motor)
        {
            left.collider.MotorTorque = left.torque;
            right.collider.MotorTorque = right.torque;
        }
        else
        {
            axle.torque = 0f;
            left.collider.MotorTorque = 0f;
            right.collider.MotorTorque = 0f;
        }

        if (MathF.Abs(inputs.yAxis) > 0.2f && inputs.direction != direction && speed > 0.2f)
        {
            brake = true;
            brakeTorque = maxBrakeTorque;
        }

        if (brake)
        {
            if (abs && speed > 0.5f)
            {
                left.brakeTorque = MathF.Abs(left.collider.RotationSpeed) < 2f * speed ? 0f : brakeTorque * 0.25f;
                right.brakeTorque = MathF.Abs(right.collider.RotationSpeed) < 5f * speed ? 0f : brakeTorque * 0.25f;
            }
            else
            {
                left.brakeTorque = brakeTorque * 0.25f;
                right.brakeTorque = brakeTorque * 0.25f;
            }
            left.collider.BrakeTorque = left.brakeTorque;
            right.collider.BrakeTorque = right.brakeTorque;
        }
        else
        {
            left.collider.BrakeTorque = 0f;
            right.collider.BrakeTorque = 0f;
        }
    }
}
