using System.Numerics;
using TorqueTrail.Development;

namespace TorqueTrail.DriveLab;

/// <summary>Standing nose up on the proving ground's slopes of 10 to 25 % with no pedal, then driving off.</summary>
public static class SlopeManoeuvres
{
    private const float Settle = 2f;
    private const float Wait = 30f;
    private const float Up = 8f;

    /// <summary>
    /// At rest with no pedal on slope <paramref name="slope"/>: how far the vehicle moves in 30 s
    /// after settling (m), then, with the accelerator held, how far it rolls back in the next 8 s or until it has climbed 2 m (m).
    /// </summary>
    public static (float Drift, float RollBack) NoPedal(int vehicle, int slope)
    {
        var (lane, gradient) = ProvingGroundScene.Slopes[slope];
        using var lab = new LabCar(vehicle);
        lab.Place(new Vector3(lane, gradient * Up + 0.03f, ProvingGroundScene.SlopeStart + Up), MathF.Atan(gradient) * 180f / MathF.PI);
        lab.Run(Settle);
        var start = lab.Position;
        lab.Run(Wait);
        var drift = Vector3.Distance(start, lab.Position);
        var from = lab.Position.Z;
        var back = 0f;
        lab.Set("W", true);
        lab.RunUntil(8f, () =>
        {
            back = MathF.Max(back, from - lab.Position.Z);
            return lab.Position.Z > from + 2f;
        });
        return (drift, back);
    }

    /// <summary>Every slope; the largest drift and roll-back.</summary>
    public static (float Drift, float RollBack) Worst(int vehicle)
    {
        float drift = 0f, back = 0f;
        for (var i = 0; i < ProvingGroundScene.Slopes.Length; i++)
        {
            var (d, b) = NoPedal(vehicle, i);
            drift = MathF.Max(drift, d);
            back = MathF.Max(back, b);
        }
        return (drift, back);
    }
}
