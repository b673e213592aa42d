using TorqueTrail.Content.Levels;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.DriveLab;

/// <summary>A reset at every route point of every level (and at each start), each watched for 2 s.</summary>
public static class ResetManoeuvres
{
    private const float Watch = 2f;
    private const float Upright = 0.95f;

    /// <summary>
    /// The fastest vertical speed of the body after any reset (m/s) and the resets after which the
    /// vehicle was not upright with four wheels down 2 s later ("level:point").
    /// </summary>
    public static ResetFigures EveryPoint(int vehicle)
    {
        var levels = LevelCatalog.Load(LevelCatalog.DefaultFolder).Levels.Count;
        var worst = 0f;
        var failures = new List<string>();
        for (var level = 1; level <= levels; level++)
        {
            using var lab = new LevelLab(level, vehicle);
            var reset = lab.Vehicle.GetComponent<VehicleReset>()!;
            // The level's own start puts the car down first.
            lab.RunUntil(1f, () => false);
            for (var passed = 0; passed <= reset.RoutePoints; passed++)
            {
                reset.ResetAt(passed);
                var fastest = 0f;
                lab.RunUntil(Watch, () =>
                {
                    fastest = MathF.Max(fastest, MathF.Abs(lab.Body.Velocity.Y));
                    return false;
                });
                worst = MathF.Max(worst, fastest);
                var down = lab.Wheels.All(w => w.IsGrounded) && lab.Vehicle.Transform.Up.Y > Upright;
                if (!down || fastest > 1f) failures.Add($"{level}:{passed}");
            }
        }
        return new ResetFigures(worst, failures);
    }
}

/// <summary>Figures of the resets: the fastest vertical speed after one (m/s) and where one failed ("level:point").</summary>
public sealed record ResetFigures(float WorstVerticalSpeed, IReadOnlyList<string> Failures);
