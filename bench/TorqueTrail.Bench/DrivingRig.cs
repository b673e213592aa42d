/*
 * Runs a whole headless game through four simulated seconds in the constructor, so callers step a
 * car already under way; Host, Physics and Car all belong to that one game, which Dispose frees.
 */
using TorqueTrail.Development;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Physics;
using TorqueTrail.Game.Vehicle;
using TorqueTrail.TestKit;

namespace TorqueTrail.Bench;

/// <summary>One vehicle on the proving ground, driving in a wide circle with the pedal held, ready to be stepped.</summary>
internal sealed class DrivingRig : IDisposable
{
    private readonly TestGame _game;

    public DrivingRig(int vehicle)
    {
        var preferences = new MemoryPreferences();
        preferences.SetInt("CurrentVehicle", vehicle);
        var input = new HeadlessInput();
        _game = TestGame.Whole(ProvingGroundScene.Name, new TestSetup { Input = input, Preferences = preferences });
        Car = Host.Game.Scenes.Active.Find(ProvingGroundScene.VehicleName)!.GetComponent<CarController>()!;
        input.HoldControl("W");
        // 150 frames of 0.02 s give 3 s straight ahead to gather speed before the turn.
        for (var i = 0; i < 150; i++) Host.RunFrame(0.02f);
        input.ReleaseControl("W");
        // Race1 and D are not released, so they still act in the caller's later steps.
        input.HoldControl("Race1");
        input.HoldControl("D");
        for (var i = 0; i < 50; i++) Host.RunFrame(0.02f);
    }

    public GameHost Host => _game.Host;

    public PhysicsWorld Physics => Host.Game.Physics;

    public CarController Car { get; }

    public void Dispose() => _game.Dispose();
}
