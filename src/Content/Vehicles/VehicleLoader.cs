using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace TorqueTrail.Content.Vehicles;

/// <summary>Reads and checks vehicle data files; a file that breaks a rule is refused with the file, the field and the rule.</summary>
public static class VehicleLoader
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>Reads the vehicle file at <paramref name="path"/>.</summary>
    public static VehicleDefinition Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (IOException e)
        {
            throw new VehicleFileException(path, "(file)", e.Message);
        }
        return Parse(text, path);
    }

    /// <summary>Reads vehicle data from <paramref name="json"/>; <paramref name="file"/> names it in errors.</summary>
    public static VehicleDefinition Parse(string json, string file)
    {
        VehicleDefinition? definition;
        try
        {
            definition = JsonSerializer.Deserialize<VehicleDefinition>(json, Options);
        }
        catch (JsonException e)
        {
            var field = string.IsNullOrEmpty(e.Path) ? "(file)" : e.Path.TrimStart('$', '.');
            var where = e.LineNumber is long line ? $"line {(line + 1).ToString(CultureInfo.InvariantCulture)}: " : "";
            throw new VehicleFileException(file, field, where + FirstSentence(e.Message));
        }
        if (definition == null) throw new VehicleFileException(file, "(file)", "must hold one vehicle object");
        Validate(definition, file);
        return definition;
    }

    /// <summary>Checks every rule; throws for the first one broken.</summary>
    public static void Validate(VehicleDefinition v, string file)
    {
        void Fail(string field, string rule) => throw new VehicleFileException(file, field, rule);
        void Unit(string field, float value)
        {
            if (!(value >= 0f && value <= 1f)) Fail(field, "must lie between 0 and 1");
        }
        void Positive(string field, float value)
        {
            if (!(value > 0f) || float.IsInfinity(value)) Fail(field, "must be above 0");
        }
        void Vector(string field, float[] value, bool positive)
        {
            if (value.Length != 3) Fail(field, "must hold three numbers (x, y, z)");
            for (var i = 0; i < 3; i++)
            {
                if (!float.IsFinite(value[i])) Fail(field, "must hold finite numbers");
                if (positive && !(value[i] > 0f)) Fail(field, "must hold three numbers above 0");
            }
        }
        void Colour(string field, string value)
        {
            if (value.Length != 7 || value[0] != '#' || !int.TryParse(value.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
            {
                Fail(field, "must be a colour written \"#rrggbb\"");
            }
        }

        if (string.IsNullOrWhiteSpace(v.Name)) Fail("name", "must not be empty");
        if (v.Price < 0) Fail("price", "must not be negative");
        Unit("stats.power", v.Stats.Power);
        Unit("stats.weight", v.Stats.Weight);
        Unit("stats.grip", v.Stats.Grip);

        Positive("body.mass", v.Body.Mass);
        Vector("body.size", v.Body.Size, true);
        Vector("body.centreOfMass", v.Body.CentreOfMass, false);
        Vector("body.cabinSize", v.Body.CabinSize, true);
        Vector("body.cabinOffset", v.Body.CabinOffset, false);
        if (!(v.Body.RideHeight >= 0f)) Fail("body.rideHeight", "must not be negative");
        if (!(v.Body.Drag >= 0f)) Fail("body.drag", "must not be negative");
        Colour("body.color", v.Body.Color);
        Colour("body.cabinColor", v.Body.CabinColor);

        if (v.Axles.Count == 0) Fail("axles", "needs at least one axle");
        var powered = 0;
        for (var i = 0; i < v.Axles.Count; i++)
        {
            var a = v.Axles[i];
            var at = $"axles[{i.ToString(CultureInfo.InvariantCulture)}]";
            if (a.Motor) powered++;
            Positive(at + ".track", a.Track);
            if (a.Steering && a.SteerCoeff == 0f) Fail(at + ".steerCoeff", "a steered axle needs a steerCoeff other than 0");
            var w = a.Wheel;
            Positive(at + ".wheel.radius", w.Radius);
            Positive(at + ".wheel.width", w.Width);
            Positive(at + ".wheel.mass", w.Mass);
            Positive(at + ".wheel.suspensionDistance", w.SuspensionDistance);
            Positive(at + ".wheel.spring", w.Spring);
            if (!(w.Damper >= 0f)) Fail(at + ".wheel.damper", "must not be negative");
            Friction(at + ".wheel.forwardFriction", w.ForwardFriction);
            Friction(at + ".wheel.sidewaysFriction", w.SidewaysFriction);
        }
        if (powered == 0) Fail("axles", "needs at least one powered axle (\"motor\": true)");

        var e = v.Engine;
        Positive("engine.maxRpm", e.MaxRpm);
        if (!(e.MinRpm >= 0f)) Fail("engine.minRpm", "must not be negative");
        if (e.MinRpm > e.MaxRpm) Fail("engine.minRpm", "must not be above maxRpm");
        var needed = (int)(e.MaxRpm / 1000f) + 2;
        if (e.PowerArray.Length < needed)
        {
            Fail("engine.powerArray", $"needs at least {needed.ToString(CultureInfo.InvariantCulture)} entries (one per 1000 rpm up to maxRpm and one beyond)");
        }
        if (e.Turbine != null)
        {
            Positive("engine.turbine.maxRpm", e.Turbine.MaxRpm);
            if (!(e.Turbine.SpinupSpeedMod >= 0f)) Fail("engine.turbine.spinupSpeedMod", "must not be negative");
        }

        var t = v.Transmission;
        if (t.GearRatios.Length < 3) Fail("transmission.gearRatios", "needs reverse, neutral and at least one forward gear");
        if (!(t.GearRatios[0] < 0f)) Fail("transmission.gearRatios[0]", "the reverse ratio must be below 0");
        if (t.GearRatios[1] != 0f) Fail("transmission.gearRatios[1]", "the neutral ratio must be 0");
        for (var i = 2; i < t.GearRatios.Length; i++)
        {
            if (!(t.GearRatios[i] > 0f)) Fail($"transmission.gearRatios[{i.ToString(CultureInfo.InvariantCulture)}]", "forward ratios must be above 0");
        }
        Positive("transmission.finalGearRatio", t.FinalGearRatio);
        if (t.Gear < 0 || t.Gear >= t.GearRatios.Length) Fail("transmission.gear", "must be a gear index of gearRatios (0 reverse, 1 neutral, 2 and up forward)");
        if (t.ShiftDownRpm >= t.ShiftUpRpm) Fail("transmission.shiftDownRpm", "must be below shiftUpRpm");
        if (!(t.ShiftDuration >= 0f)) Fail("transmission.shiftDuration", "must not be negative");
        if (!(t.ShiftDisableDuration >= 0f)) Fail("transmission.shiftDisableDuration", "must not be negative");

        Positive("controller.maxBrakeTorque", v.Controller.MaxBrakeTorque);
        if (!(v.Controller.MaxSteeringAngle >= 0f)) Fail("controller.maxSteeringAngle", "must not be negative");
        return;

        void Friction(string field, FrictionDefinition f)
        {
            Positive(field + ".stiffness", f.Stiffness);
            Positive(field + ".peak", f.Peak);
            if (!(f.Sliding >= 0f)) Fail(field + ".sliding", "must not be negative");
        }
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(". ", StringComparison.Ordinal);
        return cut < 0 ? message : message[..(cut + 1)];
    }
}
