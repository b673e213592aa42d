using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Storage;
using TorqueTrail.Game.Running;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Game.Tests;

/// <summary>A headless game with one scene built by the test.</summary>
internal static class TestWorld
{
    public static GameHost Start(Action<Scene> build, HeadlessInput? input = null) =>
        new GameBuilder(new SceneRegistry().Add("Test", build)).WithDevices(HostDevices.Headless(input)).WithProcessState(ProcessState.Bind, ProcessState.Clear).Start("Test");

    /// <summary>Puts <paramref name="car"/>, switched off, into a game of its own, so only the test steps its sub-models.</summary>
    public static CarController Hold(CarController car)
    {
        Start(scene =>
        {
            scene.CreateObject("Car").AddComponent(car);
            car.Enabled = false;
        });
        return car;
    }
}
