/*
 * Tests the engine model: its power table, torque, turbocharger, free revving and behaviour during
 * a shift. CarRig.Hold places a switched-off car in its own game, so the engine advances only when
 * a test calls Main. The gearbox side is played by hand: toEngineRpm goes in, while
 * fromEngineTorque and currentRpm come out.
 */
using TorqueTrail.Game.Vehicle;
using VehicleEngine = TorqueTrail.Game.Vehicle.Engine;

namespace TorqueTrail.Game.Tests.Vehicle;

public sealed class EngineTests
{
    private static readonly float[] DefaultTable = new VehicleEngine().powerArray;

    /// <summary>
    /// Between the points 0 and 30 kW at 0 and 1000 rpm, 700 rpm gives 0.7 * 30 = 21.
    /// </summary>
    [Theory]
    [InlineData(700f, 21f)]
    [InlineData(1000f, 30f)]
    [InlineData(2500f, 70f)]
    [InlineData(3999f, 94.985f)]
    [InlineData(4200f, 97f)]
    [InlineData(0f, 0f)]
    public void Power_curve_is_a_straight_line_between_table_points(float rpm, float kw)
    {
        Assert.Equal(kw, VehicleEngine.getPowerAtRpm(DefaultTable, rpm), 3);
    }

    /// <summary>
    /// The sign of the reported speed is dropped and its size held within 700 to 4200 before the
    /// table is read. The torques fit 9549 * kW / (rpm + 1): at 2500 rpm, 9549 * 70 / 2501 =
    /// 267.27.
    /// </summary>
    [Theory]
    [InlineData(0f, 286.06f, 700f)]
    [InlineData(700f, 286.06f, 700f)]
    [InlineData(2500f, 267.27f, 2500f)]
    [InlineData(4200f, 220.48f, 4200f)]
    [InlineData(-3000f, 254.56f, 3000f)]
    [InlineData(10000f, 220.48f, 4200f)]
    public void Torque_follows_the_power_curve(float reported, float torque, float rpm)
    {
        var car = CarRig.Hold(new CarController());
        car.transmission.toEngineRpm = reported;
        car.engine.Main(car);
        Assert.Equal(torque, car.transmission.fromEngineTorque, 1);
        Assert.Equal(rpm, car.engine.currentRpm, 1);
    }

    [Fact]
    public void Half_spun_turbocharger_adds_fifteen_percent()
    {
        var plain = CarRig.Hold(new CarController());
        plain.transmission.toEngineRpm = 2500f;
        plain.engine.Main(plain);
        var boosted = CarRig.Hold(new CarController());
        boosted.transmission.toEngineRpm = 2500f;
        boosted.engine.hasTurbine = true;
        boosted.engine.currentRpm = 100f;
        // Half of the 100000 rpm that the turbo aims for at 4200 engine rpm.
        boosted.engine.turbine.rpm = 50000f;
        boosted.engine.turbine.spinupSpeedMod = 0f;
        boosted.engine.Main(boosted);
        Assert.Equal(plain.transmission.fromEngineTorque * 1.15f, boosted.transmission.fromEngineTorque, 2);
    }

    /// <summary>
    /// The target is 100000 * engineRpm / 4200, so 2100 rpm aims for 50000 and the first step adds
    /// 500. At or below startRpm the turbo drops straight to 0. The engine speed used is the one
    /// from before the step, as Main itself resets it to idle here.
    /// </summary>
    [Theory]
    [InlineData(2100f, 0f, 50000f, 500f)]
    [InlineData(4200f, 90000f, 100000f, 90100f)]
    [InlineData(4200f, 99999.5f, 100000f, 99999.5f)]
    [InlineData(1000f, 30000f, 1000f, 0f)]
    [InlineData(900f, 30000f, 1000f, 0f)]
    public void Turbocharger_closes_one_percent_of_its_gap_per_step(float engineRpm, float rpm, float startOrTarget, float expected)
    {
        var car = CarRig.Hold(new CarController());
        var engine = car.engine;
        engine.currentRpm = engineRpm;
        engine.hasTurbine = true;
        engine.turbine.rpm = rpm;
        // The column has two uses: values up to 1000 set startRpm, while larger ones merely state
        // the target for the reader.
        if (startOrTarget <= 1000f) engine.turbine.startRpm = startOrTarget;
        engine.Main(car);
        Assert.Equal(expected, engine.turbine.rpm, 1);
    }

    [Fact]
    public void Free_revving_at_rest_rises_by_a_thousand_times_the_load()
    {
        var car = CarRig.Hold(new CarController());
        car.inputs.yAxis = 1f;
        car.inputs.direction = 1f;
        car.engine.Main(car);
        Assert.Equal(1f, car.engine.load, 4);
        // Idle speed 700 plus 1000 times a load of 1.
        Assert.Equal(1700f, car.engine.currentRpm, 2);
    }

    [Fact]
    public void Free_revving_at_speed_is_small()
    {
        var car = CarRig.Hold(new CarController { speed = 10f, previousSpeed = 9.9f });
        car.inputs.yAxis = 1f;
        car.inputs.direction = 1f;
        car.transmission.toEngineRpm = 3000f;
        car.engine.Main(car);
        Assert.Equal(0.857f, car.engine.load, 3);
        // At speed 10 the load of 0.857 lifts the revs just 16.8 above the reported 3000, against
        // 1000 at rest for full load.
        Assert.Equal(3016.8f, car.engine.currentRpm, 1);
    }

    /// <summary>
    /// Strong acceleration, no pedal and a negative demand each bring the load to 0, so the engine
    /// stays at minRpm.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 1f, 1f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, -1.61f, -1f, 0f)]
    public void No_rise_while_gaining_speed_or_without_pedal(float speedGain, float start, float demand, float pedal, float load)
    {
        var car = CarRig.Hold(new CarController { speed = start + speedGain, previousSpeed = start });
        car.inputs.yAxis = demand;
        car.inputs.direction = pedal;
        car.engine.Main(car);
        Assert.Equal(load, car.engine.load, 3);
        Assert.Equal(car.engine.minRpm, car.engine.currentRpm);
    }

    [Fact]
    public void Shift_pulls_the_engine_to_idle()
    {
        var car = CarRig.Hold(new CarController());
        car.transmission.toEngineRpm = 3000f;
        car.transmission.isShifting = true;
        car.engine.Main(car);
        // Torque still follows the reported 3000 rpm, so it is worked out before the shift pulls
        // the revs down to 700.
        Assert.Equal(254.56f, car.transmission.fromEngineTorque, 1);
        Assert.Equal(700f, car.engine.currentRpm);
    }
}
