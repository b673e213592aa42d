/*
 * Drives a level, brakes to a standstill, turns the car onto its roof and checks that a reset, by
 * key or by button, sets it upright on the route without giving any time back. Each stage prepares
 * the next: the instructions are closed before driving, and the car rests upright first to show
 * that standing still alone offers no reset. Two more seconds after the reset then show that the
 * car stays put while the clock falls.
 */
using System.Numerics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Content.Tests.Levels;

/// <summary>
/// Classes in one xUnit collection run one after another, which matters here because the drive is
/// reached through the static ins members.
/// </summary>
[Collection("Game")]
public sealed class VehicleResetTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_car_on_its_roof_is_put_back_on_its_wheels_on_the_route_while_the_countdown_runs_on(bool byKey)
    {
        using var run = new LevelRun("1", 1, mode: 2, autopilot: false, preferences: new TorqueTrail.Engine.Headless.MemoryPreferences());
        run.RunUntil(LevelRun.Frame, () => false);
        Assert.True(run.Host.Game.Ui.ClickByName("StartTimer"), "the first drive's instructions cannot be closed");
        run.RunUntil(1f, () => false);
        var vehicle = GameController.ins!.ActiveVehicle!;
        var reset = vehicle.GetComponent<VehicleReset>()!;
        var route = GameController.ins.ActiveStart!.GetComponent<LevelRoute>()!.Points;
        // Taken before driving off, so the start can count as a place to be reset to.
        var start = vehicle.Transform.Position;
        run.Input.HoldControl("W");
        run.RunUntil(4f, () => false);
        run.Input.ReleaseControl("W");
        run.Input.HoldControl("Brake");
        var body = vehicle.GetComponent<TorqueTrail.Engine.Physics.PhysicsBody>()!;
        Assert.True(run.RunUntil(5f, () => body.Velocity.Length() < 0.05f));
        run.Input.ReleaseControl("Brake");
        Assert.False(reset.Offered);
        Assert.Null(run.Host.Game.Ui.FindClickable("ResetVehicle"));

        var t = vehicle.Transform;
        // Lifted first so the roof has room to turn under; multiplying on the right rolls the car
        // about its own Z axis.
        t.Position += Vector3.UnitY * 1.6f;
        t.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        run.RunUntil(2f, () => false);
        Assert.True(t.Up.Y < -0.9f, $"not on its roof: up {t.Up} at {t.Position}");
        Assert.True(reset.Offered);
        Assert.NotNull(run.Host.Game.Ui.FindClickable("ResetVehicle"));

        var countdown = GuiControl.ins!.interval;
        if (byKey)
        {
            run.Input.Hold(Key.R);
            run.RunUntil(LevelRun.Frame, () => false);
            run.Input.Release(Key.R);
        }
        else
        {
            Assert.True(run.Host.Game.Ui.ClickByName("ResetVehicle"));
        }
        run.RunUntil(LevelRun.Frame, () => false);

        // Back at a route point (or the start) that lies behind it, facing the next one, at rest.
        var points = new[] { start }.Concat(route).ToArray();
        // Height is ignored. The last point is refused below because the facing check needs a
        // following one.
        var at = Array.FindIndex(points, p => Vector2.Distance(Flat(p), Flat(t.Position)) < 0.3f);
        Assert.True(at >= 0 && at < points.Length - 1, $"reset to {t.Position}, not a route point");
        var along = Vector2.Normalize(Flat(points[at + 1]) - Flat(points[at]));
        Assert.True(Vector2.Dot(Vector2.Normalize(Flat(t.Forward)), along) > 0.99f, "not facing along the route");
        Assert.True(Vector2.Dot(Flat(points[at + 1]) - Flat(start), along) > 0f);
        Assert.True(t.Up.Y > 0.99f);
        Assert.False(reset.Offered);
        Assert.Null(run.Host.Game.Ui.FindClickable("ResetVehicle"));

        var placed = t.Position;
        run.RunUntil(2f, () => false);
        Assert.True(t.Up.Y > 0.98f, "fell over again");
        Assert.True(Vector2.Distance(Flat(placed), Flat(t.Position)) < 0.3f, "rolled away");
        var car = vehicle.GetComponent<CarController>()!;
        Assert.All(car.axleInfos, a => Assert.True(a.leftWheel.collider.IsGrounded && a.rightWheel.collider.IsGrounded));
        // Two seconds have run since the reset, so a drop above 1.9 s shows the countdown neither
        // paused nor refilled.
        Assert.True(GuiControl.ins.interval < countdown - 1.9f, $"countdown at {GuiControl.ins.interval} after {countdown}");
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
