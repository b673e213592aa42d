using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Engine.Physics;

/// <summary>The layer and object of one collision shape, for ray casts.</summary>
internal sealed record ShapeTag(GameObject Object, int Layer);
