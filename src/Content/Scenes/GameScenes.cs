using TorqueTrail.Content.Menus;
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
        registry.Add("MainMenu", MainMenuScene.Build);
        registry.Add("InAppPurchase", ShopScene.Build);
        registry.Add("IAP", CoinHubScene.Build);
        registry.Add(ProvingGroundScene.Name, ProvingGroundScene.Build);
        return registry;
    }
}
