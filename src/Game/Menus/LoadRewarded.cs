using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Game.Menus;

/// <summary>Keeps a rewarded video loaded: every 5 s of game time it asks for one when none is ready.</summary>
public sealed class LoadRewarded : Component
{
    private const int VideoPlacement = 3;

    /// <summary>Countdown to the next check, in seconds.</summary>
    public float interval = 10f;

    /// <inheritdoc />
    public override void OnCreate() => interval = 5f;

    /// <inheritdoc />
    public override void OnFrame()
    {
        if (interval > 0f)
        {
            interval -= Game.Clock.DeltaTime;
            return;
        }
        interval = 5f;
        if (!Game.Ads.IsRewardedVideoAvailable(VideoPlacement)) Game.Ads.LoadRewardedVideo(VideoPlacement);
    }
}
