using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Game.Settings;

namespace TorqueTrail.Game.Dressing;

/// <summary>Keeps the shadows of the camera on the same object to the shadows setting, read every frame so a change acts at once.</summary>
public sealed class ShadowSwitch : Component
{
    /// <inheritdoc />
    public override void OnCreate() => Set();

    /// <inheritdoc />
    public override void OnFrame() => Set();

    private void Set()
    {
        var camera = GameObject.GetComponent<CameraView>();
        if (camera != null) camera.Shadows = PlayerSettings.IsOn(Game.Preferences, PlayerSettings.Shadows);
    }
}
