using System.Numerics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Engine.Ui;

namespace TorqueTrail.Game.Menus;

/// <summary>
/// Moves the showroom camera along its view so that the stand, as a ball of <see cref="Radius"/>
/// about <see cref="Centre"/>, fills the screen area <see cref="Area"/> whatever the window's shape.
/// </summary>
public sealed class StandFraming : Component
{
    /// <summary>The UI element whose rectangle the stand is shown in.</summary>
    public GameObject? Area { get; set; }

    /// <summary>The middle of the stand with a vehicle on it, in world space.</summary>
    public Vector3 Centre { get; set; }

    /// <summary>How far the stand and any vehicle on it reach from <see cref="Centre"/>, in metres, with room for the slant of an off-centre view.</summary>
    public float Radius { get; set; } = 3.8f;

    /// <inheritdoc />
    public override void OnFrame()
    {
        var camera = GameObject.GetComponent<CameraView>();
        if (Area == null || camera == null) return;
        var (w, h) = (Game.Input.ScreenWidth, Game.Input.ScreenHeight);
        if (w <= 0 || h <= 0) return;
        var area = UiLayout.ScreenRect(Area, w, h);
        var aspect = w / (float)h;
        var tan = MathF.Tan(camera.VerticalFieldOfView(aspect) * MathF.PI / 360f);
        // Half the area's size as a slope from the view's axis, across and up.
        var across = tan * aspect * area.Width / w;
        var up = tan * area.Height / h;
        // A ball seen under a half-angle whose slope is s lies sin(atan s) of its distance away in radius.
        var distance = Radius / MathF.Max(1e-3f, MathF.Sin(MathF.Atan(MathF.Min(across, up))));
        // Where the area's middle lies, as a slope from the view's axis.
        var slopeX = tan * aspect * (2f * area.CenterX / w - 1f);
        var slopeY = tan * (2f * area.CenterY / h - 1f);
        Transform.Position = Centre - distance * (Transform.Forward + slopeX * Transform.Right + slopeY * Transform.Up);
    }
}
