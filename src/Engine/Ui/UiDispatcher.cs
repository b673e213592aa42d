using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scenes;

namespace TorqueTrail.Engine.Ui;

/// <summary>
/// Presses buttons as a pointer would: a point reaches the last-drawn panel, image, button or slider
/// under it, so a panel drawn over a button hides it; a live modal canvas (an advert, a confirmation)
/// catches every point that reaches nothing on it or above it. Scripts and tests press buttons by
/// object name, under the same rule, at the button's centre on the game's screen.
/// </summary>
public sealed class UiDispatcher
{
    private readonly List<UiCanvas> _canvases = new();
    private readonly SceneDirector _scenes;
    private readonly IInput _screen;

    internal UiDispatcher(SceneDirector scenes, IInput screen)
    {
        _scenes = scenes;
        _screen = screen;
    }

    /// <summary>
    /// The element a pointer at the point (screen pixels, origin bottom-left) reaches, or null: the
    /// last-drawn active panel, image, button or slider under it, or a live modal canvas above everything under it.
    /// </summary>
    public GameObject? TargetAt(float x, float y, int screenWidth, int screenHeight)
    {
        UiLayout.Canvases(_scenes, _canvases);
        for (var c = _canvases.Count - 1; c >= 0; c--)
        {
            var canvas = _canvases[c];
            var hit = TopmostIn(canvas.GameObject, x, y, screenWidth, screenHeight);
            if (hit != null) return hit;
            if (canvas.Modal) return canvas.GameObject;
        }
        return null;
    }

    /// <summary>The button a pointer at the point reaches (the target itself or the button it is part of), interactable or not.</summary>
    public Button? ButtonAt(float x, float y, int screenWidth, int screenHeight) =>
        PartOf<Button>(TargetAt(x, y, screenWidth, screenHeight));

    /// <summary>Presses the button a pointer at the point reaches; returns whether a button acted.</summary>
    public bool ClickAt(float x, float y, int screenWidth, int screenHeight) =>
        ButtonAt(x, y, screenWidth, screenHeight)?.Click() ?? false;

    /// <summary>
    /// The active, interactable button with that object name (active scene, then the persistent set)
    /// that a pointer at its centre reaches on the game's screen; failing that, the first such button
    /// with what stands in the way, or <see cref="ButtonReach.None"/> when there is no such button.
    /// </summary>
    public ButtonReach Reach(string name)
    {
        // A scene loaded at the end of the last frame has not run its creation steps yet; they come
        // first, so its buttons are wired up and laid out as a player would find them.
        _scenes.RunPendingCreations();
        var blocked = ButtonReach.None;
        foreach (var scene in (ReadOnlySpan<Scene>)[_scenes.Active, _scenes.Persistent])
        {
            foreach (var obj in scene.Objects)
            {
                if (obj.Name != name || obj.GetComponent<Button>() is not { Interactable: true, IsActiveAndEnabled: true } button) continue;
                var reach = ReachCentre(button);
                if (reach.Reached) return reach;
                if (blocked.Button == null) blocked = reach;
            }
        }
        return blocked;
    }

    /// <summary>True when <paramref name="button"/> is active, interactable and a pointer at its centre would press it.</summary>
    public bool IsReachable(Button button)
    {
        if (!button.Interactable || !button.IsActiveAndEnabled || button.GameObject.IsDestroyed) return false;
        var (w, h) = (_screen.ScreenWidth, _screen.ScreenHeight);
        var rect = UiLayout.ScreenRect(button.GameObject, w, h);
        var (x, y) = (rect.CenterX, rect.CenterY);
        if (x < 0 || y < 0 || x >= w || y >= h || rect.Width <= 0 || rect.Height <= 0) return false;
        return PartOf<Button>(TargetAt(x, y, w, h)) == button;
    }

    /// <summary>Every button a pointer could press now (active scene, then the persistent set), in the order they were made.</summary>
    public void CollectReachable(List<Button> into)
    {
        into.Clear();
        _scenes.RunPendingCreations();
        foreach (var scene in (ReadOnlySpan<Scene>)[_scenes.Active, _scenes.Persistent])
        {
            var objects = scene.Objects;
            for (var i = 0; i < objects.Count; i++)
            {
                if (objects[i].GetComponent<Button>() is { } button && IsReachable(button)) into.Add(button);
            }
        }
    }

    /// <summary>The button <see cref="Reach"/> finds a pointer can press, or null.</summary>
    public Button? FindClickable(string name) => Reach(name) is { Reached: true } reach ? reach.Button : null;

    /// <summary>Presses the named button if a pointer at its centre reaches it; returns whether it acted.</summary>
    public bool ClickByName(string name) => FindClickable(name)?.Click() ?? false;

    /// <summary>The component of type <typeparamref name="T"/> on <paramref name="target"/> or the nearest element above it, if active and enabled.</summary>
    public static T? PartOf<T>(GameObject? target) where T : Component
    {
        for (var node = target; node != null; node = node.Transform.Parent?.GameObject)
        {
            if (node.GetComponent<T>() is { IsActiveAndEnabled: true } found) return found;
            if (node.GetComponent<UiCanvas>() != null) return null;
        }
        return null;
    }

    private ButtonReach ReachCentre(Button button)
    {
        var (w, h) = (_screen.ScreenWidth, _screen.ScreenHeight);
        var rect = UiLayout.ScreenRect(button.GameObject, w, h);
        var (x, y) = (rect.CenterX, rect.CenterY);
        if (x < 0 || y < 0 || x >= w || y >= h || rect.Width <= 0 || rect.Height <= 0) return new ButtonReach(button, false, "off the screen");
        var target = TargetAt(x, y, w, h);
        if (target != null && PartOf<Button>(target) == button) return new ButtonReach(button, true, "");
        return new ButtonReach(button, false, target == null ? "on no live canvas" : $"covered by \"{UiLayout.PathOf(target)}\"");
    }

    private static GameObject? TopmostIn(GameObject node, float x, float y, int w, int h)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return null;
        var children = node.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = TopmostIn(children[i].GameObject, x, y, w, h);
            if (hit != null) return hit;
        }
        return CatchesPointer(node) && UiLayout.ScreenRect(node, w, h).Contains(x, y) ? node : null;
    }

    // A pointer stops at an enabled panel, image, button or slider; text lets it through.
    private static bool CatchesPointer(GameObject node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiPanel or UiImage or Button or Slider && components[i].IsActiveAndEnabled) return true;
        }
        return false;
    }
}
