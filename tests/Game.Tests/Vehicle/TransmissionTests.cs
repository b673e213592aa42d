/*
 * Checks the automatic gearbox by building a car, setting its state by hand, calling
 * Transmission.Main for one step and reading back gear, torque or flags. Gears are indices: 0 is
 * reverse, 1 neutral, 2 the first forward gear and 6 the top. Car and TwoPoweredAxles build the
 * rig, and ShiftAt wraps a single Main call for the tests of shift speeds. Velocity is signed and
 * speed is its magnitude, so a test that moves the car must set both before Main.
 */
using TorqueTrail.Engine.Physics;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Game.Tests.Vehicle;

public sealed class TransmissionTests
{
    private static CarController Car(int gear, float radius = 0.35f)
    {
        var car = new CarController { motorAxleCount = 1 };
        car.axleInfos.Add(new AxleInfo
        {
            motor = true,
            leftWheel = new WheelInfo { collider = new WheelCollider { Radius = radius } },
            rightWheel = new WheelInfo { collider = new WheelCollider { Radius = radius } },
        });
        car.transmission.gear = gear;
        return CarRig.Hold(car);
    }

    /// <summary>
    /// The axles turn at 100 and 120 rpm so that their mean, 110, differs from either one;
    /// motorAxleCount is raised to match the second powered axle.
    /// </summary>
    private static CarController TwoPoweredAxles(int gear)
    {
        var car = Car(gear);
        car.axleInfos.Add(new AxleInfo
        {
            motor = true,
            leftWheel = new WheelInfo { collider = new WheelCollider() },
            rightWheel = new WheelInfo { collider = new WheelCollider() },
        });
        car.motorAxleCount = 2;
        car.axleInfos[0].axleRpm = 100f;
        car.axleInfos[1].axleRpm = 120f;
        return car;
    }

    /// <summary>
    /// With a mean of 110 rpm, 2849 means an overall ratio of 25.9 in gear 2, and -2442 means -22.2
    /// in reverse. Neutral's ratio is zero, so the wheels give no engine speed.
    /// </summary>
    [Theory]
    [InlineData(2, 2849f)]
    [InlineData(0, -2442f)]
    [InlineData(1, 0f)]
    public void Engine_speed_follows_the_mean_powered_axle(int gear, float expected)
    {
        var car = TwoPoweredAxles(gear);
        car.inputs.direction = gear == 0 ? -1f : 1f;
        car.transmission.Main(car);
        Assert.Equal(expected, car.transmission.toEngineRpm, 0);
    }

    [Theory]
    [InlineData(0, -4300f, false)]
    [InlineData(0, -4100f, true)]
    [InlineData(6, 4300f, false)]
    [InlineData(6, 4100f, true)]
    [InlineData(5, 4300f, true)]
    public void Drive_is_cut_above_max_rpm_in_reverse_and_top_gear(int gear, float engineRpm, bool drives)
    {
        var car = Car(gear);
        car.transmission.fromEngineTorque = 100f;
        var ratio = car.transmission.gearRatios[gear] * car.transmission.finalGearRatio;
        // Works back from the wanted engine speed to the axle speed that produces it; in reverse
        // both numbers are negative, so the axle speed comes out positive.
        car.axleInfos[0].axleRpm = engineRpm / ratio;
        car.inputs.direction = gear == 0 ? -1f : 1f;
        car.velocity = gear == 0 ? -1f : 30f;
        car.speed = MathF.Abs(car.velocity);
        // Locks shifting, so the gear under test is still engaged when the torque is worked out.
        car.transmission.isDisabled = true;
        car.transmission.Main(car);
        Assert.Equal(drives ? 100f * ratio : 0f, car.transmission.toWheelTorque, 1);
    }

    [Theory]
    [InlineData(2, 3.82f)]
    [InlineData(3, 5.35f)]
    [InlineData(4, 7.23f)]
    [InlineData(5, 8.92f)]
    public void Shifts_up_above_the_up_speed(int gear, float upSpeed)
    {
        Assert.Equal(gear, ShiftAt(gear, upSpeed - 0.03f, 1f));
        // Gear 2 needs the extra 0.2 because 3.85 would still be under the separate 4 m/s minimum
        // for its up shift; 4.05 clears both.
        Assert.Equal(gear + 1, ShiftAt(gear, upSpeed + 0.03f + (gear == 2 ? 0.2f : 0f), 1f));
    }

    [Theory]
    [InlineData(3, 2.77f)]
    [InlineData(4, 3.75f)]
    [InlineData(5, 4.62f)]
    [InlineData(6, 5.33f)]
    public void Shifts_down_below_the_down_speed(int gear, float downSpeed)
    {
        Assert.Equal(gear, ShiftAt(gear, downSpeed + 0.03f, 1f));
        Assert.Equal(gear - 1, ShiftAt(gear, downSpeed - 0.03f, 1f));
    }

    /// <summary>
    /// 3.9 is already past gear 2's 3.82 up speed and must still hold the gear.
    /// </summary>
    [Theory]
    [InlineData(3.9f, 2)]
    [InlineData(4.1f, 3)]
    public void First_up_shift_waits_for_four_metres_per_second(float speed, int gear) => Assert.Equal(gear, ShiftAt(2, speed, 1f));

    /// <summary>
    /// The limit depends on the gear: between 0.3 and 0.5 from a forward gear, between 0.9 and 1.0
    /// from neutral. The 0.5 row also shows that gear 3 is kept under the reverse pedal, although
    /// that speed is far below its 2.77 down speed.
    /// </summary>
    [Theory]
    [InlineData(3, 0.3f, 0)]
    [InlineData(3, 0.5f, 3)]
    [InlineData(1, 0.9f, 0)]
    [InlineData(1, 1.0f, 1)]
    public void Reverse_pedal_selects_reverse_only_when_slow(int gear, float forward, int expected) => Assert.Equal(expected, ShiftAt(gear, forward, -1f));

    [Theory]
    [InlineData(0f, 1f, 1)]
    [InlineData(0f, -1f, 0)]
    public void Only_the_forward_pedal_takes_reverse_to_neutral(float forward, float pedal, int expected) => Assert.Equal(expected, ShiftAt(0, forward, pedal));

    // Gear 3's shift speeds are 5.35 up and 2.77 down without load; full load raises both by a tenth.
    [Theory]
    [InlineData(5.6f, 0f, 4)]
    [InlineData(5.6f, 1f, 3)]
    [InlineData(2.9f, 0f, 3)]
    [InlineData(2.9f, 1f, 2)]
    public void Engine_load_raises_the_shift_speeds(float forward, float load, int expected) => Assert.Equal(expected, ShiftAt(3, forward, 1f, load));

    [Fact]
    public void Rolling_back_without_pedal_selects_reverse_then_neutral()
    {
        var car = Car(3);
        car.velocity = -0.5f;
        car.speed = 0.5f;
        car.transmission.Main(car);
        Assert.Equal(1, car.transmission.gear);
        Assert.True(car.transmission.isShifting);
    }

    [Theory]
    // Road speed in first gear, the wheels' own speed (revolutions per minute), and the gear after the step.
    [InlineData(3.9f, 10f, 2)]
    [InlineData(3.9f, 0f, 2)]
    [InlineData(0.5f, 10f, 1)]
    [InlineData(0.3f, 0f, 1)]
    public void Wheels_locked_for_a_moment_at_speed_keep_the_gear_and_at_rest_select_neutral(float speed, float wheelRpm, int expected)
    {
        // The pedal is left untouched, and 3.9 stays below the 4 m/s up shift, so a kept gear
        // reads as 2.
        var car = Car(2);
        car.velocity = speed;
        car.speed = speed;
        car.axleInfos[0].axleRpm = wheelRpm;
        car.transmission.Main(car);
        Assert.Equal(expected, car.transmission.gear);
    }

    [Fact]
    public void Up_shift_stops_at_the_top_and_down_shift_at_first()
    {
        var top = new Transmission { gear = 6 };
        Assert.False(top.ShiftUp());
        Assert.Equal(6, top.gear);
        var first = new Transmission { gear = 2 };
        Assert.False(first.ShiftDown());
        Assert.Equal(2, first.gear);
        // Gear 3 has room both ways, so the refusals come from isDisabled and not from the ends of
        // the range.
        var locked = new Transmission { gear = 3, isDisabled = true };
        Assert.False(locked.ShiftUp());
        Assert.False(locked.ShiftDown());
    }

    [Fact]
    public void A_shift_cuts_the_drive_for_twenty_steps_and_locks_for_thirty_six()
    {
        var car = Car(2);
        car.inputs.direction = 1f;
        car.velocity = car.speed = 4.1f;
        car.axleInfos[0].axleRpm = 100f;
        car.transmission.fromEngineTorque = 100f;
        car.transmission.Main(car);
        Assert.Equal(3, car.transmission.gear);
        Assert.True(car.transmission.isShifting);

        // 4 lies between gear 3's down speed of 2.77 and up speed of 5.35, so no new shift is
        // wanted while the cut is counted.
        car.velocity = car.speed = 4f;
        var cutSteps = 0;
        var unlockedAt = 0;
        for (var step = 1; step <= 40 && unlockedAt == 0; step++)
        {
            // 6 is above gear 3's up speed even at full load (about 5.89), so from here the lock
            // alone holds the gear, and the step that reaches gear 4 marks its end.
            if (step == 21) car.velocity = car.speed = 6f;
            car.transmission.Main(car);
            if (car.transmission.toWheelTorque == 0f) cutSteps++;
            if (car.transmission.gear == 4) unlockedAt = step;
        }
        Assert.Equal(20, cutSteps);
        Assert.Equal(36, unlockedAt);
    }

    [Fact]
    public void Refused_up_shift_ends_a_running_shift()
    {
        var car = Car(2);
        car.inputs.direction = 1f;
        // Far above gear 2's up speed, so Main wants an up shift while isShifting is already set.
        car.velocity = car.speed = 20f;
        car.transmission.isShifting = true;
        car.transmission.Main(car);
        Assert.False(car.transmission.isShifting);
        Assert.True(car.transmission.isDisabled);
    }

    private static int ShiftAt(int gear, float forward, float pedal, float load = 0f)
    {
        var car = Car(gear);
        car.engine.load = load;
        car.inputs.direction = pedal;
        car.velocity = forward;
        car.speed = MathF.Abs(forward);
        var ratio = car.transmission.gearRatios[gear] * car.transmission.finalGearRatio;
        // Turns the axle so that the engine runs at 1000 rpm in size, far below the speeds where
        // drive is cut; gear 2 gives about 38.6 rpm. Neutral has a zero ratio, which would make
        // the division infinite, so it gets a fixed 100.
        car.axleInfos[0].axleRpm = ratio == 0f ? 100f : 1000f / MathF.Abs(ratio);
        car.transmission.Main(car);
        return car.transmission.gear;
    }
}
