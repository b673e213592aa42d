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

    /// <summary>How near a route point a vehicle must come to have reached it, in metres.</summary>
    public const float ReachRadius = 4f;

    /// <summary>
    /// True once a vehicle at <paramref name="here"/> has reached <paramref name="to"/>, the end of the
    /// stretch from <paramref name="from"/>, or has gone past it along that stretch (x and z, in metres).
    /// </summary>
    public static bool HasPassed(Vector2 from, Vector2 to, Vector2 here) =>
        Vector2.Distance(here, to) <= ReachRadius || Progress(from, to, here) >= 1f;

    /// <summary>How far along the stretch from <paramref name="from"/> to <paramref name="to"/> the point <paramref name="p"/> lies: 0 at its start, 1 at its end.</summary>
    public static float Progress(Vector2 from, Vector2 to, Vector2 p)
    {
        var stretch = to - from;
        var lengthSquared = stretch.LengthSquared();
        return lengthSquared < 1e-6f ? 1f : Vector2.Dot(p - from, stretch) / lengthSquared;
    }
}
