/*
 * Builds a slightly kinked road on the proving ground and drives a car along it under power. The
 * greatest vertical speed and the lowest height on the way show whether a join threw the car or
 * let it drop.
 */
using System.Numerics;
using TorqueTrail.Content.Levels;
using TorqueTrail.Content.Tests.Vehicles;

namespace TorqueTrail.Content.Tests.Levels;

[Collection("Game")]
public sealed class RoadDrivingTests
{
    // A raised road whose path kinks a little at every point, so the car crosses a join every 30 m.
    private const string Level = """
        {
          "number": 1, "name": "Joins", "time": 30,
          "start": {"at": [0, 0.8, 0], "yaw": 0},
          "goal": {"at": [0, 2, 300], "size": [12, 4, 3]},
          "waypoints": [[0, 300]],
          "roadPaths": [{"path": [[0, -10], [0, 30], [0.6, 60], [0.6, 90], [0, 120], [-0.6, 150], [-0.6, 180], [0, 210]], "width": 12, "top": 0.3}]
        }
        """;

    [Fact]
    public void A_car_rolls_over_the_joins_of_a_road_without_a_jolt()
    {
        var course = LevelFileReader.ReadLevel("joins.json", Level).Course;
        // Eight path points make seven stretches, each a road of its own.
        Assert.Equal(7, course.Roads.Count);
        using var run = new ProvingGroundRun(0);
        CourseBuilder.Build(run.Host.Game.Scenes.Active.CreateObject("Joins"), course);
        // The car starts above the road and gets a second to settle, so its drop is not measured
        // as a jolt.
        run.Place(new Vector3(0, 1.2f, 0));
        run.Run(1f);
        run.Launch(15f);
        run.Hold("W");
        var highest = 0f;
        var lowest = float.MaxValue;
        // The condition also gathers the extremes while the car drives. It ends at z = 200, before
        // the path does at 210.
        run.RunUntil(20f, () =>
        {
            highest = MathF.Max(highest, MathF.Abs(run.Body.Velocity.Y));
            lowest = MathF.Min(lowest, run.Position.Y);
            return run.Position.Z > 200f;
        });
        Assert.True(run.Position.Z > 200f, $"the car stopped at {run.Position}");
        // The road's top is at 0.3, so a height under 0.25 means the car has left it.
        Assert.True(lowest > 0.25f, $"the car fell off the road to {lowest} m");
        Assert.True(highest < 0.3f, $"the car jolted at {highest} m/s upwards or downwards");
    }
}
