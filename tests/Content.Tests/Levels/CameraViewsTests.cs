using System.Numerics;
using TorqueTrail.Content.Vehicles;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Storage;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Content.Tests.Levels;

[Collection("Game")]
public sealed class CameraViewsTests
{
    private static VehicleCamera Camera(LevelRun run) => run.Host.Game.Scenes.Active.Find("Main Camera")!.GetComponent<VehicleCamera>()!;

    [Theory]
    [InlineData("1", 1)]
    [InlineData("2", 7)]
    public void C_cycles_the_level_s_fixed_views_then_back_to_the_chase_and_V_sits_on_the_bonnet(string scene, int level)
    {
        using var run = new LevelRun(scene, level, mode: 1, autopilot: false);
        run.RunUntil(0.1f, () => false);
        var camera = Camera(run);
        var vehicle = GameController.ins!.ActiveVehicle!;
        var views = LevelCatalogViews(level);
        Assert.Equal(views.Count, camera.ViewCount);

        for (var k = 0; k < views.Count; k++)
        {
            run.Press(Key.C);
            Assert.Equal(k + 1, camera.Switch);
            Assert.Equal(views[k].At, camera.Transform.Position);
        }
        run.Press(Key.C);
        Assert.Equal(0, camera.Switch);

        run.Press(Key.V);
        var bonnet = vehicle.Transform.Children.Single(c => c.GameObject.Name == "BonnetView");
        Assert.Equal(bonnet.Position, camera.Transform.Position);
        Assert.True(Vector3.Dot(camera.Transform.Forward, vehicle.Transform.Forward) > 0.99f);
        Assert.False(vehicle.GetComponent<ChaseView>()!.Holds(camera.Transform.Position, 0f));

        run.Press(Key.V);
        Assert.Equal(0, camera.Switch);
        Assert.True(Vector3.Dot(camera.Transform.Position - vehicle.Transform.Position, vehicle.Transform.Forward) < -3f);
    }

    private static IReadOnlyList<TorqueTrail.Content.Levels.ViewPoint> LevelCatalogViews(int level) =>
        TorqueTrail.Content.Boot.GameContent.Load(ContentFolder.Shipped).Levels.Levels[level - 1].Views;

    public static TheoryData<int> Vehicles()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < VehicleCatalog.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void The_chase_camera_follows_each_vehicle_from_its_file_s_height_and_distance(int vehicle)
    {
        using var run = new LevelRun("1", level: 0, mode: 0, autopilot: false, vehicle: vehicle);
        run.RunUntil(0.5f, () => false);
        var camera = Camera(run);
        var file = TorqueTrail.Content.Boot.GameContent.Load(ContentFolder.Shipped).Vehicles[vehicle].Camera;
        Assert.Equal(file.Height, camera.height);
        Assert.Equal(file.Distance, camera.distance);
        var car = GameController.ins!.ActiveVehicle!.Transform;
        var above = camera.Transform.Position.Y - car.Position.Y;
        Assert.Equal(file.Height + file.Distance * MathF.Sin(camera.Angle * MathF.PI / 180f), above, 1);
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Backing_into_the_shed_behind_the_free_start_keeps_the_camera_clear_of_the_vehicle(int vehicle)
    {
        using var run = new LevelRun("1", level: 0, mode: 0, autopilot: false, vehicle: vehicle);
        run.RunUntil(0.1f, () => false);
        var camera = Camera(run);
        var car = GameController.ins!.ActiveVehicle!;
        var box = car.GetComponent<ChaseView>()!;
        var start = car.Transform.Position;
        run.Input.Hold(Key.S);
        var inside = 0;
        run.RunUntil(5f, () =>
        {
            if (box.Holds(camera.Transform.Position, VehicleCamera.Clearance - 0.05f)) inside++;
            return false;
        });
        Assert.True(start.Z - car.Transform.Position.Z > 3f, "the vehicle backed up to the shed");
        Assert.Equal(0, inside);
    }
}
