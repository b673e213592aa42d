/*
 * Checks the two aids that guide a player along a route, in whole headless games. The arrow is
 * watched through an autopilot drive until the level is won. The map is drawn into a command list
 * without a screen, and its commands are compared with the route, the goal and the vehicle that
 * GameController holds as active.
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
    /// Drops the height, so the arrow's tilt does not affect the comparison. The vector needs some
    /// horizontal length, or normalizing it gives NaN.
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
        // The checks run inside the condition, during the drive. A dot product under 0.999 means
        // the arrow is more than about 2.6 degrees off the line from the vehicle to its aim.
        run.RunUntil(200f, () =>
        {
            Assert.True(arrow.next >= last, "the arrow never goes back along the route");
            last = arrow.next;
            if (Vector2.Dot(Flat(arrow.Transform.Forward), Flat(arrow.aim - vehicle.Position)) < 0.999f) wrongWay++;
            return run.Logged("level up");
        });
        Assert.True(run.Logged("level up"));
        // An index equal to the number of points means that all of them are passed and the goal is
        // the aim.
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
        run.Input.ScreenWidth = width;
        run.Input.ScreenHeight = height;
        run.RunUntil(0.1f, () => false);
        var map = run.Host.Game.Scenes.Active.Find("RouteMap")!.GetComponent<RouteMap>()!;
        var route = GameController.ins!.ActiveStart!.GetComponent<LevelRoute>()!.Points;
        var vehicle = GameController.ins.ActiveVehicle!.Transform;

        var drawn = Draw(map);
        Assert.True(map.Shown);
        // The order of drawing matters: the last two commands are the goal and the vehicle, read
        // by index below. A route of 3 points gives 1 + 4 + 2 = 7 commands.
        Assert.Equal(1 + (route.Length + 1) + 2, drawn.Count);
        Assert.All(drawn, c => GameAssets.Catalog.CheckPicture(c.Texture));
        var area = map.Area;
        Assert.True(area.X >= 0 && area.Y >= 0 && area.X + area.Width <= width && area.Y + area.Height <= height);
        Assert.True(area.Width >= 120f);
        // Only the centre of each piece must lie in the area; its edges may reach past it.
        Assert.All(drawn, c => Assert.True(area.Contains(c.Rect.X + c.Rect.Width / 2, c.Rect.Y + c.Rect.Height / 2)));
        var car = drawn[^1];
        // The comparison is exact, so no frame may run between the drawing and this line.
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
    /// Each call fills a new list, so commands of an earlier drawing are not counted again.
    /// </summary>
    private static List<ImmediateDrawCommand> Draw(RouteMap map)
    {
        var list = new ImmediateDrawList();
        map.OnGui(list);
        return list.Commands.ToList();
    }
}
