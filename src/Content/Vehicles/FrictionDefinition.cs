namespace TorqueTrail.Content.Vehicles;

/// <summary>A tyre friction curve: grip rises with slip by the stiffness up to the peak, then falls to the sliding level.</summary>
public sealed class FrictionDefinition
{
    /// <summary>Grip per unit of slip.</summary>
    public required float Stiffness { get; init; }

    /// <summary>Highest grip (friction coefficient).</summary>
    public required float Peak { get; init; }

    /// <summary>Grip while sliding.</summary>
    public required float Sliding { get; init; }
}
