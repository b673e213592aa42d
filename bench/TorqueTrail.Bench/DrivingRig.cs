using TorqueTrail.Content.Development;
using TorqueTrail.Content.Scenes;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Physics;
using TorqueTrail.Engine.Storage;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Bench;

/// <summary>One vehicle on the proving ground, driving in a wide circle with the pedal held, ready to be stepped.</summary>
internal sealed class DrivingRig : IDisposable
{
    public DrivingRig(int vehicle)
    {
        var preferences = new MemoryPreferences();
        preferences.SetInt("CurrentVehicle", vehicle);
        Physics = new PhysicsWorld();
        var input = new HeadlessInput();
        Host = HeadlessGame.Create(GameScenes.Create(), new LocalFiles(Path.GetTempPath()), preferences, Physics, input: input);
        Host.Start(ProvingGroundScene.Name);
        Car = Host.Game.Scenes.Active.Find(ProvingGroundScene.VehicleName)!.GetComponent<CarController>()!;
        input.HoldControl("W");
        for (var i = 0; i < 150; i++) Host.RunFrame(0.02f);
        input.ReleaseControl("W");
        input.HoldControl("Race1");
        input.HoldControl("D");
        for (var i = 0; i < 50; i++) Host.RunFrame(0.02f);
    }

    public GameHost Host { get; }

    public PhysicsWorld Physics { get; }

    public CarController Car { get; }

    public void Dispose() => Physics.Dispose();
}
