using System.Numerics;
using TorqueTrail.Content.Levels;
using TorqueTrail.Content.Tests.Vehicles;
using TorqueTrail.Content.Vehicles;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Content.Tests.Levels;

[Collection("Game")]
public sealed class LandDrivingTests
{
    // A ridge across the way, 6 m high, its smooth flanks cut into 1 m cells.
    private const string Ridge = """
        {"terrain": {"at": [0, 100], "size": [140, 200], "cell": 1,
          "hills": [{"at": [0, 100], "height": 6, "radius": 50, "length": 20, "yaw": 90}]}}
        """;

    // A road that climbs and falls through given heights, kinks a little at every point and banks in a long gentle arc.
    private const string Climb = """
        {"roadPaths": [{"path": [[0, -10], [0, 30, 0.3], [0.6, 60, 2], {"turn": 2, "radius": 900, "top": 4, "bank": 6}, [0, 150, 5], [0, 210, 0.3]],
          "width": 12, "top": 0.3, "kerbs": true, "lanes": 2}]}
        """;

    // A ridge whose flank falls 1 in 5 at its steepest, 39.25 m from its crest line.
    private const string Slope = """
        {"terrain": {"at": [0, 0], "size": [300, 200], "cell": 2,
          "hills": [{"at": [0, 0], "height": 10, "radius": 78.5, "length": 100, "yaw": 90}]}}
        """;

    private static Course Read(string json) => LevelFileReader.ReadCourseFile(ContentNode.Parse(json, "test.json"));

    [Theory]
    [InlineData(Ridge, 0.5f)]
    [InlineData(Climb, 0.8f)]
    public void A_car_drives_over_cell_and_cross_section_joins_without_a_jolt(string json, float startHeight)
    {
        using var run = new ProvingGroundRun(0);
        CourseBuilder.Build(run.Host.Game.Scenes.Active.CreateObject("Course"), Read(json));
        run.Place(new Vector3(0, startHeight, 0));
        run.Run(1f);
        run.Launch(15f);
        run.Hold("W");
        // A join that steps or folds shows as a sudden change in how fast the upward speed changes;
        // a smooth crest or dip changes it only slowly.
        var (speed, change, jerk, top) = (run.Body.Velocity.Y, 0f, 0f, 0f);
        run.RunUntil(20f, () =>
        {
            var now = run.Body.Velocity.Y;
            jerk = MathF.Max(jerk, MathF.Abs(now - speed - change));
            (change, speed) = (now - speed, now);
            top = MathF.Max(top, run.Position.Y);
            return run.Position.Z > 195f;
        });
        Assert.True(run.Position.Z > 195f, $"the car stopped at {run.Position}");
        Assert.True(top > 4.5f, $"the car never climbed: highest {top} m");
        Assert.True(jerk < 0.15f, $"the car's upward speed changed by {jerk} m/s more in one step than in the step before");
    }

    // Up, down and across the steepest flank, as braked cars hold on a slope of a road.
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(0, 180f)]
    [InlineData(0, 90f)]
    [InlineData(4, 0f)]
    [InlineData(4, 180f)]
    [InlineData(4, 90f)]
    public void A_braked_car_stays_put_on_the_steepest_flank_of_a_hill(int vehicle, float heading)
    {
        var course = Read(Slope);
        var definition = VehicleCatalog.Load()[vehicle];
        var input = new HeadlessInput();
        GameObject? car = null;
        // The land rises towards -Z here: 5 m up, 1 in 5.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan(0.2f));
        using var game = TestGame.Start(scene =>
        {
            CourseBuilder.Build(scene.CreateObject("Land"), course);
            car = VehicleBuilder.Build(scene, definition, "Vehicle");
            car.Transform.Position = new Vector3(0, 5.1f, 39.25f);
            car.Transform.Rotation = tilt * Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
        }, new TestSetup { Input = input });
        input.HoldControl("Brake");
        for (var i = 0; i < 100; i++) game.Host.RunFrame(0.02f);
        var start = car!.Transform.Position;
        for (var i = 0; i < 1500; i++) game.Host.RunFrame(0.02f);
        var drift = Vector3.Distance(start, car.Transform.Position);
        Assert.True(drift <= 0.01f, $"vehicle {vehicle} facing {heading} deg drifted {drift} m in 30 s");
    }
}
