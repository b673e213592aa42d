using System.Numerics;
using TorqueTrail.Content.Levels;
using TorqueTrail.DriveLab;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.KeyDriver;

/// <summary>
/// Drives a level as a person with a keyboard does: only whole key presses (W, Space, A, D and R
/// for a reset), acting on what was seen 0.15 s before, looking no further along the route than its
/// next two points, and braking before a bend by a simple rule: the sharper the bend, the slower.
/// </summary>
public static class KeyDriver
{
    /// <summary>How long a person takes to act on what they see, seconds.</summary>
    public const float Reaction = 0.15f;

    private const float Cruise = 27f;
    private const float Braking = 5f;
    private const float Deadband = 3f;
    private const float StuckSpeed = 0.5f;
    private const float TippedUp = 0.5f;
    private const float Overtime = 30f;

    private static readonly LevelCatalog Levels = LevelCatalog.Load(LevelCatalog.DefaultFolder);

    /// <summary>Drives level <paramref name="level"/> (from 1) with shop vehicle <paramref name="vehicle"/> until it ends or 30 s past its allotted time.</summary>
    public static KeyRun Drive(int level, int vehicle)
    {
        using var lab = new LevelLab(level, vehicle, keys: true);
        var allotted = Levels.Levels[level - 1].Time;
        var points = lab.Route.Points.Select(Flat).ToArray();
        var limits = lab.Route.Speeds;
        var origin = Flat(lab.Vehicle.Transform.Position);
        var reset = lab.Vehicle.GetComponent<VehicleReset>()!;
        var seen = new Queue<Sight>();
        var delay = (int)MathF.Ceiling(Reaction / LevelLab.Step - 1e-3f);
        var start = lab.Time;
        var next = 0;
        var resets = 0;
        var left = new List<string>();
        var lastPosition = lab.Vehicle.Transform.Position;

        while (!GuiControl.ins!.ResultShown && lab.Time - start < allotted + Overtime)
        {
            var t = lab.Vehicle.Transform;
            var velocity = (t.Position - lastPosition) / LevelLab.Step;
            lastPosition = t.Position;
            seen.Enqueue(new Sight(Flat(t.Position), Heading(t.Forward), Vector2.Dot(Flat(velocity), Heading(t.Forward)), t.Up.Y));
            if (seen.Count <= delay)
            {
                lab.RunUntil(LevelLab.Step, () => false);
                continue;
            }
            var sight = seen.Dequeue();
            while (next < points.Length - 1 && LevelRoute.HasPassed(next == 0 ? origin : points[next - 1], points[next], sight.Position)) next++;

            // Steer for a point a little way along the route, never past the point after the next.
            var reach = 5f + 0.4f * MathF.Abs(sight.Speed);
            var aim = Along(points, next, next == 0 ? origin : points[next - 1], sight.Position, reach);
            var to = aim - sight.Position;
            var right = new Vector2(sight.Heading.Y, -sight.Heading.X);
            var error = MathF.Atan2(Vector2.Dot(to, right), Vector2.Dot(to, sight.Heading)) * 180f / MathF.PI;

            var wanted = MathF.Min(Cruise, MathF.Max(6f, Cruise - MathF.Abs(error) * 0.4f));
            var from = sight.Position;
            var distance = 0f;
            for (var i = next; i < Math.Min(next + 2, points.Length); i++)
            {
                distance += Vector2.Distance(from, points[i]);
                from = points[i];
                var v = Bend(points, i, origin);
                if (i < limits.Length && limits[i] > 0f) v = MathF.Min(v, limits[i]);
                wanted = MathF.Min(wanted, MathF.Sqrt(v * v + 2f * Braking * distance));
            }

            var stuck = reset.Offered;
            if (stuck)
            {
                resets++;
                left.Add($"reset after point {next} at ({sight.Position.X:F0}, {sight.Position.Y:F0})");
            }
            Set(lab, Key.R, stuck);
            Set(lab, Key.W, !stuck && sight.Speed < wanted - 0.5f);
            Set(lab, Key.Space, !stuck && sight.Speed > wanted + 1f);
            Set(lab, Key.D, error > Deadband);
            Set(lab, Key.A, error < -Deadband);
            lab.RunUntil(LevelLab.Step, () => false);
            if (stuck) Set(lab, Key.R, false);
        }

        var finished = lab.Logged("level up");
        if (lab.Logged("level fail")) left.Add($"fell off after point {next} at ({lab.Vehicle.Transform.Position.X:F0}, {lab.Vehicle.Transform.Position.Z:F0})");
        return new KeyRun(level, vehicle, finished, lab.Time - start, allotted, resets, left);
    }

    // The point reach metres along the route from where the car is beside it, at most the point after the next.
    private static Vector2 Along(Vector2[] points, int next, Vector2 previous, Vector2 position, float reach)
    {
        var here = Vector2.Lerp(previous, points[next], Math.Clamp(LevelRoute.Progress(previous, points[next], position), 0f, 1f));
        var from = here;
        for (var i = next; i < Math.Min(next + 2, points.Length); i++)
        {
            var length = Vector2.Distance(from, points[i]);
            if (length >= reach) return from + (points[i] - from) * (reach / MathF.Max(length, 1e-3f));
            reach -= length;
            from = points[i];
        }
        return from;
    }

    // The speed a person takes the bend at route point i with: the sharper, the slower, m/s.
    private static float Bend(Vector2[] points, int i, Vector2 origin)
    {
        if (i + 1 >= points.Length) return Cruise;
        var before = i == 0 ? origin : points[i - 1];
        var a = points[i] - before;
        var b = points[i + 1] - points[i];
        if (a.LengthSquared() < 1e-4f || b.LengthSquared() < 1e-4f) return Cruise;
        var turn = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;
        return Math.Clamp(Cruise - 0.25f * turn, 6f, Cruise);
    }

    private static void Set(LevelLab lab, Key key, bool held)
    {
        if (held) lab.Input.Hold(key);
        else lab.Input.Release(key);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static Vector2 Heading(Vector3 forward)
    {
        var flat = Flat(forward);
        return flat.LengthSquared() < 1e-8f ? Vector2.UnitY : Vector2.Normalize(flat);
    }

    private readonly record struct Sight(Vector2 Position, Vector2 Heading, float Speed, float Up);
}

/// <summary>One drive of the key driver: the level and vehicle, whether it reached the goal, the time it took and the level's allotted time (s), the resets it used and where it left the road.</summary>
public sealed record KeyRun(int Level, int Vehicle, bool Finished, float Seconds, float Allotted, int Resets, IReadOnlyList<string> LeftRoad)
{
    /// <summary>True when the goal was reached within the allotted time.</summary>
    public bool InTime => Finished && Seconds <= Allotted;
}
