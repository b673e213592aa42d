namespace TorqueTrail.Content.Vehicles;

/// <summary>A tyre friction curve: grip rises with slip by the stiffness up to the peak, then falls to the sliding level.</summary>
public sealed class FrictionDefinition
{
    /// <summary>Grip per unit of slip.</summary>
    public float Stiffness { get; init; }

    /// <summary>Highest grip (friction coefficient).</summary>
    public float Peak { get; init; }

    /// <summary>Grip while sliding.</summary>
    public float Sliding { get; init; }
}
