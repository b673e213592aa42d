/*
 * Drives a car at full throttle towards the edge of the world from several places and headings,
 * and checks that it neither falls through the ground nor gets past the rim. The lowest height and
 * the farthest distance are sampled throughout the drive, the position against the rim only at its
 * end.
 */
using System.Numerics;

namespace TorqueTrail.Content.Tests.Levels;

[Collection("Game")]
public sealed class WorldRimTests
{
    // The hills at the rim stand outside this ground plan in both driving scenes.
    private const float West = -460f, East = 1360f, South = -760f, North = 1110f;

    [Theory]
    [InlineData("1", 450f, -600f, 180f)]
    [InlineData("1", -300f, 500f, -90f)]
    [InlineData("2", 1200f, 800f, 90f)]
    [InlineData("2", 450f, 950f, 0f)]
    [InlineData("2", 1200f, 950f, 45f)]
    public void A_car_driven_flat_out_at_the_rim_stays_on_solid_ground_inside_the_world(string scene, float x, float z, float yaw)
    {
        using var run = new LevelRun(scene, level: 0, mode: 0, autopilot: false);
        run.RunUntil(LevelRun.Frame, () => false);
        var vehicle = LevelRun.PlaceVehicle(new Vector3(x, 0.3f, z), yaw);
        run.Input.HoldControl("W");
        var lowest = float.MaxValue;
        var farthest = 0f;
        // The condition serves as a probe: it records the position and returns false, so the drive
        // lasts the full 30 s.
        run.RunUntil(30f, () =>
        {
            var at = vehicle.Transform.Position;
            lowest = MathF.Min(lowest, at.Y);
            farthest = MathF.Max(farthest, Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(x, z)));
            return false;
        });
        var end = vehicle.Transform.Position;
        // A car stuck at its starting place would pass the other checks.
        Assert.True(farthest > 100f, $"the car went only {farthest:F0} m");
        Assert.True(lowest > -0.5f, $"the car fell to {lowest:F1} m, ending at {end}");
        Assert.InRange(end.X, West, East);
        Assert.InRange(end.Z, South, North);
        Assert.False(run.Logged("level fail"));
    }
}
