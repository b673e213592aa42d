using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Game.Dressing;

/// <summary>Makes the camera on the same object render scene depth too, for the water shader.</summary>
public sealed class EnableDepthBuffer : Component
{
    /// <summary>True to switch the camera's depth texture on; it is never switched off.</summary>
    public bool enable = true;

    /// <inheritdoc />
    public override void OnCreate() => Set();

    /// <summary>Adds the depth flag to the camera's depth-texture mode when <see cref="enable"/> is set; never removes it.</summary>
    public void Set()
    {
        if (!enable) return;
        var camera = GameObject.GetComponent<CameraView>();
        if (camera != null) camera.DepthTextureMode |= CameraView.DepthFlag;
    }
}
