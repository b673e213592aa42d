/*
 * Checks which vehicle files the loader accepts, how it words a refusal, and that the shop's own
 * vehicles are in order. The refusal tests take the valid text of one shop vehicle, replace a
 * single value through Change and hand the result to the parser, so the changed value is the cause
 * of the error. One table covers broken rules and matches part of the message; the other covers
 * values out of range and matches the whole message. The last test reads the real catalogue and
 * compares its displayed stats with the physical data.
 */
using System.Text.Json.Nodes;
using TorqueTrail.Content.Vehicles;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Content.Tests.Vehicles;

public sealed class VehicleLoaderTests
{
    /// <summary>
    /// Read once and shared as a string. Change parses it anew on each call, so one case can't leak
    /// its edit into the next. The tests for extreme vehicles start from it too.
    /// </summary>
    internal static readonly string Valid = File.ReadAllText(Path.Combine(VehicleCatalog.Folder, "0.json"));

    /// <summary>
    /// Each row holds a label, the path to change, the new JSON value and a part of the expected
    /// message. The length the power table needs grows with maxRpm: this file needs 7 entries as it
    /// stands and 8 once the limit is raised to 6500. The misspelt rows add a new property beside
    /// the right one, so they check that unknown names are refused and not ignored.
    /// </summary>
    public static TheoryData<string, string, string, string> Breaks => new()
    {
        { "no axle", "$.axles", "[]", "axles: needs at least one axle" },
        { "no powered axle", "$.axles[0].motor", "false", "axles: needs at least one powered axle" },
        { "table too short", "$.engine.powerArray", "[0, 10, 20, 30, 40]", "engine.powerArray: needs at least 7 entries" },
        { "table too short for a higher limit", "$.engine.maxRpm", "6500", "engine.powerArray: needs at least 8 entries" },
        { "idle above the limit", "$.engine.minRpm", "6000", "engine.minRpm: must not be above maxRpm" },
        { "start gear beyond the table", "$.transmission.gear", "7", "transmission.gear: must be a gear index" },
        { "negative start gear", "$.transmission.gear", "-1", "transmission.gear: must be a gear index" },
        { "steered axle without factor", "$.axles[0].steerCoeff", "0", "axles[0].steerCoeff: a steered axle needs" },
        { "positive reverse ratio", "$.transmission.gearRatios[0]", "6", "transmission.gearRatios[0]: the reverse ratio must be below 0" },
        { "stat out of range", "$.stats.grip", "1.5", "stats.grip: must be between 0 and 1" },
        { "bad colour", "$.body.color", "\"red\"", "body.color: must be a colour" },
        { "misspelt field", "$.engine.maxRmp", "4200", "engine.maxRmp" },
        { "misspelt camera field", "$.camera.hieght", "2", "camera.hieght" },
        { "wrong type", "$.body.mass", "\"heavy\"", "body.mass" },
        { "misspelt look field", "$.look.bevle", "0.1", "look.bevle" },
        { "look without its glass", "$.look", "{\"bevel\": 0.1, \"nose\": 0.3, \"windscreen\": 0.3, \"rearWindow\": 0.1, \"roofTaper\": 0.1, \"cargo\": 0, \"trim\": \"#000000\", \"rims\": \"#ffffff\"}", "look.glass" },
        { "anti-roll bar too stiff for the body", "$.axles[1].antiRollBar", "400000", "axles[1].antiRollBar: must be at most" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void Refuses_a_file_that_breaks_a_rule(string why, string path, string value, string message)
    {
        // The file name handed to the parser is only a label for the message; the text comes from
        // memory.
        var json = Change(Valid, path, value);
        var error = Assert.Throws<ContentFileException>(() => VehicleLoader.Parse(json, "vehicles/9.json"));
        Assert.StartsWith("vehicles/9.json: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        Assert.False(string.IsNullOrEmpty(why));
    }

    /// <summary>
    /// Each row holds a path, a value and the full message after the file name. Spring and damper
    /// have a second limit that depends on the load: at 250 kg per wheel a spring may reach 2500 x
    /// 250 = 625000, so 700000 passes the general range and fails only this one, as 30000 does
    /// against 100 x 250 = 25000 for the damper. The mass of 1e39 is beyond what a float can hold
    /// and is therefore reported as no number at all. The colours with a space or a "g" have the
    /// right length, so their digits must be checked too.
    /// </summary>
    public static TheoryData<string, string, string> OutOfRange => new()
    {
        { "$.body.mass", "1e-30", "body.mass: must be between 20 and 100000" },
        { "$.axles[0].wheel.spring", "1e30", "axles[0].wheel.spring: must be between 100 and 10000000" },
        { "$.axles[0].wheel.spring", "700000", "axles[0].wheel.spring: must be at most 625000 for this body (2500 per kg that each wheel carries, here 250 kg)" },
        { "$.axles[1].wheel.damper", "1e30", "axles[1].wheel.damper: must be between 0 and 1000000" },
        { "$.axles[1].wheel.damper", "30000", "axles[1].wheel.damper: must be at most 25000 for this body (100 per kg that each wheel carries, here 250 kg)" },
        { "$.body.drag", "1e30", "body.drag: must be between 0 and 10" },
        { "$.engine.maxRpm", "3e12", "engine.maxRpm: must be between 100 and 20000" },
        { "$.body.size", "[1e30, 0.5, 3.7]", "body.size: every side must be between 0.05 and 30" },
        { "$.body.cabinSize", "[1.5, 0, 1.9]", "body.cabinSize: every side must be between 0.05 and 30" },
        { "$.body.rideHeight", "1e30", "body.rideHeight: must be between 0 and 3" },
        { "$.body.centreOfMass", "[0, 1e20, 0]", "body.centreOfMass: every value must be between -10 and 10" },
        { "$.body.color", "\"# 12345\"", "body.color: must be a colour written #RRGGBB" },
        { "$.body.cabinColor", "\"#12345 \"", "body.cabinColor: must be a colour written #RRGGBB" },
        { "$.axles[0].wheel.radius", "1e-30", "axles[0].wheel.radius: must be between 0.05 and 2" },
        { "$.axles[0].wheel.forwardFriction.peak", "1e30", "axles[0].wheel.forwardFriction.peak: must be between 0.05 and 5" },
        { "$.axles[0].steerCoeff", "1e30", "axles[0].steerCoeff: must be between -2 and 2" },
        { "$.engine.powerArray[3]", "1e30", "engine.powerArray[3]: must be between 0 and 10000" },
        { "$.transmission.gearRatios[2]", "1e30", "transmission.gearRatios[2]: must be between -100 and 100" },
        { "$.transmission.finalGearRatio", "1e30", "transmission.finalGearRatio: must be between 0.1 and 100" },
        { "$.transmission.shiftUpRpm", "2000000000", "transmission.shiftUpRpm: must be between 0 and 20000" },
        { "$.transmission.shiftDuration", "1e30", "transmission.shiftDuration: must be between 0 and 10" },
        { "$.controller.speedSensitiveSteering", "-7", "controller.speedSensitiveSteering: must be between 0 and 100" },
        { "$.controller.maxBrakeTorque", "1e30", "controller.maxBrakeTorque: must be between 1 and 1000000" },
        { "$.body.mass", "1e39", "body.mass: must be a number" },
        { "$.camera.height", "-1", "camera.height: must be between 0 and 10" },
        { "$.look.bevel", "0.5", "look.bevel: must be between 0 and 0.3" },
        { "$.look.nose", "-0.1", "look.nose: must be between 0 and 0.8" },
        { "$.look.windscreen", "0.6", "look.windscreen: must be between 0 and 0.45" },
        { "$.look.rearWindow", "1", "look.rearWindow: must be between 0 and 0.45" },
        { "$.look.roofTaper", "0.9", "look.roofTaper: must be between 0 and 0.4" },
        { "$.look.cargo", "1", "look.cargo: must be between 0 and 0.9" },
        { "$.look.trim", "\"grey\"", "look.trim: must be a colour written #RRGGBB" },
        { "$.look.rims", "\"#12345g\"", "look.rims: must be a colour written #RRGGBB" },
        { "$.camera.distance", "1e30", "camera.distance: must be between 1 and 50" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_no_real_vehicle_has_is_refused_in_one_line(string path, string value, string message)
    {
        var error = Assert.Throws<ContentFileException>(() => VehicleLoader.Parse(Change(Valid, path, value), "vehicles/9.json"));
        // Equality, not a search, proves that the message holds nothing more, such as a second
        // line or another complaint.
        Assert.Equal("vehicles/9.json: " + message, error.Message);
    }

    /// <summary>
    /// A null message marks a count that must load: 10 is the last one accepted and 11 the first
    /// refused. The row with 10,000 must give the same short message, not one that grows with the
    /// count.
    /// </summary>
    [Theory]
    [InlineData(10, null)]
    [InlineData(11, "vehicles/9.json: axles: must have at most 10 entries")]
    [InlineData(10_000, "vehicles/9.json: axles: must have at most 10 entries")]
    public void The_axles_of_a_vehicle_are_capped(int count, string? message)
    {
        // Copies of a valid axle break no rule of their own, so the count decides. The limits per
        // wheel still apply, with the body now spread over up to 20 wheels.
        var axle = JsonNode.Parse(Valid)!["axles"]![0]!.ToJsonString();
        var json = Change(Valid, "$.axles", "[" + string.Join(",", Enumerable.Repeat(axle, count)) + "]");
        if (message == null)
        {
            Assert.Equal(count, VehicleLoader.Parse(json, "vehicles/9.json").Axles.Count);
            return;
        }
        var error = Assert.Throws<ContentFileException>(() => VehicleLoader.Parse(json, "vehicles/9.json"));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Not_json_names_the_file_and_line()
    {
        // The text stops after the colon on its second line, so the JSON reader itself fails
        // before any vehicle rule is looked at.
        var error = Assert.Throws<ContentFileException>(() => VehicleLoader.Parse("{\n \"name\": ", "v.json"));
        Assert.StartsWith("v.json: ", error.Message, StringComparison.Ordinal);
        Assert.Contains("line", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Shop_vehicles_load_in_order_with_true_stats()
    {
        var all = VehicleCatalog.Load();
        // The order matters beyond the shop's display, since vehicles are chosen by their index in
        // this list.
        Assert.Equal(new[] { "Runabout", "Courier", "Coupe", "Rally", "Titan" }, all.Select(v => v.Name));
        Assert.Equal(new[] { 0, 2000, 5000, 10000, 20000 }, all.Select(v => v.Price));
        Assert.All(all, v => Assert.InRange(v.Stats.Power, 0.2f, 0.8f));
        Assert.All(all, v => Assert.InRange(v.Stats.Weight, 0.5f, 0.9f));
        Assert.All(all, v => Assert.InRange(v.Stats.Grip, 0.3f, 0.75f));
        // Comparing with the maximum lets another vehicle tie with the last one but not beat it.
        Assert.Equal(all.Max(v => v.Stats.Power), all[4].Stats.Power);
        Assert.Equal(all.Max(v => v.Stats.Weight), all[4].Stats.Weight);
        // Sorted by real mass, the displayed weights must already be in rising order; equal
        // neighbours pass. A heavier car that shows a smaller weight would make the two lists
        // differ.
        var byMass = all.OrderBy(v => v.Body.Mass).Select(v => v.Stats.Weight).ToList();
        Assert.Equal(byMass.OrderBy(w => w), byMass);
        // The same check for grip, measured by the sideways friction peak of the first axle's
        // wheels; the other axle is not compared.
        var byGrip = all.OrderBy(v => v.Axles[0].Wheel.SidewaysFriction.Peak).Select(v => v.Stats.Grip).ToList();
        Assert.Equal(byGrip.OrderBy(g => g), byGrip);
        Assert.Equal(new[] { "F", "R", "R", "A", "A" }, all.Select(Drive));
        Assert.Equal(new[] { false, false, false, true, true }, all.Select(v => v.Engine.Turbine != null));
    }

    /// <summary>
    /// Only the first two axles count: both powered gives "A", the first alone "F", and what
    /// remains "R".
    /// </summary>
    private static string Drive(VehicleDefinition v) => (v.Axles[0].Motor, v.Axles[1].Motor) switch
    {
        (true, true) => "A",
        (true, false) => "F",
        _ => "R",
    };

    /// <summary>
    /// Returns the JSON text with one value replaced. The path "$.axles[0].wheel.spring" becomes
    /// the parts axles, 0, wheel and spring; the loop walks down to the wheel and the last part is
    /// set there. The value must itself be JSON, so a string needs its own quotes. Everything
    /// before the last part must exist, and so must an array index, but a last property that is
    /// missing is added.
    /// </summary>
    internal static string Change(string json, string path, string value)
    {
        var root = JsonNode.Parse(json)!;
        var parts = path.TrimStart('$', '.').Replace("[", ".", StringComparison.Ordinal).Replace("]", "", StringComparison.Ordinal).Split('.');
        JsonNode node = root;
        // A part that reads as a whole number is taken as an array index, any other as a property
        // name.
        for (var i = 0; i < parts.Length - 1; i++) node = int.TryParse(parts[i], out var k) ? node[k]! : node[parts[i]]!;
        var last = parts[^1];
        var replacement = JsonNode.Parse(value);
        if (int.TryParse(last, out var index)) node[index] = replacement;
        else node[last] = replacement;
        return root.ToJsonString();
    }
}
