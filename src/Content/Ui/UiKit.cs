using System.Numerics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Ui;

namespace TorqueTrail.Content.Ui;

/// <summary>The game screens' widgets: <see cref="UiFactory"/>'s, placed at an anchor of their parent in one call.</summary>
public static class UiKit
{
    /// <summary>A full-screen canvas at the root of the scene.</summary>
    public static GameObject Canvas(Scene scene, string name, int sortOrder = 0) =>
        UiFactory.Canvas(scene, name, sortOrder).GameObject;

    /// <summary>An element placed at an anchor of its parent.</summary>
    public static GameObject Element(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiFactory.Group(parent, name).Place(anchor, position, size).GameObject;

    /// <summary>A framed panel with a title; hidden unless <paramref name="visible"/>.</summary>
    public static GameObject Panel(GameObject parent, string name, string title, Vector2 size, bool visible = false)
    {
        var panel = Element(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        panel.AddComponent<UiPanel>();
        Label(panel, "Title", title, new Vector2(0.5f, 1f), new Vector2(0, -45), new Vector2(size.X - 40, 60), UiTheme.TitleFont);
        panel.SetActive(visible);
        return panel;
    }

    /// <summary>A text label.</summary>
    public static TextLabel Label(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = UiTheme.LabelFont) =>
        UiFactory.Label(parent, name, text, fontSize).At(anchor, position, size);

    /// <summary>A button named by the operation it calls, with a caption.</summary>
    public static Button Button(GameObject parent, string name, string caption, Action onClick, Vector2 anchor, Vector2 position, Vector2? size = null, Rgba? color = null)
    {
        var button = UiFactory.Button(parent, name, caption, onClick).At(anchor, position, size ?? UiTheme.ButtonSize);
        if (color != null) button.Color = color.Value;
        return button;
    }
}
