using TorqueTrail.Content.Levels;
using TorqueTrail.Content.Scenes;
using TorqueTrail.Content.Vehicles;
using TorqueTrail.Engine.Physics;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Storage;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Running;
using TorqueTrail.Game.Settings;
using TorqueTrail.Game.Vehicle;
using TorqueTrail.Content.Boot;

namespace TorqueTrail.Development;

/// <summary>
/// Scene "ProvingGround", where vehicles are tuned: its course file (<see cref="CourseFile"/>) lays a
/// wide flat ground (x ±300, z from -200 to 1200), a ramp up to a table top in the lane at
/// x = <see cref="RampLane"/>, a wall across the lane at x = <see cref="WallLane"/>, the town's
/// kerb across a lane square on and at 25 degrees, a low square kerb (<see cref="Kerbs"/>) and
/// long slopes of 10 to 25 % (<see cref="Slopes"/>); then the vehicle
/// that "CurrentVehicle" names at the origin facing +Z, followed by the chase camera. With --telemetry it prints a drive report.
/// </summary>
public static class ProvingGroundScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = SceneNames.ProvingGround;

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

    /// <summary>
    /// Kerbs lying across lanes that run along +Z: the lane's x, where the kerb crosses the lane's
    /// middle along z, the angle between the kerb and the lane (degrees), its height and its width
    /// across (metres).
    /// </summary>
    public static readonly (float Lane, float At, float Angle, float Height, float Width)[] Kerbs =
    {
        (200f, 300f, 90f, 0.15f, 0.3f),
        (250f, 300f, 25f, 0.15f, 0.3f),
        (200f, 500f, 90f, 0.12f, 0.12f),
    };

    /// <summary>Slopes rising along +Z from z = <see cref="SlopeStart"/> over 20 m: the lane's x and the gradient (rise over run).</summary>
    public static readonly (float Lane, float Gradient)[] Slopes =
    {
        (260f, 0.10f),
        (200f, 0.16f),
        (220f, 0.20f),
        (240f, 0.25f),
    };

    /// <summary>Where the slopes begin along z.</summary>
    public const float SlopeStart = 800f;

    /// <summary>The shipped course file: the ground, the ramp with its table top and the wall.</summary>
    public static string CourseFile => CourseFileIn(ContentFolder.Shipped);

    /// <summary>The course file of the content folder <paramref name="contentFolder"/>.</summary>
    public static string CourseFileIn(string contentFolder) => Path.Combine(contentFolder, "development", "proving-ground.json");

    /// <summary>Builds the scene with the chosen vehicle from <paramref name="content"/>.</summary>
    public static void Build(Scene scene, GameContent content)
    {
        var file = CourseFileIn(content.Folder);
        CourseBuilder.Build(scene.CreateObject("Course"), LevelFileReader.ReadCourseFile(ContentNode.Load(file)));

        var index = Math.Clamp(scene.Game.Preferences.GetInt(PreferenceKeys.CurrentVehicle, 0), 0, content.Vehicles.Count - 1);
        var vehicle = VehicleBuilder.Build(scene, content.Vehicles[index], VehicleName);
        var eye = scene.CreateObject("Main Camera");
        eye.AddComponent<CameraView>();
        eye.AddComponent(new VehicleCamera { target = vehicle.Transform, lineOfSightMask = PhysicsLayer.CameraMask });

        var controls = UiFactory.Canvas(scene, "Controls").GameObject;
        DrivingControls.Build(UiFactory.Group(controls, "CarControls").Stretch().GameObject);

        if (scene.Game.Options.Telemetry) vehicle.AddComponent<DriveReport>();
    }
}
