using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Game.Menus;

/// <summary>A loading overlay that puts game time back to normal and removes itself 7 s later.</summary>
public sealed class loadingPanel : Component
{
    private const float Lifetime = 7f;

    /// <inheritdoc />
    public override void OnCreate()
    {
        Game.Clock.TimeScale = 1f;
        Game.Scenes.Destroy(GameObject, Lifetime);
    }
}
