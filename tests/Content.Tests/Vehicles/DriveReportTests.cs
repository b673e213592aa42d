/*
 * Drives vehicle 0 on the proving ground, once to check the text that a DriveReport writes while
 * the car moves and once to check how tightly the car turns. Both tests hold controls on a
 * ProvingGroundRun and then let simulated time pass.
 */
using System.Numerics;
using TorqueTrail.Development;

namespace TorqueTrail.Content.Tests.Vehicles;

public sealed class DriveReportTests
{
    [Fact]
    public void Prints_the_header_then_one_row_per_simulated_second()
    {
        using var run = new ProvingGroundRun(0);
        var report = run.Car.GameObject.AddComponent<DriveReport>();
        var output = new StringWriter();
        // Set before any time is run, so that the header lands in this writer too.
        report.Output = output;
        run.Hold("W");
        // In 3.5 s the rows for seconds 1, 2 and 3 are due, which makes four lines with the
        // header. The extra half second keeps the end of the run away from a row's moment.
        run.Run(3.5f);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal("t,speed_ms,speed_kmh,gear,rpm,load,turbo_rpm,x,z", lines[0]);
        Assert.Equal(4, lines.Length);
        var last = lines[^1].Split(',');
        Assert.Equal(9, last.Length);
        Assert.Equal("3", last[0]);
        Assert.True(float.Parse(last[1], System.Globalization.CultureInfo.InvariantCulture) > 3f);
        Assert.InRange(int.Parse(last[3], System.Globalization.CultureInfo.InvariantCulture), 2, 6);
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(10f)]
    public void The_free_vehicle_takes_a_right_angle_turn(float speed)
    {
        using var run = new ProvingGroundRun(0);
        run.Run(0.2f);
        run.Launch(speed);
        run.Hold("D");
        var start = run.Position;
        Assert.True(run.RunUntil(6f, () =>
        {
            // The condition also works as a simple cruise control: it holds the throttle below the
            // target speed and lets go above it.
            if (run.Car.speed < speed) run.Hold("W");
            else run.Release("W");
            // The turn counts as done when the car points within about 8 degrees of the X axis, as
            // the cosine of 8 degrees is 0.99.
            return Vector3.Dot(run.Car.Transform.Forward, Vector3.UnitX) > 0.99f;
        }));
        var moved = run.Position - start;
        Assert.True(moved.Z < 16f && moved.X < 16f, $"turned in {moved.X} by {moved.Z} m");
        // At a launch of 10 m/s the car must still do more than 6 m/s after the turn.
        Assert.True(run.Car.speed > speed * 0.6f, $"slowed to {run.Car.speed}");
        // Allows a lean of about 14 degrees.
        Assert.True(run.Car.Transform.Up.Y > 0.97f);
    }
}
