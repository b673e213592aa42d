/*
 * Checks the two aids that show a driver the way, the arrow over the road and the map in the
 * corner. Each test starts a LevelRun, lets it run a moment and then reads the live objects
 * through the scene and GameController.ins. The first follows the arrow over a whole drive by
 * autopilot. The map is judged by the draw commands it issues, collected by Draw, and the arrow's
 * place on the screen by projecting its corners with InPicture.
 */
using System.Numerics;
using TorqueTrail.Content.Assets;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Content.Tests.Levels;

[Collection("Game")]
public sealed class RouteGuidanceTests
{
    /// <summary>
    /// Heading on the ground as a unit vector, so that the dot product of two is the cosine of the
    /// angle between them. A vector pointing straight up or down has no such heading.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => Vector2.Normalize(new Vector2(v.X, v.Z));

    [Theory]
    [InlineData("2", 2, 1)]
    [InlineData("1", 0, 0)]
    public void The_arrow_points_along_the_route_point_by_point_to_the_goal(string scene, int level, int mode)
    {
        using var run = new LevelRun(scene, level, mode, autopilot: true);
        run.RunUntil(0.1f, () => false);
        var arrow = run.Host.Game.Scenes.Active.Find("GoalPointer")!.GetComponent<RouteArrow>()!;
        var route = GameController.ins!.ActiveStart!.GetComponent<LevelRoute>()!.Points;
        var vehicle = GameController.ins.ActiveVehicle!.Transform;
        Assert.Equal(0, arrow.next);
        var last = 0;
        var wrongWay = 0;
        // The stop condition doubles as a probe while the drive goes on: it checks and counts
        // first, then reports whether the level is finished.
        run.RunUntil(200f, () =>
        {
            Assert.True(arrow.next >= last, "the arrow never goes back along the route");
            last = arrow.next;
            // A cosine of 0.999 allows the arrow to be about 2.6 degrees off the line from the
            // vehicle to its aim.
            if (Vector2.Dot(Flat(arrow.Transform.Forward), Flat(arrow.aim - vehicle.Position)) < 0.999f) wrongWay++;
            return run.Logged("level up");
        });
        Assert.True(run.Logged("level up"));
        // An index equal to the length means that every route point has been passed; from then on
        // the aim is the goal itself.
        Assert.Equal(route.Length, arrow.next);
        Assert.Equal(GameController.ins.ActiveGoal!.Transform.Position, arrow.aim);
        Assert.Equal(0, wrongWay);
        // Tilted towards the camera, so it is never seen edge-on.
        Assert.True(Vector3.Dot(arrow.Transform.Up, -run.Host.Game.Scenes.Active.Find("Main Camera")!.Transform.Forward) > 0.5f);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    public void The_map_shows_the_route_the_goal_and_the_vehicle_in_the_corner_and_m_toggles_it(int width, int height)
    {
        using var run = new LevelRun("2", level: 5, mode: 1, autopilot: false);
        // The screen size is set before the first frames run, so the map is laid out for it when
        // it is read below.
        run.Input.ScreenWidth = width;
        run.Input.ScreenHeight = height;
        run.RunUntil(0.1f, () => false);
        var map = run.Host.Game.Scenes.Active.Find("RouteMap")!.GetComponent<RouteMap>()!;
        var route = GameController.ins!.ActiveStart!.GetComponent<LevelRoute>()!.Points;
        var vehicle = GameController.ins.ActiveVehicle!.Transform;

        var drawn = Draw(map);
        Assert.True(map.Shown);
        // The last two commands are the goal and then the vehicle; the checks below pick them by
        // their place from the end.
        Assert.Equal(1 + (route.Length + 1) + 2, drawn.Count);
        Assert.All(drawn, c => GameAssets.Catalog.CheckPicture(c.Texture));
        var area = map.Area;
        Assert.True(area.X >= 0 && area.Y >= 0 && area.X + area.Width <= width && area.Y + area.Height <= height);
        Assert.True(area.Width >= 120f);
        Assert.All(drawn, c => Assert.True(area.Contains(c.Rect.X + c.Rect.Width / 2, c.Rect.Y + c.Rect.Height / 2)));
        var car = drawn[^1];
        Assert.Equal(map.ToMap(vehicle.Position, area), new Vector2(car.Rect.X + car.Rect.Width / 2, car.Rect.Y + car.Rect.Height / 2));
        // North up: the goal of this level lies north of its start.
        Assert.True(drawn[^2].Rect.Y < map.ToMap(GameController.ins.ActiveStart.Transform.Position, area).Y);

        run.Press(Key.M);
        Assert.False(map.Shown);
        Assert.Empty(Draw(map));
        run.Press(Key.M);
        Assert.True(map.Shown);
        Assert.NotEmpty(Draw(map));
    }

    /// <summary>
    /// Collects one pass of the map's drawing into a fresh list. A hidden map gives an empty list,
    /// for which the check on all commands holds trivially, so it can be used in both states.
    /// </summary>
    private static List<ImmediateDrawCommand> Draw(RouteMap map)
    {
        var list = new ImmediateDrawList();
        map.OnGui(list);
        // Part of the driving picture, under every panel, prompt, menu and advert; what is drawn after it is over the UI again.
        Assert.All(list.Commands, c => Assert.True(c.UnderUi));
        Assert.False(list.UnderUi);
        return list.Commands.ToList();
    }

    // Where a world point lies in the camera's picture, as tangents (right, up) of its angles from the view's middle.
    private static Vector2 InPicture(TorqueTrail.Engine.Objects.Transform camera, Vector3 world)
    {
        // The inverse rotation brings the point into the camera's own axes, with Z ahead. Dividing
        // by Z gives the tangents, which only makes sense for points in front of the camera.
        var local = Vector3.Transform(world - camera.Position, Quaternion.Inverse(camera.Rotation));
        return new Vector2(local.X / local.Z, local.Y / local.Z);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 4)]
    [InlineData(3, 1)]
    public void On_a_straight_the_arrow_stands_above_the_road_ahead_where_a_ghost_would_drive(int level, int vehicle)
    {
        using var run = new LevelRun(level == 1 ? "1" : "2", level, mode: 1, autopilot: false, vehicle: vehicle, preferences: LevelRun.Seasoned());
        run.Input.Hold(Key.W);
        run.RunUntil(1.5f, () => false);
        var scene = run.Host.Game.Scenes.Active;
        var camera = scene.Find("Main Camera")!.Transform;
        var lens = camera.GameObject.GetComponent<CameraView>()!;
        var car = GameController.ins!.ActiveVehicle!.Transform;
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        var shapes = new List<MeshShape>();
        scene.Find("GoalPointer")!.GetComponentsInChildren(shapes);
        Assert.NotEmpty(shapes);
        foreach (var shape in shapes)
        {
            // A box shape is described by its size alone, so its corners have to be worked out;
            // other shapes bring their own vertices.
            var points = shape.Kind == MeshKind.Box ? Corners(shape.Size) : shape.Vertices;
            foreach (var p in points)
            {
                var y = InPicture(camera, shape.Transform.TransformPoint(p)).Y;
                lowest = MathF.Min(lowest, y);
                highest = MathF.Max(highest, y);
            }
        }
        var forward = Vector3.Normalize(new Vector3(car.Forward.X, 0f, car.Forward.Z));
        var road = float.MinValue;
        // A ghost a few metres to a long way ahead: its roof, 1.6 m over the road.
        for (var ahead = 8f; ahead <= 200f; ahead += 4f) road = MathF.Max(road, InPicture(camera, car.Position + forward * ahead + Vector3.UnitY * 1.6f).Y);
        // The picture's upper edge in the same unit as InPicture: a field of view of 60 degrees
        // would give tan 30, about 0.577.
        var top = MathF.Tan(lens.FieldOfView / 2f * MathF.PI / 180f);
        Assert.True(lowest > road, $"the arrow reaches down to {lowest:F3} (up to {highest:F3}), the road ahead up to {road:F3}");
        Assert.True(highest < top, $"the arrow reaches up to {highest:F3}, past the picture's top at {top:F3}");
    }

    /// <summary>
    /// The three low bits of i choose the sign on X, Y and Z, which covers all eight corners: i =
    /// 5, binary 101, gives +X, -Y, +Z.
    /// </summary>
    private static Vector3[] Corners(Vector3 size)
    {
        var h = size / 2f;
        var corners = new Vector3[8];
        for (var i = 0; i < 8; i++) corners[i] = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        return corners;
    }
}
