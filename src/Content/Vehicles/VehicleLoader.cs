using System.Globalization;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Content.Vehicles;

/// <summary>Reads and checks vehicle data files; a file that breaks a rule is refused with the file, the field and the rule.</summary>
public static class VehicleLoader
{
    /// <summary>Reads the vehicle file at <paramref name="path"/>.</summary>
    public static VehicleDefinition Load(string path) => Read(ContentNode.Load(path, path));

    /// <summary>Reads vehicle data from <paramref name="json"/>; <paramref name="file"/> names it in errors.</summary>
    public static VehicleDefinition Parse(string json, string file) => Read(ContentNode.Parse(json, file));

    /// <summary>Reads the vehicle held by <paramref name="root"/>; throws for the first rule broken.</summary>
    public static VehicleDefinition Read(ContentNode root)
    {
        root.OnlyKnown("name", "price", "stats", "body", "axles", "engine", "transmission", "controller");
        var stats = root.Member("stats");
        stats.OnlyKnown("power", "weight", "grip");
        return new VehicleDefinition
        {
            Name = root.Text("name"),
            Price = root.Integer("price", 0),
            Stats = new VehicleStats { Power = stats.Number("power", 0f, 1f), Weight = stats.Number("weight", 0f, 1f), Grip = stats.Number("grip", 0f, 1f) },
            Body = Body(root.Member("body")),
            Axles = Axles(root),
            Engine = Engine(root.Member("engine")),
            Transmission = Transmission(root.Member("transmission")),
            Controller = Controller(root.Member("controller")),
        };
    }

    private static BodyDefinition Body(ContentNode b)
    {
        b.OnlyKnown("mass", "size", "rideHeight", "centreOfMass", "drag", "color", "cabinSize", "cabinOffset", "cabinColor");
        return new BodyDefinition
        {
            Mass = b.Positive("mass"),
            Size = b.Size("size"),
            RideHeight = b.Number("rideHeight", 0f),
            CentreOfMass = b.Vector("centreOfMass"),
            Drag = b.Number("drag", 0f),
            Color = b.Colour("color"),
            CabinSize = b.Size("cabinSize"),
            CabinOffset = b.Vector("cabinOffset"),
            CabinColor = b.Colour("cabinColor"),
        };
    }

    private static AxleDefinition[] Axles(ContentNode root)
    {
        var items = root.Array("axles", 0);
        if (items.Length == 0) throw root.Member("axles").Fail("needs at least one axle");
        var axles = new AxleDefinition[items.Length];
        var powered = false;
        for (var i = 0; i < items.Length; i++)
        {
            var a = items[i];
            a.OnlyKnown("z", "track", "motor", "steering", "steerCoeff", "antiRollBar", "wheel");
            axles[i] = new AxleDefinition
            {
                Z = a.Number("z"),
                Track = a.Positive("track"),
                Motor = a.Flag("motor"),
                Steering = a.Flag("steering"),
                SteerCoeff = a.Number("steerCoeff"),
                AntiRollBar = a.Number("antiRollBar", 0f),
                Wheel = Wheel(a.Member("wheel")),
            };
            if (axles[i].Steering && axles[i].SteerCoeff == 0f) throw a.Member("steerCoeff").Fail("a steered axle needs a steerCoeff other than 0");
            powered |= axles[i].Motor;
        }
        if (!powered) throw root.Member("axles").Fail("needs at least one powered axle (\"motor\": true)");
        return axles;
    }

    private static WheelDefinition Wheel(ContentNode w)
    {
        w.OnlyKnown("radius", "width", "inertia", "suspensionDistance", "spring", "damper", "forwardFriction", "sidewaysFriction", "loadSensitivity", "rollingResistance");
        return new WheelDefinition
        {
            Radius = w.Positive("radius"),
            Width = w.Positive("width"),
            Inertia = w.Positive("inertia"),
            SuspensionDistance = w.Positive("suspensionDistance"),
            Spring = w.Positive("spring"),
            Damper = w.Number("damper", 0f),
            ForwardFriction = Friction(w.Member("forwardFriction")),
            SidewaysFriction = Friction(w.Member("sidewaysFriction")),
            LoadSensitivity = w.Number("loadSensitivity", 0f),
            RollingResistance = w.Number("rollingResistance", 0f),
        };
    }

    private static FrictionDefinition Friction(ContentNode f)
    {
        f.OnlyKnown("stiffness", "peak", "sliding");
        return new FrictionDefinition { Stiffness = f.Positive("stiffness"), Peak = f.Positive("peak"), Sliding = f.Number("sliding", 0f) };
    }

    private static EngineDefinition Engine(ContentNode e)
    {
        e.OnlyKnown("maxRpm", "minRpm", "powerArray", "turbine");
        var maxRpm = e.Positive("maxRpm");
        var minRpm = e.Number("minRpm", 0f);
        if (minRpm > maxRpm) throw e.Member("minRpm").Fail("must not be above maxRpm");
        var power = e.Member("powerArray").Numbers();
        var needed = (int)(maxRpm / 1000f) + 2;
        if (power.Length < needed)
            throw e.Member("powerArray").Fail($"needs at least {needed.ToString(CultureInfo.InvariantCulture)} entries (one per 1000 rpm up to maxRpm and one beyond)");
        return new EngineDefinition { MaxRpm = maxRpm, MinRpm = minRpm, PowerArray = power, Turbine = e.Has("turbine") ? Turbine(e.Member("turbine")) : null };
    }

    private static TurbineDefinition Turbine(ContentNode t)
    {
        t.OnlyKnown("spinupSpeedMod", "maxRpm", "startRpm", "powerModifier");
        return new TurbineDefinition
        {
            SpinupSpeedMod = t.Number("spinupSpeedMod", 0f),
            MaxRpm = t.Positive("maxRpm"),
            StartRpm = t.Number("startRpm"),
            PowerModifier = t.Number("powerModifier"),
        };
    }

    private static TransmissionDefinition Transmission(ContentNode t)
    {
        t.OnlyKnown("gearRatios", "finalGearRatio", "shiftUpRpm", "shiftDownRpm", "shiftDuration", "shiftDisableDuration", "gear");
        var list = t.Member("gearRatios");
        var ratios = list.Numbers();
        if (ratios.Length < 3) throw list.Fail("needs reverse, neutral and at least one forward gear");
        if (!(ratios[0] < 0f)) throw list.Items()[0].Fail("the reverse ratio must be below 0");
        if (ratios[1] != 0f) throw list.Items()[1].Fail("the neutral ratio must be 0");
        for (var i = 2; i < ratios.Length; i++)
        {
            if (!(ratios[i] > 0f)) throw list.Items()[i].Fail("forward ratios must be above 0");
        }
        var definition = new TransmissionDefinition
        {
            GearRatios = ratios,
            FinalGearRatio = t.Positive("finalGearRatio"),
            ShiftUpRpm = t.Integer("shiftUpRpm"),
            ShiftDownRpm = t.Integer("shiftDownRpm"),
            ShiftDuration = t.Number("shiftDuration", 0f),
            ShiftDisableDuration = t.Number("shiftDisableDuration", 0f),
            Gear = t.Integer("gear"),
        };
        if (definition.Gear < 0 || definition.Gear >= ratios.Length)
            throw t.Member("gear").Fail("must be a gear index of gearRatios (0 reverse, 1 neutral, 2 and up forward)");
        if (definition.ShiftDownRpm >= definition.ShiftUpRpm) throw t.Member("shiftDownRpm").Fail("must be below shiftUpRpm");
        return definition;
    }

    private static ControllerDefinition Controller(ContentNode c)
    {
        c.OnlyKnown("maxSteeringAngle", "speedSensitiveSteering", "maxBrakeTorque", "awd", "abs");
        return new ControllerDefinition
        {
            MaxSteeringAngle = c.Number("maxSteeringAngle", 0f),
            SpeedSensitiveSteering = c.Number("speedSensitiveSteering"),
            MaxBrakeTorque = c.Positive("maxBrakeTorque"),
            Awd = c.Flag("awd"),
            Abs = c.Flag("abs"),
        };
    }
}
