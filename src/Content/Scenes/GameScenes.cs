using TorqueTrail.Content.Boot;
using TorqueTrail.Content.Menus;
using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Game.Running;

namespace TorqueTrail.Content.Scenes;

/// <summary>Every scene of the game, in build-index order.</summary>
public static class GameScenes
{
    private static readonly (string Name, Action<Scene, GameContent, ControlOverlay?, Action<GameObject>> Build)[] All =
    [
        (SceneNames.MainMenu, static (scene, content, _, _) => MainMenuScene.Build(scene, content)),
        (SceneNames.Shop, static (scene, content, _, _) => ShopScene.Build(scene, content)),
        (SceneNames.CoinHub, static (scene, content, _, _) => CoinHubScene.Build(scene, content)),
        (SceneNames.LevelSelection, static (scene, content, _, _) => LevelSelectionScene.Build(scene, content.Levels)),
        (SceneNames.Yard, static (scene, content, autopilot, vehicleBuilt) => DrivingScene.Build(scene, content, content.Levels.Yard, autopilot, vehicleBuilt)),
        (SceneNames.Town, static (scene, content, autopilot, vehicleBuilt) => DrivingScene.Build(scene, content, content.Levels.Town, autopilot, vehicleBuilt)),
        (SettingsScene.Name, static (scene, _, _, _) => SettingsScene.Build(scene)),
        // Free drive over the mountain pass; its levels are driven from scene "2" like the town's.
        ("3", static (scene, content, autopilot, vehicleBuilt) => DrivingScene.Build(scene, content, content.Levels.Pass, autopilot, vehicleBuilt)),
    ];

    /// <summary>The names of the scenes, in build-index order, with the scenes of <paramref name="development"/> last.</summary>
    public static IEnumerable<string> Names(DevelopmentHooks? development) =>
        All.Select(s => s.Name).Concat((development?.Scenes ?? []).Select(s => s.Name));

    /// <summary>
    /// The registry with every scene the game can load, built from <paramref name="content"/>. With
    /// <paramref name="autopilot"/> the driving scenes hold a driver that steers through it; a
    /// development build's <paramref name="development"/> adds its scenes and vehicle parts.
    /// </summary>
    public static SceneRegistry Create(GameContent content, ControlOverlay? autopilot, DevelopmentHooks? development)
    {
        var registry = new SceneRegistry();
        var vehicleBuilt = development?.VehicleBuilt ?? (static _ => { });
        foreach (var (name, build) in All) registry.Add(name, scene => build(scene, content, autopilot, vehicleBuilt));
        foreach (var (name, build) in development?.Scenes ?? []) registry.Add(name, scene => build(scene, content));
        return registry;
    }
}
