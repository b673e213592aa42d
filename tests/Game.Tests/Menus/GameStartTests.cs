/*
 * Exercises the GameStart menu component in a headless game. Menu wraps Build in a MenuHost and
 * runs one frame, so the component has started before a test touches it. Tests then call the
 * methods that the menu's buttons would call, and read the outcome from the preferences, the
 * recorded advert calls, the pending scene or the widgets. Build leaves the component in the _menu
 * field and runs again when the scene "Test" is reloaded, so after a reload the field refers to
 * the new menu.
 */
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Menus;

namespace TorqueTrail.Game.Tests.Menus;

[Collection("Game")]
public sealed class GameStartTests
{
    /// <summary>
    /// Filled in by Build, so it is null until a host has loaded the scene.
    /// </summary>
    private GameStart _menu = null!;

    private MenuHost Menu(MemoryPreferences? prefs = null, FakeAds? ads = null)
    {
        var host = new MenuHost(Build, prefs, ads);
        host.Frame();
        return host;
    }

    /// <summary>
    /// RateWind starts hidden but ExitWind is left showing, so a test can see that the component
    /// hides it on start.
    /// </summary>
    private void Build(Scene scene)
    {
        _menu = scene.CreateObject("GameStart").AddComponent<GameStart>();
        _menu.RateWind = scene.CreateObject("RateWind");
        _menu.RateWind.SetActive(false);
        _menu.ExitWind = scene.CreateObject("ExitWind");
        _menu.VolumeButton = scene.CreateObject("Volume_Button").AddComponent<Button>();
        _menu.VolumeOnB = "on";
        _menu.VolumeOff = "off";
        _menu.totalScore = scene.CreateObject("TotalScore").AddComponent<TextLabel>();
        _menu.Sound_slider = scene.CreateObject("SetSound").AddComponent<Slider>();
        // Assigning the slider's Value reaches SetSound through this handler, which is why the
        // tests never call SetSound themselves.
        _menu.Sound_slider.OnValueChanged = _ => _menu.SetSound();
        _menu.Main_audiosource = scene.Game.Audio.CreateVoice("menu");
    }

    /// <summary>
    /// Only mode 1 leads to "IAP". Values that are no regular mode, such as 0 and -7, are still
    /// stored unchanged and load scene "1". The load is only pending until the next frame, so both
    /// states are checked.
    /// </summary>
    [Theory]
    [InlineData(1, "IAP")]
    [InlineData(2, "1")]
    [InlineData(3, "1")]
    [InlineData(0, "1")]
    [InlineData(-7, "1")]
    public void Mode_selection_stores_the_mode_and_loads_its_scene(int mode, string scene)
    {
        var host = Menu();
        _menu.ModeSelection(mode);
        Assert.Equal(mode, host.Preferences.GetInt("Mode"));
        Assert.Equal(scene, host.PendingScene);
        host.Frame();
        Assert.Equal(scene, host.Game.Scenes.ActiveName);
    }

    /// <summary>
    /// The first entry is the readiness query and the second the actual show. The scene load must
    /// be requested in both cases, so a missing advert cannot block the player.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "interstitial? 4", "show interstitial 4" })]
    [InlineData(false, new[] { "interstitial? 4" })]
    public void Mode_selection_shows_an_interstitial_of_placement_4_only_when_ready(bool ready, string[] calls)
    {
        var host = Menu(ads: new FakeAds { InterstitialReady = ready });
        _menu.ModeSelection(2);
        Assert.Equal(calls, host.Ads.Calls);
        Assert.Equal("1", host.PendingScene);
    }

    [Theory]
    [InlineData(true, new[] { "interstitial? 0", "show interstitial 0" })]
    [InlineData(false, new[] { "interstitial? 0" })]
    public void The_advert_control_shows_placement_0_only_when_ready(bool ready, string[] calls)
    {
        var host = Menu(ads: new FakeAds { InterstitialReady = ready });
        _menu.Ads();
        Assert.Equal(calls, host.Ads.Calls);
    }

    [Fact]
    public void Holding_the_back_key_keeps_the_rate_prompt_and_never_opens_the_exit_prompt()
    {
        var host = Menu();
        var input = (HeadlessInput)host.Game.Input;
        input.Hold(Key.Escape);
        // The key stays down for five frames: the first opens the rate prompt, and the others must
        // not count as further presses that would move on to the exit prompt.
        host.Frames(5);
        Assert.True(_menu.RateWind.ActiveSelf);
        Assert.False(_menu.ExitWind.ActiveSelf);
        input.Release(Key.Escape);
        _menu.RateLater();
        Assert.False(_menu.RateWind.ActiveSelf);
        Assert.True(_menu.ExitWind.ActiveSelf);
        _menu.ExitLater();
        Assert.False(_menu.ExitWind.ActiveSelf);
        Assert.False(host.App.QuitRequested);
        _menu.ExitNow();
        Assert.True(host.App.QuitRequested);
    }

    [Fact]
    public void Mute_survives_leaving_the_menu_and_the_toggle_starts_from_it()
    {
        var host = Menu();
        Assert.True(_menu.VolumeTrig);
        Assert.Equal("on", _menu.VolumeButton.Picture);
        _menu.Volume_Button();
        Assert.Equal(0f, host.Game.Audio.ListenerVolume);
        Assert.Equal("off", _menu.VolumeButton.Picture);

        host.Game.Scenes.Load("IAP");
        host.Frame();
        host.Game.Scenes.Load("Test");
        // The reload has run Build again, so _menu is now a new component with a new button. Its
        // muted state has to come from the listener volume, which outlives the scene.
        host.Frames(2);
        Assert.Equal(0f, host.Game.Audio.ListenerVolume);
        Assert.False(_menu.VolumeTrig);
        Assert.Equal("off", _menu.VolumeButton.Picture);
        _menu.Volume_Button();
        Assert.Equal(1f, host.Game.Audio.ListenerVolume);
        Assert.Equal("on", _menu.VolumeButton.Picture);
    }

    /// <summary>
    /// With nothing stored the slider starts at 1, and merely starting the menu must not write the
    /// key. A stored 0 is a real value and must not be taken for a missing one.
    /// </summary>
    [Theory]
    [InlineData(null, 1f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0f, 0f)]
    public void The_slider_starts_from_the_stored_sound_value(float? stored, float expected)
    {
        var prefs = new MemoryPreferences();
        if (stored is { } s) prefs.SetFloat("Sound", s);
        Menu(prefs);
        Assert.Equal(expected, _menu.Sound_slider.Value);
        Assert.Equal(expected, _menu.Main_audiosource!.Volume);
        Assert.Equal(stored.HasValue, prefs.HasKey("Sound"));
    }

    [Fact]
    public void Moving_the_slider_sets_the_menu_volume_and_stores_it()
    {
        var host = Menu();
        _menu.Sound_slider.Value = 0.4f;
        Assert.Equal(0.4f, _menu.Main_audiosource!.Volume);
        Assert.Equal(0.4f, host.Preferences.GetFloat("Sound"));
    }

    /// <summary>
    /// The volume is the product of both values: setting 0.5 with slider 0.4 gives 0.2. A missing
    /// setting counts as 1, and because the slider also starts at 1, the first check sees the
    /// setting alone.
    /// </summary>
    [Theory]
    [InlineData("0", 1f, 0f)]
    [InlineData("0.5", 1f, 0.5f)]
    [InlineData("0.5", 0.4f, 0.2f)]
    [InlineData(null, 0.4f, 0.4f)]
    public void The_idle_engine_on_the_stand_follows_the_engine_volume_setting_times_the_slider(string? engine, float slider, float volume)
    {
        var prefs = new MemoryPreferences();
        if (engine != null) prefs.SetString("optEngineVolume", engine);
        Menu(prefs);
        Assert.Equal(engine == null ? 1f : float.Parse(engine, System.Globalization.CultureInfo.InvariantCulture), _menu.Main_audiosource!.Volume, 4);
        _menu.Sound_slider.Value = slider;
        Assert.Equal(volume, _menu.Main_audiosource!.Volume, 4);
    }

    /// <summary>
    /// A stored total score wins over the coins, so 42 and 700 show 42. The coins appear only when
    /// there is no total score, and 0 when neither is stored.
    /// </summary>
    [Theory]
    [InlineData(null, null, "0")]
    [InlineData(null, 700, "700")]
    [InlineData(42, 700, "42")]
    public void The_score_label_shows_the_total_score_or_else_the_coin_balance(int? totalScore, int? coins, string shown)
    {
        var prefs = new MemoryPreferences();
        if (totalScore is { } t) prefs.SetInt("TotalScore", t);
        if (coins is { } c) prefs.SetInt("currency", c);
        Menu(prefs);
        Assert.Equal(shown, _menu.totalScore.Text);
    }

    [Fact]
    public void Start_resets_the_time_scale_hides_the_exit_prompt_and_the_buttons_lead_on()
    {
        var host = new MenuHost(Build);
        // Set before the first frame, so the host is made directly here: Menu would already have
        // run the start that resets the scale.
        host.Game.Clock.TimeScale = 0.00001f;
        host.Frame();
        Assert.Equal(1f, host.Game.Clock.TimeScale);
        Assert.False(_menu.ExitWind.ActiveSelf);
        _menu.OpenURL("https://example.org/rate");
        Assert.Equal("https://example.org/rate", host.App.LastOpenedUrl);
        _menu.PlayLevel();
        Assert.Equal("InAppPurchase", host.PendingScene);
    }
}
