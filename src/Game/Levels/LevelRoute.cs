using System.Numerics;
using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Game.Levels;

/// <summary>The driving line from a start point to its goal, kept on the start point; the autopilot follows it.</summary>
public sealed class LevelRoute : Component
{
    /// <summary>Points on the ground (Y ignored), in driving order; the last one lies in the goal.</summary>
    public Vector3[] Points = System.Array.Empty<Vector3>();

    /// <summary>Speed limit at each point in m/s; 0 for none.</summary>
    public float[] Speeds = System.Array.Empty<float>();
}
