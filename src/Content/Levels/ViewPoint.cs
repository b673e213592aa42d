using System.Numerics;

namespace TorqueTrail.Content.Levels;

/// <summary>A fixed camera view over a course: where the camera stands and the point it looks at, in metres.</summary>
public sealed record ViewPoint(Vector3 At, Vector3 LookAt);
