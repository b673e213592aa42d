using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Headless;

/// <summary>An advertising service that is switched off: nothing is ever available or shown.</summary>
public sealed class NullAdvertising : IAdvertising
{
    /// <inheritdoc />
    public event Action? RewardedVideoCompleted { add { } remove { } }

    /// <inheritdoc />
    public bool IsShowing => false;

    /// <inheritdoc />
    public bool IsInterstitialAvailable(int placement) => false;

    /// <inheritdoc />
    public bool IsRewardedVideoAvailable(int placement) => false;

    /// <inheritdoc />
    public void LoadRewardedVideo(int placement) { }

    /// <inheritdoc />
    public void ShowInterstitial(int placement) { }

    /// <inheritdoc />
    public void ShowRewardedVideo(int placement) { }

    /// <inheritdoc />
    public void Update(float unscaledSeconds) { }
}
