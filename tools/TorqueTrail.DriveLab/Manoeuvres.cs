using System.Numerics;
using TorqueTrail.Development;
using TorqueTrail.Engine.Physics;

namespace TorqueTrail.DriveLab;

/// <summary>
/// The standard manoeuvres, each on a fresh proving ground with real physics. A manoeuvre that
/// cannot finish gives null.
/// </summary>
public static class Manoeuvres
{
    private const float Kmh = 1f / 3.6f;
    private const float Gravity = 9.81f;
    private const float SpinSlip = 15f;
    private static readonly Vector3 Straight = new(0f, 0f, -190f);
    private const float StraightEnd = 1150f;

    /// <summary>Full throttle from rest on the straight.</summary>
    public static Acceleration Accelerate(int vehicle)
    {
        using var lab = new LabCar(vehicle);
        lab.Place(Straight);
        lab.Run(1f);
        var start = lab.Time;
        lab.Set("W", true);
        float? t50 = null, t100 = null;
        var top = 0f;
        var topRpm = 0f;
        var launching = true;
        var engaged = false;
        var lastRpm = lab.Car.engine.currentRpm;
        var jump = 0f;
        lab.RunUntil(90f, () =>
        {
            var speed = lab.Car.speed;
            if (t50 == null && speed >= 50f * Kmh) t50 = lab.Time - start;
            if (t100 == null && speed >= 100f * Kmh) t100 = lab.Time - start;
            if (speed > top)
            {
                top = speed;
                topRpm = MathF.Abs(lab.Car.transmission.toEngineRpm);
            }
            var rpm = lab.Car.engine.currentRpm;
            var gearbox = lab.Car.transmission;
            // The launch runs from the first step with drive at the wheels to the first up-shift.
            if (launching && gearbox.gear > 2) launching = false;
            if (launching && engaged) jump = MathF.Max(jump, MathF.Abs(rpm - lastRpm));
            engaged |= gearbox.gear == 2 && !gearbox.isShifting && gearbox.toWheelTorque > 0f;
            lastRpm = rpm;
            return lab.Position.Z > StraightEnd;
        });
        return new Acceleration(t50, t100, top / Kmh, jump, topRpm);
    }

    /// <summary>Full brake from 100 km/h in a straight line; the distance to a stop, metres.</summary>
    public static float? BrakeDistance(int vehicle, bool antiLock)
    {
        using var lab = new LabCar(vehicle);
        lab.Place(Straight);
        lab.Run(1f);
        lab.Car.abs = antiLock;
        var start = lab.Position;
        lab.Launch(100f * Kmh);
        lab.Set("Brake", true);
        if (!lab.RunUntil(15f, () => lab.GroundSpeed < 0.1f)) return null;
        var moved = lab.Position - start;
        return new Vector2(moved.X, moved.Z).Length();
    }

    /// <summary>Full brake from 80 km/h with half steer to the right; the heading change after 1.5 s, degrees.</summary>
    public static float BrakeSteerHeading(int vehicle, bool antiLock)
    {
        using var lab = new LabCar(vehicle);
        lab.Place(Straight with { X = 100f });
        lab.Run(1f);
        lab.Car.abs = antiLock;
        lab.Launch(80f * Kmh);
        var heading = lab.Heading;
        lab.Set("Brake", true);
        lab.Steer(0.5f);
        lab.Run(1.5f);
        return MathF.Abs(lab.Heading - heading);
    }

    /// <summary>
    /// A slow steering ramp to the right at 60 km/h: the highest lateral acceleration held for a
    /// fifth of a second, in g, and the understeer gradient over the linear range, degrees per g.
    /// </summary>
    public static Cornering RampSteer(int vehicle)
    {
        using var lab = new LabCar(vehicle);
        lab.Place(new Vector3(-200f, 0f, 300f));
        lab.Run(1f);
        const float target = 60f * Kmh;
        lab.Launch(target);
        lab.Run(4f, () => lab.Set("W", lab.Car.speed < target));
        var wheelbase = lab.Wheelbase;
        var samples = new List<(float Lateral, float Excess)>();
        var rolls = new List<(float Lateral, float Roll)>();
        var window = new Queue<(float Heading, float Time)>();
        var best = 0f;
        const float seconds = 14f;
        var begin = lab.Time;
        lab.Run(seconds, () =>
        {
            lab.Set("W", lab.Car.speed < target);
            lab.Steer((lab.Time - begin) / seconds);
            window.Enqueue((lab.Heading, lab.Time));
            if (window.Count < 11) return;
            var (oldHeading, oldTime) = window.Dequeue();
            var yawRate = (lab.Heading - oldHeading) / (lab.Time - oldTime) * MathF.PI / 180f;
            var speed = lab.GroundSpeed;
            var lateral = speed * yawRate / Gravity;
            // A car that has let go and spins turns fast without holding the road: it counts no more.
            if (lab.BodySlip > 10f) window.Clear();
            if (window.Count == 0) return;
            best = MathF.Max(best, lateral);
            if (speed < 5f || lab.BodySlip > 5f) return;
            var steer = lab.Car.axleInfos[0].leftWheel.collider.SteerAngle;
            var kinematic = wheelbase * yawRate / speed * 180f / MathF.PI;
            samples.Add((lateral, steer - kinematic));
            rolls.Add((lateral, lab.Roll));
        });
        bool Linear((float Lateral, float) s) => s.Lateral >= 0.1f && s.Lateral <= 0.5f * best && s.Lateral <= 0.5f;
        var linear = samples.Where(s => Linear(s)).ToList();
        var linearRoll = rolls.Where(s => Linear(s)).ToList();
        return new Cornering(best, linear.Count > 10 ? Slope(linear) : null, linearRoll.Count > 10 ? Slope(linearRoll) : null);
    }

    /// <summary>A slalom through cones 18 m apart, passing each 1 m to the side, entered at 60 km/h with the throttle held; true when the car spun.</summary>
    public static bool Slalom(int vehicle)
    {
        using var lab = new LabCar(vehicle);
        var start = new Vector3(150f, 0f, -150f);
        lab.Place(start);
        lab.Run(1f);
        const float target = 60f * Kmh;
        lab.Launch(target);
        lab.Run(2f, () => lab.Set("W", lab.Car.speed < target));
        lab.Set("W", true);
        var firstCone = lab.Position.Z + 20f;
        const float spacing = 18f;
        const int cones = 8;
        var spun = false;
        lab.RunUntil(20f, () =>
        {
            // Pure pursuit of a weave that is 1 m to the side of every cone, alternately.
            var p = lab.Position;
            var ahead = MathF.Max(8f, lab.GroundSpeed * 0.5f);
            var z = p.Z + ahead;
            var x = z < firstCone ? start.X : start.X + MathF.Cos(MathF.PI * (z - firstCone) / spacing);
            var local = lab.Car.Transform.InverseTransformDirection(new Vector3(x - p.X, 0f, z - p.Z));
            var curvature = 2f * local.X / (local.X * local.X + local.Z * local.Z);
            lab.Steer(lab.CommandFor(MathF.Atan(curvature * lab.Wheelbase) * 180f / MathF.PI));
            spun |= lab.BodySlip > SpinSlip;
            return spun || p.Z > firstCone + spacing * cones;
        });
        return spun;
    }

    /// <summary>A 0.3 step of steering at 60 km/h with the throttle held; true when the car spun.</summary>
    public static bool StepSteer(int vehicle)
    {
        using var lab = new LabCar(vehicle);
        lab.Place(new Vector3(-150f, 0f, -150f));
        lab.Run(1f);
        const float target = 60f * Kmh;
        lab.Launch(target);
        lab.Run(2f, () => lab.Set("W", lab.Car.speed < target));
        lab.Set("W", true);
        lab.Steer(0.3f);
        var spun = false;
        lab.RunUntil(5f, () => spun |= lab.BodySlip > SpinSlip);
        return spun;
    }

    /// <summary>Parked on the ramp's 10 % slope, nose up, with the brake held: how far it moves in 30 s after settling, metres.</summary>
    public static float SlopeDrift(int vehicle)
    {
        using var lab = new LabCar(vehicle);
        var z = ProvingGroundScene.RampStart + 7f;
        lab.Place(new Vector3(ProvingGroundScene.RampLane, 0.7f + 0.03f, z), MathF.Atan(0.1f) * 180f / MathF.PI);
        lab.Set("Brake", true);
        lab.Run(2f);
        var start = lab.Position;
        lab.Run(30f);
        return Vector3.Distance(start, lab.Position);
    }

    /// <summary>Off the ramp's 1.4 m kicker at 60 km/h with the throttle held: how deep a wheel and the body went into the ground, and how long from the first touch until every wheel stayed down.</summary>
    public static Landing Land(int vehicle)
    {
        using var lab = new LabCar(vehicle);
        lab.Place(new Vector3(ProvingGroundScene.RampLane, 0f, ProvingGroundScene.RampStart - 40f));
        lab.Run(1f);
        lab.Launch(60f * Kmh);
        lab.Set("W", true);
        var flying = false;
        float? touch = null;
        var lastAirborne = 0f;
        var sink = 0f;
        var below = 0f;
        var rampEnd = ProvingGroundScene.RampStart + 18f;
        var finished = lab.RunUntil(8f, () =>
        {
            var airborne = lab.Wheels.Count(w => !w.IsGrounded);
            if (!flying && airborne == 4 && lab.Position.Z > rampEnd - 2f) flying = true;
            if (!flying) return false;
            if (touch == null && airborne < 4) touch = lastAirborne = lab.Time;
            if (touch == null) return false;
            if (airborne > 0) lastAirborne = lab.Time;
            if (lab.Position.Z > rampEnd + 0.5f)
            {
                sink = MathF.Max(sink, DeepestWheel(lab));
                below = MathF.Max(below, DeepestBodyPoint(lab));
            }
            return lab.Time - touch.Value > 3f;
        });
        if (!finished || touch == null) return new Landing(null, null, null);
        return new Landing(sink, below, lastAirborne - touch.Value + LabCar.Step);
    }

    /// <summary>No pedal from 70 km/h on the straight: the speed after 20 s, km/h.</summary>
    public static float LiftOff(int vehicle)
    {
        using var lab = new LabCar(vehicle);
        lab.Place(Straight);
        lab.Run(1f);
        lab.Launch(70f * Kmh);
        lab.Run(20f);
        return lab.GroundSpeed / Kmh;
    }

    /// <summary>Full lock to the right at walking pace: the diameter of the circle the outer front wheel draws, metres.</summary>
    public static float? TurningCircle(int vehicle)
    {
        using var lab = new LabCar(vehicle);
        lab.Place(new Vector3(-150f, 0f, 600f));
        lab.Run(1f);
        const float target = 2f;
        lab.Launch(target);
        lab.Steer(1f);
        var outer = lab.Car.axleInfos[0].leftWheel.collider.Transform;
        var points = new List<Vector2>();
        var startHeading = lab.Heading;
        var done = lab.RunUntil(60f, () =>
        {
            lab.Set("W", lab.Car.speed < target);
            if (lab.Heading - startHeading > 30f) points.Add(new Vector2(outer.Position.X, outer.Position.Z));
            return lab.Heading - startHeading > 390f;
        });
        if (!done) return null;
        var widest = 0f;
        for (var i = 0; i < points.Count; i += 4)
        {
            for (var j = i + 1; j < points.Count; j += 4) widest = MathF.Max(widest, Vector2.Distance(points[i], points[j]));
        }
        return widest;
    }

    /// <summary>Every manoeuvre on the proving ground for one vehicle (the resets run in the levels, one vehicle at a time).</summary>
    public static LabRow Measure(int vehicle)
    {
        var launch = Accelerate(vehicle);
        var cornering = RampSteer(vehicle);
        var landing = Land(vehicle);
        var kerbs = KerbManoeuvres.Worst(vehicle);
        var steps = KeyManoeuvres.Speeds.Select(s => KeyManoeuvres.Step(vehicle, s)).ToArray();
        var hold = SlopeManoeuvres.Worst(vehicle);
        return new LabRow
        {
            Vehicle = vehicle,
            ZeroTo50 = launch.ZeroTo50,
            ZeroTo100 = launch.ZeroTo100,
            TopSpeed = launch.TopSpeedKmh,
            Brake100Abs = BrakeDistance(vehicle, true),
            Brake100NoAbs = BrakeDistance(vehicle, false),
            BrakeSteerAbs = BrakeSteerHeading(vehicle, true),
            BrakeSteerNoAbs = BrakeSteerHeading(vehicle, false),
            MaxLateralG = cornering.MaxLateralG,
            Understeer = cornering.UndersteerDegPerG,
            SlalomSpun = Slalom(vehicle),
            StepSteerSpun = StepSteer(vehicle),
            SlopeDrift = SlopeDrift(vehicle),
            LandingSink = landing.WheelSink,
            LandingBodyBelow = landing.BodyBelow,
            LandingSettle = landing.Settle,
            LaunchRpmJump = launch.RpmJump,
            TurningCircle = TurningCircle(vehicle),
            TopSpeedRpm = launch.TopSpeedRpm,
            KerbRoll = kerbs.RollDeg,
            KerbHeading = kerbs.HeadingDeg,
            KerbAirborne = kerbs.AirborneSeconds,
            KerbSink = kerbs.SinkMetres,
            KeyStepOvershoot = steps.Max(s => s.OvershootPercent),
            KeyStepRise = steps.Max(s => s.RiseSeconds),
            KeyTapHeading = KeyManoeuvres.TapHeading(vehicle, 100f),
            KeyLaneOffset = KeyManoeuvres.LaneChange(vehicle, 100f).Offset,
            NoPedalDrift = hold.Drift,
            HillStartRollBack = hold.RollBack,
        };
    }

    // How far the lowest wheel reaches below the flat ground (y = 0), metres; 0 when none does.
    private static float DeepestWheel(LabCar lab)
    {
        var deepest = 0f;
        foreach (var wheel in lab.Wheels)
        {
            wheel.GetWorldPose(out var centre, out _);
            deepest = MathF.Max(deepest, wheel.Radius - centre.Y);
        }
        return deepest;
    }

    // How far the lowest corner of the vehicle's collision boxes reaches below the ground, metres.
    private static float DeepestBodyPoint(LabCar lab)
    {
        var deepest = 0f;
        var boxes = new List<BoxCollider>();
        lab.Car.GameObject.GetComponentsInChildren(boxes);
        foreach (var box in boxes)
        {
            var t = box.Transform;
            var half = box.Size * 0.5f;
            for (var i = 0; i < 8; i++)
            {
                var corner = box.Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                deepest = MathF.Max(deepest, -t.TransformPoint(corner).Y);
            }
        }
        return deepest;
    }

    private static float Slope(List<(float X, float Y)> points)
    {
        var n = points.Count;
        var mx = points.Average(p => p.X);
        var my = points.Average(p => p.Y);
        var sxy = 0f;
        var sxx = 0f;
        foreach (var (x, y) in points)
        {
            sxy += (x - mx) * (y - my);
            sxx += (x - mx) * (x - mx);
        }
        return n < 2 || sxx < 1e-9f ? 0f : sxy / sxx;
    }
}

/// <summary>Figures of the full-throttle run: seconds to 50 and 100 km/h (null if never), top speed in km/h, largest engine speed change per step at launch, the engine speed the wheels turn it at when the top speed is reached (rpm).</summary>
public readonly record struct Acceleration(float? ZeroTo50, float? ZeroTo100, float TopSpeedKmh, float RpmJump, float TopSpeedRpm);

/// <summary>Figures of the steering ramp: highest lateral g, and the understeer and body roll gradients in degrees per g.</summary>
public readonly record struct Cornering(float MaxLateralG, float? UndersteerDegPerG, float? RollDegPerG);

/// <summary>Figures of the landing: deepest wheel and body point below the ground (metres) and the settle time (seconds).</summary>
public readonly record struct Landing(float? WheelSink, float? BodyBelow, float? Settle);
