using System.Numerics;
using TorqueTrail.Development;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Physics;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Content.Tests.Vehicles;

/// <summary>One vehicle on the proving ground in the headless host, stepped one physics step per frame.</summary>
internal sealed class ProvingGroundRun : IDisposable
{
    private readonly TestGame _game;

    public ProvingGroundRun(int vehicle)
    {
        var preferences = new MemoryPreferences();
        preferences.SetInt("CurrentVehicle", vehicle);
        Input = new HeadlessInput();
        _game = TestGame.Whole(ProvingGroundScene.Name, new TestSetup { Input = Input, Preferences = preferences });
        Car = Host.Game.Scenes.Active.Find(ProvingGroundScene.VehicleName)!.GetComponent<CarController>()!;
    }

    public GameHost Host => _game.Host;

    public PhysicsWorld Physics => Host.Game.Physics;

    public HeadlessInput Input { get; }

    public CarController Car { get; }

    public Vector3 Position => Car.Transform.Position;

    public PhysicsBody Body => Car.GameObject.GetComponent<PhysicsBody>()!;

    /// <summary>Sets the vehicle rolling forwards at <paramref name="speed"/> with its wheels turning to match.</summary>
    public void Launch(float speed)
    {
        Body.Velocity = Car.Transform.Forward * speed;
        foreach (var axle in Car.axleInfos)
        {
            axle.leftWheel.collider.RotationSpeed = speed / axle.leftWheel.collider.Radius * 9.5493f;
            axle.rightWheel.collider.RotationSpeed = speed / axle.rightWheel.collider.Radius * 9.5493f;
        }
    }

    public float Time => _game.Time;

    /// <summary>Places the vehicle at <paramref name="position"/> facing +Z, at rest.</summary>
    public void Place(Vector3 position)
    {
        Car.Transform.Position = position;
        Car.Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>Runs <paramref name="seconds"/> of simulated time.</summary>
    public void Run(float seconds) => RunUntil(seconds, () => false);

    /// <summary>Runs until <paramref name="done"/> holds or <paramref name="maxSeconds"/> pass; returns whether it held.</summary>
    public bool RunUntil(float maxSeconds, Func<bool> done) => _game.RunUntil(maxSeconds, () =>
    {
        var p = Position;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) throw new InvalidOperationException($"position is not finite at t={Time}");
        return done();
    });

    public void Hold(string control) => Input.HoldControl(control);

    public void Release(string control) => Input.ReleaseControl(control);

    public void Dispose() => _game.Dispose();
}
