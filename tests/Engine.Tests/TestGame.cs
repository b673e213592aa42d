using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Engine.Tests;

/// <summary>A headless game over the scenes of one test.</summary>
internal static class TestGame
{
    public static GameHost Start(SceneRegistry scenes, string first)
    {
        return new GameBuilder(scenes).Start(first);
    }
}
