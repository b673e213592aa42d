using TorqueTrail.Content.Boot;
using TorqueTrail.Content.Development;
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
        var input = new HeadlessInput();
        var options = new BootOptions { Scene = ProvingGroundScene.Name, Game = new GameOptions { Headless = true, NoAds = true } };
        Host = GameBoot.Builder(options, HostDevices.Headless(input)).InMemory(preferences).Start(ProvingGroundScene.Name);
        Car = Host.Game.Scenes.Active.Find(ProvingGroundScene.VehicleName)!.GetComponent<CarController>()!;
        input.HoldControl("W");
        for (var i = 0; i < 150; i++) Host.RunFrame(0.02f);
        input.ReleaseControl("W");
        input.HoldControl("Race1");
        input.HoldControl("D");
        for (var i = 0; i < 50; i++) Host.RunFrame(0.02f);
    }

    public GameHost Host { get; }

    public PhysicsWorld Physics => Host.Game.Physics;

    public CarController Car { get; }

    public void Dispose() => Host.Dispose();
}
