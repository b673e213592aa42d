namespace TorqueTrail.Game.Levels;

/// <summary>A level's three medal times in seconds, gold the fastest: a run that beats one earns that medal.</summary>
public readonly record struct MedalTimes(float Gold, float Silver, float Bronze)
{
    /// <summary>The best medal a finish in <paramref name="seconds"/> beats.</summary>
    public Medal For(float seconds) =>
        seconds < Gold ? Medal.Gold : seconds < Silver ? Medal.Silver : seconds < Bronze ? Medal.Bronze : Medal.None;
}
