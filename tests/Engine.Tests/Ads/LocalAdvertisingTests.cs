using TorqueTrail.Engine.Ads;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Storage;
using TorqueTrail.Engine.Ui;

namespace TorqueTrail.Engine.Tests.Ads;

public sealed class LocalAdvertisingTests
{
    /// <summary>
    /// The tests' timings follow from these numbers: interstitials are ready at 2 + 1 = 3 s, a
    /// video 1 s after it is asked for, the close button 3 s into an interstitial, and the reward
    /// at 10 s. Placements 0 and 4 are interstitials and 3 is the video; other numbers are unknown.
    /// </summary>
    private static readonly AdSettings Settings = new(
        StartDelay: 2f, LoadTime: 1f, CloseDelay: 3f, VideoLength: 10f,
        Placements: [(0, AdKind.Interstitial), (3, AdKind.RewardedVideo), (4, AdKind.Interstitial)],
        Title: "TORQUE TRAIL", Tagline: "Five vehicles", CallToAction: "Shop now", Cards: [new HouseCard("Runabout", "Free", Rgba.White)]);

    /// <summary>
    /// Sits in the game's scene, so its count shows whether the game itself is being stepped.
    /// </summary>
    private sealed class FrameCounter : Component
    {
        public int Frames;
        public override void OnFrame() => Frames++;
    }

    private readonly LocalAdvertising _ads = new(Settings);
    private readonly GameHost _host;
    private readonly FrameCounter _counter = new();
    private int _completed;

    public LocalAdvertisingTests()
    {
        var registry = new SceneRegistry().Add("S", scene => scene.CreateObject("counter").AddComponent(_counter));
        _host = TestGame.Start(registry, "S", new TestSetup { HouseAds = _ads }).Host;
        _ads.RewardedVideoCompleted += () => _completed++;
    }

    /// <summary>
    /// Turns seconds into whole frames at 60 a second; 2.9 s is 174 frames. Tests stay 0.1 s or
    /// more away from a limit, so rounding cannot change the outcome.
    /// </summary>
    private void Seconds(float seconds) => _host.RunFrames((int)MathF.Round(seconds * 60f));

    private bool Click(string name) => _host.Game.Ui.ClickByName(name);

    [Theory]
    [InlineData(1.9f, false, false)]
    [InlineData(2.5f, false, false)]
    [InlineData(3.1f, true, false)]
    [InlineData(30f, true, false)]
    public void Interstitials_are_ready_one_load_after_the_start_and_videos_only_when_asked(float seconds, bool interstitial, bool video)
    {
        Seconds(seconds);
        // At 1.9 s nothing has started; at 2.5 s the service runs but the interstitials are still
        // loading; at 3.1 s they are in stock. The video stays out even at 30 s because nobody
        // asked for it.
        Assert.Equal(seconds >= 2f, _ads.IsStarted);
        Assert.Equal(interstitial, _ads.IsInterstitialAvailable(0));
        Assert.Equal(interstitial, _ads.IsInterstitialAvailable(4));
        Assert.Equal(video, _ads.IsRewardedVideoAvailable(3));
    }

    [Theory]
    [InlineData(1.0f, 0.5f, false)]
    [InlineData(1.0f, 5f, false)]
    [InlineData(2.5f, 0.9f, false)]
    [InlineData(2.5f, 1.1f, true)]
    public void A_rewarded_video_loads_in_one_second_once_asked_after_the_start(float askAt, float waitAfter, bool ready)
    {
        // A request at 1.0 s falls before the start and is dropped, not queued: the video is still
        // missing 5 s later. Asked at 2.5 s, it is absent after 0.9 s and present after 1.1 s.
        Seconds(askAt);
        _ads.LoadRewardedVideo(3);
        Seconds(waitAfter);
        Assert.Equal(ready, _ads.IsRewardedVideoAvailable(3));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(0, false)]
    [InlineData(9, false)]
    public void Unknown_placements_or_kinds_are_never_available(int placement, bool asInterstitial)
    {
        // Four seconds is past start and load, so a refusal here is about the placement and not
        // the timing. Rows 1 and 9 are unknown numbers; row 3 asks for a video as an interstitial
        // and row 0 the reverse.
        Seconds(4f);
        _ads.LoadRewardedVideo(placement);
        Seconds(2f);
        Assert.False(asInterstitial ? _ads.IsInterstitialAvailable(placement) : _ads.IsRewardedVideoAvailable(placement));
    }

    [Fact]
    public void Before_the_start_show_requests_do_nothing()
    {
        _ads.ShowInterstitial(0);
        _ads.ShowRewardedVideo(3);
        Assert.False(_ads.IsShowing);
        Assert.Contains("ads: not started, nothing shown", _host.Game.Log.Lines);
    }

    [Fact]
    public void An_interstitial_covers_the_game_closes_after_3_s_and_is_in_stock_again_1_s_later()
    {
        Seconds(3.5f);
        _ads.ShowInterstitial(0);
        Assert.True(_ads.IsShowing);
        // Placement 4 is loaded but reads as unavailable while another advert is up; it is
        // available again as soon as that one closes.
        Assert.False(_ads.IsInterstitialAvailable(4));
        var frames = _counter.Frames;
        Seconds(2.9f);
        // At 2.9 s the close button cannot be clicked yet; another 0.2 s passes the 3 s delay. The
        // frame count is compared after the whole 3.1 s, so the game stood still all that time.
        Assert.False(Click("CloseAd"));
        Seconds(0.2f);
        Assert.Equal(frames, _counter.Frames);
        Assert.True(Click("CloseAd"));
        Assert.False(_ads.IsShowing);
        // Showing uses up the stock of placement 0 alone. It reloads without being asked, in the 1
        // s load time, unlike a rewarded video.
        Assert.False(_ads.IsInterstitialAvailable(0));
        Assert.True(_ads.IsInterstitialAvailable(4));
        Seconds(1.1f);
        Assert.True(_ads.IsInterstitialAvailable(0));
        Assert.True(_counter.Frames > frames);
        // Closing an interstitial must not raise the reward event.
        Assert.Equal(0, _completed);
    }

    [Theory]
    [InlineData(9.9f, false, true, 0)]
    [InlineData(10.1f, false, false, 1)]
    [InlineData(30f, false, false, 1)]
    [InlineData(4f, true, false, 0)]
    public void A_rewarded_video_pays_once_at_its_end_and_a_skip_pays_nothing(float watched, bool skip, bool showing, int completed)
    {
        Seconds(2.5f);
        _ads.LoadRewardedVideo(3);
        Seconds(1.1f);
        _ads.ShowRewardedVideo(3);
        // At 9.9 s the video still runs unpaid; at 10.1 s it has closed itself and paid. The 30 s
        // row shows that the payment is not repeated, and the 4 s row that skipping ends the video
        // without one.
        Seconds(watched);
        if (skip) Assert.True(Click("SkipVideo"));
        Assert.Equal(showing, _ads.IsShowing);
        Assert.Equal(completed, _completed);
        // True in all rows: the one loaded video is spent and no other was requested.
        Assert.False(_ads.IsRewardedVideoAvailable(3));
    }

    [Fact]
    public void The_game_below_the_advert_cannot_be_pressed()
    {
        Seconds(3.5f);
        var pressed = 0;
        var scene = _host.Game.Scenes.Active;
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        scene.CreateObject("Play", canvas).AddComponent(new Button { OnClick = () => pressed++ });
        _host.RunFrames(1);
        // The point is the middle of a 1280x720 screen. Finding Play there first gives the later
        // check its meaning: the advert, and not a bad position, is what hides the button.
        Assert.Equal("Play", _host.Game.Ui.ButtonAt(640, 360, 1280, 720)?.GameObject.Name);
        _ads.ShowInterstitial(0);
        Assert.False(Click("Play"));
        Assert.NotEqual("Play", _host.Game.Ui.ButtonAt(640, 360, 1280, 720)?.GameObject.Name);
        Seconds(3.1f);
        Assert.True(Click("CloseAd"));
        // The same button works again after closing, and the total of 1 proves that the click made
        // under the advert did not get through later.
        Assert.True(Click("Play"));
        Assert.Equal(1, pressed);
    }

    [Theory]
    [InlineData("{}", "ads.json: placements: is missing")]
    [InlineData("[1]", "ads.json: must be a JSON object")]
    [InlineData("{", "ads.json: line 1, column 2: not valid JSON (Expected depth to be zero at the end of the JSON payload)")]
    public void Broken_settings_files_name_the_file_and_the_field(string text, string message)
    {
        // The rows fail at different depths: a field missing from a valid object, a root of the
        // wrong type, and text that is not JSON. Messages are compared whole, including the JSON
        // parser's own words in brackets.
        var error = Assert.Throws<ContentFileException>(() => AdSettings.Read(ContentNode.Parse(text, "ads.json")));
        Assert.Equal(message, error.Message);
    }

    [Theory]
    [InlineData("\"kind\": \"interstitial\"", "\"kind\": \"banner\"", "ads.json: placements[0].kind: must be \"interstitial\" or \"rewardedVideo\"")]
    [InlineData("\"number\": 1,", "\"number\": 0,", "ads.json: placements[1].number: is given twice")]
    [InlineData("\"startDelay\": 2.0", "\"startDelay\": -1", "ads.json: startDelay: must be between 0 and 60")]
    [InlineData("\"videoLength\": 10.0", "\"videoLength\": \"ten\"", "ads.json: videoLength: must be a number")]
    [InlineData("\"#E2483A\"", "\"red\"", "ads.json: houseAdvert.vehicles[0].color: must be a colour written #RRGGBB")]
    [InlineData("\"#E2483A\"", "\"# 12345\"", "ads.json: houseAdvert.vehicles[0].color: must be a colour written #RRGGBB")]
    [InlineData("\"closeDelay\": 3.0", "\"closeDelay\": 1e30", "ads.json: closeDelay: must be between 0 and 60")]
    [InlineData("\"interstitialSeconds\": 180", "\"interstitialSeconds\": -5", "ads.json: cadence.interstitialSeconds: must be between 0 and 3600")]
    [InlineData("\"onDemand\": [0]", "\"onDemand\": [3]", "ads.json: cadence.onDemand[0]: is no interstitial placement")]
    [InlineData("\"onDemand\": [0]", "\"onDemand\": [0], \"every\": 1", "ads.json: cadence.every: unknown field")]
    [InlineData("{ \"name\": \"Runabout\"", "{ \"name\": \"A\", \"caption\": \"B\", \"color\": \"#000000\" }, { \"name\": \"A\", \"caption\": \"B\", \"color\": \"#000000\" }, { \"name\": \"Runabout\"", "ads.json: houseAdvert.vehicles: must have at most 6 entries")]
    public void Each_rule_of_the_settings_file_is_checked(string find, string replace, string message)
    {
        var valid = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "ads.json"));
        Assert.Contains(find, valid, StringComparison.Ordinal);
        var error = Assert.Throws<ContentFileException>(() => AdSettings.Read(ContentNode.Parse(valid.Replace(find, replace, StringComparison.Ordinal), "ads.json", comments: true)));
        Assert.Equal(message, error.Message);
    }

    // The shipped pace: 180 s of play between interstitials, a drive ended in between, placement 0 on demand.
    private sealed class Paced : IDisposable
    {
        public Paced()
        {
            Ads = new LocalAdvertising(Settings with { Cadence = new AdCadence(180f, [0]) });
            Host = TestGame.Start(new SceneRegistry().Add("S", _ => { }), "S", new TestSetup { HouseAds = Ads }).Host;
        }

        public LocalAdvertising Ads { get; }

        public GameHost Host { get; }

        public PlaySession Play => Host.Game.Play;

        public void Seconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds * 60f));

        public void Drive(float seconds)
        {
            Play.StartDrive();
            Seconds(seconds);
            Play.EndDrive();
        }

        public void ShowAndClose(int placement)
        {
            Ads.ShowInterstitial(placement);
            Assert.True(Ads.IsShowing);
            Seconds(3.1f);
            Ads.CloseAd();
            Assert.False(Ads.IsShowing);
            Seconds(1.1f);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void With_a_cadence_an_interstitial_waits_for_a_drive_ended_and_three_minutes_of_play_since_the_last()
    {
        using var paced = new Paced();
        paced.Seconds(200f);
        Assert.False(paced.Ads.IsInterstitialAvailable(4), "before any drive");
        paced.Drive(30f);
        Assert.True(paced.Ads.IsInterstitialAvailable(4));
        paced.ShowAndClose(4);

        paced.Drive(60f);
        Assert.False(paced.Ads.IsInterstitialAvailable(4), "a minute after the last");
        paced.Seconds(120f);
        Assert.True(paced.Ads.IsInterstitialAvailable(4));
        paced.ShowAndClose(4);

        // Three minutes in the menus with no drive between: still none.
        paced.Seconds(200f);
        Assert.False(paced.Ads.IsInterstitialAvailable(4));
    }

    [Fact]
    public void With_a_cadence_none_shows_while_a_drive_is_under_way_and_paused_time_is_no_play()
    {
        using var paced = new Paced();
        paced.Drive(10f);
        paced.Play.StartDrive();
        paced.Host.Game.Clock.TimeScale = 0.00001f;
        paced.Seconds(300f);
        paced.Host.Game.Clock.TimeScale = 1f;
        // A resume from pause: the drive goes on.
        Assert.False(paced.Ads.IsInterstitialAvailable(4));
        paced.Play.EndDrive();
        Assert.False(paced.Ads.IsInterstitialAvailable(4), "the paused minutes counted as play");
        paced.Seconds(180f);
        Assert.True(paced.Ads.IsInterstitialAvailable(4));
    }

    [Fact]
    public void With_a_cadence_the_on_demand_placement_and_rewarded_videos_show_whenever_ready()
    {
        using var paced = new Paced();
        paced.Seconds(4f);
        Assert.True(paced.Ads.IsInterstitialAvailable(0));
        Assert.False(paced.Ads.IsInterstitialAvailable(4));
        paced.Ads.LoadRewardedVideo(3);
        paced.Seconds(1.1f);
        Assert.True(paced.Ads.IsRewardedVideoAvailable(3));
        paced.ShowAndClose(0);
        Assert.True(paced.Ads.IsInterstitialAvailable(0));
    }
}
