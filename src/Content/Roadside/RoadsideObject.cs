using System.Numerics;

namespace TorqueTrail.Content.Roadside;

/// <summary>One object put up beside the route: its kind, where its foot stands and its heading (degrees about Y, its +Z along the route).</summary>
public sealed record RoadsideObject(RoadsideKind Kind, Vector3 Position, float Yaw);
