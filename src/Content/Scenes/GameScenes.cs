using TorqueTrail.Content.Boot;
using TorqueTrail.Content.Menus;
using TorqueTrail.Content.Development;
using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Game.Running;

namespace TorqueTrail.Content.Scenes;

/// <summary>Every scene of the game, in build-index order.</summary>
public static class GameScenes
{
    private static readonly (string Name, Action<Scene, GameContent, ControlOverlay?> Build)[] All =
    [
        (SceneNames.MainMenu, static (scene, content, _) => MainMenuScene.Build(scene, content)),
        (SceneNames.Shop, static (scene, content, _) => ShopScene.Build(scene, content)),
        (SceneNames.CoinHub, static (scene, content, _) => CoinHubScene.Build(scene, content)),
        (ProvingGroundScene.Name, static (scene, content, _) => ProvingGroundScene.Build(scene, content)),
        (SceneNames.LevelSelection, static (scene, content, _) => LevelSelectionScene.Build(scene, content.Levels)),
        (SceneNames.Yard, static (scene, content, autopilot) => DrivingScene.Build(scene, content, content.Levels.Yard, autopilot)),
        (SceneNames.Town, static (scene, content, autopilot) => DrivingScene.Build(scene, content, content.Levels.Town, autopilot)),
        // Last, so that the driving scenes keep their build indices.
        (SettingsScene.Name, static (scene, _, _) => SettingsScene.Build(scene)),
    ];

    /// <summary>The names of the scenes, in build-index order.</summary>
    public static IEnumerable<string> Names => All.Select(s => s.Name);

    /// <summary>
    /// The registry with every scene the game can load, built from <paramref name="content"/>. With
    /// <paramref name="autopilot"/> the driving scenes hold a driver that steers through it.
    /// </summary>
    public static SceneRegistry Create(GameContent content, ControlOverlay? autopilot)
    {
        var registry = new SceneRegistry();
        foreach (var (name, build) in All) registry.Add(name, scene => build(scene, content, autopilot));
        return registry;
    }
}
