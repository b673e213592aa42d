using System.Numerics;
using TorqueTrail.Content.Levels;

namespace TorqueTrail.App.Checking;

/// <summary>Where a course's ground lies: whether a goal is under it, whether a route reaches the goal, whether two courses share ground.</summary>
internal static class CourseGround
{
    // Two pieces share ground when they overlap by more than this each way (touching edges do not).
    private const float Slack = 0.5f;

    /// <summary>True when the whole goal lies below the ground under its middle: the plain's top, or the land or a road of the course.</summary>
    public static bool IsUnderground(BoxPiece goal, Course course)
    {
        var top = goal.Position.Y + goal.Size.Y / 2;
        var ground = 0f;
        var xz = new Vector2(goal.Position.X, goal.Position.Z);
        foreach (var mesh in course.Meshes)
        {
            if (mesh.Role == MeshRole.Ground && mesh.TopAt(xz) is { } height) ground = MathF.Max(ground, height);
        }
        return top <= ground;
    }

    /// <summary>True when the route's last stretch (from the start when it has one point) passes through the goal.</summary>
    public static bool RouteCrosses(LevelDefinition level)
    {
        var from = level.Waypoints.Count > 1 ? level.Waypoints[^2].Position : level.StartPosition;
        var to = level.Waypoints[^1].Position;
        for (var t = 0f; t <= 1f; t += 0.01f)
        {
            if (level.Goal.Contains(Vector3.Lerp(from, to, t) with { Y = level.Goal.Position.Y })) return true;
        }
        return false;
    }

    /// <summary>The first piece of <paramref name="course"/>'s ground that lies on <paramref name="other"/>'s, with the other's piece and the place; null when none does.</summary>
    public static (string Field, string OtherField, float X, float Z)? Overlap(Course course, Course other)
    {
        var theirs = Ground(other).ToList();
        foreach (var (field, min, max) in Ground(course))
        {
            foreach (var (otherField, otherMin, otherMax) in theirs)
            {
                var low = Vector2.Max(min, otherMin);
                var high = Vector2.Min(max, otherMax);
                if (high.X - low.X > Slack && high.Y - low.Y > Slack) return (field, otherField, (low.X + high.X) / 2, (low.Y + high.Y) / 2);
            }
        }
        return null;
    }

    // The footprint on the ground (x, z) of every piece driven on: road slabs, ramps, the land and shaped roads.
    private static IEnumerable<(string Field, Vector2 Min, Vector2 Max)> Ground(Course course)
    {
        for (var i = 0; i < course.Roads.Count; i++) yield return Footprint($"roads[{i}]", course.Roads[i]);
        for (var i = 0; i < course.Ramps.Count; i++) yield return Footprint($"ramps[{i}]", course.Ramps[i].Bounds);
        foreach (var mesh in course.Meshes.Where(m => m.Role == MeshRole.Ground))
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var v in mesh.Vertices)
            {
                min = Vector2.Min(min, new Vector2(v.X, v.Z));
                max = Vector2.Max(max, new Vector2(v.X, v.Z));
            }
            yield return (mesh.Field, min, max);
        }
    }

    private static (string Field, Vector2 Min, Vector2 Max) Footprint(string field, BoxPiece box)
    {
        var yaw = box.Yaw * MathF.PI / 180f;
        var (c, s) = (MathF.Abs(MathF.Cos(yaw)), MathF.Abs(MathF.Sin(yaw)));
        var half = new Vector2(c * box.Size.X + s * box.Size.Z, s * box.Size.X + c * box.Size.Z) / 2;
        var centre = new Vector2(box.Position.X, box.Position.Z);
        return (field, centre - half, centre + half);
    }
}
