namespace TorqueTrail.Engine.Ads;

/// <summary>
/// How often interstitials may show: at most one per <paramref name="InterstitialSeconds"/> of play,
/// only once a drive has ended since the last one, and never while a drive is under way (so not on
/// resume from pause). The placements in <paramref name="OnDemand"/> are the player's own asking
/// and show whenever one is ready.
/// </summary>
public sealed record AdCadence(float InterstitialSeconds, IReadOnlyList<int> OnDemand);
