namespace TorqueTrail.Engine.Physics;

/// <summary>
/// How much grip a tyre gives for a slip: rising by <see cref="Stiffness"/> up to <see cref="Peak"/>,
/// then falling to <see cref="Sliding"/> once the tyre slides (at three times the peak slip).
/// Grip is a friction coefficient: force = grip × the wheel's load.
/// </summary>
public readonly record struct FrictionCurve(float Stiffness, float Peak, float Sliding)
{
    /// <summary>The grip at <paramref name="slip"/> (sign kept).</summary>
    public float Evaluate(float slip)
    {
        var s = MathF.Abs(slip);
        var peakSlip = Peak / Stiffness;
        float grip;
        if (s <= peakSlip) grip = s * Stiffness;
        else if (s >= 3f * peakSlip) grip = Sliding;
        else grip = Peak + (Sliding - Peak) * (s - peakSlip) / (2f * peakSlip);
        return slip < 0 ? -grip : grip;
    }
}
