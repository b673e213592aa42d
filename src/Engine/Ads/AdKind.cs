namespace TorqueTrail.Engine.Ads;

/// <summary>What a placement serves.</summary>
public enum AdKind
{
    /// <summary>A full-window advert the player closes.</summary>
    Interstitial,
    /// <summary>A video that pays a reward when watched to its end.</summary>
    RewardedVideo,
}
