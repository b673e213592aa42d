using System.Numerics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Ui;

namespace TorqueTrail.Game.Menus;

/// <summary>One second after creation, makes its container 200 units wider than a child element, once.</summary>
public sealed class ContainerWiddth : Component
{
    private const float Margin = 200f;

    /// <summary>The child element whose width the container follows.</summary>
    public UiRect Child = null!;

    /// <summary>The container's own rectangle.</summary>
    public UiRect rect = null!;

    /// <inheritdoc />
    public override void OnCreate()
    {
        rect = GameObject.GetComponent<UiRect>()!;
        After(1f, Fit);
    }

    private void Fit()
    {
        var scale = UiCanvas.ScaleFor(Game.Input.ScreenWidth, Game.Input.ScreenHeight);
        var canvasWidth = Game.Input.ScreenWidth / scale;
        var canvasHeight = Game.Input.ScreenHeight / scale;
        var childWidth = UiLayout.CanvasRect(Child.GameObject, canvasWidth, canvasHeight).Width;
        var ownHeight = UiLayout.CanvasRect(rect.GameObject, canvasWidth, canvasHeight).Height;
        rect.SizeDelta = new Vector2(childWidth + Margin, ownHeight);
    }
}
