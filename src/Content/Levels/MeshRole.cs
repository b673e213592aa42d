namespace TorqueTrail.Content.Levels;

/// <summary>What a shaped piece is to the physics: land and road surfaces are driven on, kerbs are walls, markings are only drawn.</summary>
public enum MeshRole
{
    /// <summary>Driven on (terrain, a climbing or banked road).</summary>
    Ground,

    /// <summary>Solid, not driven on (kerbs).</summary>
    Wall,

    /// <summary>Drawn only (lane markings).</summary>
    Visual,
}
