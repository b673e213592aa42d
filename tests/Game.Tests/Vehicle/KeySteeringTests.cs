/*
 * Checks the steering rule for physical keys by calling the pure functions of KeySteering, with no
 * car or game. Lock gives the largest deflection allowed at a speed, and Next moves the current
 * deflection one time step towards it, so tests feed each result back in as the next input.
 */
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Game.Tests.Vehicle;

public sealed class KeySteeringTests
{
    private const float Step = 0.02f;

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(KeySteering.ParkingSpeed, 1f)]
    [InlineData(14f, 0.5f)]
    [InlineData(100f / 3.6f, 0.178f)]
    public void A_held_key_asks_for_less_lock_the_faster_the_car(float speed, float expected)
    {
        Assert.Equal(expected, KeySteering.Lock(speed), 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(100f / 3.6f)]
    public void A_held_key_reaches_its_lock_in_the_rise_time_at_any_speed(float speed)
    {
        var x = 0f;
        // Rounding matters here: a quotient just under a whole number would otherwise be cut down
        // to one step too few.
        var steps = (int)MathF.Round(KeySteering.RiseSeconds / Step);
        for (var i = 0; i < steps - 1; i++) x = KeySteering.Next(x, true, false, speed, Step);
        Assert.True(x < KeySteering.Lock(speed), $"at its lock after {steps - 1} steps");
        // One step more than needed absorbs rounding and shows that the value stays at the lock
        // instead of passing it.
        for (var i = 0; i < 2; i++) x = KeySteering.Next(x, true, false, speed, Step);
        Assert.Equal(KeySteering.Lock(speed), x, 5);
    }

    [Fact]
    public void The_right_key_wins_and_the_other_key_turns_from_the_centre()
    {
        Assert.True(KeySteering.Next(0f, true, true, 0f, Step) > 0f);
        // The step starts from 0, not from 0.8, so one step already lands slightly left of the
        // centre.
        var x = KeySteering.Next(0.8f, false, true, 0f, Step);
        Assert.True(x < 0f && x > -0.1f, $"{x}");
    }

    [Fact]
    public void Letting_go_snaps_to_the_centre_and_a_faster_car_eases_off_its_lock()
    {
        Assert.Equal(0f, KeySteering.Next(0.7f, false, false, 0f, Step));

        // Speeding up with the key held: the lock shrinks to what the new speed allows.
        var x = KeySteering.Next(1f, true, false, 100f / 3.6f, Step);
        // A single step lands between the old deflection and the new lock of about 0.178, so the
        // car is not jerked straight to it.
        Assert.True(x < 1f && x > KeySteering.Lock(100f / 3.6f));
    }
}
