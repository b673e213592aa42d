using System.Numerics;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Physics;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Game.Tests.Vehicle;

/// <summary>A two-axle car whose body stays out of the physics world: velocities and wheel speeds are set by hand.</summary>
internal sealed class CarRig
{
    public CarRig(MemoryPreferences? preferences = null, bool withWheelControl = true)
    {
        Input = new HeadlessInput();
        var scenes = new SceneRegistry().Add("Rig", scene => Build(scene, withWheelControl));
        Host = TestGame.Start(scenes, "Rig", new TestSetup { Input = Input, Preferences = preferences }).Host;
        Host.RunFrame(0f);
        Car = Host.Game.Scenes.Active.Find("Car")!.GetComponent<CarController>()!;
        Body = Car.GameObject.GetComponent<PhysicsBody>()!;
    }

    /// <summary>Puts <paramref name="car"/>, switched off, into a game of its own, so only the test steps its sub-models.</summary>
    public static CarController Hold(CarController car)
    {
        TestGame.Start(scene =>
        {
            scene.CreateObject("Car").AddComponent(car);
            car.Enabled = false;
        });
        return car;
    }

    public GameHost Host { get; }

    public HeadlessInput Input { get; }

    public CarController Car { get; }

    public PhysicsBody Body { get; }

    public IEnumerable<WheelCollider> Wheels => Car.axleInfos.SelectMany(a => new[] { a.leftWheel.collider, a.rightWheel.collider });

    /// <summary>Runs one physics step with the body moving forwards at <paramref name="forwardSpeed"/>.</summary>
    public void Step(float forwardSpeed = 0f)
    {
        Body.Velocity = new Vector3(0f, 0f, forwardSpeed);
        Host.PollInput();
        Host.RunPhysicsStep();
    }

    public void SetWheelRpm(float left, float right)
    {
        foreach (var axle in Car.axleInfos)
        {
            axle.leftWheel.collider.RotationSpeed = left;
            axle.rightWheel.collider.RotationSpeed = right;
        }
    }

    private static void Build(Scene scene, bool withWheelControl)
    {
        var root = scene.CreateObject("Car");
        var body = root.AddComponent<PhysicsBody>();
        body.Mass = 1200f;
        // A disabled body never joins the world, so neither do its wheels: nothing but the test moves them.
        body.Enabled = false;
        if (withWheelControl) root.AddComponent<Rotation>();
        var car = root.AddComponent<CarController>();
        car.axleInfos.Add(Axle(scene, root, 1.3f, motor: true, steering: true));
        car.axleInfos.Add(Axle(scene, root, -1.3f, motor: false, steering: false));
    }

    private static AxleInfo Axle(Scene scene, Engine.Objects.GameObject root, float z, bool motor, bool steering) => new()
    {
        motor = motor,
        steering = steering,
        steerCoeff = steering ? 1f : 0f,
        leftWheel = Wheel(scene, root, new Vector3(-0.75f, 0.4f, z)),
        rightWheel = Wheel(scene, root, new Vector3(0.75f, 0.4f, z)),
    };

    private static WheelInfo Wheel(Scene scene, Engine.Objects.GameObject root, Vector3 at)
    {
        var holder = scene.CreateObject("Wheel", root);
        holder.Transform.LocalPosition = at;
        var visual = scene.CreateObject("Visual", root);
        return new WheelInfo { collider = holder.AddComponent<WheelCollider>(), visual = visual.Transform };
    }
}
