using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Game.Settings;

namespace TorqueTrail.Game.Dressing;

/// <summary>Makes the camera on the same object render scene depth too, for the water shader, while the water effect setting is on.</summary>
public sealed class EnableDepthBuffer : Component
{
    /// <summary>True to switch the camera's depth texture on; false leaves the camera as it is.</summary>
    public bool enable = true;

    /// <inheritdoc />
    public override void OnCreate() => Set();

    /// <inheritdoc />
    public override void OnFrame() => Set();

    /// <summary>
    /// When <see cref="enable"/> is set, adds the depth flag to the camera's depth-texture mode, or
    /// removes it while the water effect is off: nothing else reads scene depth, so its pass is skipped.
    /// </summary>
    public void Set()
    {
        if (!enable) return;
        var camera = GameObject.GetComponent<CameraView>();
        if (camera == null) return;
        if (PlayerSettings.IsOn(Game.Preferences, PlayerSettings.Water)) camera.DepthTextureMode |= CameraView.DepthFlag;
        else camera.DepthTextureMode &= ~CameraView.DepthFlag;
    }
}
