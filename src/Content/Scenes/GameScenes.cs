using TorqueTrail.Content.Levels;
using TorqueTrail.Content.Menus;
using TorqueTrail.Content.Development;
using TorqueTrail.Engine.Scenes;

namespace TorqueTrail.Content.Scenes;

/// <summary>Every scene of the game, in build-index order.</summary>
public static class GameScenes
{
    /// <summary>The registry with every scene the game can load; the level files are read and checked here.</summary>
    public static SceneRegistry Create()
    {
        var levels = LevelCatalog.Default;
        var registry = new SceneRegistry();
        registry.Add("MainMenu", MainMenuScene.Build);
        registry.Add("InAppPurchase", ShopScene.Build);
        registry.Add("IAP", CoinHubScene.Build);
        registry.Add(ProvingGroundScene.Name, ProvingGroundScene.Build);
        registry.Add("LevelSelection", scene => LevelSelectionScene.Build(scene, levels.Levels.Count));
        registry.Add("1", scene => DrivingScene.Build(scene, levels, levels.Yard));
        registry.Add("2", scene => DrivingScene.Build(scene, levels, levels.Town));
        // Last, so that the driving scenes keep their build indices.
        registry.Add(SettingsScene.Name, SettingsScene.Build);
        return registry;
    }
}
