using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Game.Tests;

/// <summary>A headless game with one scene built by the test.</summary>
internal static class TestWorld
{
    public static GameHost Start(Action<Scene> build, HeadlessInput? input = null) =>
        new GameBuilder(new SceneRegistry().Add("Test", build)).WithDevices(HostDevices.Headless(input)).Start("Test");
}
