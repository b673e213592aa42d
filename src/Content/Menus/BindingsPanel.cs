using System.Numerics;
using TorqueTrail.Content.Input;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Ui;
using static TorqueTrail.Content.Menus.MenuStyle;
using static TorqueTrail.Engine.Ui.UiTheme;

namespace TorqueTrail.Content.Menus;

/// <summary>
/// The controls dialog of the settings, on its own modal canvas: a row per driving input with
/// "Key:NAME" and "Pad:NAME", then "ResetBindings" and "BindingsBack".
/// </summary>
public static class BindingsPanel
{
    private static readonly Vector2 PanelSize = new(900f, 700f);
    private static readonly (string Input, string Caption)[] Rows =
    [
        ("W", "Accelerate"), ("S", "Reverse"), ("A", "Steer left"), ("D", "Steer right"),
        ("Brake", "Brake"), ("Reset", "Reset vehicle"), ("Race1", "Accelerate (analog)"), ("Reverse1", "Reverse (analog)"),
    ];

    /// <summary>Builds the dialog into <paramref name="scene"/>, hidden; returns its root.</summary>
    public static GameObject Build(Scene scene, int sortOrder)
    {
        var root = Dialog(scene, "Bindings", sortOrder, "Controls", PanelSize, out var panel);
        var status = Line(panel, "Status", "", PanelSize.Y - 128f, PanelSize.X - 60f, SmallFont);
        var menu = root.AddComponent(new BindingsMenu { Bindings = new PlayerBindings(InputBindings.Shipped()), Status = status });
        menu.Bindings.Attach(scene.Game.Preferences);
        UiFactory.Label(panel, "KeyboardCaption", "Keyboard", BodyFont).At(Top, new Vector2(60f, -92f), new Vector2(260f, 36f)).Color = Gold;
        UiFactory.Label(panel, "GamepadCaption", "Gamepad", BodyFont).At(Top, new Vector2(320f, -92f), new Vector2(240f, 36f)).Color = Gold;
        for (var i = 0; i < Rows.Length; i++)
        {
            var (input, caption) = Rows[i];
            var y = -(140f + i * 52f);
            UiFactory.Label(panel, $"Caption:{input}", caption, BodyFont, TextAlignment.Left).At(Top, new Vector2(-250f, y), new Vector2(340f, 44f)).Color = Soft;
            var key = Button(panel, $"Key:{input}", "", () => { }, Calm, SmallFont).At(Top, new Vector2(60f, y), new Vector2(260f, 48f));
            var pad = Button(panel, $"Pad:{input}", "", () => { }, Calm, SmallFont).At(Top, new Vector2(320f, y), new Vector2(240f, 48f));
            menu.AddRow(input, caption, key, pad);
        }
        Button(panel, "ResetBindings", "Reset to defaults", menu.ResetToDefaults, Stop, BodyFont).At(Bottom, new Vector2(-150f, 28f), new Vector2(280f, 64f), Bottom);
        Button(panel, "BindingsBack", "Back", () => root.SetActive(false), Quiet).At(Bottom, new Vector2(150f, 28f), new Vector2(260f, 64f), Bottom);
        root.SetActive(false);
        return root;
    }
}
