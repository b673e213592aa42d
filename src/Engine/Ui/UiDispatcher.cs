using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Scenes;

namespace TorqueTrail.Engine.Ui;

/// <summary>
/// Presses buttons: by screen position (the window) or by object name (scripts and tests).
/// A live modal canvas (an advert, a confirmation) shuts off every button below it.
/// </summary>
public sealed class UiDispatcher
{
    private readonly List<UiCanvas> _canvases = new();
    private readonly SceneDirector _scenes;

    internal UiDispatcher(SceneDirector scenes) => _scenes = scenes;

    /// <summary>The topmost active button under the point (screen pixels, origin bottom-left), interactable or not.</summary>
    public Button? ButtonAt(float x, float y, int screenWidth, int screenHeight)
    {
        var lowest = Math.Max(0, CollectReachableCanvases());
        for (var c = _canvases.Count - 1; c >= lowest; c--)
        {
            var hit = TopmostIn(_canvases[c].GameObject, x, y, screenWidth, screenHeight);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Presses the topmost button under the point; returns whether a button acted.</summary>
    public bool ClickAt(float x, float y, int screenWidth, int screenHeight) =>
        ButtonAt(x, y, screenWidth, screenHeight)?.Click() ?? false;

    /// <summary>
    /// The active, interactable button with that object name in the active scene or the persistent set,
    /// or null; under a modal canvas only buttons on it or above it count.
    /// </summary>
    public Button? FindClickable(string name)
    {
        var lowest = CollectReachableCanvases();
        if (lowest < 0) return FindIn(_scenes.Active, name) ?? FindIn(_scenes.Persistent, name);
        for (var c = _canvases.Count - 1; c >= lowest; c--)
        {
            var hit = FindUnder(_canvases[c].GameObject, name);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Presses the active, interactable button with that object name; returns false when there is none.</summary>
    public bool ClickByName(string name) => FindClickable(name)?.Click() ?? false;

    /// <summary>True while a live modal canvas shuts off the buttons below it.</summary>
    public bool IsBlocked => CollectReachableCanvases() >= 0;

    // Fills the canvas list (lowest first) and returns the index of the topmost modal canvas, or -1.
    private int CollectReachableCanvases()
    {
        UiLayout.Canvases(_scenes, _canvases);
        for (var c = _canvases.Count - 1; c >= 0; c--)
        {
            if (_canvases[c].Modal) return c;
        }
        return -1;
    }

    private static Button? FindIn(Scene scene, string name)
    {
        foreach (var obj in scene.Objects)
        {
            if (obj.Name != name) continue;
            var button = Clickable(obj);
            if (button != null) return button;
        }
        return null;
    }

    private static Button? FindUnder(GameObject node, string name)
    {
        if (!node.ActiveSelf) return null;
        if (node.Name == name && Clickable(node) is { } button) return button;
        foreach (var child in node.Transform.Children)
        {
            var hit = FindUnder(child.GameObject, name);
            if (hit != null) return hit;
        }
        return null;
    }

    private static Button? Clickable(GameObject obj)
    {
        var button = obj.GetComponent<Button>();
        return button != null && button.Interactable && button.IsActiveAndEnabled ? button : null;
    }

    private static Button? TopmostIn(GameObject node, float x, float y, int w, int h)
    {
        if (!node.ActiveSelf) return null;
        for (var i = node.Transform.Children.Count - 1; i >= 0; i--)
        {
            var hit = TopmostIn(node.Transform.Children[i].GameObject, x, y, w, h);
            if (hit != null) return hit;
        }
        var button = node.GetComponent<Button>();
        if (button == null || !button.IsActiveAndEnabled) return null;
        return UiLayout.ScreenRect(node, w, h).Contains(x, y) ? button : null;
    }
}
