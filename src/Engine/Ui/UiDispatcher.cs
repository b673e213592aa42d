using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Scenes;

namespace TorqueTrail.Engine.Ui;

/// <summary>Presses buttons: by screen position (the window) or by object name (scripts and tests).</summary>
public sealed class UiDispatcher
{
    private readonly List<UiCanvas> _canvases = new();
    private readonly SceneDirector _scenes;

    internal UiDispatcher(SceneDirector scenes) => _scenes = scenes;

    /// <summary>The topmost active button under the point (screen pixels, origin bottom-left), interactable or not.</summary>
    public Button? ButtonAt(float x, float y, int screenWidth, int screenHeight)
    {
        UiLayout.Canvases(_scenes, _canvases);
        for (var c = _canvases.Count - 1; c >= 0; c--)
        {
            var hit = TopmostIn(_canvases[c].GameObject, x, y, screenWidth, screenHeight);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Presses the topmost button under the point; returns whether a button acted.</summary>
    public bool ClickAt(float x, float y, int screenWidth, int screenHeight) =>
        ButtonAt(x, y, screenWidth, screenHeight)?.Click() ?? false;

    /// <summary>The active, interactable button with that object name in the active scene or the persistent set, or null.</summary>
    public Button? FindClickable(string name) => FindIn(_scenes.Active, name) ?? FindIn(_scenes.Persistent, name);

    /// <summary>Presses the active, interactable button with that object name; returns false when there is none.</summary>
    public bool ClickByName(string name) => FindClickable(name)?.Click() ?? false;

    private static Button? FindIn(Scene scene, string name)
    {
        foreach (var obj in scene.Objects)
        {
            if (obj.Name != name) continue;
            var button = obj.GetComponent<Button>();
            if (button != null && button.Interactable && button.IsActiveAndEnabled) return button;
        }
        return null;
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
