/*
 * Drives a car in scene "2" up onto the harbour quay, along it and off its edge into the water.
 * FreeDrive starts each run, places the car and holds the throttle; the tests then watch its
 * position and the log.
 */
using System.Numerics;
using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Content.Tests.Levels;

[Collection("Game")]
public sealed class HarbourQuayTests
{
    // The quay's top above the ground; the harbour water lies east of its edge.
    private const float QuayTop = 1.5f;
    private const float QuayEdge = 1050f;

    [Fact]
    public void The_street_climbs_onto_the_quay_and_a_car_drives_along_it_at_its_height()
    {
        using var run = FreeDrive(new Vector3(950, 0.3f, 41), 90f, out var vehicle);
        Assert.True(run.RunUntil(10f, () => vehicle.Transform.Position.X > 1014f), $"the car stopped at {vehicle.Transform.Position}");
        Assert.True(vehicle.Transform.Position.Y > QuayTop - 0.2f, $"not up on the quay: {vehicle.Transform.Position}");

        // Moves the same car within the same run; the throttle is still held from FreeDrive. Yaw 0
        // faces +Z, so it must cover at least 50 m.
        LevelRun.PlaceVehicle(new Vector3(1018, QuayTop + 0.3f, -400), 0f);
        var lowest = float.MaxValue;
        run.RunUntil(8f, () =>
        {
            lowest = MathF.Min(lowest, vehicle.Transform.Position.Y);
            return false;
        });
        Assert.True(vehicle.Transform.Position.Z > -350f, $"the car got no further than {vehicle.Transform.Position}");
        Assert.True(lowest > QuayTop - 0.2f, $"the car sank to {lowest:F2} m on the quay");
        Assert.False(run.Logged("level fail"));
    }

    [Fact]
    public void Driving_off_the_quay_edge_into_the_water_fails_the_run()
    {
        // Between two warehouses, facing the water.
        using var run = FreeDrive(new Vector3(1030, QuayTop + 0.3f, -576), 90f, out var vehicle);
        Assert.True(run.RunUntil(8f, () => run.Logged("level fail")), $"no failure, the car is at {vehicle.Transform.Position}");
        // Rules out a failure that came before the car had left the quay.
        Assert.True(vehicle.Transform.Position.X > QuayEdge);
    }

    /// <summary>
    /// One frame must run before PlaceVehicle, since the vehicle only becomes active in the first
    /// frame. The caller owns the returned run and disposes it.
    /// </summary>
    private static LevelRun FreeDrive(Vector3 at, float yaw, out GameObject vehicle)
    {
        var run = new LevelRun("2", level: 0, mode: 0, autopilot: false);
        run.RunUntil(LevelRun.Frame, () => false);
        vehicle = LevelRun.PlaceVehicle(at, yaw);
        run.Input.HoldControl("W");
        return run;
    }
}
