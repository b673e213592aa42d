/*
 * Checks the two ways a LabRow is written out: as one line of JSON for other programs to read, and
 * as a line of a text table under a header. The rows are filled in by hand, so no vehicle is
 * simulated here.
 */
using System.Text.Json;
using TorqueTrail.DriveLab;

namespace TorqueTrail.Content.Tests.Vehicles;

public sealed class DriveLabTests
{
    [Fact]
    public void Json_lines_carry_every_figure_by_name_and_null_for_unfinished_manoeuvres()
    {
        // 4.25 and 612 are exact in binary, so they can be compared for equality after the trip
        // through text. ZeroTo100 is left null to stand for a manoeuvre that was not finished.
        var row = new LabRow { Vehicle = 3, ZeroTo50 = 4.25f, ZeroTo100 = null, SlalomSpun = true, LaunchRpmJump = 612f, ResetFailures = 2 };
        using var json = JsonDocument.Parse(row.Json());
        var names = json.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        // The comparison covers order as well as spelling, so a figure added to LabRow or moved
        // within it needs the same change here.
        Assert.Equal(new[]
        {
            "vehicle", "zero_to_50_s", "zero_to_100_s", "top_speed_kmh", "brake_100_abs_m", "brake_100_noabs_m",
            "brake_steer_heading_abs_deg", "brake_steer_heading_noabs_deg", "max_lateral_g", "understeer_deg_per_g",
            "slalom_spun", "step_steer_spun", "slope_drift_m", "landing_sink_m", "landing_body_below_m", "landing_settle_s",
            "launch_rpm_jump", "turning_circle_m", "top_speed_rpm",
            "kerb_roll_max_deg", "kerb_heading_max_deg", "kerb_airborne_max_s", "kerb_sink_max_m",
            "reset_worst_vertical_mps", "reset_failures",
            "key_step_overshoot_pct", "key_step_rise_s", "key_tap_heading_deg", "key_lane_offset_m",
            "nopedal_slope_drift_m", "hill_start_rollback_m",
        }, names);
        var root = json.RootElement;
        Assert.Equal(3, root.GetProperty("vehicle").GetInt32());
        Assert.Equal(4.25, root.GetProperty("zero_to_50_s").GetDouble());
        // GetProperty throws if the name is absent, so an unfinished figure must be written as
        // null and not left out.
        Assert.Equal(JsonValueKind.Null, root.GetProperty("zero_to_100_s").ValueKind);
        Assert.True(root.GetProperty("slalom_spun").GetBoolean());
        Assert.Equal(612, root.GetProperty("launch_rpm_jump").GetDouble());
        Assert.Equal(2, root.GetProperty("reset_failures").GetInt32());
        // One row has to stay on one line, because a reader of JSON lines splits at the newlines.
        Assert.DoesNotContain('\n', row.Json());
    }

    [Fact]
    public void The_table_has_one_line_per_vehicle_under_the_header()
    {
        // The table may round: of 123.4 only the "123" is required.
        var row = new LabRow { Vehicle = 0, TopSpeed = 123.4f };
        Assert.StartsWith("0 Runabout", row.TableLine(), StringComparison.Ordinal);
        Assert.Contains("123", row.TableLine(), StringComparison.Ordinal);
        Assert.Contains("top", LabRow.Header(), StringComparison.Ordinal);
    }
}
