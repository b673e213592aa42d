/*
 * Holds one vehicle's measured figures and writes them as a fixed-width table line or as a JSON
 * object. Manoeuvres.Measure fills all but the two reset figures, which the main program adds
 * afterwards in a copy of the row. Both outputs take the figures from Values and format each one
 * with Text. Columns and Values are matched by position only, so a new figure must go at the same
 * place in both.
 */
using System.Globalization;
using System.Text;
using TorqueTrail.Content.Vehicles;

namespace TorqueTrail.DriveLab;

/// <summary>One vehicle's line of the lab: every figure the manoeuvres measure, null where a manoeuvre could not finish.</summary>
public sealed record LabRow
{
    /// <summary>
    /// Json is the key in the JSON output, Title and Unit are the two header cells. Titles and
    /// units stay under nine characters, so the nine-wide cells keep a gap between them.
    /// </summary>
    private static readonly (string Json, string Title, string Unit)[] Columns =
    {
        ("zero_to_50_s", "0-50", "s"),
        ("zero_to_100_s", "0-100", "s"),
        ("top_speed_kmh", "top", "km/h"),
        ("brake_100_abs_m", "brk abs", "m"),
        ("brake_100_noabs_m", "brk -abs", "m"),
        ("brake_steer_heading_abs_deg", "bst abs", "deg"),
        ("brake_steer_heading_noabs_deg", "bst -abs", "deg"),
        ("max_lateral_g", "lat", "g"),
        ("understeer_deg_per_g", "usg", "deg/g"),
        ("slalom_spun", "slalom", "spun"),
        ("step_steer_spun", "step", "spun"),
        ("slope_drift_m", "slope", "m"),
        ("landing_sink_m", "sink", "m"),
        ("landing_body_below_m", "below", "m"),
        ("landing_settle_s", "settle", "s"),
        ("launch_rpm_jump", "rpm jump", "rpm"),
        ("turning_circle_m", "circle", "m"),
        ("top_speed_rpm", "top rpm", "rpm"),
        ("kerb_roll_max_deg", "kerb rl", "deg"),
        ("kerb_heading_max_deg", "kerb hd", "deg"),
        ("kerb_airborne_max_s", "kerb air", "s"),
        ("kerb_sink_max_m", "kerb snk", "m"),
        ("reset_worst_vertical_mps", "reset vy", "m/s"),
        ("reset_failures", "resets", "failed"),
        ("key_step_overshoot_pct", "key over", "%"),
        ("key_step_rise_s", "key rise", "s"),
        ("key_tap_heading_deg", "key tap", "deg"),
        ("key_lane_offset_m", "key lane", "m"),
        ("nopedal_slope_drift_m", "hold", "m"),
        ("hill_start_rollback_m", "rollback", "m"),
    };

    /// <summary>Shop index of the vehicle.</summary>
    public required int Vehicle { get; init; }

    public float? ZeroTo50 { get; init; }

    public float? ZeroTo100 { get; init; }

    /// <summary>
    /// Highest speed seen before the car passes the end of the straight or 90 s run out, so a car
    /// still gaining speed then reads lower than it could reach.
    /// </summary>
    public float? TopSpeed { get; init; }

    public float? Brake100Abs { get; init; }

    public float? Brake100NoAbs { get; init; }

    public float? BrakeSteerAbs { get; init; }

    public float? BrakeSteerNoAbs { get; init; }

    public float? MaxLateralG { get; init; }

    /// <summary>
    /// Slope of a line fitted through the steering angle beyond what the turn needs geometrically,
    /// against lateral g; null with ten or fewer samples in the linear range.
    /// </summary>
    public float? Understeer { get; init; }

    public bool? SlalomSpun { get; init; }

    public bool? StepSteerSpun { get; init; }

    public float? SlopeDrift { get; init; }

    public float? LandingSink { get; init; }

    public float? LandingBodyBelow { get; init; }

    /// <summary>
    /// Counts from the first wheel's touch to the last step with a wheel in the air, plus one step.
    /// </summary>
    public float? LandingSettle { get; init; }

    public float? LaunchRpmJump { get; init; }

    /// <summary>
    /// Null when the car has not turned 390 degrees within 60 s.
    /// </summary>
    public float? TurningCircle { get; init; }

    public float? TopSpeedRpm { get; init; }

    public float? KerbRoll { get; init; }

    public float? KerbHeading { get; init; }

    public float? KerbAirborne { get; init; }

    public float? KerbSink { get; init; }

    /// <summary>
    /// Null until the resets have run, because Measure leaves this and ResetFailures unset.
    /// </summary>
    public float? ResetWorstVertical { get; init; }

    public int? ResetFailures { get; init; }

    public float? KeyStepOvershoot { get; init; }

    public float? KeyStepRise { get; init; }

    public float? KeyTapHeading { get; init; }

    public float? KeyLaneOffset { get; init; }

    public float? NoPedalDrift { get; init; }

    /// <summary>
    /// Largest over the slopes, taken separately from NoPedalDrift, so the two can come from
    /// different slopes.
    /// </summary>
    public float? HillStartRollBack { get; init; }

    /// <summary>The table's two header lines: figure names and units.</summary>
    public static string Header()
    {
        var names = new StringBuilder("vehicle        ");
        var units = new StringBuilder("               ");
        foreach (var c in Columns)
        {
            names.Append(c.Title.PadLeft(9));
            units.Append(c.Unit.PadLeft(9));
        }
        return names + Environment.NewLine + units;
    }

    /// <summary>This row as a table line.</summary>
    public string TableLine()
    {
        // PadRight does not cut, so a label over 15 characters pushes its cells out of line with
        // the header.
        var line = new StringBuilder($"{Vehicle} {VehicleCatalog.Load()[Vehicle].Name}".PadRight(15));
        foreach (var value in Values()) line.Append(Text(value, "-").PadLeft(9));
        return line.ToString();
    }

    /// <summary>This row as one JSON object on one line.</summary>
    public string Json()
    {
        var json = new StringBuilder("{\"vehicle\":").Append(Vehicle.ToString(CultureInfo.InvariantCulture));
        var values = Values();
        for (var i = 0; i < Columns.Length; i++) json.Append(",\"").Append(Columns[i].Json).Append("\":").Append(Text(values[i], "null"));
        return json.Append('}').ToString();
    }

    /// <summary>
    /// Boxing a nullable gives null or the plain float, bool or int, which is what Text matches on.
    /// </summary>
    private object?[] Values() => new object?[]
    {
        ZeroTo50, ZeroTo100, TopSpeed, Brake100Abs, Brake100NoAbs, BrakeSteerAbs, BrakeSteerNoAbs, MaxLateralG, Understeer,
        SlalomSpun, StepSteerSpun, SlopeDrift, LandingSink, LandingBodyBelow, LandingSettle, LaunchRpmJump, TurningCircle,
        TopSpeedRpm, KerbRoll, KerbHeading, KerbAirborne, KerbSink, ResetWorstVertical, ResetFailures,
        KeyStepOvershoot, KeyStepRise, KeyTapHeading, KeyLaneOffset, NoPedalDrift, HillStartRollBack,
    };

    /// <summary>
    /// NaN and infinity count as missing, since JSON has no number for them. Decimals shrink as the
    /// size grows: 0.4567 gives 0.457, 8.234 gives 8.23 and 152.6 gives 153. An int takes the last
    /// arm.
    /// </summary>
    private static string Text(object? value, string missing) => value switch
    {
        null => missing,
        bool b => b ? "true" : "false",
        float f when !float.IsFinite(f) => missing,
        float f => f.ToString(MathF.Abs(f) >= 100f ? "0" : MathF.Abs(f) >= 1f ? "0.00" : "0.000", CultureInfo.InvariantCulture),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? missing,
    };
}
