using TorqueTrail.Engine.Logging;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Ads;

/// <summary>
/// An advertising service that serves the game's own house adverts, on real time: it finishes
/// starting after a delay, takes a while to load each advert, keeps one interstitial ready per
/// placement and one rewarded video per placement once asked for it. A shown advert is used up.
/// With a cadence in its settings it paces the interstitials by the game's <see cref="PlaySession"/>:
/// one that may not show yet answers "not available", as one not loaded would.
/// </summary>
public sealed class LocalAdvertising : IAdvertising
{
    private readonly AdSettings _settings;
    private readonly AdPlacement[] _placements;
    private AdOverlay? _overlay;
    private DebugLog? _log;
    private AdPlacement? _showing;
    private float _shownFor;
    private PlaySession? _play;
    private float _lastInterstitialAt;
    private int _drivesAtLastInterstitial;

    /// <summary>A service with the given settings; it starts counting with its first update.</summary>
    public LocalAdvertising(AdSettings settings)
    {
        _settings = settings;
        _placements = new AdPlacement[settings.Placements.Count];
        for (var i = 0; i < _placements.Length; i++)
            _placements[i] = new AdPlacement(settings.Placements[i].Number, settings.Placements[i].Kind);
    }

    /// <inheritdoc />
    public event Action? RewardedVideoCompleted;

    /// <summary>Real seconds since the first update.</summary>
    public float Uptime { get; private set; }

    /// <summary>True once the service has finished starting.</summary>
    public bool IsStarted => Uptime >= _settings.StartDelay;

    /// <inheritdoc />
    public bool IsShowing => _showing != null;

    /// <summary>Puts the advert page into the game's persistent scene and logs to the game's log.</summary>
    internal void Attach(GameContext game)
    {
        _log = game.Log;
        _play = game.Play;
        _overlay = new AdOverlay(game.Scenes.Persistent, _settings, CloseAd, SkipVideo);
    }

    /// <inheritdoc />
    public bool IsInterstitialAvailable(int placement) => Ready(placement, AdKind.Interstitial) != null;

    /// <inheritdoc />
    public bool IsRewardedVideoAvailable(int placement) => Ready(placement, AdKind.RewardedVideo) != null;

    /// <inheritdoc />
    public void ShowInterstitial(int placement) => Show(placement, AdKind.Interstitial);

    /// <inheritdoc />
    public void ShowRewardedVideo(int placement) => Show(placement, AdKind.RewardedVideo);

    /// <inheritdoc />
    public void LoadRewardedVideo(int placement)
    {
        var p = Find(placement, AdKind.RewardedVideo);
        if (p == null) return;
        if (!IsStarted)
        {
            _log?.Write("ads: not started, rewarded video not loaded");
            return;
        }
        p.StartLoading(_settings.LoadTime);
    }

    /// <inheritdoc />
    public void Update(float unscaledSeconds)
    {
        var wasStarted = IsStarted;
        Uptime += unscaledSeconds;
        if (!IsStarted) return;
        foreach (var p in _placements)
        {
            if (wasStarted) p.Advance(unscaledSeconds);
            else if (p.Kind == AdKind.Interstitial) p.StartLoading(_settings.LoadTime);
        }
        if (_showing == null) return;
        _shownFor += unscaledSeconds;
        if (_showing.Kind == AdKind.Interstitial)
        {
            _overlay?.ShowCloseCountdown(_settings.CloseDelay - _shownFor);
            return;
        }
        _overlay?.ShowVideoProgress(_shownFor, _settings.VideoLength);
        if (_shownFor >= _settings.VideoLength) End(rewarded: true);
    }

    /// <summary>Closes a shown interstitial once its close delay has passed; the overlay's "CloseAd" button.</summary>
    public void CloseAd()
    {
        if (_showing?.Kind == AdKind.Interstitial && _shownFor >= _settings.CloseDelay) End(rewarded: false);
    }

    /// <summary>Stops a rewarded video before its end, without a reward; the overlay's "SkipVideo" button.</summary>
    public void SkipVideo()
    {
        if (_showing?.Kind == AdKind.RewardedVideo) End(rewarded: false);
    }

    private void Show(int placement, AdKind kind)
    {
        var p = Ready(placement, kind);
        if (p == null)
        {
            _log?.Write(IsStarted ? $"ads: no advert ready for placement {placement}" : "ads: not started, nothing shown");
            return;
        }
        p.UseUp();
        _showing = p;
        if (kind == AdKind.Interstitial && _play != null)
        {
            _lastInterstitialAt = _play.Seconds;
            _drivesAtLastInterstitial = _play.DrivesEnded;
        }
        _shownFor = 0f;
        if (kind == AdKind.Interstitial)
        {
            _overlay?.ShowInterstitial();
            _overlay?.ShowCloseCountdown(_settings.CloseDelay);
        }
        else
        {
            _overlay?.ShowVideo();
            _overlay?.ShowVideoProgress(0f, _settings.VideoLength);
        }
    }

    private void End(bool rewarded)
    {
        var ended = _showing!;
        _showing = null;
        _overlay?.Hide();
        // Interstitials are kept in stock; rewarded videos wait until the game asks for the next one.
        if (ended.Kind == AdKind.Interstitial) ended.StartLoading(_settings.LoadTime);
        if (rewarded) RewardedVideoCompleted?.Invoke();
    }

    private AdPlacement? Ready(int placement, AdKind kind)
    {
        if (!IsStarted || IsShowing) return null;
        if (kind == AdKind.Interstitial && !InCadence(placement)) return null;
        var p = Find(placement, kind);
        return p is { IsReady: true } ? p : null;
    }

    // An interstitial waits for its time of play since the last one and for a drive ended since;
    // none shows while a drive is under way (a resume from pause) unless the player asked for it.
    private bool InCadence(int placement)
    {
        var cadence = _settings.Cadence;
        if (cadence == null || cadence.OnDemand.Contains(placement)) return true;
        if (_play == null) return false;
        return !_play.DriveUnderWay
            && _play.DrivesEnded > _drivesAtLastInterstitial
            && _play.Seconds - _lastInterstitialAt >= cadence.InterstitialSeconds;
    }

    private AdPlacement? Find(int placement, AdKind kind)
    {
        foreach (var p in _placements)
        {
            if (p.Number == placement && p.Kind == kind) return p;
        }
        return null;
    }
}
