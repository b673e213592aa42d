using System.Numerics;
using TorqueTrail.Development;

namespace TorqueTrail.DriveLab;

/// <summary>
/// Kerbs taken with the throttle held to the speed and the steering straight: the town's 15 cm kerb
/// square on and at 25 degrees, and a low 12 cm square kerb, each at 30 and 50 km/h.
/// </summary>
public static class KerbManoeuvres
{
    private const float Kmh = 1f / 3.6f;
    private const float RunUp = 30f;
    private const float After = 3f;

    /// <summary>The speeds every kerb is taken at, km/h.</summary>
    public static readonly float[] Speeds = { 30f, 50f };

    /// <summary>Every kerb at every speed; the worst of each figure.</summary>
    public static KerbFigures Worst(int vehicle)
    {
        var worst = new KerbFigures(0f, 0f, 0f, 0f);
        for (var k = 0; k < ProvingGroundScene.Kerbs.Length; k++)
        {
            foreach (var speed in Speeds)
            {
                var f = Cross(vehicle, k, speed);
                worst = new KerbFigures(
                    MathF.Max(worst.RollDeg, f.RollDeg),
                    MathF.Max(worst.HeadingDeg, f.HeadingDeg),
                    MathF.Max(worst.AirborneSeconds, f.AirborneSeconds),
                    MathF.Max(worst.SinkMetres, f.SinkMetres));
            }
        }
        return worst;
    }

    /// <summary>
    /// Kerb <paramref name="kerb"/> of the proving ground at <paramref name="kmh"/>: the largest roll
    /// and heading change (degrees), the time with all four wheels in the air (s) and how deep a
    /// tyre went into the kerb (m).
    /// </summary>
    public static KerbFigures Cross(int vehicle, int kerb, float kmh)
    {
        var (lane, at, angle, height, width) = ProvingGroundScene.Kerbs[kerb];
        using var lab = new LabCar(vehicle);
        lab.Place(new Vector3(lane, 0f, at - RunUp));
        lab.Run(1f);
        var target = kmh * Kmh;
        lab.Launch(target);
        var heading = lab.Heading;
        var roll = lab.Roll;
        // The kerb's frame: x along it, z across it, y up from the ground.
        var yaw = (90f - angle) * MathF.PI / 180f;
        var toKerb = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yaw);
        var centre = new Vector3(lane, height / 2f, at);
        var half = new Vector3(50f, height / 2f, width / 2f);
        float rollMax = 0f, headingMax = 0f, airborne = 0f, sink = 0f;
        var overhang = lab.Wheelbase + 3f;
        var rearPassed = float.NaN;
        lab.RunUntil(12f, () =>
        {
            lab.Set("W", lab.Car.speed < target);
            rollMax = MathF.Max(rollMax, MathF.Abs(lab.Roll - roll));
            headingMax = MathF.Max(headingMax, MathF.Abs(lab.Heading - heading));
            if (lab.Wheels.All(w => !w.IsGrounded)) airborne += LabCar.Step;
            foreach (var wheel in lab.Wheels) sink = MathF.Max(sink, Depth(wheel, centre, toKerb, half));
            if (float.IsNaN(rearPassed) && lab.Position.Z > at + overhang / MathF.Sin(angle * MathF.PI / 180f)) rearPassed = lab.Time;
            return !float.IsNaN(rearPassed) && lab.Time - rearPassed > After;
        });
        return new KerbFigures(rollMax, headingMax, airborne, sink);
    }

    // How deep the tyre's circle reaches into the kerb's box, metres; 0 when it does not.
    private static float Depth(Engine.Physics.WheelCollider wheel, Vector3 centre, Quaternion toKerb, Vector3 half)
    {
        wheel.GetWorldPose(out var hub, out var rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var across = Vector3.Transform(Vector3.UnitX, rotation);
        var deepest = 0f;
        for (var side = -1; side <= 1; side++)
        {
            var rim = hub + across * (side * wheel.Width * 0.5f);
            for (var i = 0; i < 48; i++)
            {
                var a = i * MathF.PI * 2f / 48f;
                var p = rim + (forward * MathF.Cos(a) + up * MathF.Sin(a)) * wheel.Radius;
                var q = Vector3.Transform(p - centre, toKerb);
                var inside = half - Vector3.Abs(q);
                var depth = MathF.Min(inside.X, MathF.Min(inside.Y, inside.Z));
                deepest = MathF.Max(deepest, depth);
            }
        }
        return deepest;
    }
}

/// <summary>Figures of a kerb crossing: roll and heading change in degrees, seconds with every wheel in the air, deepest tyre into the kerb in metres.</summary>
public readonly record struct KerbFigures(float RollDeg, float HeadingDeg, float AirborneSeconds, float SinkMetres);
