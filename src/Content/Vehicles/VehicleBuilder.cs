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
/// four wheel colliders with visible wheels; body and cabin shapes; two rear lights and an exhaust.
/// Place it by setting the root's position and rotation.
/// </summary>
public static class VehicleBuilder
{
    /// <summary>Builds the vehicle <paramref name="definition"/> describes in <paramref name="scene"/>.</summary>
    public static GameObject Build(Scene scene, VehicleDefinition definition, string name)
    {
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
        root.AddComponent<CentreOfMass>().com = bodyCentre + b.CentreOfMass;

        var paint = b.Color;
        // The painted shell is no wider than the track, so half of each tyre shows beside it;
        // the collider keeps the full width.
        var shownWidth = MathF.Min(size.X, NarrowestTrack(definition));
        AddShape(scene, root, "Body", bodyCentre, MeshKind.Box, size with { X = shownWidth }, paint);
        var cabinOffset = b.CabinOffset;
        var cabinSize = b.CabinSize;
        var cabinCentre = new Vector3(cabinOffset.X, bodyCentre.Y + size.Y * 0.5f + cabinOffset.Y, cabinOffset.Z);
        var cabin = AddShape(scene, root, "Cabin", cabinCentre, MeshKind.Box, cabinSize with { X = MathF.Min(cabinSize.X, shownWidth - 0.08f) }, b.CabinColor);
        var cabinCollider = cabin.AddComponent<BoxCollider>();
        cabinCollider.Size = cabinSize;
        cabinCollider.Layer = PhysicsLayer.Vehicle;

        var lampY = bodyCentre.Y + size.Y * 0.25f;
        var rearLeft = RearLight(scene, root, "RearLightL", new Vector3(-size.X * 0.35f, lampY, -size.Z * 0.5f));
        var rearRight = RearLight(scene, root, "RearLightR", new Vector3(size.X * 0.35f, lampY, -size.Z * 0.5f));
        var exhaust = scene.CreateObject("Exhaust", root);
        exhaust.Transform.LocalPosition = new Vector3(size.X * 0.3f, b.RideHeight + 0.05f, -size.Z * 0.5f - 0.05f);
        exhaust.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var smoke = exhaust.AddComponent<ParticleEmitter>();

        root.AddComponent<Rotation>();
        var car = root.AddComponent<CarController>();
        root.AddComponent<AirLevelling>();
        root.AddComponent<VehicleReset>();
        Configure(car, definition, scene.Game.Audio);
        car.lights.rearLeft = rearLeft;
        car.lights.rearRight = rearRight;
        car.smoke.exhaust = smoke;
        var wheelCount = definition.Axles.Count * 2;
        for (var i = 0; i < definition.Axles.Count; i++)
        {
            var axleData = definition.Axles[i];
            var axle = new AxleInfo
            {
                motor = axleData.Motor,
                steering = axleData.Steering,
                steerCoeff = axleData.SteerCoeff,
                leftWheel = MakeWheel(scene, root, axleData, -1f, $"Wheel{i.ToString(CultureInfo.InvariantCulture)}L", b.Mass / wheelCount),
                rightWheel = MakeWheel(scene, root, axleData, 1f, $"Wheel{i.ToString(CultureInfo.InvariantCulture)}R", b.Mass / wheelCount),
            };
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
        var track = float.MaxValue;
        foreach (var axle in definition.Axles) track = MathF.Min(track, axle.Track);
        return track;
    }

    private static LightSource RearLight(Scene scene, GameObject root, string name, Vector3 position)
    {
        var lens = AddShape(scene, root, name, position, MeshKind.Box, new Vector3(0.28f, 0.12f, 0.04f), new Rgba(0.85f, 0.08f, 0.06f));
        lens.GetComponent<MeshShape>()!.Emission = 0.6f;
        var light = scene.CreateObject("Light", lens);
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
        var front = MathF.Min(cabinCentre.Z + cabinHalf.Z + 0.15f, bodyCentre.Z + half.Z);
        bonnet.Transform.LocalPosition = new Vector3(0f, bodyCentre.Y + half.Y + 0.35f, front);
        bonnet.Transform.LocalRotation = GameMath.FromEulerDegrees(new Vector3(4f, 0f, 0f));
        view.bonnet = bonnet.Transform;
    }

    private static void Configure(CarController car, VehicleDefinition v, IAudio audio)
    {
        var e = v.Engine;
        car.engine.maxRpm = e.MaxRpm;
        car.engine.minRpm = e.MinRpm;
        car.engine.powerArray = (float[])e.PowerArray.Clone();
        car.engine.sound = audio.CreateVoice("engine");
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

    private static WheelInfo MakeWheel(Scene scene, GameObject root, AxleDefinition axle, float side, string name, float carriedMass)
    {
        var w = axle.Wheel;
        var sag = carriedMass * PhysicsWorld.Gravity / w.Spring;
        var restTravel = Math.Clamp(w.SuspensionDistance - sag, 0f, w.SuspensionDistance);
        var mount = new Vector3(side * axle.Track * 0.5f, w.Radius + restTravel, axle.Z);

        var holder = scene.CreateObject(name, root);
        holder.Transform.LocalPosition = mount;
        var collider = holder.AddComponent<WheelCollider>();
        collider.Radius = w.Radius;
        collider.Inertia = w.Inertia;
        collider.SuspensionDistance = w.SuspensionDistance;
        collider.Spring = w.Spring;
        collider.Damper = w.Damper;
        collider.ForwardFriction = new FrictionCurve(w.ForwardFriction.Stiffness, w.ForwardFriction.Peak, w.ForwardFriction.Sliding);
        collider.SidewaysFriction = new FrictionCurve(w.SidewaysFriction.Stiffness, w.SidewaysFriction.Peak, w.SidewaysFriction.Sliding);
        collider.LoadSensitivity = w.LoadSensitivity;
        collider.RollingResistance = w.RollingResistance;
        collider.NominalLoad = carriedMass * PhysicsWorld.Gravity;
        collider.AntiRollBar = axle.AntiRollBar;

        var visual = AddShape(scene, root, name + "Visual", mount - new Vector3(0f, restTravel, 0f), MeshKind.Cylinder,
            new Vector3(w.Width, w.Radius * 2f, w.Radius * 2f), new Rgba(0.12f, 0.12f, 0.13f));
        AddShape(scene, visual, "Hub", new Vector3(side * w.Width * 0.05f, 0f, 0f), MeshKind.Box,
            new Vector3(w.Width * 1.02f, w.Radius * 0.9f, w.Radius * 0.25f), new Rgba(0.75f, 0.75f, 0.78f));
        return new WheelInfo { collider = collider, visual = visual.Transform };
    }

    private static GameObject AddShape(Scene scene, GameObject parent, string name, Vector3 position, MeshKind kind, Vector3 size, Rgba colour)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        var shape = obj.AddComponent<MeshShape>();
        shape.Kind = kind;
        shape.Size = size;
        shape.Color = colour;
        return obj;
    }
}
