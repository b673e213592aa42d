/*
 * Stands in for the advert service in menu tests. Code under test asks for and shows adverts
 * through the interface, leaving text entries in Calls in call order, while the test sets the
 * answers. Showing a video does not complete it; the test calls Complete to raise the reward
 * event.
 */
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Game.Tests.Menus;

/// <summary>An advertising service whose availability the test sets; it records every call.</summary>
internal sealed class FakeAds : IAdvertising
{
    public readonly List<string> Calls = new();
    public bool InterstitialReady;
    public bool VideoReady;

    /// <summary>Availability answers, in order, before <see cref="VideoReady"/> takes over.</summary>
    public readonly Queue<bool> VideoAnswers = new();

    public event Action? RewardedVideoCompleted;

    public bool IsShowing => false;

    public int Subscribers => RewardedVideoCompleted?.GetInvocationList().Length ?? 0;

    public void Complete() => RewardedVideoCompleted?.Invoke();

    public bool IsInterstitialAvailable(int placement)
    {
        Calls.Add($"interstitial? {placement}");
        return InterstitialReady;
    }

    public void ShowInterstitial(int placement) => Calls.Add($"show interstitial {placement}");

    public bool IsRewardedVideoAvailable(int placement)
    {
        Calls.Add($"video? {placement}");
        // Each query uses up one queued answer. With false, true queued and VideoReady false, the
        // answers run false, true, false, false.
        return VideoAnswers.Count > 0 ? VideoAnswers.Dequeue() : VideoReady;
    }

    public void ShowRewardedVideo(int placement) => Calls.Add($"show video {placement}");

    public void LoadRewardedVideo(int placement) => Calls.Add($"load video {placement}");

    public void Update(float unscaledSeconds) { }
}
