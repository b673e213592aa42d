using System.Numerics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scenes;

namespace TorqueTrail.Engine.Ui;

/// <summary>Builds UI elements with a rectangle each; place them with <see cref="At"/> or <see cref="Fill"/>.</summary>
public static class UiFactory
{
    /// <summary>A canvas at the root of <paramref name="scene"/>.</summary>
    public static UiCanvas Canvas(Scene scene, string name, int sortOrder = 0, bool modal = false)
    {
        var canvas = scene.CreateObject(name).AddComponent(new UiCanvas { SortOrder = sortOrder, Modal = modal });
        canvas.GameObject.AddComponent<UiRect>().Stretch();
        return canvas;
    }

    /// <summary>An empty element that groups others.</summary>
    public static UiRect Group(GameObject parent, string name) =>
        parent.Scene.CreateObject(name, parent).AddComponent<UiRect>();

    /// <summary>A filled rectangle.</summary>
    public static UiPanel Panel(GameObject parent, string name, Rgba color, float roundness = 0.08f) =>
        Element(parent, name).AddComponent(new UiPanel { Color = color, Roundness = roundness });

    /// <summary>A text label.</summary>
    public static TextLabel Label(GameObject parent, string name, string text, float fontSize, TextAlignment alignment = TextAlignment.Center) =>
        Element(parent, name).AddComponent(new TextLabel { Text = text, FontSize = fontSize, Alignment = alignment });

    /// <summary>A button named by its operation, with a caption label that fills it.</summary>
    public static Button Button(GameObject parent, string name, string caption, Action onClick, float fontSize = UiTheme.ButtonFont)
    {
        var button = Element(parent, name).AddComponent(new Button { OnClick = onClick });
        Label(button.GameObject, "Caption", caption, fontSize).Fill();
        return button;
    }

    /// <summary>A flat-colour image that can be partly filled.</summary>
    public static UiImage Image(GameObject parent, string name, Rgba color, float fill = 1f) =>
        Element(parent, name).AddComponent(new UiImage { Color = color, FillAmount = fill });

    /// <summary>Places the element at one anchor point of its parent with a fixed size.</summary>
    public static T At<T>(this T element, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) where T : Component
    {
        element.GameObject.GetComponent<UiRect>()!.Place(anchor, position, size, pivot);
        return element;
    }

    /// <summary>Makes the element cover its parent, less <paramref name="inset"/> on every side.</summary>
    public static T Fill<T>(this T element, float inset = 0f) where T : Component
    {
        element.GameObject.GetComponent<UiRect>()!.Stretch(inset);
        return element;
    }

    /// <summary>The caption label of a button made here.</summary>
    public static TextLabel Caption(this Button button) => button.GameObject.FindChild("Caption")!.GetComponent<TextLabel>()!;

    private static GameObject Element(GameObject parent, string name)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        obj.AddComponent<UiRect>();
        return obj;
    }
}
