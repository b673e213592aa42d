using System.Globalization;
using System.Numerics;
using TorqueTrail.Content.Levels;
using TorqueTrail.Content.Vehicles;
using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Physics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Game.Autopilot;
using TorqueTrail.Game.Ghost;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Settings;
using TorqueTrail.Game.Vehicle;
using TorqueTrail.Game.Dressing;
using TorqueTrail.Content.Boot;

namespace TorqueTrail.Content.Scenes;

/// <summary>
/// The driving scenes "1" and "2". A level is driven in the world it names (the training yard or the
/// town by the harbour), whichever of the two scenes loads it; free drive tours the scene's own world
/// ("1" the yard, "2" the town). The scene holds that world's dressing with its free-mode start and
/// goal, the course of the level this run plays with its start point and goal (none in free mode), the
/// vehicles in shop order, the mission controller, the chase camera with its fixed views and the route
/// arrow, the route map, and the HUD.
/// </summary>
public static class DrivingScene
{
    /// <summary>
    /// Builds the scene from <paramref name="content"/>; <paramref name="own"/> is the scene's own world, with the autopilot's
    /// driver when there is one; every vehicle goes through <paramref name="vehicleBuilt"/> as it is built.
    /// </summary>
    public static void Build(Scene scene, GameContent content, LevelDefinition own, ControlOverlay? autopilot, Action<GameObject> vehicleBuilt)
    {
        // Only the played level is built: its element of the level arrays is set, the others stay empty.
        var catalog = content.Levels;
        var levels = catalog.Levels;
        var winPoints = new GameObject[levels.Count];
        var levelPos = new GameObject[levels.Count];
        var preferences = scene.Game.Preferences;
        var played = LevelChoice.IsLevelMode(preferences.GetInt(PreferenceKeys.Mode, 1)) && levels.Count > 0
            ? levels[LevelManger.LevelToPlay(scene.Game, levels.Count, catalog.OwnFiles.Count) - 1]
            : null;
        var world = played == null ? own : catalog.WorldOf(played);
        var worldObject = scene.CreateObject("World");
        CourseBuilder.Build(worldObject, world.Course);
        if (world.Look != null) worldObject.AddComponent(new WorldLook { Look = world.Look });
        var views = world.Views;
        if (played != null)
        {
            var i = played.Number - 1;
            var number = played.Number.ToString(CultureInfo.InvariantCulture);
            var root = scene.CreateObject("Level " + number);
            CourseBuilder.Build(root, played.Course);
            levelPos[i] = CourseBuilder.StartPoint(root, "Start " + number, played.StartPosition, played.StartYaw, played.Waypoints);
            winPoints[i] = CourseBuilder.Goal(root, "Goal " + number, played.Goal);
            views = played.Views;
        }
        var free = scene.CreateObject("Free mode");
        var freeStart = CourseBuilder.StartPoint(free, "Free start", world.StartPosition, world.StartYaw, world.Waypoints);
        var freeGoal = CourseBuilder.Goal(free, "Free goal", world.Goal);

        var players = new GameObject[content.Vehicles.Count];
        for (var i = 0; i < players.Length; i++)
        {
            players[i] = VehicleBuilder.Build(scene, content.Vehicles[i], "Vehicle " + i.ToString(CultureInfo.InvariantCulture));
            players[i].AddComponent<PlayerController>();
            vehicleBuilt(players[i]);
            players[i].SetActive(false);
        }

        scene.CreateObject("GameController").AddComponent(new GameController
        {
            _winPoints = winPoints,
            _levelPos = levelPos,
            _players = players,
            fModePos = freeStart,
            fwinPoint = freeGoal,
            ownLevelFiles = [.. catalog.OwnFiles],
        });

        var camera = scene.CreateObject("Main Camera");
        camera.AddComponent(new CameraView());
        camera.AddComponent<EnableDepthBuffer>();
        camera.AddComponent<ShadowSwitch>();
        var chase = camera.AddComponent(new VehicleCamera { lineOfSightMask = PhysicsLayer.CameraMask });
        for (var i = 0; i < views.Count; i++) chase.cameraSwitchView.Add(View(scene, views[i], i + 1));
        camera.AddComponent<ResultView>();
        camera.AddComponent<ResultJingle>();
        Pointer(camera);
        scene.CreateObject("RouteMap").AddComponent<RouteMap>();

        HudBuilder.Build(scene, catalog.TimeAloted(), catalog.Medals(), content.Menus.RateUrl);
        scene.CreateObject("GhostRun").AddComponent<GhostRun>();
        if (autopilot != null) scene.CreateObject("Autopilot").AddComponent(new AutopilotDriver(autopilot));
    }

    // A fixed view point of the course being driven: in free mode the scene's own, else the level's.
    private static Transform View(Scene scene, ViewPoint view, int number)
    {
        var point = scene.CreateObject("View " + number.ToString(CultureInfo.InvariantCulture));
        point.Transform.Position = view.At;
        point.Transform.LookAt(view.LookAt, Vector3.UnitY);
        return point.Transform;
    }

    // The route arrow ahead of the camera: a broad shaft and a thick triangular head, bright and
    // outlined in dark so it reads against sky and road alike. It stands above the horizon of the
    // chase view, so a ghost on the road ahead is never behind it.
    private static void Pointer(GameObject camera)
    {
        var pointer = camera.Scene.CreateObject("GoalPointer", camera);
        pointer.Transform.LocalPosition = new Vector3(0, 1.85f, 4f);
        pointer.Transform.LocalScale = new Vector3(0.7f);
        pointer.AddComponent<RouteArrow>();
        var glow = new Rgba(1f, 0.62f, 0.08f);
        var edge = new Rgba(0.12f, 0.08f, 0.02f);
        Part(pointer, "Shaft", new Vector3(0, 0, -0.25f), MeshKind.Box, new Vector3(0.16f, 0.07f, 0.55f), glow, 0.8f);
        Part(pointer, "ShaftEdge", new Vector3(0, -0.02f, -0.25f), MeshKind.Box, new Vector3(0.22f, 0.05f, 0.61f), edge, 0f);
        var head = Part(pointer, "Head", new Vector3(0, 0, 0.05f), MeshKind.Triangles, Vector3.One, glow, 0.8f);
        (head.Vertices, head.Indices) = Prism(0.24f, 0.4f, 0.07f);
        var headEdge = Part(pointer, "HeadEdge", new Vector3(0, -0.02f, 0.02f), MeshKind.Triangles, Vector3.One, edge, 0f);
        (headEdge.Vertices, headEdge.Indices) = Prism(0.3f, 0.48f, 0.05f);
    }

    private static MeshShape Part(GameObject parent, string name, Vector3 at, MeshKind kind, Vector3 size, Rgba color, float emission)
    {
        var part = parent.Scene.CreateObject(name, parent);
        part.Transform.LocalPosition = at;
        return part.AddComponent(new MeshShape { Kind = kind, Size = size, Color = color, Emission = emission, Moves = true });
    }

    // A triangle of half-width w and length l pointing along +Z, t thick (triangle meshes draw from both sides).
    private static (Vector3[] Vertices, int[] Indices) Prism(float w, float l, float t)
    {
        var h = t / 2;
        Vector3[] v = [new(-w, h, 0), new(w, h, 0), new(0, h, l), new(-w, -h, 0), new(w, -h, 0), new(0, -h, l)];
        return (v, [0, 2, 1, 3, 4, 5, 0, 1, 4, 0, 4, 3, 1, 2, 5, 1, 5, 4, 2, 0, 3, 2, 3, 5]);
    }
}
