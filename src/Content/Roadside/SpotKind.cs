namespace TorqueTrail.Content.Roadside;

/// <summary>What the top surface at a spot is to the roadside: where an object may stand and where it may not.</summary>
public enum SpotKind
{
    /// <summary>Open ground: grass, the land, a verge.</summary>
    Open,

    /// <summary>Paving driven on: tarmac, gravel, a painted patch.</summary>
    Paved,

    /// <summary>A kerb, a ramp or another edge of the road nothing stands on.</summary>
    Edge,

    /// <summary>Water.</summary>
    Water,
}
