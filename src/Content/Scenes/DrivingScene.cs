using System.Globalization;
using System.Numerics;
using TorqueTrail.Content.Development;
using TorqueTrail.Content.Levels;
using TorqueTrail.Content.Vehicles;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Physics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Game.Autopilot;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Content.Scenes;

/// <summary>
/// The driving scenes "1" (training yard) and "2" (town by the harbour): the scene's own dressing, the
/// course of the level this run plays with its start point and goal (none in free mode), the
/// free-mode start and goal, the vehicles in shop order, the mission controller, the chase camera
/// with the goal pointer, and the HUD.
/// </summary>
public static class DrivingScene
{
    /// <summary>Builds the scene from <paramref name="catalog"/>'s data for <paramref name="own"/>.</summary>
    public static void Build(Scene scene, LevelCatalog catalog, SceneDefinition own)
    {
        var world = scene.CreateObject("World");
        CourseBuilder.Build(world, own.Course);

        // Only the played level is built: its element of the level arrays is set, the others stay empty.
        var levels = catalog.Levels;
        var winPoints = new GameObject[levels.Count];
        var levelPos = new GameObject[levels.Count];
        var preferences = scene.Game.Preferences;
        if (LevelChoice.IsLevelMode(preferences.GetInt("Mode", 1)) && levels.Count > 0)
        {
            var i = LevelManger.LevelToPlay(scene.Game, levels.Count) - 1;
            var level = levels[i];
            var number = level.Number.ToString(CultureInfo.InvariantCulture);
            var root = scene.CreateObject("Level " + number);
            CourseBuilder.Build(root, level.Course);
            levelPos[i] = CourseBuilder.StartPoint(root, "Start " + number, level.StartPosition, level.StartYaw, level.Waypoints);
            winPoints[i] = CourseBuilder.Goal(root, "Goal " + number, level.Goal);
        }
        var free = scene.CreateObject("Free mode");
        var freeStart = CourseBuilder.StartPoint(free, "Free start", own.FreeStartPosition, own.FreeStartYaw, own.FreeWaypoints);
        var freeGoal = CourseBuilder.Goal(free, "Free goal", own.FreeGoal);

        var players = new GameObject[VehicleCatalog.Count];
        for (var i = 0; i < players.Length; i++)
        {
            players[i] = VehicleBuilder.Build(scene, i, "Vehicle " + i.ToString(CultureInfo.InvariantCulture));
            players[i].AddComponent<PlayerController>();
            // Only the vehicle the mission controller activates reports.
            if (scene.Game.Options.Telemetry) players[i].AddComponent<DriveReport>();
            players[i].SetActive(false);
        }

        scene.CreateObject("GameController").AddComponent(new GameController
        {
            _winPoints = winPoints,
            _levelPos = levelPos,
            _players = players,
            fModePos = freeStart,
            fwinPoint = freeGoal,
        });

        var camera = scene.CreateObject("Main Camera");
        camera.AddComponent(new CameraView { DepthTextureMode = CameraView.DepthFlag });
        camera.AddComponent(new VehicleCamera { lineOfSightMask = PhysicsLayer.CameraMask });
        camera.AddComponent<ResultView>();
        Pointer(camera);

        HudBuilder.Build(scene, catalog.TimeAloted());
        scene.CreateObject("Autopilot").AddComponent<AutopilotDriver>();
    }

    // An arrow ahead of the camera that turns towards the goal.
    private static void Pointer(GameObject camera)
    {
        var pointer = camera.Scene.CreateObject("GoalPointer", camera);
        pointer.Transform.LocalPosition = new Vector3(0, 1.1f, 4f);
        pointer.AddComponent<LookingAt>();
        var glow = new Rgba(1f, 0.85f, 0.1f);
        var shaft = camera.Scene.CreateObject("Shaft", pointer);
        shaft.AddComponent(new MeshShape { Size = new Vector3(0.12f, 0.06f, 0.7f), Color = glow, Emission = 0.7f });
        var head = camera.Scene.CreateObject("Head", pointer);
        head.Transform.LocalPosition = new Vector3(0, 0, 0.45f);
        head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        head.AddComponent(new MeshShape { Size = new Vector3(0.3f, 0.06f, 0.3f), Color = glow, Emission = 0.7f });
    }
}
