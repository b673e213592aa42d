using System.Numerics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Ui;

namespace TorqueTrail.Content.Ui;

/// <summary>Small builders for the widgets of the game's screens.</summary>
public static class UiKit
{
    /// <summary>A full-screen canvas at the root of the scene.</summary>
    public static GameObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var canvas = scene.CreateObject(name);
        canvas.AddComponent(new UiCanvas { SortOrder = sortOrder });
        return canvas;
    }

    /// <summary>An element placed at an anchor of its parent.</summary>
    public static GameObject Element(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var element = parent.Scene.CreateObject(name, parent);
        element.AddComponent<UiRect>().Place(anchor, position, size);
        return element;
    }

    /// <summary>A framed panel with a title; hidden unless <paramref name="visible"/>.</summary>
    public static GameObject Panel(GameObject parent, string name, string title, Vector2 size, bool visible = false)
    {
        var panel = Element(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        panel.AddComponent<UiPanel>();
        Label(panel, "Title", title, new Vector2(0.5f, 1f), new Vector2(0, -45), new Vector2(size.X - 40, 60), 40f);
        panel.SetActive(visible);
        return panel;
    }

    /// <summary>A text label.</summary>
    public static TextLabel Label(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 28f)
    {
        var element = Element(parent, name, anchor, position, size);
        var label = element.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        return label;
    }

    /// <summary>A button named by the operation it calls, with a caption.</summary>
    public static Button Button(GameObject parent, string name, string caption, Action onClick, Vector2 anchor, Vector2 position, Vector2? size = null, Rgba? color = null)
    {
        var element = Element(parent, name, anchor, position, size ?? new Vector2(240, 70));
        var button = element.AddComponent<Button>();
        button.OnClick = onClick;
        if (color != null) button.Color = color.Value;
        Label(element, "Caption", caption, Vector2.Zero, Vector2.Zero, Vector2.Zero, 30f).GameObject.GetComponent<UiRect>()!.Stretch();
        return button;
    }
}
