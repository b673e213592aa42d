/*
 * Tests the small components around the menus: the consent panel, a container that sizes itself to
 * its child, the rewarded video loader, the video button marker and the loading overlay. Each test
 * builds a scene holding just the component it needs, runs a number of frames and checks the
 * result. Frames stand for time at 60 per second, so the waits are exact and need no real delay.
 */
using System.Numerics;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Menus;

namespace TorqueTrail.Game.Tests.Menus;

[Collection("Game")]
public sealed class HelperComponentTests
{
    /// <summary>
    /// A missing key counts the same as 1 and shows the panel. The other stored values tried here
    /// hide it, including 2, the value that Agree writes.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    [InlineData(3, false)]
    public void The_consent_panel_shows_only_until_agreed(int? stored, bool shown)
    {
        var prefs = new MemoryPreferences();
        if (stored is { } s) prefs.SetInt("Policy", s);
        privacy consent = null!;
        var host = new MenuHost(scene => consent = Consent(scene), prefs);
        host.Frame();
        Assert.Equal(shown, consent.priv_Policy.ActiveSelf);
    }

    [Fact]
    public void Agreeing_hides_the_panel_for_good_and_quitting_leaves_it_for_the_next_start()
    {
        var prefs = new MemoryPreferences();
        privacy consent = null!;
        var host = new MenuHost(scene => consent = Consent(scene), prefs);
        host.Frame();
        consent.link();
        Assert.Equal("https://example.org/privacy", host.App.LastOpenedUrl);
        consent.Exit();
        Assert.True(host.App.QuitRequested);
        Assert.False(prefs.HasKey("Policy"));

        // A new host over the same preferences acts as a restart. The callback puts the new
        // scene's component in consent, so later lines no longer touch the old one.
        host = new MenuHost(scene => consent = Consent(scene), prefs);
        host.Frame();
        Assert.True(consent.priv_Policy.ActiveSelf);
        consent.Agree();
        Assert.False(consent.priv_Policy.ActiveSelf);
        Assert.Equal(2, prefs.GetInt("Policy"));

        host = new MenuHost(scene => consent = Consent(scene), prefs);
        host.Frame();
        Assert.False(consent.priv_Policy.ActiveSelf);
    }

    private static privacy Consent(Scene scene)
    {
        var consent = scene.CreateObject("Privacy").AddComponent(new privacy { policyUrl = "https://example.org/privacy" });
        consent.priv_Policy = scene.CreateObject("PrivacyPolicy");
        return consent;
    }

    /// <summary>
    /// Frame 30 is half a second, too early for a change. By frame 61 the width is the child's 300
    /// plus 200, so 500, while the height stays 40.
    /// </summary>
    [Theory]
    [InlineData(30, 100f, 40f)]
    [InlineData(61, 500f, 40f)]
    [InlineData(200, 500f, 40f)]
    public void The_container_becomes_200_wider_than_its_child_after_one_second_once(int frames, float width, float height)
    {
        UiRect container = null!;
        UiRect child = null!;
        var host = new MenuHost(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<UiCanvas>();
            container = scene.CreateObject("Container", canvas).AddComponent<UiRect>();
            container.SizeDelta = new Vector2(100f, 40f);
            child = scene.CreateObject("Child", container.GameObject).AddComponent<UiRect>();
            child.SizeDelta = new Vector2(300f, 20f);
            container.GameObject.AddComponent(new ContainerWiddth { Child = child });
        });
        host.Frames(frames);
        Assert.Equal(new Vector2(width, height), container.SizeDelta);
        // The early row stops here, because its single resize is still to come and would pick up
        // the new child width.
        if (width == 100f) return;
        // A second resize would give 50 + 200 = 250, so an unchanged 500 after 90 more frames
        // shows that it happens once.
        child.SizeDelta = new Vector2(50f, 20f);
        host.Frames(90);
        Assert.Equal(width, container.SizeDelta.X);
    }

    /// <summary>
    /// Loads fall due at 5 and 10 seconds: 5.5 s gives one and 10.6 s gives two. At a time scale of
    /// 0.00001, 30 s of frames move the game clock by only 0.0003 s, so none falls due.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 4.9f, 0)]
    [InlineData(false, 1f, 5.5f, 1)]
    [InlineData(false, 1f, 10.6f, 2)]
    [InlineData(true, 1f, 20f, 0)]
    [InlineData(false, 0.00001f, 30f, 0)]
    public void A_rewarded_video_is_asked_for_every_5_s_of_game_time_while_none_is_ready(bool ready, float timeScale, float seconds, int loads)
    {
        var ads = new FakeAds { VideoReady = ready };
        var host = new MenuHost(scene => scene.CreateObject("Loader").AddComponent<LoadRewarded>(), ads: ads);
        host.Frame();
        host.Game.Clock.TimeScale = timeScale;
        host.Frames((int)(seconds * 60f));
        Assert.Equal(loads, ads.Calls.Count(c => c == "load video 3"));
    }

    /// <summary>
    /// A first yes turns the button on. After a first no, a yes leaves the button as it was, on or
    /// off, while a second no turns it off and logs the fact.
    /// </summary>
    [Theory]
    [InlineData(new[] { true }, false, true, false)]
    [InlineData(new[] { false, true }, false, false, false)]
    [InlineData(new[] { false, true }, true, true, false)]
    [InlineData(new[] { false, false }, true, false, true)]
    public void The_marker_turns_its_button_on_and_off_with_video_availability(bool[] answers, bool startInteractable, bool interactable, bool logged)
    {
        var ads = new FakeAds();
        Button button = null!;
        var host = new MenuHost(scene =>
        {
            button = scene.CreateObject("WatchVideo").AddComponent(new Button { Interactable = startInteractable });
            button.GameObject.AddComponent<adAvailable>();
        }, ads: ads);
        // The answers must be queued before the first frame, since the result is checked right
        // after it.
        foreach (var answer in answers) ads.VideoAnswers.Enqueue(answer);
        host.Frame();
        Assert.Equal(interactable, button.Interactable);
        Assert.True(button.GameObject.ActiveSelf);
        Assert.Equal(logged, host.Game.Log.Contains("not available"));
    }

    [Theory]
    [InlineData(6.9f, true)]
    [InlineData(7.1f, false)]
    public void The_loading_overlay_resets_time_and_removes_itself_after_7_s(float seconds, bool present)
    {
        GameObject overlay = null!;
        var host = new MenuHost(scene =>
        {
            scene.Game.Clock.TimeScale = 0.00001f;
            overlay = scene.CreateObject("Loading");
            overlay.AddComponent<loadingPanel>();
        });
        host.Frame();
        Assert.Equal(1f, host.Game.Clock.TimeScale);
        // One frame has already run, hence the minus one: 6.9 s is 414 frames in all and 7.1 s is
        // 426, either side of the limit at 420. Rounding keeps a float product just below a whole
        // number from losing a frame.
        host.Frames((int)MathF.Round(seconds * 60f) - 1);
        Assert.Equal(present, !overlay.IsDestroyed);
    }
}
