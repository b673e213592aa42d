using System.Numerics;
using TorqueTrail.Development;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Physics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Game.Vehicle;
using TorqueTrail.TestKit;

namespace TorqueTrail.DriveLab;

/// <summary>
/// One vehicle on the proving ground in the headless host with real physics, driven as a player
/// drives: pedals and brake through the named controls, steering by tilt (any value in [-1, 1])
/// or, for a lab car made with keys, by the steering keys as a player holds them.
/// </summary>
public sealed class LabCar : IDisposable
{
    /// <summary>Length of one physics step, seconds.</summary>
    public const float Step = 0.02f;

    private readonly TestGame _game;
    private readonly HeadlessInput _input = new();
    private float _lastHeading;
    private float _turned;

    /// <summary>Builds the proving ground with shop vehicle <paramref name="vehicle"/> at the origin; <paramref name="keys"/> steers by the keys instead of tilt.</summary>
    public LabCar(int vehicle, bool keys = false)
    {
        var preferences = new MemoryPreferences();
        preferences.SetInt("CurrentVehicle", vehicle);
        preferences.SetString("optSteering", keys ? "Touch" : "Tilt");
        _game = TestGame.Whole(ProvingGroundScene.Name, new TestSetup { Input = _input, Preferences = preferences });
        Car = Host.Game.Scenes.Active.Find(ProvingGroundScene.VehicleName)!.GetComponent<CarController>()!;
        Body = Car.GameObject.GetComponent<PhysicsBody>()!;
        _lastHeading = RawHeading();
    }

    /// <summary>The running game.</summary>
    public GameHost Host => _game.Host;

    /// <summary>The vehicle's controller.</summary>
    public CarController Car { get; }

    /// <summary>The vehicle's rigid body.</summary>
    public PhysicsBody Body { get; }

    /// <summary>Simulated seconds since the lab started.</summary>
    public float Time { get; private set; }

    /// <summary>The vehicle's origin (on the ground below the body's centre).</summary>
    public Vector3 Position => Car.Transform.Position;

    /// <summary>Speed over the ground, m/s.</summary>
    public float GroundSpeed
    {
        get
        {
            var v = Body.Velocity;
            return new Vector2(v.X, v.Z).Length();
        }
    }

    /// <summary>Heading in degrees, counted on without wrapping (positive turns right).</summary>
    public float Heading => _turned;

    /// <summary>Angle between where the body points and where it travels, degrees (0 below 2 m/s).</summary>
    public float BodySlip
    {
        get
        {
            var v = Body.Velocity;
            var travel = new Vector2(v.X, v.Z);
            if (travel.Length() < 2f) return 0f;
            var f = Car.Transform.Forward;
            var facing = new Vector2(f.X, f.Z);
            if (facing.LengthSquared() < 1e-6f) return 90f;
            var cos = Vector2.Dot(Vector2.Normalize(travel), Vector2.Normalize(facing));
            return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
        }
    }

    /// <summary>How far the body leans towards the outside of a right turn, degrees.</summary>
    public float Roll => MathF.Asin(Math.Clamp(Car.Transform.Right.Y, -1f, 1f)) * 180f / MathF.PI;

    /// <summary>How far the nose points above the horizon, degrees.</summary>
    public float Pitch => MathF.Asin(Math.Clamp(Car.Transform.Forward.Y, -1f, 1f)) * 180f / MathF.PI;

    /// <summary>The body's yaw rate, degrees per second (positive turns right).</summary>
    public float YawRate => Vector3.Dot(Body.AngularVelocity, Car.Transform.Up) * 180f / MathF.PI;

    /// <summary>Every wheel collider, axle by axle, left then right.</summary>
    public IEnumerable<WheelCollider> Wheels => Car.axleInfos.SelectMany(a => new[] { a.leftWheel.collider, a.rightWheel.collider });

    /// <summary>Distance between the first and the last axle, metres.</summary>
    public float Wheelbase
    {
        get
        {
            var front = Car.axleInfos[0].leftWheel.collider.Transform.LocalPosition.Z;
            var rear = Car.axleInfos[^1].leftWheel.collider.Transform.LocalPosition.Z;
            return MathF.Abs(front - rear);
        }
    }

    /// <summary>Places the vehicle at <paramref name="position"/>, facing +Z tilted nose up by <paramref name="pitchDegrees"/>, at rest.</summary>
    public void Place(Vector3 position, float pitchDegrees = 0f)
    {
        Car.Transform.Position = position;
        Car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitchDegrees * MathF.PI / 180f);
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
        _lastHeading = RawHeading();
    }

    /// <summary>Sets the vehicle rolling forwards at <paramref name="speed"/> with its wheels turning to match.</summary>
    public void Launch(float speed)
    {
        Body.Velocity = Car.Transform.Forward * speed;
        foreach (var wheel in Wheels) wheel.RotationSpeed = speed / wheel.Radius * 60f / (2f * MathF.PI);
    }

    /// <summary>Holds or releases a named control ("W", "Brake" …).</summary>
    public void Set(string control, bool held)
    {
        if (held) _input.HoldControl(control);
        else _input.ReleaseControl(control);
    }

    /// <summary>Holds or releases a keyboard key, as a player's finger on it would.</summary>
    public void Key(Key key, bool held)
    {
        if (held) _input.Hold(key);
        else _input.Release(key);
    }

    /// <summary>The steering command, -1 full left to +1 full right.</summary>
    public void Steer(float command) => _input.Acceleration = new Vector3(command, 0f, 0f);

    /// <summary>The steering command that turns the first axle's wheels by <paramref name="degrees"/> at the present speed.</summary>
    public float CommandFor(float degrees)
    {
        var axle = Car.axleInfos[0];
        var full = Car.maxSteeringAngle / (Car.speed / 100f * Car.speedSensitiveSteering + 1f) * axle.steerCoeff;
        return Math.Clamp(degrees / full, -1f, 1f);
    }

    /// <summary>Runs one physics step.</summary>
    public void StepOnce()
    {
        Host.RunFrame(Step);
        Time += Step;
        var p = Position;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) throw new InvalidOperationException($"position is not finite at t={Time}");
        var heading = RawHeading();
        var change = heading - _lastHeading;
        if (change > 180f) change -= 360f;
        if (change < -180f) change += 360f;
        _turned += change;
        _lastHeading = heading;
    }

    /// <summary>Runs <paramref name="seconds"/> of simulated time, calling <paramref name="each"/> after every step.</summary>
    public void Run(float seconds, Action? each = null) => RunUntil(seconds, () =>
    {
        each?.Invoke();
        return false;
    });

    /// <summary>Runs until <paramref name="done"/> holds or <paramref name="maxSeconds"/> pass; returns whether it held.</summary>
    public bool RunUntil(float maxSeconds, Func<bool> done)
    {
        var steps = (int)MathF.Round(maxSeconds / Step);
        for (var i = 0; i < steps; i++)
        {
            StepOnce();
            if (done()) return true;
        }
        return false;
    }

    /// <inheritdoc />
    public void Dispose() => _game.Dispose();

    private float RawHeading()
    {
        var f = Car.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }
}
