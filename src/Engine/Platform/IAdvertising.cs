namespace TorqueTrail.Engine.Platform;

/// <summary>The advertising mediation service, by placement number.</summary>
public interface IAdvertising
{
    /// <summary>True only when an interstitial for the placement is loaded and can be shown now.</summary>
    bool IsInterstitialAvailable(int placement);

    /// <summary>Shows the placement's loaded interstitial over the game.</summary>
    void ShowInterstitial(int placement);

    /// <summary>True only when a rewarded video for the placement is loaded and can be shown now.</summary>
    bool IsRewardedVideoAvailable(int placement);

    /// <summary>Shows the placement's loaded rewarded video.</summary>
    void ShowRewardedVideo(int placement);

    /// <summary>Asks the service to fetch a rewarded video for the placement.</summary>
    void LoadRewardedVideo(int placement);

    /// <summary>Raised once each time a rewarded video counts as completed.</summary>
    event Action? RewardedVideoCompleted;

    /// <summary>True while an advert covers the game; the game then takes no input.</summary>
    bool IsShowing { get; }

    /// <summary>Advances the service's own timers by real seconds.</summary>
    void Update(float unscaledSeconds);
}
