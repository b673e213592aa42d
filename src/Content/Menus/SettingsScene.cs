using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Running;

namespace TorqueTrail.Content.Menus;

/// <summary>The scene "Settings", opened from the main menu: the settings dialog over a plain backdrop; "SettingsBack" returns to the menu.</summary>
public static class SettingsScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = SceneNames.Settings;

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        var backdrop = UiFactory.Canvas(scene, "Backdrop").GameObject;
        UiFactory.Panel(backdrop, "Background", UiTheme.Sea, roundness: 0f).Fill();
        SettingsPanel.Build(scene, 1, menu => menu.Game.Scenes.Load(SceneNames.MainMenu));
    }
}
