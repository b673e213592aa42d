using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scenes;

namespace TorqueTrail.Engine.Ui;

/// <summary>Resolves UI rectangles to screen pixels and finds the live canvases in drawing order.</summary>
public static class UiLayout
{
    /// <summary>The element's rectangle in screen pixels, origin bottom-left, for a screen of the given size.</summary>
    public static RectF ScreenRect(GameObject element, int screenWidth, int screenHeight)
    {
        var scale = UiCanvas.ScaleFor(screenWidth, screenHeight);
        var r = CanvasRect(element, screenWidth / scale, screenHeight / scale);
        return new RectF(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
    }

    /// <summary>The element's rectangle in UI units of a canvas of the given size.</summary>
    public static RectF CanvasRect(GameObject element, float canvasWidth, float canvasHeight)
    {
        var area = new RectF(0, 0, canvasWidth, canvasHeight);
        var parent = element.Transform.Parent;
        var parentRect = parent == null || element.GetComponent<UiCanvas>() != null
            ? area
            : CanvasRect(parent.GameObject, canvasWidth, canvasHeight);
        return Resolve(element, parentRect, area);
    }

    /// <summary>The element's rectangle inside its parent's (<paramref name="parentRect"/>), in UI units; a canvas covers <paramref name="canvasArea"/>.</summary>
    public static RectF Resolve(GameObject element, RectF parentRect, RectF canvasArea)
    {
        var rect = element.GetComponent<UiRect>();
        var within = element.GetComponent<UiCanvas>() != null ? canvasArea : parentRect;
        return rect == null ? within : rect.Resolve(within);
    }

    /// <summary>The element's name with the names of the elements above it, from its root: "HUD/SuccessPanel/PlayNextLevel".</summary>
    public static string PathOf(GameObject element)
    {
        var path = element.Name;
        for (var parent = element.Transform.Parent; parent != null; parent = parent.GameObject.Transform.Parent)
        {
            path = parent.GameObject.Name + "/" + path;
        }
        return path;
    }

    /// <summary>The live canvases of the active scene and the persistent set, lowest sort order first.</summary>
    public static void Canvases(SceneDirector scenes, List<UiCanvas> into)
    {
        into.Clear();
        scenes.Persistent.CollectLive(into);
        scenes.Active.CollectLive(into);
        into.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
    }
}
