using System.Globalization;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Game.Running;
using TorqueTrail.Game.Settings;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Game.Levels;

/// <summary>
/// The driving gauges of the HUD, in every mode: the road speed in km/h (in mph when the Units setting
/// says so), the gear (R, N, 1, 2 …) and a rev bar whose mark at
/// <see cref="LimiterAt"/> of its length is the engine's rev limiter.
/// </summary>
public sealed class Gauges : Component
{
    /// <summary>Where along the rev bar (0 to 1) the limiter mark sits.</summary>
    public const float LimiterAt = 0.85f;

    private const float KmhPerMetrePerSecond = 3.6f;
    private const float MphPerMetrePerSecond = 2.2369363f;
    private const int FastestShown = 999;

    // Made once, so that a changing speed or gear costs no new text.
    private static readonly string[] Numbers = Enumerable.Range(0, FastestShown + 1).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>Shows the speed as a whole number.</summary>
    public TextLabel? speedText;

    /// <summary>Shows the unit of the speed.</summary>
    public TextLabel? unitText;

    /// <summary>Shows the gear.</summary>
    public TextLabel? gearText;

    /// <summary>The rev bar, filled to the engine speed; full at the limiter is <see cref="LimiterAt"/>.</summary>
    public UiImage? revBar;

    private static readonly SettingChoice Units = PlayerSettings.Of(PlayerSettings.Units);

    private CarController? car;
    private float unitScale = KmhPerMetrePerSecond;

    /// <summary>The text of gear index <paramref name="gear"/>: 0 reverse "R", 1 neutral "N", 2 and up "1", "2" ….</summary>
    public static string GearName(int gear) => gear switch
    {
        0 => "R",
        1 => "N",
        _ => Numbers[Math.Clamp(gear - 1, 0, FastestShown)],
    };

    /// <summary>The whole-number text of a speed of <paramref name="metresPerSecond"/> in the unit of <paramref name="scale"/>.</summary>
    public static string SpeedName(float metresPerSecond, float scale) =>
        Numbers[Math.Clamp((int)MathF.Round(MathF.Abs(metresPerSecond) * scale), 0, FastestShown)];

    /// <inheritdoc />
    public override void OnCreate()
    {
        car = ProcessState.Live(GameController.ins, Game)?.ActiveVehicle?.GetComponent<CarController>();
        OnFrame();
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        // The Units setting may change in the pause panel's settings: the next frame shows the new unit.
        var mph = PlayerSettings.Get(Game.Preferences, Units) == "mph";
        unitScale = mph ? MphPerMetrePerSecond : KmhPerMetrePerSecond;
        if (unitText != null) unitText.Text = mph ? "mph" : "km/h";
        if (car == null) return;
        if (speedText != null) speedText.Text = SpeedName(car.speed, unitScale);
        if (gearText != null) gearText.Text = GearName(car.transmission.gear);
        var engine = car.engine;
        if (revBar != null) revBar.FillAmount = engine.maxRpm > 0f ? Math.Clamp(engine.currentRpm / engine.maxRpm, 0f, 1f) * LimiterAt : 0f;
    }
}
