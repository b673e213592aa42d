/*
 * Checks where the driving camera stands and what it shows: trackside views, the bonnet view and
 * the chase view behind the vehicle. Each test starts a run, lets it advance briefly so that
 * vehicle and camera are in place, and then reads the VehicleCamera of the scene's "Main Camera".
 * Expected positions and sizes come from the shipped content files, so the tests follow changes to
 * those. InSight does the picture geometry for the tests of the fixed views.
 */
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

        // Each press stands the next trackside camera that sees the car, looking at it, then the chase view again.
        var previous = 0;
        var trackside = 0;
        run.Press(Key.C);
        while (camera.Switch >= 1 && camera.Switch <= views.Count)
        {
            // Switch is 0 for the chase view and counts the trackside views from 1. A press may
            // skip views that do not see the car, so the number has to grow but not by one, which
            // also ends the loop.
            Assert.True(camera.Switch > previous);
            Assert.Equal(views[camera.Switch - 1].At, camera.Transform.Position);
            Assert.True(InSight(camera, vehicle), $"view {camera.Switch} does not show the car");
            previous = camera.Switch;
            trackside++;
            run.Press(Key.C);
        }
        // The loop's checks would pass unseen if it never ran.
        Assert.True(trackside >= 1, "no trackside camera saw the car at the start");
        Assert.Equal(0, camera.Switch);

        run.Press(Key.V);
        var bonnet = vehicle.Transform.Children.Single(c => c.GameObject.Name == "BonnetView");
        Assert.Equal(bonnet.Position, camera.Transform.Position);
        // A dot product above 0.99 allows about 8 degrees between the two directions.
        Assert.True(Vector3.Dot(camera.Transform.Forward, vehicle.Transform.Forward) > 0.99f);
        // The bonnet camera must lie outside the box that ChaseView keeps for the vehicle.
        Assert.False(vehicle.GetComponent<ChaseView>()!.Holds(camera.Transform.Position, 0f));

        run.Press(Key.V);
        Assert.Equal(0, camera.Switch);
        // More than 3 m behind the vehicle along its own forward direction, which is where the
        // chase view stands.
        Assert.True(Vector3.Dot(camera.Transform.Position - vehicle.Transform.Position, vehicle.Transform.Forward) < -3f);
    }

    // Whether the car lies inside the 16:9 picture and above its bottom fifth, where the gauges sit.
    private static bool InSight(VehicleCamera camera, TorqueTrail.Engine.Objects.GameObject vehicle)
    {
        var lens = camera.GameObject.GetComponent<TorqueTrail.Engine.Rendering.CameraView>()!;
        // Turns the offset to the car into the camera's own axes, where Z points ahead.
        var local = Vector3.Transform(vehicle.Transform.Position - camera.Transform.Position, Quaternion.Inverse(camera.Transform.Rotation));
        // A car behind the lens is not in the picture, and the divisions below need a depth above
        // zero.
        if (local.Z <= 0f) return false;
        // Half the picture's height at a depth of 1. A field of view of 60 degrees gives 0.577, so
        // the car may lie up to 1.026 to either side.
        var up = MathF.Tan(lens.FieldOfView / 2f * MathF.PI / 180f);
        // The picture is 2 * up tall, so its bottom fifth is 0.4 * up and ends at -0.6 * up; with
        // 60 degrees the car must stay above -0.346.
        return MathF.Abs(local.X / local.Z) < up * 16f / 9f && MathF.Abs(local.Y / local.Z) < up && local.Y / local.Z > -0.6f * up;
    }

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        // Level numbers start at 1 and come from the shipped catalog, so an added level is tested
        // without a change here.
        for (var i = 1; i <= TorqueTrail.Content.Boot.GameContent.Load(ContentFolder.Shipped).Levels.Levels.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_drive_started_in_the_fixed_view_shows_the_car_from_its_first_frame_to_the_first_corner(int level)
    {
        var preferences = LevelRun.Seasoned();
        // Has to be stored before the run starts, since the drive is to begin in this view.
        preferences.SetString(TorqueTrail.Game.Settings.PlayerSettings.CameraView, "1");
        using var run = new LevelRun(level == 1 ? "1" : "2", level, mode: 1, autopilot: true, preferences: preferences);
        run.RunUntil(LevelRun.Frame, () => true);
        var camera = Camera(run);
        var vehicle = GameController.ins!.ActiveVehicle!;
        var hidden = 0;
        // Counts the frames without the car and goes on, so a failure tells how many there were in
        // the eight seconds.
        run.RunUntil(8f, () =>
        {
            if (!InSight(camera, vehicle)) hidden++;
            return false;
        });
        Assert.Equal(0, hidden);
    }

    /// <summary>
    /// Levels count from 1, the list from 0.
    /// </summary>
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
        // The camera sits at the file's height plus the rise of its arm: height 1, distance 6 and
        // an angle of 10 degrees give 1 + 6 * 0.174 = 2.04 m. The comparison is to one decimal.
        Assert.Equal(file.Height + file.Distance * MathF.Sin(camera.Angle * MathF.PI / 180f), above, 1);
    }

    [Fact]
    public void Speeding_up_widens_the_chase_view()
    {
        using var run = new LevelRun("1", level: 1, mode: 1, autopilot: false, preferences: LevelRun.Seasoned());
        run.RunUntil(0.1f, () => false);
        var lens = Camera(run).GameObject.GetComponent<TorqueTrail.Engine.Rendering.CameraView>()!;
        var car = GameController.ins!.ActiveVehicle!.GetComponent<CarController>()!;
        Assert.Equal(ChaseFeel.SlowFieldOfView, lens.FieldOfView, 1);
        run.Input.Hold(Key.W);
        run.RunUntil(6f, () => false);
        Assert.True(car.speed > 10f);
        // The angle grows in a straight line with speed: at half of FastSpeed it lies midway
        // between the slow and the fast value. Compared to whole degrees.
        Assert.Equal(ChaseFeel.SlowFieldOfView + (ChaseFeel.FastFieldOfView - ChaseFeel.SlowFieldOfView) * car.speed / ChaseFeel.FastSpeed, lens.FieldOfView, 0);
        // Shows that the view really widened, which the rounded comparison alone would not prove
        // at a low speed.
        Assert.True(lens.FieldOfView > ChaseFeel.SlowFieldOfView + 2f);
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
            // Counts frames in which the camera comes nearer to the vehicle's box than the
            // clearance, less 5 cm of tolerance.
            if (box.Holds(camera.Transform.Position, VehicleCamera.Clearance - 0.05f)) inside++;
            return false;
        });
        // Reversing runs towards negative Z. A vehicle that hardly moved would keep its camera
        // clear without testing the shed.
        Assert.True(start.Z - car.Transform.Position.Z > 3f, "the vehicle backed up to the shed");
        Assert.Equal(0, inside);
    }
}
