using System.Numerics;
using TorqueTrail.Content.Levels;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Content.Tests.Levels;

/// <summary>
/// A person at the keyboard on the levels of the pass: keys full on or off, a reaction time behind what
/// happens, and no look further ahead than the next route point.
/// </summary>
[Collection("Game")]
public sealed class KeyDriverTests
{
    private static readonly LevelCatalog Shipped = LevelCatalog.Load(LevelCatalog.DefaultFolder);

    // What the driver acts on is what the car did this many frames ago.
    private const int ReactionFrames = 10;

    public static TheoryData<int> PassLevels()
    {
        var data = new TheoryData<int>();
        foreach (var level in Shipped.Levels.Where(l => l.World == LevelCatalog.PassWorld)) data.Add(level.Number);
        return data;
    }

    [Theory]
    [MemberData(nameof(PassLevels))]
    public void A_keyboard_driver_finishes_every_level_of_the_pass_inside_its_allotted_time(int level)
    {
        var allotted = Shipped.Levels[level - 1].Time;
        using var run = new LevelRun("2", level, mode: 2, autopilot: false, vehicle: 0, preferences: LevelRun.Seasoned());
        run.RunUntil(LevelRun.Frame, () => false);
        var route = GameController.ins!._levelPos[level - 1].GetComponent<LevelRoute>()!;
        var car = GameController.ins.ActiveVehicle!.Transform;
        var seen = new Queue<(Vector2 At, Vector2 Ahead, float Speed)>();
        var last = new Vector2(car.Position.X, car.Position.Z);
        var next = 0;
        var finished = run.RunUntil(allotted, () =>
        {
            var at = new Vector2(car.Position.X, car.Position.Z);
            var ahead = Vector2.Normalize(new Vector2(car.Forward.X, car.Forward.Z));
            seen.Enqueue((at, ahead, Vector2.Distance(at, last) / LevelRun.Frame));
            last = at;
            if (seen.Count > ReactionFrames) Act(run, seen.Dequeue(), route, ref next);
            return GuiControl.ins!.ResultShown;
        });
        Assert.True(finished, $"level {level}: no result in {allotted} s, at route point {next} of {route.Points.Length} ({route.Points[next].X:F0}, {route.Points[next].Z:F0}), the car at {car.Position} going {seen.Last().Speed:F1} m/s, {Inputs(car)}");
        Assert.True(GuiControl.ins!.MissionSucceeded, $"level {level}: {GuiControl.ins.failReasonText?.Text} after {GuiControl.ins.drivenTime:F1} s");
    }

    // Steer at the next route point, full lock or none; keep under the route's speed there, slower the more it turns.
    private static void Act(LevelRun run, (Vector2 At, Vector2 Ahead, float Speed) car, LevelRoute route, ref int next)
    {
        while (next < route.Points.Length - 1 && LevelRoute.HasPassed(Flat(route.Points[Math.Max(next - 1, 0)]), Flat(route.Points[next]), car.At)) next++;
        var to = Flat(route.Points[next]) - car.At;
        var angle = MathF.Atan2(car.Ahead.X * to.Y - car.Ahead.Y * to.X, Vector2.Dot(car.Ahead, to)) * 180f / MathF.PI;
        Key(run, Engine.Platform.Key.D, angle < -8f);
        Key(run, Engine.Platform.Key.A, angle > 8f);
        var limit = next < route.Speeds.Length && route.Speeds[next] > 0 ? route.Speeds[next] : 18f;
        var target = MathF.Min(limit, MathF.Abs(angle) > 35f ? 7f : 18f);
        Key(run, Engine.Platform.Key.W, car.Speed < target);
        Key(run, Engine.Platform.Key.Space, car.Speed > target + 3f);
    }

    private static void Key(LevelRun run, Key key, bool down)
    {
        if (down) run.Input.Hold(key);
        else run.Input.Release(key);
    }

    private static string Inputs(Engine.Objects.Transform car)
    {
        var c = car.GameObject.GetComponent<Game.Vehicle.CarController>()!;
        var t = car.GameObject.GetComponent<Game.Vehicle.Transmission>();
        return $"y {c.inputs.yAxis} x {c.inputs.xAxis} direction {c.inputs.direction} gear {t?.gear} parked {c.inputs.parked}";
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
