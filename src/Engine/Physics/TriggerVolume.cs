using System.Numerics;
using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Engine.Physics;

/// <summary>
/// A box that bodies pass through, placed where its object is when enabled. When a body's shapes
/// first overlap it, every live component of the body's object gets
/// <see cref="Component.OnTriggerEnter"/> with this volume's object (whose Tag, such as "winPoint",
/// says what it is). Once per entry: leaving and coming back counts again. Rays never hit it.
/// </summary>
public sealed class TriggerVolume : Component
{
    /// <summary>Centre in the object's local frame, in metres.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Full size in metres, before the object's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <inheritdoc />
    public override void OnEnable() => Game.Physics.AddStatic(this);

    /// <inheritdoc />
    public override void OnDisable() => Game.Physics.RemoveStatic(this);
}
