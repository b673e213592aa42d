using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Running;
using TorqueTrail.Game.Settings;

namespace TorqueTrail.Game.Menus;

/// <summary>The main menu: sound, game modes, the way to the shop, web pages and the two-step exit prompt.</summary>
public sealed class GameStart : Component
{
    /// <summary>The rate-us prompt.</summary>
    public GameObject RateWind = null!;

    /// <summary>The exit confirmation prompt.</summary>
    public GameObject ExitWind = null!;

    /// <summary>The mute toggle; its picture shows the state.</summary>
    public Button VolumeButton = null!;

    /// <summary>Picture of the toggle while sound is muted.</summary>
    public string VolumeOff = "";

    /// <summary>Picture of the toggle while sound is on.</summary>
    public string VolumeOnB = "";

    /// <summary>The click sound.</summary>
    public string Sound_Touch = "click";

    /// <summary>State of the mute toggle: true = sound on.</summary>
    public bool VolumeTrig;

    /// <summary>Shows the stored total score, or the coin balance when there is none.</summary>
    public TextLabel totalScore = null!;

    /// <summary>The volume slider.</summary>
    public Slider Sound_slider = null!;

    /// <summary>The menu's own audio source; its volume follows the slider times the Engine volume setting. Owned by the menu.</summary>
    public IAudioVoice? Main_audiosource;

    /// <inheritdoc />
    public override void OnCreate()
    {
        Game.Clock.TimeScale = 1f;
        // The toggle follows the real listener volume, so coming back to a muted menu shows it muted.
        VolumeTrig = Game.Audio.ListenerVolume > 0f;
        VolumeButton.Picture = VolumeTrig ? VolumeOnB : VolumeOff;
        ExitWind.SetActive(false);
        var prefs = Game.Preferences;
        var score = prefs.HasKey(PreferenceKeys.TotalScore) ? prefs.GetInt(PreferenceKeys.TotalScore, 0) : PlayerData.GetCurrency();
        totalScore.Text = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Sound_slider.SetValueWithoutNotify(prefs.GetFloat("Sound", 1f));
        if (Main_audiosource != null) Main_audiosource.Volume = IdleVolume(Sound_slider.Value);
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        // The back key: Escape, or the gamepad's right face button.
        if (!Game.Input.GetKey(Key.Escape) && !Game.Input.Gamepad.Button(GamepadButton.RightFaceRight)) return;
        Game.Focus.BackTaken();
        Exit();
    }

    /// <inheritdoc />
    public override void OnDestroy() => Main_audiosource?.Dispose();

    /// <summary>Plays the click sound once.</summary>
    public void PlaySound() => PlayerSettings.PlayEffect(Game, Sound_Touch, Transform.Position);

    /// <summary>Shows the rate-us prompt.</summary>
    public void Exit()
    {
        PlaySound();
        RateWind.SetActive(true);
    }

    /// <summary>Goes from the rate-us prompt to the exit prompt.</summary>
    public void RateLater()
    {
        PlaySound();
        RateWind.SetActive(false);
        ExitWind.SetActive(true);
    }

    /// <summary>Quits the game.</summary>
    public void ExitNow()
    {
        PlaySound();
        Game.App.Quit();
    }

    /// <summary>Closes the exit prompt.</summary>
    public void ExitLater()
    {
        PlaySound();
        ExitWind.SetActive(false);
    }

    /// <summary>Goes to the vehicle shop.</summary>
    public void PlayLevel()
    {
        PlaySound();
        Game.Scenes.Load(SceneNames.Shop);
    }

    /// <summary>Opens <paramref name="url"/> in the system browser.</summary>
    public void OpenURL(string url)
    {
        PlaySound();
        Game.App.OpenUrl(url);
    }

    /// <summary>Opens the settings screen.</summary>
    public void OpenSettings()
    {
        PlaySound();
        Game.Scenes.Load(SceneNames.Settings);
    }

    /// <summary>Mutes all sound, or brings it back at the master volume.</summary>
    public void Volume_Button()
    {
        PlaySound();
        var wasOn = VolumeTrig;
        VolumeTrig = !VolumeTrig;
        if (wasOn) Game.Audio.ListenerVolume = 0f;
        else PlayerSettings.ApplyMasterVolume(Game);
        VolumeButton.Picture = wasOn ? VolumeOff : VolumeOnB;
    }

    /// <summary>Applies the slider's value to the menu's audio source and stores it.</summary>
    public void SetSound()
    {
        if (Main_audiosource != null) Main_audiosource.Volume = IdleVolume(Sound_slider.Value);
        Game.Preferences.SetFloat("Sound", Sound_slider.Value);
    }

    // The vehicle ticking over on the stand is an engine: the Engine volume setting scales it too.
    private float IdleVolume(float slider) => slider * PlayerSettings.Volume(Game.Preferences, PlayerSettings.EngineVolume);

    /// <summary>Shows an interstitial of placement 0 when one is ready.</summary>
    public void Ads()
    {
        if (Game.Ads.IsInterstitialAvailable(0)) Game.Ads.ShowInterstitial(0);
    }

    /// <summary>Stores the game mode and goes to its scene: "IAP" for mode 1, the driving scene "1" otherwise.</summary>
    public void ModeSelection(int modeNumber)
    {
        Game.Preferences.SetInt(PreferenceKeys.Mode, modeNumber);
        Game.Scenes.Load(Game.Preferences.GetInt(PreferenceKeys.Mode, 0) == GameMode.Levels ? SceneNames.CoinHub : SceneNames.Yard);
        if (Game.Ads.IsInterstitialAvailable(4)) Game.Ads.ShowInterstitial(4);
    }
}
