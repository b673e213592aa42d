using System.Numerics;
using TorqueTrail.Content.Scenes;
using TorqueTrail.Content.Vehicles;
using TorqueTrail.Engine.Physics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Content.Development;

/// <summary>
/// Scene "ProvingGround", where vehicles are tuned: a wide flat ground (x ±300, z from -200 to 1200), a ramp in the lane at
/// x = <see cref="RampLane"/>, a wall across the lane at x = <see cref="WallLane"/>, and the vehicle
/// that "CurrentVehicle" names at the origin facing +Z, followed by the chase camera. With --telemetry it prints a drive report.
/// </summary>
public static class ProvingGroundScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "ProvingGround";

    /// <summary>Name of the vehicle object.</summary>
    public const string VehicleName = "Vehicle";

    /// <summary>The x of the lane with the ramp; the ramp starts at z = <see cref="RampStart"/>.</summary>
    public const float RampLane = 40f;

    /// <summary>Where the ramp's slope begins along z.</summary>
    public const float RampStart = 40f;

    /// <summary>The x of the lane with the wall, which stands across it at z = <see cref="WallZ"/>.</summary>
    public const float WallLane = -40f;

    /// <summary>The z of the wall's near face.</summary>
    public const float WallZ = 40f;

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 500f);
        var groundBox = ground.AddComponent<BoxCollider>();
        groundBox.Size = new Vector3(600f, 1f, 1400f);
        groundBox.Layer = PhysicsLayer.Ground;
        var groundShape = ground.AddComponent<MeshShape>();
        groundShape.Size = groundBox.Size;
        groundShape.Color = new Rgba(0.36f, 0.55f, 0.32f);

        BuildRamp(scene);

        var wall = scene.CreateObject("Wall");
        wall.Transform.LocalPosition = new Vector3(WallLane, 1.5f, WallZ + 0.5f);
        var wallBox = wall.AddComponent<BoxCollider>();
        wallBox.Size = new Vector3(12f, 3f, 1f);
        wallBox.Layer = PhysicsLayer.Wall;
        var wallShape = wall.AddComponent<MeshShape>();
        wallShape.Size = wallBox.Size;
        wallShape.Color = new Rgba(0.7f, 0.68f, 0.64f);

        var index = Math.Clamp(scene.Game.Preferences.GetInt("CurrentVehicle", 0), 0, VehicleCatalog.Count - 1);
        var vehicle = VehicleBuilder.Build(scene, index, VehicleName);
        var eye = scene.CreateObject("Main Camera");
        eye.AddComponent<CameraView>();
        eye.AddComponent(new VehicleCamera { target = vehicle.Transform, lineOfSightMask = PhysicsLayer.CameraMask });

        var controls = UiFactory.Canvas(scene, "Controls").GameObject;
        DrivingControls.Build(UiFactory.Group(controls, "CarControls").Stretch().GameObject);

        if (scene.Game.Options.Telemetry) vehicle.AddComponent<DriveReport>();
    }

    private static void BuildRamp(Scene scene)
    {
        const float width = 6f;
        const float length = 14f;
        const float height = 1.4f;
        const float top = 4f;
        var h = width / 2f;
        Vector3[] v =
        {
            new(-h, 0f, 0f), new(h, 0f, 0f),
            new(-h, height, length), new(h, height, length),
            new(-h, height, length + top), new(h, height, length + top),
            new(-h, 0f, length + top), new(h, 0f, length + top),
            new(-h, 0f, length), new(h, 0f, length),
        };
        int[] i =
        {
            0, 2, 3, 0, 3, 1,
            2, 4, 5, 2, 5, 3,
            4, 6, 7, 4, 7, 5,
            0, 8, 2, 8, 6, 4, 8, 4, 2,
            1, 3, 9, 9, 3, 5, 9, 5, 7,
        };
        var ramp = scene.CreateObject("Ramp");
        ramp.Transform.LocalPosition = new Vector3(RampLane, 0f, RampStart);
        var collider = ramp.AddComponent<MeshCollider>();
        collider.Vertices = v;
        collider.Indices = i;
        var shape = ramp.AddComponent<MeshShape>();
        shape.Kind = MeshKind.Triangles;
        shape.Vertices = v;
        shape.Indices = i;
        shape.Color = new Rgba(0.85f, 0.55f, 0.2f);
    }
}
