using TorqueTrail.Engine.Objects;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Content.Scenes;

/// <summary>Shows its target (the steering arrows) only while the chosen steering scheme is the touch keys.</summary>
public sealed class ShownForTouchSteering : Component
{
    /// <summary>The object shown and hidden.</summary>
    public GameObject? Target { get; set; }

    /// <inheritdoc />
    public override void OnCreate() => OnFrame();

    /// <inheritdoc />
    public override void OnFrame() => Target?.SetActive(Inputs.UsesTouchKeys(Game.Preferences));
}
