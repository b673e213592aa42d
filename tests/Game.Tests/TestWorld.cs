using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Game.Tests;

/// <summary>A headless game with one scene built by the test.</summary>
internal static class TestWorld
{
    public static GameHost Start(Action<Scene> build, HeadlessInput? input = null, IPhysics? physics = null)
    {
        var registry = new SceneRegistry().Add("Test", build);
        var files = new LocalFiles(Path.Combine(Path.GetTempPath(), "tt-game-tests"));
        var host = HeadlessGame.Create(registry, files, input: input, physics: physics);
        host.Start("Test");
        return host;
    }
}
