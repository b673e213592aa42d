using TorqueTrail.Content.ProvingGround;
using TorqueTrail.Engine.Scenes;

namespace TorqueTrail.Content.Scenes;

/// <summary>Every scene of the game, in build-index order.</summary>
public static class GameScenes
{
    /// <summary>The registry with every scene the game can load.</summary>
    public static SceneRegistry Create()
    {
        var registry = new SceneRegistry();
        registry.Add("MainMenu", _ => { });
        registry.Add(ProvingGroundScene.Name, ProvingGroundScene.Build);
        return registry;
    }
}
