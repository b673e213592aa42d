using System.Numerics;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.DriveLab;

/// <summary>
/// Steering with the keyboard at speed, the throttle held to the speed: D held (a step), D tapped
/// for 0.3 s, and a lane change of D then A for 0.3 s each, at 80 and 100 km/h.
/// </summary>
public static class KeyManoeuvres
{
    private const float Kmh = 1f / 3.6f;
    private const float Tap = 0.3f;
    private static readonly Vector3 Start = new(-250f, 0f, -180f);

    /// <summary>The speeds of the key manoeuvres, km/h.</summary>
    public static readonly float[] Speeds = { 80f, 100f };

    /// <summary>
    /// D held for 4 s at <paramref name="kmh"/>: how far the yaw rate's peak lies above its steady
    /// value (per cent) and the time from the key going down to 90 % of the steady yaw rate (s).
    /// </summary>
    public static KeyStep Step(int vehicle, float kmh)
    {
        using var lab = AtSpeed(vehicle, kmh, out var target);
        var rates = new List<(float Time, float Rate)>();
        var begin = lab.Time;
        lab.Key(Key.D, true);
        lab.Run(4f, () =>
        {
            lab.Set("W", lab.Car.speed < target);
            rates.Add((lab.Time - begin, lab.YawRate));
        });
        var steady = rates.Where(r => r.Time > 3f).Average(r => r.Rate);
        var peak = rates.Max(r => r.Rate);
        var rise = rates.First(r => r.Rate >= 0.9f * steady).Time;
        return new KeyStep((peak / steady - 1f) * 100f, rise, steady);
    }

    /// <summary>D tapped for 0.3 s at <paramref name="kmh"/>: the heading change 3 s later, degrees.</summary>
    public static float TapHeading(int vehicle, float kmh)
    {
        using var lab = AtSpeed(vehicle, kmh, out var target);
        var heading = lab.Heading;
        Press(lab, Key.D, target);
        lab.Run(3f, () => lab.Set("W", lab.Car.speed < target));
        return lab.Heading - heading;
    }

    /// <summary>D then A, each for 0.3 s, at <paramref name="kmh"/>: how far the car has moved to the side 4 s later (m) and its heading change then (degrees).</summary>
    public static (float Offset, float Heading) LaneChange(int vehicle, float kmh)
    {
        using var lab = AtSpeed(vehicle, kmh, out var target);
        var heading = lab.Heading;
        var x = lab.Position.X;
        Press(lab, Key.D, target);
        Press(lab, Key.A, target);
        lab.Run(4f, () => lab.Set("W", lab.Car.speed < target));
        return (lab.Position.X - x, lab.Heading - heading);
    }

    private static LabCar AtSpeed(int vehicle, float kmh, out float target)
    {
        var lab = new LabCar(vehicle, keys: true);
        lab.Place(Start);
        lab.Run(1f);
        target = kmh * Kmh;
        lab.Launch(target);
        var speed = target;
        lab.Run(1f, () => lab.Set("W", lab.Car.speed < speed));
        return lab;
    }

    private static void Press(LabCar lab, Key key, float target)
    {
        lab.Key(key, true);
        lab.Run(Tap, () => lab.Set("W", lab.Car.speed < target));
        lab.Key(key, false);
    }
}

/// <summary>Figures of a held steering key: overshoot of the yaw rate over its steady value (per cent), rise time to 90 % of it (s), and the steady yaw rate (degrees per second).</summary>
public readonly record struct KeyStep(float OvershootPercent, float RiseSeconds, float SteadyYawRate);
