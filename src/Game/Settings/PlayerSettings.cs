using System.Globalization;
using System.Numerics;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Game.Settings;

/// <summary>
/// The player's settings, each kept in the preferences store as a string under a key of its own and
/// read again wherever it applies, so a change takes effect at once.
/// </summary>
public static class PlayerSettings
{
    /// <summary>The on-screen steering: "Touch" (arrow buttons), "Wheel" (the drawn wheel) or "Tilt" (the gamepad stick stands in for tilt); keys and the gamepad steer under each.</summary>
    public const string Steering = "optSteering";

    /// <summary>Steering response of keys and gamepad buttons: "Quick" (full lock in about 0.3 s) or "Gradual" (the on-screen buttons' 1 unit per second).</summary>
    public const string SteerResponse = "optSteerResponse";

    /// <summary>Volume of all sound, 0 to 1.</summary>
    public const string MasterVolume = "optMasterVolume";

    /// <summary>Volume of the engine and turbo, 0 to 1.</summary>
    public const string EngineVolume = "optEngineVolume";

    /// <summary>Volume of clicks and other effects, 0 to 1.</summary>
    public const string EffectsVolume = "optEffectsVolume";

    /// <summary>Speed units of the gauges: "kmh" or "mph".</summary>
    public const string Units = "optUnits";

    /// <summary>The camera view a drive starts in: "0" the chase camera, "1" … the fixed views (a number past the last gives the last), "99" the bonnet view.</summary>
    public const string CameraView = "optCameraView";

    /// <summary>The value of <see cref="CameraView"/> that starts a drive on the bonnet.</summary>
    public const int BonnetView = 99;

    /// <summary>Distance of the chase camera behind the vehicle, in metres.</summary>
    public const string ChaseDistance = "optChaseDistance";

    /// <summary>"On" covers the whole screen.</summary>
    public const string Fullscreen = "optFullscreen";

    /// <summary>Window size as "WxH" in pixels.</summary>
    public const string WindowSize = "optWindowSize";

    /// <summary>Frames per second at most; "0" for no cap.</summary>
    public const string FrameCap = "optFrameCap";

    /// <summary>"Off" skips the sun shadows of what moves (the vehicles, the ghost, loose objects); the world's own shadows stay.</summary>
    public const string Shadows = "optShadows";

    /// <summary>"Off" stops the exhaust smoke.</summary>
    public const string Smoke = "optSmoke";

    /// <summary>"Off" draws water as a plain surface without its effect.</summary>
    public const string Water = "optWater";

    /// <summary>"Off" hides the ghost of the best run (runs are still recorded and kept).</summary>
    public const string Ghost = "optGhost";

    /// <summary>"Off" hides the route map while driving; the map's own key toggles it too.</summary>
    public const string RouteMap = "optMap";

    /// <summary>The on-screen pedals and arrows: "Auto" (on a touch screen always; on the desktop while the mouse or a touch is in use), "On" or "Off".</summary>
    public const string TouchControls = "optTouchControls";

    private const string On = "On";
    private const string Off = "Off";
    private static readonly string[] OnOff = [On, Off];
    private static readonly string[] Percent = ["0", "0.25", "0.5", "0.75", "1"];
    private static readonly string[] PercentShown = ["0%", "25%", "50%", "75%", "100%"];

    /// <summary>Every setting of the settings screen, in the order shown.</summary>
    public static readonly SettingChoice[] All =
    [
        new(Steering, "Steering", ["Touch", "Wheel", "Tilt"], ["Buttons", "Wheel", "Stick tilt"], "Touch"),
        new(SteerResponse, "Key steering", ["Quick", "Gradual"], ["Quick", "Gradual"], "Quick"),
        new(MasterVolume, "Master volume", Percent, PercentShown, "1"),
        new(EngineVolume, "Engine volume", Percent, PercentShown, "1"),
        new(EffectsVolume, "Effects volume", Percent, PercentShown, "1"),
        new(Units, "Units", ["kmh", "mph"], ["km/h", "mph"], "kmh"),
        new(CameraView, "Camera", ["0", "1", "99"], ["Chase", "Fixed view", "Bonnet"], "0"),
        new(ChaseDistance, "Chase distance", ["4", "5", "6", "8"], ["4 m", "5 m", "6 m", "8 m"], "5"),
        new(Fullscreen, "Fullscreen", OnOff, OnOff, Off),
        new(WindowSize, "Window size", ["1280x720", "1600x900", "1920x1080", "1024x576"], ["1280x720", "1600x900", "1920x1080", "1024x576"], "1280x720"),
        new(FrameCap, "Frame cap", ["60", "30", "120", "0"], ["60", "30", "120", "None"], "60"),
        new(Shadows, "Shadows", OnOff, OnOff, On),
        new(Smoke, "Smoke", OnOff, OnOff, On),
        new(Water, "Water effect", OnOff, OnOff, On),
        new(Ghost, "Ghost", OnOff, OnOff, On),
        new(RouteMap, "Route map", OnOff, OnOff, On),
        new(TouchControls, "Touch controls", ["Auto", On, Off], ["Auto", On, Off], "Auto"),
    ];

    /// <summary>The setting kept under <paramref name="key"/>.</summary>
    public static SettingChoice Of(string key) => Array.Find(All, c => c.Key == key) ?? throw new ArgumentException($"no setting \"{key}\"", nameof(key));

    /// <summary>The stored value of <paramref name="choice"/>, or its default.</summary>
    public static string Get(IPreferences preferences, SettingChoice choice) => preferences.GetString(choice.Key, choice.Default);

    /// <summary>False only while the on/off setting under <paramref name="key"/> is "Off".</summary>
    public static bool IsOn(IPreferences preferences, string key) => preferences.GetString(key, On) != Off;

    /// <summary>Keeps the on/off setting <paramref name="key"/> as <paramref name="on"/> says.</summary>
    public static void SetOn(IPreferences preferences, string key, bool on) => preferences.SetString(key, on ? On : Off);

    /// <summary>A volume setting in [0, 1]; 1 while absent or unreadable.</summary>
    public static float Volume(IPreferences preferences, string key) => Math.Clamp(Number(preferences, key, 1f), 0f, 1f);

    /// <summary>The chase camera's distance in metres, within 2 to 12.</summary>
    public static float Distance(IPreferences preferences) => Math.Clamp(Number(preferences, ChaseDistance, 5f), 2f, 12f);

    /// <summary>The camera view a drive starts in, 0 for the chase camera.</summary>
    public static int View(IPreferences preferences) => (int)Math.Max(0f, Number(preferences, CameraView, 0f));

    /// <summary>Plays an effect clip once at <paramref name="volume"/> scaled by the effects volume.</summary>
    public static void PlayEffect(GameContext game, string clip, Vector3 position, float volume = 1f) =>
        game.Audio.PlayOneShot(clip, position, volume * Volume(game.Preferences, EffectsVolume));

    /// <summary>Sets the listener to the master volume.</summary>
    public static void ApplyMasterVolume(GameContext game) => game.Audio.ListenerVolume = Volume(game.Preferences, MasterVolume);

    private static float Number(IPreferences preferences, string key, float fallback) =>
        float.TryParse(preferences.GetString(key, ""), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) ? value : fallback;
}
