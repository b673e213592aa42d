using TorqueTrail.Content.Levels;
using TorqueTrail.Content.Menus;
using TorqueTrail.Content.ProvingGround;
using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Scenes;

namespace TorqueTrail.Content.Scenes;

/// <summary>Every scene of the game, in build-index order.</summary>
public static class GameScenes
{
    /// <summary>
    /// The registry with every scene the game can load; the level files are read and checked here.
    /// With <paramref name="autopilot"/> the driving scenes hold a driver that steers through it.
    /// </summary>
    public static SceneRegistry Create(ControlOverlay? autopilot)
    {
        var levels = LevelCatalog.Default;
        var registry = new SceneRegistry();
        registry.Add("MainMenu", MainMenuScene.Build);
        registry.Add("InAppPurchase", ShopScene.Build);
        registry.Add("IAP", CoinHubScene.Build);
        registry.Add(ProvingGroundScene.Name, ProvingGroundScene.Build);
        registry.Add("LevelSelection", scene => LevelSelectionScene.Build(scene, levels.Levels.Count));
        registry.Add("1", scene => DrivingScene.Build(scene, levels, levels.Yard, autopilot));
        registry.Add("2", scene => DrivingScene.Build(scene, levels, levels.Town, autopilot));
        return registry;
    }
}
