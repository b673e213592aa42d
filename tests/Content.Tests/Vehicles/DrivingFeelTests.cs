/*
 * Puts the catalogue's vehicles through the drive lab's manoeuvres and holds the measured figures
 * to limits. Most tests are theories that run one vehicle at a time through a manoeuvre class; two
 * set up a LabCar themselves, where the order is place, run, launch, then run again and read. The
 * last group checks that the power, weight and grip bars rank the vehicles the way the
 * measurements do. Its tests share the figures in Measured, which are worked out once, at first
 * use, for the whole catalogue.
 */
using System.Numerics;
using TorqueTrail.Development;
using TorqueTrail.Content.Vehicles;
using TorqueTrail.DriveLab;

namespace TorqueTrail.Content.Tests.Vehicles;

/// <summary>The drive lab's manoeuvres, headless with real physics, held to what a player should feel.</summary>
public sealed class DrivingFeelTests
{
    /// <summary>
    /// Indices into the vehicle catalogue. A vehicle added there must be added here by hand, while
    /// the tests that loop over VehicleCatalog.Count take it in by themselves.
    /// </summary>
    public static TheoryData<int> Vehicles => new() { 0, 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Parked_with_the_brake_on_a_ten_percent_slope_it_stays_put(int vehicle)
    {
        var drift = Manoeuvres.SlopeDrift(vehicle);
        Assert.True(drift <= 0.01f, $"vehicle {vehicle} drifted {drift} m in 30 s");
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void With_no_pedal_it_stays_put_on_slopes_up_to_twenty_five_percent_and_drives_off_without_rolling_back(int vehicle)
    {
        // The slopes are looped over inside the test, so the messages name the gradient as well as
        // the vehicle.
        for (var slope = 0; slope < ProvingGroundScene.Slopes.Length; slope++)
        {
            var (drift, back) = SlopeManoeuvres.NoPedal(vehicle, slope);
            var gradient = ProvingGroundScene.Slopes[slope].Gradient;
            Assert.True(drift <= 0.01f, $"vehicle {vehicle} drifted {drift} m in 30 s on {gradient:P0}");
            Assert.True(back <= 0.1f, $"vehicle {vehicle} rolled back {back} m driving off on {gradient:P0}");
        }
    }

    /// <summary>
    /// The counterpart of the test above: a hold that gripped a moving car would pass that one and
    /// fail here.
    /// </summary>
    [Fact]
    public void The_hold_waits_for_rest_a_car_rolling_down_a_slope_with_no_pedal_keeps_rolling()
    {
        using var lab = new LabCar(0);
        var (lane, gradient) = ProvingGroundScene.Slopes[^1];
        // The car is set 15 m up the slope, at the surface's height there plus 3 cm, and pitched
        // to match. A gradient of 0.25 would give a height of 3.78 m and an angle of about 14
        // degrees.
        lab.Place(new Vector3(lane, gradient * 15f + 0.03f, ProvingGroundScene.SlopeStart + 15f), MathF.Atan(gradient) * 180f / MathF.PI);
        lab.Run(0.5f);
        // A negative speed sends the car backwards, which is downhill here.
        lab.Launch(-2f);
        var start = lab.Position.Z;
        lab.Run(3f);
        // At its starting 2 m/s the car would cover 6 m in the 3 s, so more than 5 m shows that
        // nothing brought it to a stop.
        Assert.True(start - lab.Position.Z > 5f, $"moved only {start - lab.Position.Z} m down the slope");
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void A_held_steering_key_at_speed_settles_without_overshoot_and_a_tap_turns_a_few_degrees(int vehicle)
    {
        foreach (var kmh in KeyManoeuvres.Speeds)
        {
            var step = KeyManoeuvres.Step(vehicle, kmh);
            Assert.True(step.OvershootPercent <= 30f, $"vehicle {vehicle} at {kmh} km/h: the yaw rate peaks {step.OvershootPercent} % above its steady value");
            // Bounded on both sides: a car that answers too abruptly fails just as a sluggish one
            // does.
            Assert.InRange(step.RiseSeconds, 0.2f, 0.4f);
        }
        var tap = KeyManoeuvres.TapHeading(vehicle, 100f);
        Assert.True(tap is >= 2f and <= 5f, $"vehicle {vehicle}: a 0.3 s tap at 100 km/h turns it {tap} deg");
    }

    [Fact]
    public void The_tyres_sideways_force_builds_up_over_its_relaxation_length()
    {
        // Runs the same steering step twice with only the relaxation length changed, so a
        // difference in yaw rate comes from that alone.
        static float LateralAfterASteerStep(float relaxation)
        {
            using var lab = new LabCar(0);
            foreach (var wheel in lab.Wheels) wheel.RelaxationLength = relaxation;
            lab.Place(new Vector3(-250f, 0f, -180f));
            lab.Run(1f);
            lab.Launch(20f);
            lab.Run(0.2f);
            lab.Steer(0.3f);
            // At 20 m/s the car covers 1.2 m in this time, less than the 2 m relaxation length, so
            // the sideways force is still building up. A longer wait would let the two runs grow
            // alike.
            lab.Run(0.06f);
            return lab.YawRate;
        }
        var at = LateralAfterASteerStep(0f);
        var relaxed = LateralAfterASteerStep(2f);
        Assert.True(relaxed < 0.8f * at, $"yaw rate {relaxed} deg/s with a 2 m relaxation length, {at} deg/s without");
        // The delayed car must already be turning, and to the same side.
        Assert.True(relaxed > 0f);
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void It_rolls_up_the_towns_kerbs_without_being_thrown(int vehicle)
    {
        // The four limits are asserted one by one, so that the message tells which figure went
        // over.
        var kerbs = KerbManoeuvres.Worst(vehicle);
        Assert.True(kerbs.RollDeg <= 10f, $"vehicle {vehicle} rolls {kerbs.RollDeg} deg over a kerb");
        Assert.True(kerbs.HeadingDeg <= 5f, $"vehicle {vehicle} is knocked {kerbs.HeadingDeg} deg off its heading by a kerb");
        Assert.True(kerbs.AirborneSeconds <= 0.25f, $"vehicle {vehicle} has all four wheels in the air for {kerbs.AirborneSeconds} s after a kerb");
        Assert.True(kerbs.SinkMetres <= 0.08f, $"vehicle {vehicle}: a tyre {kerbs.SinkMetres} m into a kerb");
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Brakes_stop_short_and_the_anti_lock_rule_keeps_the_steering(int vehicle)
    {
        // The distance is nullable, and a null compares false with <=, so a car that does not
        // complete the stop fails here too.
        var distance = Manoeuvres.BrakeDistance(vehicle, antiLock: true);
        Assert.True(distance <= 40f, $"vehicle {vehicle} needs {distance} m from 100 km/h");
        var withRule = Manoeuvres.BrakeSteerHeading(vehicle, antiLock: true);
        var without = Manoeuvres.BrakeSteerHeading(vehicle, antiLock: false);
        // Compares the vehicle with itself: if it turns 5 degrees under braking without the rule,
        // it must turn at least 10 with it.
        Assert.True(withRule >= 2f * without, $"vehicle {vehicle} turns {withRule} deg with the anti-lock rule, {without} deg without");
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void It_understeers_mildly_and_does_not_spin_in_a_slalom_or_a_step_of_steering(int vehicle)
    {
        Assert.False(Manoeuvres.Slalom(vehicle), $"vehicle {vehicle} spun in the slalom");
        Assert.False(Manoeuvres.StepSteer(vehicle), $"vehicle {vehicle} spun after the steering step");
        // The gradient may be null when it could not be measured; the comparison is then false and
        // the test fails.
        var gradient = Manoeuvres.RampSteer(vehicle).UndersteerDegPerG;
        Assert.True(gradient >= 0.5f, $"vehicle {vehicle} understeer gradient {gradient} deg/g");
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Off_the_kicker_it_lands_on_its_wheels_and_settles(int vehicle)
    {
        var landing = Manoeuvres.Land(vehicle);
        // A null here means the car did not settle, which is reported apart from settling too
        // late.
        Assert.NotNull(landing.Settle);
        Assert.True(landing.WheelSink <= 0.02f, $"vehicle {vehicle}: a wheel {landing.WheelSink} m into the ground");
        Assert.True(landing.BodyBelow <= 0f, $"vehicle {vehicle}: the body {landing.BodyBelow} m below the ground");
        Assert.True(landing.Settle <= 0.4f, $"vehicle {vehicle}: {landing.Settle} s until all four wheels stay down");
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Full_throttle_launches_without_flare_and_passes_a_hundred(int vehicle)
    {
        var run = Manoeuvres.Accelerate(vehicle);
        Assert.True(run.RpmJump <= 800f, $"vehicle {vehicle}: engine speed jumps {run.RpmJump} rpm in one step at launch");
        Assert.True(run.TopSpeedKmh > 100f, $"vehicle {vehicle} tops out at {run.TopSpeedKmh} km/h");
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void In_top_gear_the_air_not_the_rev_limiter_sets_the_top_speed(int vehicle)
    {
        var run = Manoeuvres.Accelerate(vehicle);
        var limiter = VehicleCatalog.Load()[vehicle].Engine.MaxRpm;
        // The engine speed is the one the wheels give at top speed. With a limiter at 6000 rpm it
        // may reach 5880; closer than that, the limiter could be what holds the car back.
        Assert.True(run.TopSpeedRpm <= 0.98f * limiter, $"vehicle {vehicle} tops out at {run.TopSpeedKmh} km/h with the wheels turning the engine at {run.TopSpeedRpm} rpm, its limiter at {limiter}");
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Lifting_off_at_seventy_it_slows_below_forty_within_twenty_seconds(int vehicle)
    {
        var speed = Manoeuvres.LiftOff(vehicle);
        Assert.True(speed < 40f, $"vehicle {vehicle} still at {speed} km/h");
    }

    [Fact]
    public void Every_vehicle_has_its_own_understeer_and_grips_within_road_car_bounds()
    {
        var corners = new Cornering[VehicleCatalog.Count];
        // Each pass writes only its own element, so the array needs no lock. The manoeuvres must
        // not share state between vehicles for this to hold.
        Parallel.For(0, corners.Length, i => corners[i] = Manoeuvres.RampSteer(i));
        foreach (var (c, i) in corners.Select((c, i) => (c, i)))
        {
            Assert.InRange(c.MaxLateralG, 0.8f, 1.05f);
            Assert.NotNull(c.UndersteerDegPerG);
            // Tighter than the 0.5 deg/g floor of the single-vehicle test. With gaps of at least
            // 0.3, five vehicles need 1.2 of the 2.5 deg/g that this range offers.
            Assert.InRange(c.UndersteerDegPerG!.Value, 1.5f, 4f);
            // Looking only at earlier vehicles compares each pair once, and their gradients have
            // already passed the null check.
            for (var j = 0; j < i; j++)
                Assert.True(MathF.Abs(c.UndersteerDegPerG.Value - corners[j].UndersteerDegPerG!.Value) >= 0.3f, $"understeer: vehicle {i} {c.UndersteerDegPerG} deg/g, {j} {corners[j].UndersteerDegPerG} deg/g");
        }
    }

    // Full throttle from rest, braking from 100 km/h and the steering ramp of every vehicle, measured once for the bar tests.
    private static readonly Lazy<(Acceleration[] Runs, float[] Stops, Cornering[] Corners)> Measured = new(() =>
    {
        // Lazy runs this once even if several tests ask at the same time. An exception thrown in
        // here is kept and thrown again to each test that reads the value.
        var runs = new Acceleration[VehicleCatalog.Count];
        var stops = new float[VehicleCatalog.Count];
        var corners = new Cornering[VehicleCatalog.Count];
        Parallel.For(0, VehicleCatalog.Count, i =>
        {
            runs[i] = Manoeuvres.Accelerate(i);
            // A stop that was not completed becomes NaN. Comparisons with NaN are false, so the
            // ranking by braking distance fails instead of passing on a made-up number.
            stops[i] = Manoeuvres.BrakeDistance(i, antiLock: true) ?? float.NaN;
            corners[i] = Manoeuvres.RampSteer(i);
        });
        return (runs, stops, corners);
    });

    [Fact]
    public void The_power_bar_ranks_top_speed_and_peak_power_and_the_lighter_vehicles_time_to_a_hundred()
    {
        var vehicles = VehicleCatalog.Load();
        var runs = Measured.Value.Runs;
        var heaviest = Heaviest(vehicles);
        for (var i = 0; i < vehicles.Length; i++)
        {
            for (var j = 0; j < vehicles.Length; j++)
            {
                // Goes on only when j has strictly the longer bar. Both orders of a pair come up
                // in the loops, so each pair is checked once, and vehicles with equal bars are not
                // ranked against each other.
                if (vehicles[i].Stats.Power >= vehicles[j].Stats.Power) continue;
                Assert.True(runs[i].TopSpeedKmh < runs[j].TopSpeedKmh, $"power bar against top speed: vehicle {i} {runs[i].TopSpeedKmh} km/h, {j} {runs[j].TopSpeedKmh} km/h");
                Assert.True(PeakPower(vehicles[i]) < PeakPower(vehicles[j]), $"power bar against peak power: vehicle {i} {PeakPower(vehicles[i])} kW, {j} {PeakPower(vehicles[j])} kW");
                // How soon 100 km/h comes is power and weight together: the bar ranks it for all but the heaviest.
                if (i != heaviest && j != heaviest)
                    Assert.True(runs[i].ZeroTo100 > runs[j].ZeroTo100, $"power bar against 0-100 km/h: vehicle {i} {runs[i].ZeroTo100} s, {j} {runs[j].ZeroTo100} s");
            }
        }
    }

    [Fact]
    public void The_heaviest_of_the_three_dearest_is_their_slowest_to_a_hundred()
    {
        var vehicles = VehicleCatalog.Load();
        var runs = Measured.Value.Runs;
        var heaviest = Heaviest(vehicles);
        var dearest = Enumerable.Range(0, vehicles.Length).OrderByDescending(i => vehicles[i].Price).Take(3).ToArray();
        // Without this, the loop below would compare the heaviest with cars outside its own price
        // group.
        Assert.Contains(heaviest, dearest);
        foreach (var other in dearest.Where(i => i != heaviest))
            Assert.True(runs[heaviest].ZeroTo100 > runs[other].ZeroTo100, $"0-100 km/h: the heaviest, vehicle {heaviest}, {runs[heaviest].ZeroTo100} s, vehicle {other} {runs[other].ZeroTo100} s");
    }

    [Fact]
    public void The_weight_bar_ranks_braking_distance_and_roll_and_the_grip_bar_cornering_grip()
    {
        var stats = VehicleCatalog.Load().Select(v => v.Stats).ToArray();
        var (_, stops, corners) = Measured.Value;
        for (var i = 0; i < stats.Length; i++)
        {
            for (var j = 0; j < stats.Length; j++)
            {
                // Weight and grip are tested separately, since a pair may be ordered one way by
                // weight and the other way by grip. Equal bars ask for nothing.
                if (stats[i].Weight < stats[j].Weight)
                {
                    Assert.True(stops[i] < stops[j], $"weight bar against braking from 100 km/h: vehicle {i} {stops[i]} m, {j} {stops[j]} m");
                    Assert.True(corners[i].RollDegPerG < corners[j].RollDegPerG, $"weight bar against roll: vehicle {i} {corners[i].RollDegPerG} deg/g, {j} {corners[j].RollDegPerG} deg/g");
                }
                if (stats[i].Grip < stats[j].Grip)
                {
                    Assert.True(corners[i].MaxLateralG < corners[j].MaxLateralG, $"grip bar against lateral g: vehicle {i} {corners[i].MaxLateralG}, {j} {corners[j].MaxLateralG}");
                }
            }
        }
    }

    /// <summary>
    /// MaxBy gives the first of several equally heavy vehicles, so the result is stable for a given
    /// catalogue order.
    /// </summary>
    private static int Heaviest(VehicleDefinition[] vehicles) => Array.IndexOf(vehicles, vehicles.MaxBy(v => v.Body.Mass));

    // The engine's highest power up to its limiter, in kW, with the turbocharger at the boost it
    // settles to at each engine speed (full boost at the limiter).
    private static float PeakPower(VehicleDefinition vehicle)
    {
        var engine = vehicle.Engine;
        var peak = 0f;
        // Samples the power curve every 50 rpm, so the result is the highest sampled value and not
        // an exact maximum.
        for (var rpm = engine.MinRpm; rpm <= engine.MaxRpm; rpm += 50f)
        {
            // With a PowerModifier of 0.3 and a limiter at 6000 rpm, the factor is 1.15 at 3000
            // rpm and 1.3 at 6000. At or below StartRpm, or without a turbine, it is 1.
            var boost = engine.Turbine is { } turbine && rpm > turbine.StartRpm ? 1f + turbine.PowerModifier * rpm / engine.MaxRpm : 1f;
            // The type is written out in full because Engine alone would mean the
            // TorqueTrail.Engine namespace here.
            peak = MathF.Max(peak, TorqueTrail.Game.Vehicle.Engine.getPowerAtRpm(engine.PowerArray, rpm) * boost);
        }
        return peak;
    }
}
