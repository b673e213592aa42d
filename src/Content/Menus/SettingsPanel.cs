using System.Numerics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Menus;
using TorqueTrail.Game.Settings;
using static TorqueTrail.Content.Menus.MenuStyle;
using static TorqueTrail.Engine.Ui.UiTheme;

namespace TorqueTrail.Content.Menus;

/// <summary>
/// The settings dialog, on a modal canvas of its own so that it works over any screen: every
/// setting in two columns (its caption and a button named "Setting:KEY" that steps its value),
/// "OpenBindings" for the controls page and "SettingsBack" to close it.
/// </summary>
public static class SettingsPanel
{
    private static readonly Vector2 PanelSize = new(1200f, 690f);
    private const float RowHeight = 56f;
    private const float FirstRow = 102f;

    /// <summary>Builds the dialog into <paramref name="scene"/>; returns its root, shown.</summary>
    public static GameObject Build(Scene scene, int sortOrder, Action<SettingsMenu> close)
    {
        var root = Dialog(scene, "Settings", sortOrder, "Settings", PanelSize, out var panel);
        var menu = root.AddComponent<SettingsMenu>();
        menu.OnClose = () => close(menu);
        var perColumn = (PlayerSettings.All.Length + 1) / 2;
        for (var i = 0; i < PlayerSettings.All.Length; i++)
        {
            var choice = PlayerSettings.All[i];
            var x = i < perColumn ? -PanelSize.X / 4f : PanelSize.X / 4f;
            var y = -(FirstRow + (i % perColumn) * RowHeight);
            UiFactory.Label(panel, $"Caption:{choice.Key}", choice.Caption, BodyFont, TextAlignment.Left)
                .At(Top, new Vector2(x - 130f, y), new Vector2(280f, 44f)).Color = Soft;
            menu.AddRow(choice, Button(panel, $"Setting:{choice.Key}", "", () => { }, Calm, BodyFont)
                .At(Top, new Vector2(x + 150f, y), new Vector2(240f, 52f)));
        }
        var bindings = BindingsPanel.Build(scene, sortOrder + 1);
        Button(panel, "OpenBindings", "Controls", () =>
        {
            bindings.SetActive(true);
            bindings.GetComponent<BindingsMenu>()!.Show("");
        }, Calm).At(Bottom, new Vector2(-150f, 28f), new Vector2(260f, 64f), Bottom);
        Button(panel, "SettingsBack", "Back", menu.Back, Quiet).At(Bottom, new Vector2(150f, 28f), new Vector2(260f, 64f), Bottom).Back = true;
        return root;
    }
}
