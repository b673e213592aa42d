using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Engine.Rendering;

/// <summary>
/// The light, fog and sky a world is drawn with, as its world file gives them; a scene holds one on
/// the object of the world it builds. A scene without one (no world of its own) is drawn with <see cref="Look.Plain"/>.
/// </summary>
public sealed class WorldLook : Component
{
    /// <summary>The world's look.</summary>
    public Look Look { get; set; } = Look.Plain;
}
