/*
 * Turns a vehicle's data into a VehicleDefinition, or throws at the first rule it breaks. Load and
 * Parse differ only in where the ContentNode comes from; both end in Read, which hands each
 * section to its own method. Such a method first names the fields its section may hold, then reads
 * each value with its allowed range, and last checks rules that span several fields. The body is
 * read before the axles, because the limits on springs, dampers and anti-roll bars depend on its
 * mass. Nothing is kept between calls.
 */
using System.Globalization;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Content.Vehicles;

/// <summary>
/// Reads and checks vehicle data files; a file that breaks a rule is refused with the file, the field and the rule.
/// Every value must lie in a range that a real vehicle, from a kart to a heavy truck, could have (content/vehicles/README.md).
/// </summary>
public static class VehicleLoader
{
    /// <summary>The most axles a vehicle may have.</summary>
    public const int MaxAxles = 10;

    /// <summary>
    /// Bounds the engine speeds, the shift points and the turbine's start speed in the file. It is
    /// a limit for the format, not the maxRpm of one engine, and the turbine's own top speed has a
    /// separate, higher bound.
    /// </summary>
    private const float MaxRpm = 20000f;

    // Per kilogram that a wheel carries: stiffer springs or dampers than these would shake the body
    // apart within one physics step (a real car's are about 110 and 11).
    private const float SpringPerKg = 2500f;
    private const float DamperPerKg = 100f;

    // An anti-roll bar works on top of the spring and twice as hard when the wheels move apart.
    private const float AntiRollPerKg = SpringPerKg / 2f;

    /// <summary>Reads the vehicle file at <paramref name="path"/>.</summary>
    public static VehicleDefinition Load(string path) => Read(ContentNode.Load(path));

    /// <summary>Reads vehicle data from <paramref name="json"/>; <paramref name="file"/> names it in errors.</summary>
    public static VehicleDefinition Parse(string json, string file) => Read(ContentNode.Parse(json, file));

    /// <summary>Reads the vehicle held by <paramref name="root"/>; throws for the first rule broken.</summary>
    public static VehicleDefinition Read(ContentNode root)
    {
        // A new top-level field has to be listed here as well as read below; the same holds for
        // the list at the head of each section's method.
        root.OnlyKnown("name", "look", "price", "camera", "stats", "body", "axles", "engine", "transmission", "controller");
        var stats = root.Member("stats");
        stats.OnlyKnown("power", "weight", "grip");
        // Read ahead of the initializer, because Axles needs the mass. Faults in the body or look
        // are therefore reported before faults in the name or price.
        var body = Body(root.Member("body"));
        // The look and the camera may be left out, and the shared defaults then stand in for them.
        var look = root.Has("look") ? Look(root.Member("look")) : LookDefinition.Default;
        return new VehicleDefinition
        {
            Name = root.Text("name"),
            Price = root.Integer("price", 0, 1_000_000),
            Stats = new VehicleStats { Power = stats.Number("power", 0f, 1f), Weight = stats.Number("weight", 0f, 1f), Grip = stats.Number("grip", 0f, 1f) },
            Body = body,
            Look = look,
            Axles = Axles(root, body.Mass),
            Engine = Engine(root.Member("engine")),
            Transmission = Transmission(root.Member("transmission")),
            Controller = Controller(root.Member("controller")),
            Camera = root.Has("camera") ? Camera(root.Member("camera")) : CameraDefinition.Default,
        };
    }

    /// <summary>
    /// The distance starts at 1, so the camera cannot be placed on the very point it looks at.
    /// </summary>
    private static CameraDefinition Camera(ContentNode c)
    {
        c.OnlyKnown("height", "distance");
        return new CameraDefinition { Height = c.Number("height", 0f, 10f), Distance = c.Number("distance", 1f, 50f) };
    }

    /// <summary>
    /// The mass and sizes have lower bounds above zero. The least mass, 20 kg on the most axles,
    /// 10, still gives each wheel 1 kg, which allows a spring of 2,500, well over the spring's
    /// minimum of 100.
    /// </summary>
    private static BodyDefinition Body(ContentNode b)
    {
        b.OnlyKnown("mass", "size", "rideHeight", "centreOfMass", "drag", "color", "cabinSize", "cabinOffset", "cabinColor");
        return new BodyDefinition
        {
            Mass = b.Number("mass", 20f, 100_000f),
            Size = b.Size("size", 0.05f, 30f),
            RideHeight = b.Number("rideHeight", 0f, 3f),
            CentreOfMass = b.Vector("centreOfMass", -10f, 10f),
            Drag = b.Number("drag", 0f, 10f),
            Color = b.Colour("color"),
            CabinSize = b.Size("cabinSize", 0.05f, 30f),
            CabinOffset = b.Vector("cabinOffset", -30f, 30f),
            CabinColor = b.Colour("cabinColor"),
        };
    }

    /// <summary>
    /// Windscreen and rear window may each take up to 0.45 of the cabin's length, so together they
    /// leave at least a tenth of it for the roof: 0.2 m on a cabin 2 m long.
    /// </summary>
    private static LookDefinition Look(ContentNode l)
    {
        l.OnlyKnown("bevel", "nose", "windscreen", "rearWindow", "roofTaper", "cargo", "trim", "rims", "glass");
        return new LookDefinition
        {
            Bevel = l.Number("bevel", 0f, 0.3f),
            Nose = l.Number("nose", 0f, 0.8f),
            Windscreen = l.Number("windscreen", 0f, 0.45f),
            RearWindow = l.Number("rearWindow", 0f, 0.45f),
            RoofTaper = l.Number("roofTaper", 0f, 0.4f),
            Cargo = l.Number("cargo", 0f, 0.9f),
            Trim = l.Colour("trim"),
            Rims = l.Colour("rims"),
            Glass = l.Colour("glass"),
        };
    }

    /// <summary>
    /// Reads the axles in file order. The body's mass comes in as an argument because the limits on
    /// the suspension are set per kilogram carried.
    /// </summary>
    private static AxleDefinition[] Axles(ContentNode root, float bodyMass)
    {
        // The array may be empty as far as this call is concerned, so that an empty list gets the
        // clearer message below. That check also keeps the division after it from dividing by
        // zero.
        var items = root.Array("axles", 0, MaxAxles);
        if (items.Length == 0) throw root.Member("axles").Fail("needs at least one axle");
        // The same even split that VehicleBuilder uses for the resting height: 1,200 kg on two
        // axles is 300 kg per wheel. The two must stay alike, or the limits would be checked
        // against another load than the one built.
        var carried = bodyMass / (items.Length * 2);
        var axles = new AxleDefinition[items.Length];
        var powered = false;
        for (var i = 0; i < items.Length; i++)
        {
            var a = items[i];
            a.OnlyKnown("z", "track", "motor", "steering", "steerCoeff", "antiRollBar", "wheel");
            axles[i] = new AxleDefinition
            {
                Z = a.Number("z", -30f, 30f),
                Track = a.Number("track", 0.2f, 5f),
                Motor = a.Flag("motor"),
                Steering = a.Flag("steering"),
                SteerCoeff = a.Number("steerCoeff", -2f, 2f),
                AntiRollBar = PerCarriedKg(a, "antiRollBar", 0f, 500_000f, AntiRollPerKg, carried),
                Wheel = Wheel(a.Member("wheel"), carried),
            };
            // A zero coefficient is refused only on a steered axle; an axle that does not steer
            // may have 0.
            if (axles[i].Steering && axles[i].SteerCoeff == 0f) throw a.Member("steerCoeff").Fail("a steered axle needs a steerCoeff other than 0");
            // One powered axle anywhere is enough, so this can be judged only after the loop.
            powered |= axles[i].Motor;
        }
        if (!powered) throw root.Member("axles").Fail("needs at least one powered axle (\"motor\": true)");
        return axles;
    }

    /// <summary>
    /// Spring and damper are read first because their limits depend on the load, so their faults
    /// come up before those of the radius or width. The spring's minimum of 100 also matters to
    /// VehicleBuilder, which divides by it.
    /// </summary>
    private static WheelDefinition Wheel(ContentNode w, float carried)
    {
        w.OnlyKnown("radius", "width", "inertia", "suspensionDistance", "spring", "damper", "forwardFriction", "sidewaysFriction", "loadSensitivity", "rollingResistance", "relaxationLength");
        var spring = PerCarriedKg(w, "spring", 100f, 10_000_000f, SpringPerKg, carried);
        var damper = PerCarriedKg(w, "damper", 0f, 1_000_000f, DamperPerKg, carried);
        return new WheelDefinition
        {
            Radius = w.Number("radius", 0.05f, 2f),
            Width = w.Number("width", 0.02f, 2f),
            Inertia = w.Number("inertia", 0.05f, 200f),
            SuspensionDistance = w.Number("suspensionDistance", 0.01f, 2f),
            Spring = spring,
            Damper = damper,
            ForwardFriction = Friction(w.Member("forwardFriction")),
            SidewaysFriction = Friction(w.Member("sidewaysFriction")),
            LoadSensitivity = w.Number("loadSensitivity", 0f, 1f),
            RelaxationLength = w.Has("relaxationLength") ? w.Number("relaxationLength", 0f, 2f) : 0f,
            RollingResistance = w.Number("rollingResistance", 0f, 0.5f),
        };
    }

    /// <summary>
    /// Checks a value twice: against a fixed range, then against a limit that grows with the load
    /// on the wheel. At 300 kg a spring may reach 2,500 × 300 = 750,000, a damper 30,000 and an
    /// anti-roll bar 375,000. A value equal to the limit passes. For heavy vehicles the fixed
    /// maximum is the tighter one: from 400 kg per wheel the anti-roll bar is held at 500,000.
    /// </summary>
    private static float PerCarriedKg(ContentNode w, string name, float min, float max, float perKg, float carried)
    {
        var value = w.Number(name, min, max);
        if (value > perKg * carried)
            throw w.Member(name).Fail(string.Create(CultureInfo.InvariantCulture, $"must be at most {perKg * carried} for this body ({perKg} per kg that each wheel carries, here {carried} kg)"));
        return value;
    }

    /// <summary>
    /// Serves both directions of a wheel. Stiffness and peak cannot be zero, while sliding grip may
    /// be.
    /// </summary>
    private static FrictionDefinition Friction(ContentNode f)
    {
        f.OnlyKnown("stiffness", "peak", "sliding");
        return new FrictionDefinition { Stiffness = f.Number("stiffness", 0.1f, 100f), Peak = f.Number("peak", 0.05f, 5f), Sliding = f.Number("sliding", 0f, 5f) };
    }

    private static EngineDefinition Engine(ContentNode e)
    {
        e.OnlyKnown("maxRpm", "minRpm", "powerArray", "turbine");
        var maxRpm = e.Number("maxRpm", 100f, MaxRpm);
        var minRpm = e.Number("minRpm", 0f, MaxRpm);
        // Equal speeds pass. The idle speed is read against the format's bound first, so that this
        // message can name the rule between the two fields.
        if (minRpm > maxRpm) throw e.Member("minRpm").Fail("must not be above maxRpm");
        var power = e.Numbers("powerArray", 2, 100, 0f, 10_000f);
        // Entry i holds the power at i × 1000 rpm, and the table must reach past maxRpm. For 6,500
        // rpm the cast gives 6, so 8 entries are needed, covering 0 to 7,000. For exactly 7,000 it
        // is 9, covering up to 8,000. Longer tables are accepted, up to 100 entries.
        var needed = (int)(maxRpm / 1000f) + 2;
        if (power.Length < needed)
            throw e.Member("powerArray").Fail($"needs at least {needed.ToString(CultureInfo.InvariantCulture)} entries (one per 1000 rpm up to maxRpm and one beyond)");
        return new EngineDefinition { MaxRpm = maxRpm, MinRpm = minRpm, PowerArray = power, Turbine = e.Has("turbine") ? Turbine(e.Member("turbine")) : null };
    }

    /// <summary>
    /// Called only when the engine has a turbine section; otherwise the definition holds null and
    /// VehicleBuilder skips the turbine. The start speed is an engine speed and so shares the
    /// engine's bound.
    /// </summary>
    private static TurbineDefinition Turbine(ContentNode t)
    {
        t.OnlyKnown("spinupSpeedMod", "maxRpm", "startRpm", "powerModifier");
        return new TurbineDefinition
        {
            SpinupSpeedMod = t.Number("spinupSpeedMod", 0f, 100f),
            MaxRpm = t.Number("maxRpm", 1f, 500_000f),
            StartRpm = t.Number("startRpm", 0f, MaxRpm),
            PowerModifier = t.Number("powerModifier", 0f, 10f),
        };
    }

    /// <summary>
    /// Checks the gear list first, because its positions carry meaning: index 0 is reverse, 1
    /// neutral and the rest forward. Rules between fields follow once all values are read.
    /// </summary>
    private static TransmissionDefinition Transmission(ContentNode t)
    {
        t.OnlyKnown("gearRatios", "finalGearRatio", "shiftUpRpm", "shiftDownRpm", "shiftDuration", "shiftDisableDuration", "gear");
        var list = t.Member("gearRatios");
        // No minimum length is asked for here, so a short list gets the message below; the fixed
        // indexes 0 and 1 are touched only after that check.
        var ratios = t.Numbers("gearRatios", 0, 30, -100f, 100f);
        if (ratios.Length < 3) throw list.Fail("needs reverse, neutral and at least one forward gear");
        // Failures are raised on the single item, so the message points at the ratio at fault
        // rather than the whole list. The negated comparison would also refuse a value that is not
        // a number.
        if (!(ratios[0] < 0f)) throw list.Items()[0].Fail("the reverse ratio must be below 0");
        if (ratios[1] != 0f) throw list.Items()[1].Fail("the neutral ratio must be 0");
        for (var i = 2; i < ratios.Length; i++)
        {
            if (!(ratios[i] > 0f)) throw list.Items()[i].Fail("forward ratios must be above 0");
        }
        var definition = new TransmissionDefinition
        {
            GearRatios = ratios,
            FinalGearRatio = t.Number("finalGearRatio", 0.1f, 100f),
            ShiftUpRpm = t.Integer("shiftUpRpm", 0, (int)MaxRpm),
            ShiftDownRpm = t.Integer("shiftDownRpm", 0, (int)MaxRpm),
            ShiftDuration = t.Number("shiftDuration", 0f, 10f),
            ShiftDisableDuration = t.Number("shiftDisableDuration", 0f, 10f),
            Gear = t.Integer("gear", int.MinValue, int.MaxValue),
        };
        // The gear was read over the full integer range so that this check decides. Five ratios
        // accept 0 to 4; a gear of 5 would index past the end of the array.
        if (definition.Gear < 0 || definition.Gear >= ratios.Length)
            throw t.Member("gear").Fail("must be a gear index of gearRatios (0 reverse, 1 neutral, 2 and up forward)");
        // Equal shift points are refused too, so there is at least 1 rpm between shifting down and
        // shifting up.
        if (definition.ShiftDownRpm >= definition.ShiftUpRpm) throw t.Member("shiftDownRpm").Fail("must be below shiftUpRpm");
        return definition;
    }

    /// <summary>
    /// None of these fields has a fallback, unlike the look and camera sections. Brake torque
    /// starts at 1, so a vehicle cannot be given no brakes at all, while steering angle may be 0.
    /// </summary>
    private static ControllerDefinition Controller(ContentNode c)
    {
        c.OnlyKnown("maxSteeringAngle", "speedSensitiveSteering", "maxBrakeTorque", "awd", "abs");
        return new ControllerDefinition
        {
            MaxSteeringAngle = c.Number("maxSteeringAngle", 0f, 90f),
            SpeedSensitiveSteering = c.Number("speedSensitiveSteering", 0f, 100f),
            MaxBrakeTorque = c.Number("maxBrakeTorque", 1f, 1_000_000f),
            Awd = c.Flag("awd"),
            Abs = c.Flag("abs"),
        };
    }
}
