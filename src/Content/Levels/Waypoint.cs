using System.Numerics;

namespace TorqueTrail.Content.Levels;

/// <summary>A point of a level's driving line, with an optional speed limit there (0 for none), in m/s.</summary>
public sealed record Waypoint(Vector3 Position, float Speed);
