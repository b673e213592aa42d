using System.Text.Json.Nodes;
using TorqueTrail.Content.Vehicles;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Content.Tests.Vehicles;

public sealed class VehicleLoaderTests
{
    private static readonly string Valid = File.ReadAllText(Path.Combine(VehicleCatalog.Folder, "0.json"));

    public static TheoryData<string, string, string, string> Breaks => new()
    {
        { "no axle", "$.axles", "[]", "axles: needs at least one axle" },
        { "no powered axle", "$.axles[0].motor", "false", "axles: needs at least one powered axle" },
        { "table too short", "$.engine.powerArray", "[0, 10, 20, 30, 40]", "engine.powerArray: needs at least 6 entries" },
        { "table too short for a higher limit", "$.engine.maxRpm", "6500", "engine.powerArray: needs at least 8 entries" },
        { "idle above the limit", "$.engine.minRpm", "5000", "engine.minRpm: must not be above maxRpm" },
        { "start gear beyond the table", "$.transmission.gear", "7", "transmission.gear: must be a gear index" },
        { "negative start gear", "$.transmission.gear", "-1", "transmission.gear: must be a gear index" },
        { "steered axle without factor", "$.axles[0].steerCoeff", "0", "axles[0].steerCoeff: a steered axle needs" },
        { "positive reverse ratio", "$.transmission.gearRatios[0]", "6", "transmission.gearRatios[0]: the reverse ratio must be below 0" },
        { "stat out of range", "$.stats.grip", "1.5", "stats.grip: must be between 0 and 1" },
        { "bad colour", "$.body.color", "\"red\"", "body.color: must be a colour" },
        { "misspelt field", "$.engine.maxRmp", "4200", "engine.maxRmp" },
        { "wrong type", "$.body.mass", "\"heavy\"", "body.mass" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void RefusesAFileThatBreaksARule(string why, string path, string value, string message)
    {
        var json = Change(Valid, path, value);
        var error = Assert.Throws<ContentFileException>(() => VehicleLoader.Parse(json, "vehicles/9.json"));
        Assert.StartsWith("vehicles/9.json: ", error.Message);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        Assert.False(string.IsNullOrEmpty(why));
    }

    [Fact]
    public void NotJsonNamesTheFileAndLine()
    {
        var error = Assert.Throws<ContentFileException>(() => VehicleLoader.Parse("{\n \"name\": ", "v.json"));
        Assert.StartsWith("v.json: ", error.Message);
        Assert.Contains("line", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ShopVehiclesLoadInOrderWithTrueStats()
    {
        var all = VehicleCatalog.Load();
        Assert.Equal(new[] { "Runabout", "Courier", "Coupe", "Rally", "Titan" }, all.Select(v => v.Name));
        Assert.Equal(new[] { 0, 2000, 5000, 10000, 20000 }, all.Select(v => v.Price));
        Assert.All(all, v => Assert.InRange(v.Stats.Power, 0.2f, 0.8f));
        Assert.All(all, v => Assert.InRange(v.Stats.Weight, 0.5f, 0.9f));
        Assert.All(all, v => Assert.InRange(v.Stats.Grip, 0.3f, 0.75f));
        Assert.Equal(all.Max(v => v.Stats.Power), all[4].Stats.Power);
        Assert.Equal(all.Max(v => v.Stats.Weight), all[4].Stats.Weight);
        var byMass = all.OrderBy(v => v.Body.Mass).Select(v => v.Stats.Weight).ToList();
        Assert.Equal(byMass.OrderBy(w => w), byMass);
        var byGrip = all.OrderBy(v => v.Axles[0].Wheel.SidewaysFriction.Peak).Select(v => v.Stats.Grip).ToList();
        Assert.Equal(byGrip.OrderBy(g => g), byGrip);
        Assert.Equal(new[] { "F", "R", "R", "A", "A" }, all.Select(Drive));
        Assert.Equal(new[] { false, false, false, true, true }, all.Select(v => v.Engine.Turbine != null));
    }

    private static string Drive(VehicleDefinition v) => (v.Axles[0].Motor, v.Axles[1].Motor) switch
    {
        (true, true) => "A",
        (true, false) => "F",
        _ => "R",
    };

    private static string Change(string json, string path, string value)
    {
        var root = JsonNode.Parse(json)!;
        var parts = path.TrimStart('$', '.').Replace("[", ".", StringComparison.Ordinal).Replace("]", "", StringComparison.Ordinal).Split('.');
        JsonNode node = root;
        for (var i = 0; i < parts.Length - 1; i++) node = int.TryParse(parts[i], out var k) ? node[k]! : node[parts[i]]!;
        var last = parts[^1];
        var replacement = JsonNode.Parse(value);
        if (int.TryParse(last, out var index)) node[index] = replacement;
        else node[last] = replacement;
        return root.ToJsonString();
    }
}
