/*
 * Drives the vehicles of the game over the proving ground in a headless host and checks how they
 * park, accelerate, brake, steer, crash, jump and reset, and that the course file agrees with the
 * constants of the scene. A driving test creates a ProvingGroundRun, usually lets the vehicle
 * settle for a moment, then sets its speed or holds controls and watches it through the callback
 * of RunUntil. That callback runs once per physics step, so it can record peaks and brief events
 * that the final state no longer shows. A callback that returns false throughout simply uses up
 * the given time. The limits are in metres, seconds and metres per second.
 */
using System.Numerics;
using TorqueTrail.Development;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Content.Tests.Vehicles;

[Collection("Game")]
public sealed class ProvingGroundTests
{
    /// <summary>
    /// Vehicle indexes, which ProvingGroundRun stores as the CurrentVehicle preference. The gear
    /// test has its own arrays and loops of five, so a change in the number of vehicles has to be
    /// made there too.
    /// </summary>
    public static TheoryData<int> Vehicles => new() { 0, 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Parked_without_pedal_selects_neutral_and_stays_put(int vehicle)
    {
        using var run = new ProvingGroundRun(vehicle);
        run.Run(1f);
        var start = run.Position;
        var previous = start;
        var largestStep = 0f;
        run.RunUntil(10f, () =>
        {
            // The largest move within a single step reveals trembling on the spot, which the
            // distance between start and end would hide.
            largestStep = MathF.Max(largestStep, Vector3.Distance(previous, run.Position));
            previous = run.Position;
            return false;
        });
        // Gear 1 is neutral and gear 0 is reverse, so the forward gears begin at 2.
        Assert.Equal(1, run.Car.transmission.gear);
        Assert.True(Vector3.Distance(start, run.Position) < 0.01f, $"moved {Vector3.Distance(start, run.Position)} m");
        Assert.True(largestStep < 1e-4f, $"jitters by {largestStep} m per step");
        Assert.True(run.Position.Y > -0.02f, $"sank to {run.Position.Y}");
        Assert.All(run.Car.axleInfos, a => Assert.True(a.leftWheel.collider.IsGrounded && a.rightWheel.collider.IsGrounded));
    }

    [Fact]
    public void The_course_file_puts_the_ramp_and_the_wall_in_their_lanes()
    {
        var course = TorqueTrail.Content.Levels.LevelFileReader.ReadCourseFile(TorqueTrail.Engine.Storage.ContentNode.Load(ProvingGroundScene.CourseFile));
        // The lane is compared exactly, without tolerance, and Assert.Single fails on two matches
        // as well as on none.
        var wall = Assert.Single(course.Walls, w => w.Position.X == ProvingGroundScene.WallLane);
        // A wall is positioned by its centre, so half its depth is taken off to get the face the
        // vehicle meets. A ramp is positioned by its start, as the check below shows.
        Assert.Equal(ProvingGroundScene.WallZ, wall.Position.Z - wall.Size.Z / 2, 3);
        var ramp = Assert.Single(course.Ramps, r => r.Position.X == ProvingGroundScene.RampLane);
        Assert.Equal(new Vector3(ProvingGroundScene.RampLane, 0f, ProvingGroundScene.RampStart), ramp.Position);
        Assert.Contains(course.Roads, r => r.Position.X == ProvingGroundScene.RampLane && r.Size.Y == ramp.Height);
    }

    [Fact]
    public void The_course_file_lays_the_kerbs_and_slopes_where_the_scene_says()
    {
        var course = TorqueTrail.Content.Levels.LevelFileReader.ReadCourseFile(TorqueTrail.Engine.Storage.ContentNode.Load(ProvingGroundScene.CourseFile));
        foreach (var (lane, at, angle, height, width) in ProvingGroundScene.Kerbs)
        {
            var kerb = Assert.Single(course.Walls, w => w.Position.X == lane && w.Position.Z == at && w.Size.Y == height);
            Assert.Equal(width, kerb.Size.Z, 3);
            // A centre at half the height means the kerb stands on the ground at y = 0.
            Assert.Equal(height / 2, kerb.Position.Y, 3);
            // A kerb listed with an angle of 90 lies square across the lane with no yaw; one
            // listed with 60 is turned by 30. Either direction of turn is accepted.
            Assert.Equal(90f - angle, MathF.Abs(kerb.Yaw), 3);
        }
        foreach (var (lane, gradient) in ProvingGroundScene.Slopes)
        {
            var slope = Assert.Single(course.Ramps, r => r.Position.X == lane);
            Assert.Equal(ProvingGroundScene.SlopeStart, slope.Position.Z);
            // The gradient is rise over length, so 0.2 means 2 m up over 10 m.
            Assert.Equal(gradient, slope.Height / slope.Length, 3);
        }
    }

    [Fact]
    public void A_vehicle_parked_long_enough_for_the_world_to_rest_still_drives_off()
    {
        using var run = new ProvingGroundRun(0);
        // The vehicle stands untouched for six seconds so that its body can come to rest; the
        // pedal alone must then get it moving again.
        run.Run(6f);
        var parked = run.Position;
        run.Hold("W");
        run.Run(2f);
        Assert.True(Vector3.Distance(parked, run.Position) > 2f, $"moved only {Vector3.Distance(parked, run.Position)} m");
    }

    [Fact]
    public void Forward_pedal_walks_up_the_gears_and_the_power_bar_ranks_top_speed_and_the_lighter_vehicles_pull_to_fifty()
    {
        var times = new float[5];
        var tops = new float[5];
        var times100 = new float[5];
        for (var vehicle = 0; vehicle < 5; vehicle++)
        {
            using var run = new ProvingGroundRun(vehicle);
            // Starting far back leaves a long straight for 25 seconds at full throttle.
            run.Place(new Vector3(0f, 0f, -190f));
            run.Run(0.5f);
            run.Hold("W");
            var gears = new List<int> { run.Car.transmission.gear };
            var time050 = float.NaN;
            var time100 = float.NaN;
            var top = 0f;
            run.RunUntil(25f, () =>
            {
                var gear = run.Car.transmission.gear;
                if (gear != gears[^1]) gears.Add(gear);
                // 50 km/h is 13.9 m/s. NaN marks a speed not yet reached, so only the first
                // crossing is stored, and the half second of settling is taken off the time.
                if (float.IsNaN(time050) && run.Car.speed >= 50f / 3.6f) time050 = run.Time - 0.5f;
                if (float.IsNaN(time100) && run.Car.speed >= 100f / 3.6f) time100 = run.Time - 0.5f;
                top = MathF.Max(top, run.Car.speed);
                return false;
            });
            Assert.Equal(1, gears[0]);
            // Each recorded change must be exactly one gear up, starting from neutral, so skipping
            // a gear or shifting down during the run fails.
            for (var i = 1; i < gears.Count; i++) Assert.Equal(gears[i - 1] + 1, gears[i]);
            Assert.Equal(run.Car.transmission.gearRatios.Length - 1, gears[^1]);
            // 15 m/s is 54 km/h, so a vehicle that passes here has also set its 0-50 time.
            Assert.True(top >= 15f, $"vehicle {vehicle} tops out at {top} m/s");
            Assert.True(MathF.Abs(run.Position.X) < 2f, $"vehicle {vehicle} drifted to x={run.Position.X}");
            times[vehicle] = time050;
            tops[vehicle] = top;
            times100[vehicle] = time100;
        }
        var vehicles = Content.Vehicles.VehicleCatalog.Load();
        var heaviest = Array.IndexOf(vehicles, vehicles.MaxBy(v => v.Body.Mass));
        for (var i = 0; i < 5; i++)
        {
            for (var j = 0; j < 5; j++)
            {
                // Goes on only when i has less power than j. Each unequal pair is thus compared
                // once, the weaker one first, and vehicles of equal power are not ranked.
                if (vehicles[i].Stats.Power >= vehicles[j].Stats.Power) continue;
                Assert.True(tops[i] < tops[j], $"power bar against top speed: vehicle {i} {tops[i]} m/s vs {j} {tops[j]} m/s");
                // The heaviest pulls away as its weight lets it, not as its power bar says.
                if (i != heaviest && j != heaviest)
                    Assert.True(times[i] > times[j], $"power bar against 0-50 km/h: vehicle {i} {times[i]} s vs {j} {times[j]} s");
            }
        }
        // The three most expensive vehicles must include the heaviest, which is then compared with
        // the other two. A vehicle that never reached 100 km/h holds NaN, and as any comparison
        // with NaN is false, the check fails for it.
        var dearest = Enumerable.Range(0, 5).OrderByDescending(i => vehicles[i].Price).Take(3).ToArray();
        Assert.Contains(heaviest, dearest);
        foreach (var other in dearest.Where(i => i != heaviest))
            Assert.True(times100[heaviest] > times100[other], $"0-100 km/h: the heaviest, vehicle {heaviest}, {times100[heaviest]} s vs {other} {times100[other]} s");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void With_awd_grounded_wheels_get_drive_and_the_faster_one_of_a_pair_less(int vehicle)
    {
        using var run = new ProvingGroundRun(vehicle);
        run.Place(new Vector3(0f, 0f, -190f));
        run.Run(0.5f);
        run.Hold("W");
        // Waits for a moment with real drive at the wheels, since during a shift or without torque
        // there would be nothing to split.
        Assert.True(run.RunUntil(10f, () => run.Car.speed > 8f && !run.Car.transmission.isShifting && run.Car.transmission.toWheelTorque > 0f));
        var axle = run.Car.axleInfos.First(a => a.motor);
        // Turns road speed into wheel revolutions per minute: 9.5493 is 60 / 2π, so 8 m/s on a
        // wheel of 0.4 m radius is 20 rad/s or about 191 rpm.
        var rolling = run.Car.speed / axle.leftWheel.collider.Radius * 9.5493f;
        axle.leftWheel.collider.RotationSpeed = rolling;
        axle.rightWheel.collider.RotationSpeed = rolling * 1.2f;
        // A single short step lets the drivetrain split the torque by the speeds just set, before
        // the tyres pull them far back together.
        run.Run(0.02f);
        Assert.True(axle.leftWheel.collider.IsGrounded && axle.rightWheel.collider.IsGrounded);
        // With zero torque the two checks below would hold without proving anything.
        Assert.True(axle.torque > 0f);
        // Each wheel's share follows the speed of the other one. With speeds of 1 and 1.2, an axle
        // torque of 220 gives 120 to the slower left wheel and 100 to the faster right one.
        Assert.Equal(axle.torque * 1.2f / 2.2f, axle.leftWheel.torque, 1);
        Assert.Equal(axle.torque * 1f / 2.2f, axle.rightWheel.torque, 1);
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Reverse_pedal_at_speed_brakes_then_drives_backwards(int vehicle)
    {
        using var run = new ProvingGroundRun(vehicle);
        run.Run(0.2f);
        run.Launch(10f);
        run.Run(0.2f);
        run.Hold("S");
        var braked = false;
        Assert.True(run.RunUntil(12f, () =>
        {
            // Remembers whether the brake was on while the car still rolled forwards. By the time
            // the run ends in reverse, that moment is long past.
            braked |= run.Car.brake && run.Car.velocity > 1f;
            return run.Car.transmission.gear == 0 && run.Car.velocity < -2f;
        }), $"vehicle {vehicle} at v={run.Car.velocity} in gear {run.Car.transmission.gear}");
        Assert.True(braked);
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Full_brake_from_twenty_stops_short_and_straight(int vehicle)
    {
        using var run = new ProvingGroundRun(vehicle);
        run.Run(0.2f);
        // Taken after settling and before the launch, so that only the braking distance is
        // measured.
        var start = run.Position;
        run.Launch(20f);
        run.Hold("Brake");
        Assert.True(run.RunUntil(8f, () => run.Car.speed < 0.05f));
        // Stopping from 20 m/s within 40 m takes an average deceleration of at least 5 m/s², from
        // 20² / (2 · 40).
        Assert.True(run.Position.Z - start.Z < 40f, $"vehicle {vehicle} stopped after {run.Position.Z - start.Z} m");
        Assert.True(MathF.Abs(run.Position.X - start.X) < 1f, $"vehicle {vehicle} left its lane by {run.Position.X - start.X} m");
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Full_steering_at_ten_drives_a_steady_circle(int vehicle)
    {
        using var run = new ProvingGroundRun(vehicle);
        run.Run(0.2f);
        run.Launch(10f);
        run.Hold("D");
        var points = new List<Vector2>();
        var speeds = new List<float>();
        run.RunUntil(14f, () =>
        {
            // Works the pedal like a simple speed governor around 10 m/s, so that the circle is
            // not distorted by the car slowing down.
            if (run.Car.speed < 10f) run.Hold("W");
            else run.Release("W");
            // The first seconds, in which the car turns in and finds its line, are left out of the
            // fit.
            if (run.Time > 6f)
            {
                points.Add(new Vector2(run.Position.X, run.Position.Z));
                speeds.Add(run.Car.speed);
            }
            return false;
        });
        var centre = CircleCentre(points);
        var radii = points.Select(p => Vector2.Distance(p, centre)).ToList();
        var mean = radii.Average();
        Assert.True(mean > 3f && mean < 40f, $"vehicle {vehicle} circles with radius {mean}");
        // The spread is judged against the size of the circle: at a mean radius of 12 m the
        // largest and smallest may differ by less than 3 m.
        Assert.True(radii.Max() - radii.Min() < 0.25f * mean, $"vehicle {vehicle} radius varies {radii.Min()}..{radii.Max()}");
        Assert.True(speeds.Min() > 6f, $"vehicle {vehicle} slowed to {speeds.Min()}");
        // An upward component over 0.95 means a tilt of less than about 18 degrees, so the car has
        // not rolled over.
        Assert.True(run.Car.Transform.Up.Y > 0.95f);
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Driving_into_the_wall_stops_at_it(int vehicle)
    {
        using var run = new ProvingGroundRun(vehicle);
        run.Place(new Vector3(ProvingGroundScene.WallLane, 0f, 0f));
        run.Run(0.2f);
        run.Launch(15f);
        run.Hold("W");
        var furthest = 0f;
        run.RunUntil(8f, () =>
        {
            // Keeps the furthest point, because the car may bounce back from the wall before the
            // run ends.
            furthest = MathF.Max(furthest, run.Position.Z);
            return false;
        });
        Assert.True(furthest < ProvingGroundScene.WallZ, $"vehicle {vehicle} reached z={furthest}");
        // The position is a point on the car and not its nose, so it stays short of the wall face.
        // The 4 m allow for the length of the car in front of that point.
        Assert.True(furthest > ProvingGroundScene.WallZ - 4f, $"vehicle {vehicle} stopped early at z={furthest}");
        Assert.True(run.Car.speed < 2f);
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Over_the_ramp_it_lands_and_drives_on(int vehicle)
    {
        using var run = new ProvingGroundRun(vehicle);
        run.Place(new Vector3(ProvingGroundScene.RampLane, 0f, 0f));
        run.Run(0.2f);
        run.Launch(12f);
        run.Hold("W");
        var airborne = false;
        var highest = 0f;
        Assert.True(run.RunUntil(12f, () =>
        {
            // Counts only a step in which all wheels are off the ground together, and keeps that
            // result after the landing.
            airborne |= run.Car.axleInfos.All(a => !a.leftWheel.collider.IsGrounded && !a.rightWheel.collider.IsGrounded);
            highest = MathF.Max(highest, run.Position.Y);
            return run.Position.Z > ProvingGroundScene.RampStart + 60f;
        }), $"vehicle {vehicle} at z={run.Position.Z}");
        Assert.True(airborne, "never left the ground");
        // Together with the airborne check this shows that the car went over the ramp and did not
        // just hop.
        Assert.True(highest > 1f);
        Assert.True(run.Car.Transform.Up.Y > 0.95f, $"vehicle {vehicle} landed tilted");
        Assert.True(run.Car.speed > 5f);
        Assert.True(MathF.Abs(run.Position.X - ProvingGroundScene.RampLane) < 3f);
    }

    [Fact]
    public void Held_against_the_wall_with_the_pedal_down_it_offers_the_reset_after_three_seconds()
    {
        using var run = new ProvingGroundRun(0);
        var reset = run.Car.GameObject.GetComponent<VehicleReset>()!;
        run.Place(new Vector3(ProvingGroundScene.WallLane, 0f, ProvingGroundScene.WallZ - 6f));
        run.Run(0.5f);
        run.Hold("W");
        // The position is needed as well as the speed: the car starts at rest 6 m from the wall,
        // so a check on speed alone would hold at once, before it has driven there.
        Assert.True(run.RunUntil(10f, () => run.Position.Z > ProvingGroundScene.WallZ - 4f && run.Body.Velocity.Length() < 0.5f));
        // Stops 0.3 s short of the limit, where nothing may be offered yet. The next half second
        // goes 0.2 s beyond it.
        run.Run(VehicleReset.StuckSeconds - 0.3f);
        Assert.False(reset.Offered);
        run.Run(0.5f);
        Assert.True(reset.Offered);
        run.Release("W");
        run.Run(1f);
        Assert.True(reset.Offered, "the offer stays while the car has not driven off");

        // Without a route the car is set back on its wheels where it is.
        var before = run.Position;
        // The key is down for just one short step, so the reset must act on the press itself and
        // withdraw the offer at once.
        run.Input.Hold(Key.R);
        run.Run(0.02f);
        run.Input.Release(Key.R);
        Assert.False(reset.Offered);
        // Only x and z are compared, as setting the car on its wheels may change its height.
        Assert.True(Vector2.Distance(new Vector2(before.X, before.Z), new Vector2(run.Position.X, run.Position.Z)) < 0.1f);
        Assert.True(run.Car.Transform.Up.Y > 0.99f);
    }

    [Fact]
    public void Standing_still_without_a_pedal_offers_no_reset()
    {
        using var run = new ProvingGroundRun(0);
        var reset = run.Car.GameObject.GetComponent<VehicleReset>()!;
        // The brake is held for longer than the stuck limit: standing still by itself must not
        // count as being stuck.
        run.Hold("Brake");
        run.Run(VehicleReset.StuckSeconds + 2f);
        Assert.False(reset.Offered);
        // Without an offer the reset key must do nothing, so the car may not move even a
        // millimetre.
        run.Input.Hold(Key.R);
        var before = run.Position;
        run.Run(0.1f);
        Assert.True(Vector3.Distance(before, run.Position) < 1e-3f);
    }

    [Fact]
    public void Same_script_gives_the_same_positions()
    {
        // Each call builds and disposes its own run, so nothing of the first drive carries over to
        // the second except what the process shares.
        static Vector3 Drive()
        {
            using var run = new ProvingGroundRun(3);
            run.Hold("W");
            run.Run(3f);
            run.Hold("D");
            run.Run(1.5f);
            run.Release("D");
            run.Hold("Brake");
            run.Run(1f);
            return run.Position;
        }
        var first = Drive();
        var second = Drive();
        // The positions must be exactly equal, with no tolerance, so any source of chance or real
        // time in the simulation shows up here.
        Assert.Equal(first, second);
        // Guards against two equal results that come from a car that never moved.
        Assert.True(first.Z > 5f);
    }

    // The centre of the circle that fits the points best (least squares on x² + z²): the mean of
    // the points would lie off centre whenever the run covers part of a lap more than once.
    private static Vector2 CircleCentre(List<Vector2> points)
    {
        // Taking the mean off first makes the plain sums of u and v zero, which leaves two linear
        // equations for the centre. The list must not be empty, or the division gives NaN.
        var mean = Vector2.Zero;
        foreach (var p in points) mean += p;
        mean /= points.Count;
        // Sums of squares and cubes are kept in double, since float would lose digits over
        // hundreds of points.
        double suu = 0, svv = 0, suv = 0, suuu = 0, svvv = 0, suvv = 0, svuu = 0;
        foreach (var p in points)
        {
            double u = p.X - mean.X, v = p.Y - mean.Y;
            suu += u * u;
            svv += v * v;
            suv += u * v;
            suuu += u * u * u;
            svvv += v * v * v;
            suvv += u * v * v;
            svuu += v * u * u;
        }
        var a = (suuu + suvv) / 2;
        var b = (svvv + svuu) / 2;
        // Solves suu·uc + suv·vc = a and suv·uc + svv·vc = b by Cramer's rule. Points on one line
        // make the determinant zero and give no usable centre.
        var det = suu * svv - suv * suv;
        var uc = (a * svv - b * suv) / det;
        var vc = (b * suu - a * suv) / det;
        // Moves the result back from the mean. For (0,0), (2,0) and (0,2) the mean is (2/3, 2/3)
        // and uc and vc are both 1/3, which gives the centre (1,1).
        return mean + new Vector2((float)uc, (float)vc);
    }
}
