/*
 * Checks the two outputs of the chase camera, field of view and lag, by stepping a ChaseFeel by
 * hand with a CarController whose speeds the test sets. Field of view is right after a single
 * step, whereas lag builds up from changes of velocity between steps, so its tests run for a
 * simulated second. The Lag helper reads it at the end of that second and again after three more
 * at a steady speed.
 */
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Game.Tests.Vehicle;

public sealed class ChaseFeelTests
{
    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(75f, 67.5f)]
    [InlineData(150f, 75f)]
    [InlineData(220f, 75f)]
    public void The_view_widens_with_speed_from_60_degrees_at_rest_to_75_at_150_kmh(float kmh, float degrees)
    {
        var feel = new ChaseFeel();
        // Speeds are in m/s, hence the division by 3.6. At 75 km/h, half of 150, the view has
        // gained half of its 15 degrees: 67.5.
        var car = new CarController { speed = kmh / 3.6f, velocity = kmh / 3.6f };
        feel.Step(car, 1f / 60f);
        Assert.Equal(degrees, feel.FieldOfView, 3);
    }

    // Steps of 1/60 s at a steady acceleration (m/s²), then at a steady speed.
    private static (float During, float After) Lag(float acceleration)
    {
        var feel = new ChaseFeel();
        var car = new CarController { velocity = 20f, speed = 20f };
        const float dt = 1f / 60f;
        for (var i = 0; i < 60; i++)
        {
            car.velocity += acceleration * dt;
            car.speed = car.velocity;
            feel.Step(car, dt);
        }
        var during = feel.Lag;
        for (var i = 0; i < 180; i++) feel.Step(car, dt);
        return (during, feel.Lag);
    }

    [Fact]
    public void The_camera_falls_back_as_the_car_speeds_up_closes_in_as_it_brakes_and_settles_at_a_steady_speed()
    {
        var (speedingUp, settledAfterSpeedingUp) = Lag(4f);
        var (braking, settledAfterBraking) = Lag(-8f);
        Assert.InRange(speedingUp, 0.2f, ChaseFeel.MostLag);
        Assert.InRange(braking, -ChaseFeel.MostLag, -0.4f);
        Assert.Equal(0f, settledAfterSpeedingUp, 2);
        Assert.Equal(0f, settledAfterBraking, 2);
        // One second at -60 m/s² takes the velocity from 20 to -40, yet the lag must stop at
        // -MostLag.
        Assert.InRange(Lag(-60f).During, -ChaseFeel.MostLag, -0.85f);
    }

    [Fact]
    public void Without_a_car_or_time_nothing_moves()
    {
        var feel = new ChaseFeel();
        feel.Step(null, 1f / 60f);
        Assert.Equal(ChaseFeel.SlowFieldOfView, feel.FieldOfView);
        var car = new CarController { velocity = 10f, speed = 10f };
        feel.Step(car, 0f);
        // The velocity jumps by 20 m/s in no time at all, so an acceleration worked out by
        // dividing by the step would not be finite.
        car.velocity = 30f;
        feel.Step(car, 0f);
        Assert.Equal(0f, feel.Lag);
    }
}
