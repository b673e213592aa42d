/*
 * Checks how keys, on-screen controls, tilt and stored preferences become the car's steering
 * (xAxis), pedal demand (yAxis, direction), brake and toggles. A test fills the preferences,
 * builds a CarRig on them, holds something on the rig's input and steps. HoldControl presses a
 * named control such as "D", while Hold presses a physical key, and the two steer by different
 * rules: controls move by one unit per second, keys reach full lock far sooner. One step lasts
 * 0.02 s, so 50 steps make a second.
 */
using System.Numerics;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Game.Tests.Vehicle;

[Collection("Game")]
public sealed class InputsTests
{
    private static CarRig Rig(string? scheme)
    {
        var preferences = new MemoryPreferences();
        // With null nothing is stored, so the rig runs on the default scheme, which a test can
        // tell apart from an explicit "Touch".
        if (scheme != null) preferences.SetString("optSteering", scheme);
        return new CarRig(preferences);
    }

    /// <summary>
    /// The name is compared with its case: "Touch" and "Tilt" hide the wheel, but "tilt" is not
    /// recognised and shows it just as "Wheel" does.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("Touch", false)]
    [InlineData("Tilt", false)]
    [InlineData("tilt", true)]
    [InlineData("Wheel", true)]
    public void Scheme_switches_the_on_screen_wheel(string? scheme, bool wheelShown)
    {
        var rig = Rig(scheme);
        rig.Step();
        Assert.Equal(wheelShown, rig.Car.rotScript!.Enabled);
    }

    /// <summary>
    /// Each step adds 0.02, so 25 steps give 0.5. With both held the right wins outright rather
    /// than cancelling out: ten steps give 0.2.
    /// </summary>
    [Theory]
    [InlineData(new[] { "D" }, 50, 1f)]
    [InlineData(new[] { "D" }, 25, 0.5f)]
    [InlineData(new[] { "A" }, 50, -1f)]
    [InlineData(new[] { "D", "A" }, 10, 0.2f)]
    [InlineData(new string[0], 10, 0f)]
    public void Touch_keys_steer_at_one_unit_per_second(string[] held, int steps, float expected)
    {
        var rig = Rig(null);
        foreach (var h in held) rig.Input.HoldControl(h);
        for (var i = 0; i < steps; i++) rig.Step();
        Assert.Equal(expected, rig.Car.inputs.xAxis, 4);
    }

    [Fact]
    public void Releasing_the_key_snaps_to_centre_and_the_other_key_crosses_it()
    {
        var rig = Rig(null);
        rig.Car.inputs.xAxis = 0.6f;
        rig.Input.HoldControl("A");
        // From 0.6 to -1 is 1.6 units, or 80 steps of 0.02. After 79 the axis is at about -0.98,
        // so it passed through the centre at the normal rate without a snap.
        for (var i = 0; i < 79; i++) rig.Step();
        Assert.True(rig.Car.inputs.xAxis > -1f);
        rig.Step();
        Assert.Equal(-1f, rig.Car.inputs.xAxis, 4);
        rig.Input.ReleaseControl("A");
        // Letting go takes a single step to reach 0 from full lock, unlike the gradual way there.
        rig.Step();
        Assert.Equal(0f, rig.Car.inputs.xAxis);
    }

    /// <summary>
    /// Full lock takes 15 steps, or 0.3 s. Seven steps give 7/15, about 0.47, which the one-decimal
    /// comparison accepts as 0.5.
    /// </summary>
    [Theory]
    [InlineData(Key.D, 15, 1f)]
    [InlineData(Key.Right, 7, 0.5f)]
    [InlineData(Key.A, 15, -1f)]
    public void Keys_reach_full_lock_within_three_tenths_of_a_second(Key key, int steps, float expected)
    {
        var rig = Rig(null);
        rig.Input.Hold(key);
        for (var i = 0; i < steps; i++) rig.Step();
        Assert.Equal(expected, rig.Car.inputs.xAxis, 1);
        // At the end of the travel the value must be exactly 1 or -1, which the rounded comparison
        // above would not prove.
        if (expected is 1f or -1f) Assert.Equal(expected, rig.Car.inputs.xAxis);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("Touch")]
    [InlineData("Wheel")]
    [InlineData("Tilt")]
    public void Keys_steer_whichever_on_screen_control_is_chosen(string? scheme)
    {
        var rig = Rig(scheme);
        rig.Input.Hold(Key.Right);
        for (var i = 0; i < 15; i++)
        {
            rig.Step();
            // The on-screen wheel writes xAxis on frames, not on physics steps. Running a frame
            // after each step gives it the chance to overwrite the key's value, which must not
            // happen.
            rig.Host.RunFrame(0f);
        }
        Assert.Equal(1f, rig.Car.inputs.xAxis);
        rig.Input.Release(Key.Right);
        rig.Step();
        rig.Host.RunFrame(0f);
        Assert.Equal(0f, rig.Car.inputs.xAxis);
    }

    [Fact]
    public void A_leaning_stick_in_the_tilt_scheme_steers_by_how_far_it_leans_over_the_keys()
    {
        var rig = Rig("Tilt");
        rig.Input.Hold(Key.D);
        // The lean points left while the key asks for right, so the sign alone tells which of them
        // won.
        rig.Input.Acceleration = new Vector3(-0.3f, 0f, 0f);
        rig.Step();
        Assert.Equal(-0.3f, rig.Car.inputs.xAxis);
    }

    [Fact]
    public void A_key_after_the_other_turns_that_way_at_once()
    {
        var rig = Rig(null);
        rig.Input.Hold(Key.D);
        for (var i = 0; i < 50; i++) rig.Step();
        rig.Input.Release(Key.D);
        rig.Input.Hold(Key.A);
        // One step after full right lock the axis is already left of the centre: the old lock is
        // dropped, not unwound. The new key then needs the usual 15 steps in all, this one and the
        // 14 below.
        rig.Step();
        Assert.True(rig.Car.inputs.xAxis < 0f, $"{rig.Car.inputs.xAxis}");
        for (var i = 0; i < 14; i++) rig.Step();
        Assert.Equal(-1f, rig.Car.inputs.xAxis);
    }

    [Fact]
    public void The_gradual_response_gives_keys_the_on_screen_rule()
    {
        var preferences = new MemoryPreferences();
        preferences.SetString("optSteerResponse", "Gradual");
        var rig = new CarRig(preferences);
        rig.Input.Hold(Key.D);
        // Under the quick key rule 25 steps would already be full lock; 0.5 shows the rate of one
        // unit per second.
        for (var i = 0; i < 25; i++) rig.Step();
        Assert.Equal(0.5f, rig.Car.inputs.xAxis, 4);
    }

    /// <summary>
    /// The x reading is used directly and limited to -1..1, so 1.4 gives 1. The y and z readings
    /// are set to show that they have no influence, and the held "D" control is ignored in this
    /// scheme.
    /// </summary>
    [Theory]
    [InlineData(1.4f, 1f)]
    [InlineData(-0.3f, -0.3f)]
    [InlineData(-2f, -1f)]
    public void Tilt_steers_by_the_accelerometer(float x, float expected)
    {
        var rig = Rig("Tilt");
        rig.Input.Acceleration = new Vector3(x, 0.9f, -0.8f);
        rig.Input.HoldControl("D");
        rig.Step();
        Assert.Equal(expected, rig.Car.inputs.xAxis);
        Assert.Equal(0f, rig.Car.inputs.yAxis);
    }

    /// <summary>
    /// Accelerating wins when both pedals are held. The brake control leaves demand and direction
    /// at 0, since braking is requested separately.
    /// </summary>
    [Theory]
    [InlineData(new[] { "W" }, 1.61f, 1f)]
    [InlineData(new[] { "Race1" }, 1.61f, 1f)]
    [InlineData(new[] { "S" }, -1.61f, -1f)]
    [InlineData(new[] { "Reverse1" }, -1.61f, -1f)]
    [InlineData(new[] { "W", "S" }, 1.61f, 1f)]
    [InlineData(new[] { "Brake" }, 0f, 0f)]
    public void Pedals_set_demand_and_its_sign(string[] held, float yAxis, float direction)
    {
        var rig = Rig(null);
        foreach (var h in held) rig.Input.HoldControl(h);
        rig.Step();
        Assert.Equal(yAxis, rig.Car.inputs.yAxis, 4);
        Assert.Equal(direction, rig.Car.inputs.direction);
    }

    /// <summary>
    /// Both flags start as true and flip on each step, not on each press. Three steps of Q go
    /// false, true, false; two steps end where they began.
    /// </summary>
    [Theory]
    [InlineData(Key.Q, 3, true)]
    [InlineData(Key.Q, 2, false)]
    [InlineData(Key.E, 1, true)]
    public void Held_toggles_flip_every_step(Key key, int steps, bool inverted)
    {
        var rig = Rig(null);
        rig.Input.Hold(key);
        for (var i = 0; i < steps; i++) rig.Step();
        var flag = key == Key.Q ? rig.Car.awd : rig.Car.abs;
        Assert.Equal(!inverted, flag);
    }

    [Fact]
    public void Brake_is_requested_while_held_and_cleared_on_release()
    {
        var rig = Rig(null);
        rig.Input.HoldControl("Brake");
        rig.Step();
        Assert.True(rig.Car.brake);
        Assert.Equal(30000f, rig.Car.brakeTorque);
        rig.Input.ReleaseControl("Brake");
        rig.Step();
        Assert.False(rig.Car.brake);
        Assert.Equal(0f, rig.Car.brakeTorque);
    }

    [Theory]
    [InlineData(Key.W, 1.61f)]
    [InlineData(Key.Up, 1.61f)]
    [InlineData(Key.J, 0f)]
    public void The_shipped_keys_drive_a_test_game(Key key, float yAxis)
    {
        var rig = Rig(null);
        rig.Input.Hold(key);
        rig.Step();
        Assert.Equal(yAxis, rig.Car.inputs.yAxis, 4);
    }

    [Fact]
    public void Rebinding_the_accelerator_in_the_preferences_changes_what_drives()
    {
        var preferences = new MemoryPreferences();
        preferences.SetString("optKeys:W", "J");
        var rig = new CarRig(preferences);
        rig.Input.Hold(Key.W);
        rig.Step();
        Assert.Equal(0f, rig.Car.inputs.yAxis);
        // W stays held from here on, so the demand that appears can only come from J.
        rig.Input.Hold(Key.J);
        rig.Step();
        Assert.Equal(1.61f, rig.Car.inputs.yAxis, 4);

        // A store changed while driving counts from the next frame.
        preferences.SetString("optKeys:W", "K");
        // J is still down but no longer bound, so demand falls to 0 without any key being
        // released.
        rig.Step();
        Assert.Equal(0f, rig.Car.inputs.yAxis);
    }
}
