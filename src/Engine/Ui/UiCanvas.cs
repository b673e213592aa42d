using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Engine.Ui;

/// <summary>
/// The root of a UI tree, laid out on a reference screen. The canvas is scaled uniformly so the
/// reference screen fits the window; the extra room goes to the sides, where anchored elements follow.
/// </summary>
public sealed class UiCanvas : Component
{
    /// <summary>Width of the reference screen in UI units.</summary>
    public const float ReferenceWidth = 1280f;

    /// <summary>Height of the reference screen in UI units.</summary>
    public const float ReferenceHeight = 720f;

    /// <summary>Canvases with a higher order draw on top and take clicks first.</summary>
    public int SortOrder { get; set; }

    /// <summary>While a modal canvas is live, only its buttons and those of canvases above it take presses.</summary>
    public bool Modal { get; set; }

    /// <summary>Screen pixels per UI unit for a window of the given size.</summary>
    public static float ScaleFor(int screenWidth, int screenHeight) =>
        MathF.Max(1e-3f, MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight));
}
