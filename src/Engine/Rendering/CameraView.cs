using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Engine.Rendering;

/// <summary>A camera: the renderer draws the scene from the first live one.</summary>
public sealed class CameraView : Component
{
    /// <summary>Flag of <see cref="DepthTextureMode"/> that asks for a plain depth texture.</summary>
    public const int DepthFlag = 1;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near clip distance in metres.</summary>
    public float Near { get; set; } = 0.1f;

    /// <summary>Far clip distance in metres.</summary>
    public float Far { get; set; } = 1000f;

    /// <summary>Extra textures the camera renders, as flags; <see cref="DepthFlag"/> is scene depth.</summary>
    public int DepthTextureMode { get; set; }
}
