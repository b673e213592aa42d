using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Game.Menus;

/// <summary>Turns its object about the vertical axis, like a display stand.</summary>
public sealed class Turntable : Component
{
    /// <summary>Turning speed in degrees per second.</summary>
    public float degreesPerSecond = 30f;

    /// <inheritdoc />
    public override void OnFrame()
    {
        var angles = Transform.LocalEulerAngles;
        angles.Y = (angles.Y + degreesPerSecond * Game.Clock.DeltaTime) % 360f;
        Transform.LocalEulerAngles = angles;
    }
}
