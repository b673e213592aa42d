/*
 * Assembles a vehicle's object tree in one pass through Build, which works out the box positions,
 * adds physics and models, then the controller, and last the axles that the controller holds.
 * Configure copies the tuning numbers into that controller before the wheels are made. Mount is
 * the one place where wheel height is worked out: WheelCentres uses it for the body model and
 * MakeWheel for the collider and wheel model, so these agree. The class keeps no state of its own;
 * what it builds lives in the scene under the returned root.
 */
using System.Globalization;
using System.Numerics;
using TorqueTrail.Engine.Mathematics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Physics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Content.Vehicles;

/// <summary>
/// Makes a whole vehicle from its data: the root object (origin on the ground below the body's
/// centre, +Z forward) with rigid body, colliders, centre of mass, controller and steering wheel;
/// four wheel colliders with turning wheel models; the shaped body, cabin and head lights the look
/// describes (render meshes only, built once here); two rear lights and an exhaust.
/// Place it by setting the root's position and rotation.
/// </summary>
public static class VehicleBuilder
{
    /// <summary>Builds the vehicle <paramref name="definition"/> describes in <paramref name="scene"/>.</summary>
    public static GameObject Build(Scene scene, VehicleDefinition definition, string name)
    {
        // Positions below are in the root's space, with y = 0 on the ground. With a ride height of
        // 0.2 and a body 0.6 high, the body's centre lies at 0.2 + 0.3 = 0.5.
        var b = definition.Body;
        var size = b.Size;
        var bodyCentre = new Vector3(0f, b.RideHeight + size.Y * 0.5f, 0f);

        var root = scene.CreateObject(name);
        var body = root.AddComponent<PhysicsBody>();
        body.Mass = b.Mass;
        body.Drag = b.Drag;
        var shell = root.AddComponent<BoxCollider>();
        shell.Center = bodyCentre;
        shell.Size = size;
        shell.Layer = PhysicsLayer.Vehicle;
        root.AddComponent<ShadowCaster>();
        // The definition gives the centre of mass from the body's centre, but the component takes
        // it from the root's origin on the ground, so the body's centre is added.
        root.AddComponent<CentreOfMass>().com = bodyCentre + b.CentreOfMass;

        // The painted shell is no wider than the track, so half of each tyre shows beside it under
        // its arch; the collider keeps the full width.
        var shownWidth = MathF.Min(size.X, NarrowestTrack(definition));
        // The cabin's offset counts from the body's top in y but from the root's origin in x and
        // z. With the body's centre at 0.5 and a height of 0.6, an offset of 0.25 puts the cabin's
        // centre at 0.5 + 0.3 + 0.25 = 1.05.
        var cabinOffset = b.CabinOffset;
        var cabinSize = b.CabinSize;
        var cabinCentre = new Vector3(cabinOffset.X, bodyCentre.Y + size.Y * 0.5f + cabinOffset.Y, cabinOffset.Z);
        // Only the model is narrowed, to leave at least 4 cm of body on each side; the cabin's
        // collider below takes the full size.
        var shownCabin = cabinSize with { X = MathF.Min(cabinSize.X, shownWidth - 0.08f) };
        // The body model hangs at the root's origin, so the wheel centres passed to it are in the
        // same space as its mesh.
        AddModel(scene, root, "Body", Vector3.Zero, VehicleModel.Body(definition, shownWidth, WheelCentres(definition)));
        AddModel(scene, root, "HeadLights", Vector3.Zero, VehicleModel.HeadLights(definition, shownWidth));
        var cabin = AddModel(scene, root, "Cabin", cabinCentre, VehicleModel.Cabin(definition, shownCabin));
        // This collider belongs to the cabin object, which already stands at the cabin's centre,
        // so it needs a size but no centre, unlike the shell on the root.
        var cabinCollider = cabin.AddComponent<BoxCollider>();
        cabinCollider.Size = cabinSize;
        cabinCollider.Layer = PhysicsLayer.Vehicle;

        // A quarter of the height above the centre is three quarters of the way up the body: 0.5 +
        // 0.15 = 0.65 for the body 0.6 high.
        var lampY = bodyCentre.Y + size.Y * 0.25f;
        var rearLeft = RearLight(scene, root, "RearLightL", new Vector3(-size.X * 0.35f, lampY, -size.Z * 0.5f));
        var rearRight = RearLight(scene, root, "RearLightR", new Vector3(size.X * 0.35f, lampY, -size.Z * 0.5f));
        var exhaust = scene.CreateObject("Exhaust", root);
        exhaust.Transform.LocalPosition = new Vector3(size.X * 0.3f, b.RideHeight + 0.05f, -size.Z * 0.5f - 0.05f);
        // Half a turn about Y points the exhaust's +Z backwards, since the vehicle itself faces
        // +Z.
        exhaust.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var smoke = exhaust.AddComponent<ParticleEmitter>();
        // Dust thrown up behind the rear wheels, drifting back and up.
        var dust = scene.CreateObject("Dust", root);
        dust.Transform.LocalPosition = new Vector3(0f, 0.2f, -size.Z * 0.5f);
        // The right-hand rotation applies first: it tips +Z up by 0.5 radians, about 29 degrees,
        // and the half turn then points it backwards. Swapping the two factors would send the dust
        // downwards.
        dust.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f);
        // The emission rate starts at zero, so no dust comes out until something raises it; the
        // emitter is handed to TyreTracks below.
        var dustCloud = dust.AddComponent(new ParticleEmitter { StartSpeed = 2.5f, StartColor = new Rgba(0.62f, 0.55f, 0.42f, 0.55f), EmissionRate = 0f });

        root.AddComponent<Rotation>();
        var car = root.AddComponent<CarController>();
        root.AddComponent<HillHold>();
        root.AddComponent<AirLevelling>();
        root.AddComponent<VehicleReset>();
        root.AddComponent<GroundMarks>();
        root.AddComponent(new TyreTracks { dust = dustCloud });
        // The lights, smoke and axles below are references to objects made here, so they are set
        // apart from the plain numbers that Configure copies.
        Configure(car, definition, scene.Game.Audio);
        car.lights.rearLeft = rearLeft;
        car.lights.rearRight = rearRight;
        car.smoke.exhaust = smoke;
        // Wheels are named by axle index and side, Wheel0L and Wheel0R for the first axle, and the
        // controller receives the axles in the definition's order.
        for (var i = 0; i < definition.Axles.Count; i++)
        {
            var axleData = definition.Axles[i];
            var axle = new AxleInfo
            {
                motor = axleData.Motor,
                steering = axleData.Steering,
                steerCoeff = axleData.SteerCoeff,
                leftWheel = MakeWheel(scene, root, definition, axleData, -1f, $"Wheel{i.ToString(CultureInfo.InvariantCulture)}L"),
                rightWheel = MakeWheel(scene, root, definition, axleData, 1f, $"Wheel{i.ToString(CultureInfo.InvariantCulture)}R"),
            };
            // The partners point at each other, so this has to wait until both wheels of the axle
            // exist.
            axle.leftWheel.collider.AntiRollPartner = axle.rightWheel.collider;
            axle.rightWheel.collider.AntiRollPartner = axle.leftWheel.collider;
            car.axleInfos.Add(axle);
        }
        root.AddComponent<VehicleNoise>();
        ChaseView(scene, root, definition, bodyCentre, cabinCentre);
        return root;
    }

    // A red lens on the tail with the light just behind it, so its glow shows from the chase camera.
    private static float NarrowestTrack(VehicleDefinition definition)
    {
        // Starting from the largest float lets the first axle replace it. Tracks of 1.5 and 1.6
        // give 1.5, and Build then shows a body 1.8 wide as 1.5. With no axles the start value
        // comes back, and Build's minimum falls to the body's own width.
        var track = float.MaxValue;
        foreach (var axle in definition.Axles) track = MathF.Min(track, axle.Track);
        return track;
    }

    /// <summary>
    /// Returns the light source rather than the lens, because the controller's rear light fields
    /// take the source. The light is a child of the lens and moves with it.
    /// </summary>
    private static LightSource RearLight(Scene scene, GameObject root, string name, Vector3 position)
    {
        var lens = AddShape(scene, root, name, position, MeshKind.Box, new Vector3(0.28f, 0.12f, 0.04f), new Rgba(0.85f, 0.08f, 0.06f));
        lens.GetComponent<MeshShape>()!.Emission = 0.6f;
        var light = scene.CreateObject("Light", lens);
        // The lens is 0.04 deep, so its rear face is 0.02 behind its centre and the light stands
        // 0.04 clear of that face.
        light.Transform.LocalPosition = new Vector3(0f, 0f, -0.06f);
        var source = light.AddComponent<LightSource>();
        source.Intensity = 4f;
        return source;
    }

    // The camera's hints: the file's chase values, the box of body and cabin, and a bonnet view
    // just ahead of the windscreen, a little above the bonnet, looking slightly down the road.
    private static void ChaseView(Scene scene, GameObject root, VehicleDefinition definition, Vector3 bodyCentre, Vector3 cabinCentre)
    {
        var b = definition.Body;
        var half = b.Size * 0.5f;
        var cabinHalf = b.CabinSize * 0.5f;
        var view = root.AddComponent<ChaseView>();
        view.height = definition.Camera.Height;
        view.distance = definition.Camera.Distance;
        view.bodyCentre = bodyCentre;
        view.bodySize = b.Size;
        view.cabinCentre = cabinCentre;
        view.cabinSize = b.CabinSize;
        var bonnet = scene.CreateObject("BonnetView", root);
        // The view stands 0.15 ahead of the cabin but no further forward than the body's front. A
        // cabin front at 0.7 on a body reaching to 2 gives 0.85; a cabin flush with the nose gives
        // the nose itself.
        var front = MathF.Min(cabinCentre.Z + cabinHalf.Z + 0.15f, bodyCentre.Z + half.Z);
        bonnet.Transform.LocalPosition = new Vector3(0f, bodyCentre.Y + half.Y + 0.35f, front);
        bonnet.Transform.LocalRotation = GameMath.FromEulerDegrees(new Vector3(4f, 0f, 0f));
        view.bonnet = bonnet.Transform;
    }

    /// <summary>
    /// Fills the controller from the definition. The two arrays are cloned, so vehicles built from
    /// the same definition do not share tables and a change to one car's array leaves the
    /// definition as it was.
    /// </summary>
    private static void Configure(CarController car, VehicleDefinition v, IAudio audio)
    {
        var e = v.Engine;
        car.engine.maxRpm = e.MaxRpm;
        car.engine.minRpm = e.MinRpm;
        car.engine.powerArray = (float[])e.PowerArray.Clone();
        car.engine.sound = audio.CreateVoice("engine");
        // Without a turbine the controller's turbine fields keep their defaults and no second
        // voice is created.
        if (e.Turbine != null)
        {
            car.engine.hasTurbine = true;
            car.engine.turbine.spinupSpeedMod = e.Turbine.SpinupSpeedMod;
            car.engine.turbine.maxRpm = e.Turbine.MaxRpm;
            car.engine.turbine.startRpm = e.Turbine.StartRpm;
            car.engine.turbine.powerModifier = e.Turbine.PowerModifier;
            car.engine.turbine.sound = audio.CreateVoice("turbo");
        }

        var t = v.Transmission;
        car.transmission.gearRatios = (float[])t.GearRatios.Clone();
        car.transmission.finalGearRatio = t.FinalGearRatio;
        car.transmission.shiftUpRpm = t.ShiftUpRpm;
        car.transmission.shiftDownRpm = t.ShiftDownRpm;
        car.transmission.shiftDuration = t.ShiftDuration;
        car.transmission.shiftDisableDuration = t.ShiftDisableDuration;
        car.transmission.gear = t.Gear;

        var c = v.Controller;
        car.maxSteeringAngle = c.MaxSteeringAngle;
        car.speedSensitiveSteering = c.SpeedSensitiveSteering;
        car.maxBrakeTorque = c.MaxBrakeTorque;
        car.awd = c.Awd;
        car.abs = c.Abs;
    }

    // Where the wheel's mount sits and how far the spring hangs it below, at rest.
    private static Vector3 Mount(VehicleDefinition definition, AxleDefinition axle, float side, out float restTravel)
    {
        // The spring gives way until it carries the wheel's share of the weight, so sag is load
        // over stiffness. With 300 kg per wheel, gravity taken as 10 and a spring of 30,000, the
        // sag is 0.1; a suspension distance of 0.3 then leaves 0.2 hanging.
        var w = axle.Wheel;
        var sag = CarriedMass(definition) * PhysicsWorld.Gravity / w.Spring;
        // A spring too soft for its load would give a negative travel, so the clamp stops at 0,
        // fully compressed. The mount is then one radius above the ground.
        restTravel = Math.Clamp(w.SuspensionDistance - sag, 0f, w.SuspensionDistance);
        return new Vector3(side * axle.Track * 0.5f, w.Radius + restTravel, axle.Z);
    }

    // Each wheel carries an even share of the body.
    private static float CarriedMass(VehicleDefinition definition) => definition.Body.Mass / (definition.Axles.Count * 2);

    /// <summary>
    /// Taking the rest travel off the mount's height leaves exactly the wheel radius, so the tyres
    /// touch y = 0. Each axle adds its left wheel, then its right.
    /// </summary>
    private static Vector3[] WheelCentres(VehicleDefinition definition)
    {
        var centres = new List<Vector3>();
        foreach (var axle in definition.Axles)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var mount = Mount(definition, axle, side, out var restTravel);
                centres.Add(mount - new Vector3(0f, restTravel, 0f));
            }
        }
        return centres.ToArray();
    }

    /// <summary>
    /// Makes the physical wheel and its model as two separate children of the root: the collider
    /// stands at the suspension mount, the model at the wheel's resting centre below it. The side
    /// is -1 for left and 1 for right.
    /// </summary>
    private static WheelInfo MakeWheel(Scene scene, GameObject root, VehicleDefinition definition, AxleDefinition axle, float side, string name)
    {
        var w = axle.Wheel;
        var mount = Mount(definition, axle, side, out var restTravel);

        var holder = scene.CreateObject(name, root);
        holder.Transform.LocalPosition = mount;
        var collider = holder.AddComponent<WheelCollider>();
        collider.Radius = w.Radius;
        collider.Width = w.Width;
        collider.Inertia = w.Inertia;
        collider.SuspensionDistance = w.SuspensionDistance;
        collider.Spring = w.Spring;
        collider.Damper = w.Damper;
        collider.ForwardFriction = new FrictionCurve(w.ForwardFriction.Stiffness, w.ForwardFriction.Peak, w.ForwardFriction.Sliding);
        collider.SidewaysFriction = new FrictionCurve(w.SidewaysFriction.Stiffness, w.SidewaysFriction.Peak, w.SidewaysFriction.Sliding);
        collider.LoadSensitivity = w.LoadSensitivity;
        collider.RollingResistance = w.RollingResistance;
        collider.RelaxationLength = w.RelaxationLength;
        // The nominal load is the same weight that Mount uses for the sag, so a change to how mass
        // is shared belongs in CarriedMass, where both follow it.
        collider.NominalLoad = CarriedMass(definition) * PhysicsWorld.Gravity;
        collider.AntiRollBar = axle.AntiRollBar;

        var visual = AddModel(scene, root, name + "Visual", mount - new Vector3(0f, restTravel, 0f), WheelModel.Build(w, side, definition.Look.Rims));
        return new WheelInfo { collider = collider, visual = visual.Transform };
    }

    /// <summary>
    /// Attaches a finished mesh to a new child object. The shape is marked as moving before it is
    /// added, because these parts travel with the vehicle.
    /// </summary>
    private static GameObject AddModel(Scene scene, GameObject parent, string name, Vector3 position, MeshShape shape)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        shape.Moves = true;
        obj.AddComponent(shape);
        return obj;
    }

    /// <summary>
    /// The counterpart of AddModel for a primitive: the shape component is created on the object
    /// and then given its kind, size and colour. RearLight relies on that component being there
    /// when it sets the glow.
    /// </summary>
    private static GameObject AddShape(Scene scene, GameObject parent, string name, Vector3 position, MeshKind kind, Vector3 size, Rgba colour)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        var shape = obj.AddComponent<MeshShape>();
        shape.Moves = true;
        shape.Kind = kind;
        shape.Size = size;
        shape.Color = colour;
        return obj;
    }
}
