namespace TorqueTrail.Game.Levels;

/// <summary>The medal a finished run earns by its time, from none up to gold.</summary>
public enum Medal
{
    /// <summary>Slower than the bronze time, or a level without medal times.</summary>
    None,

    /// <summary>Faster than the bronze time.</summary>
    Bronze,

    /// <summary>Faster than the silver time.</summary>
    Silver,

    /// <summary>Faster than the gold time.</summary>
    Gold,
}
