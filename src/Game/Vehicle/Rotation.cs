using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Game.Vehicle;

/// <summary>The on-screen steering wheel.</summary>
public sealed class Rotation : Component
{
}
