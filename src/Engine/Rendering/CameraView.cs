using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Engine.Rendering;

/// <summary>A camera: the renderer draws the scene from the first live one.</summary>
public sealed class CameraView : Component
{
    /// <summary>Flag of <see cref="DepthTextureMode"/> that asks for a plain depth texture.</summary>
    public const int DepthFlag = 1;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// The vertical field of view, in degrees, of a picture <paramref name="aspect"/> times as wide as
    /// high: <see cref="FieldOfView"/> on a landscape screen; on an upright one wider, so that the
    /// picture spans as much across as a square screen would and the road ahead stays in view.
    /// </summary>
    public float VerticalFieldOfView(float aspect)
    {
        if (aspect >= 1f || aspect <= 0f) return FieldOfView;
        var across = MathF.Tan(FieldOfView * MathF.PI / 360f);
        return MathF.Min(MaxPortraitFieldOfView, MathF.Atan(across / aspect) * 360f / MathF.PI);
    }

    // Past this the picture bends too much at its top and bottom.
    private const float MaxPortraitFieldOfView = 100f;

    /// <summary>Near clip distance in metres.</summary>
    public float Near { get; set; } = 0.1f;

    /// <summary>Far clip distance in metres.</summary>
    public float Far { get; set; } = 1000f;

    /// <summary>Whether the renderer draws the sun shadows of the <see cref="ShadowCaster"/> objects for this camera.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>Extra textures the camera renders, as flags; <see cref="DepthFlag"/> is scene depth.</summary>
    public int DepthTextureMode { get; set; }
}
