/*
 * Exercises VehicleCamera: the chase view, the cycle of fixed trackside views, the bonnet view and
 * the handover between them. Build makes a scene with a controller, a car, a wall behind it and a
 * camera, and returns them with the input device as a Rig. Tests press keys or raise the static
 * switch request, run frames, and check the camera's place, direction and view number. View 0 is
 * the chase view, and view n is entry n - 1 of cameraSwitchView.
 */
using System.Numerics;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Mathematics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Physics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Game.Tests.Vehicle;

/// <summary>
/// VehicleCamera.camSwitchTrig and GameController.ins are static and shared by all games in the
/// process, so these tests must not run beside others that use them; one collection runs its
/// classes in turn.
/// </summary>
[Collection("Game")]
public sealed class ChaseCameraTests
{
    private const int WallLayer = PhysicsLayer.Wall;
    /// <summary>
    /// Shorter than the chase distance of 5, so a wall that counts has to pull the camera in.
    /// </summary>
    private const float WallDistance = 3f;

    // A wide wall behind the car, on WallLayer, that the ray from the pivot to the camera meets WallDistance along.
    private static void Wall(Scene scene, Vector3 pivot)
    {
        // The ray slopes at the camera's pitch of 20 degrees, so 3 units along it are 3 * cos 20,
        // about 2.82, on the level. The box is 1 deep, and its centre therefore lies half a unit
        // behind this face.
        var face = pivot.Z - WallDistance * MathF.Cos(20f * GameMath.Deg2Rad);
        var wall = scene.CreateObject("Wall");
        wall.Transform.Position = new Vector3(pivot.X, pivot.Y, face - 0.5f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(100f, 100f, 1f), Layer = WallLayer });
    }

    private sealed record Rig(GameHost Host, HeadlessInput Input, VehicleCamera Camera, GameObject Car);

    /// <summary>
    /// The wall is present in every rig, but the default mask of 0 leaves it out of the line of
    /// sight. The default views of 0 gives a camera with nothing to cycle to.
    /// </summary>
    private static Rig Build(float carYaw = 0f, float cameraYaw = 0f, int views = 0, int mask = 0, bool bonnet = false, IPreferences? preferences = null)
    {
        var input = new HeadlessInput();
        VehicleCamera camera = null!;
        GameObject car = null!;
        var host = TestGame.Start(scene =>
        {
            // Static, so a request left over from an earlier test would switch the view in the
            // first frame.
            VehicleCamera.camSwitchTrig = false;
            var controller = scene.CreateObject("GameController").AddComponent<GameController>();
            car = scene.CreateObject("Car");
            car.Transform.Position = new Vector3(10, 0, 20);
            car.Transform.EulerAngles = new Vector3(0, carYaw, 0);
            // The camera gets its target through the controller, so the car has to be listed here.
            controller._players = new[] { car };
            if (bonnet)
            {
                var seat = scene.CreateObject("BonnetView", car);
                seat.Transform.LocalPosition = new Vector3(0, 1.2f, 1f);
                car.AddComponent(new ChaseView { bonnet = seat.Transform });
            }
            Wall(scene, car.Transform.Position + Vector3.UnitY);
            var cameraObject = scene.CreateObject("Camera");
            camera = cameraObject.AddComponent<VehicleCamera>();
            camera.lineOfSightMask = mask;
            cameraObject.Transform.EulerAngles = new Vector3(20, cameraYaw, 0);
            for (var i = 0; i < views; i++)
            {
                var view = scene.CreateObject($"View{i + 1}");
                // View 1 stands at x 40 and view 2 at x 70, while the car starts at x 10.
                view.Transform.Position = new Vector3(10 + 30 * (i + 1), 5, 20);
                view.Transform.EulerAngles = new Vector3(0, 90 * (i + 1), 0);
                camera.cameraSwitchView.Add(view.Transform);
            }
        }, new TestSetup { Input = input, Preferences = preferences }).Host;
        return new Rig(host, input, camera, car);
    }

    [Fact]
    public void With_nothing_in_the_way_the_camera_sits_behind_and_above_looking_at_the_pivot()
    {
        var rig = Build();
        rig.Host.RunFrames(1);
        var offset = rig.Camera.Transform.Position - rig.Car.Transform.Position;
        Assert.Equal(0f, offset.X, 3);
        // The pivot is 1 above the car and the camera 5 away from it at a pitch of 20 degrees,
        // which puts it about 2.71 up and 4.70 behind.
        Assert.Equal(1f + 5f * MathF.Sin(20f * GameMath.Deg2Rad), offset.Y, 3);
        Assert.Equal(-5f * MathF.Cos(20f * GameMath.Deg2Rad), offset.Z, 3);
        var towardsPivot = Vector3.Normalize(rig.Car.Transform.Position + Vector3.UnitY - rig.Camera.Transform.Position);
        Assert.Equal(1f, Vector3.Dot(towardsPivot, rig.Camera.Transform.Forward), 4);
    }

    /// <summary>
    /// From 350 to 10 the short way is 20 degrees up through 360; plain interpolation between the
    /// numbers would turn 340 degrees back. DeltaAngle gives the signed short difference, so the
    /// steps add up across the wrap, and the small tolerance allows for rounding.
    /// </summary>
    [Fact]
    public void The_damped_yaw_turns_the_short_way_through_zero()
    {
        var rig = Build(carYaw: 10f, cameraYaw: 350f);
        var travelled = 0f;
        var previous = 350f;
        for (var i = 0; i < 120; i++)
        {
            rig.Host.RunFrames(1);
            var yaw = rig.Camera.Transform.EulerAngles.Y;
            var step = GameMath.DeltaAngle(previous, yaw);
            Assert.True(step >= -1e-3f, $"frame {i}: the camera turned back by {step}");
            travelled += step;
            previous = yaw;
        }
        Assert.Equal(20f, travelled, 1);
        Assert.Equal(10f, rig.Camera.Transform.EulerAngles.Y, 1);
    }

    /// <summary>
    /// The mask is a set of layer bits. The wall counts when its own bit is set, alone or with all
    /// others in ~0; with a different bit or none the camera keeps its 5 units.
    /// </summary>
    [Theory]
    [InlineData(0, 5f)]
    [InlineData(1 << WallLayer, WallDistance)]
    [InlineData(~0, 3f)]
    [InlineData(1 << 1, 5f)]
    public void A_wall_on_a_masked_layer_pulls_the_camera_in_to_the_wall(int mask, float distance)
    {
        var rig = Build(mask: mask);
        rig.Host.RunFrames(1);
        var pivot = rig.Car.Transform.Position + Vector3.UnitY;
        Assert.Equal(distance, Vector3.Distance(pivot, rig.Camera.Transform.Position), 3);
    }

    /// <summary>
    /// The cycle has one place more than there are fixed views. With two views, three presses come
    /// back to 0 and four reach 1; with no views it stays at 0.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(2, 3, 0)]
    [InlineData(2, 4, 1)]
    [InlineData(0, 1, 0)]
    [InlineData(0, 3, 0)]
    public void Pressing_C_cycles_chase_then_each_fixed_view(int views, int presses, int expected)
    {
        // A vehicle with a bonnet view or without one: the bonnet is not in the cycle.
        foreach (var bonnet in new[] { false, true })
        {
            var rig = Build(views: views, bonnet: bonnet);
            rig.Host.RunFrames(1);
            for (var i = 0; i < presses; i++) Press(rig, Key.C);
            Assert.Equal(expected, rig.Camera.Switch);
            Assert.False(rig.Camera.onBonnet);
            if (expected > 0) Assert.Equal(rig.Camera.cameraSwitchView[expected - 1].Position, rig.Camera.Transform.Position);
            rig.Host.Dispose();
        }
    }

    /// <summary>
    /// The second frame, with the key up, is needed so that the next Press counts as a new one.
    /// </summary>
    private static void Press(Rig rig, Key key)
    {
        rig.Input.Hold(key);
        rig.Host.RunFrames(1);
        rig.Input.Release(key);
        rig.Host.RunFrames(1);
    }

    /// <summary>
    /// C goes to view 1, V to the bonnet, and V again back to view 1. Switch keeps its number while
    /// the camera is on the bonnet, so C from there leaves it and moves on to view 2.
    /// </summary>
    [Fact]
    public void V_puts_the_camera_on_the_bonnet_and_takes_it_off_to_the_view_it_left_and_C_moves_on_from_it()
    {
        var rig = Build(views: 2, bonnet: true);
        rig.Host.RunFrames(1);
        var seat = rig.Car.Transform.Children.Single(c => c.GameObject.Name == "BonnetView");
        Press(rig, Key.C);
        Press(rig, Key.V);
        Assert.True(rig.Camera.onBonnet);
        Assert.Equal(seat.Position, rig.Camera.Transform.Position);
        Press(rig, Key.V);
        Assert.False(rig.Camera.onBonnet);
        Assert.Equal(1, rig.Camera.Switch);
        Assert.Equal(rig.Camera.cameraSwitchView[0].Position, rig.Camera.Transform.Position);
        Press(rig, Key.V);
        Press(rig, Key.C);
        Assert.False(rig.Camera.onBonnet);
        Assert.Equal(2, rig.Camera.Switch);
    }

    /// <summary>
    /// Setting "99" asks for the bonnet. A car without one starts in view 2 instead, the last of
    /// the two fixed views, while "0" and "1" are taken as view numbers.
    /// </summary>
    [Theory]
    [InlineData(true, "99", true, 0)]
    [InlineData(false, "99", false, 2)]
    [InlineData(true, "1", false, 1)]
    [InlineData(true, "0", false, 0)]
    public void The_camera_setting_starts_the_drive_on_the_bonnet_or_in_a_view_of_the_cycle(bool bonnet, string setting, bool onBonnet, int view)
    {
        var preferences = new MemoryPreferences();
        preferences.SetString("optCameraView", setting);
        var rig = Build(views: 2, bonnet: bonnet, preferences: preferences);
        rig.Host.RunFrames(1);
        Assert.Equal(onBonnet, rig.Camera.onBonnet);
        Assert.Equal(view, rig.Camera.Switch);
    }

    [Fact]
    public void Without_a_bonnet_view_V_leaves_the_chase_camera_in_force()
    {
        var rig = Build(views: 1);
        rig.Host.RunFrames(1);
        Press(rig, Key.V);
        Assert.False(rig.Camera.onBonnet);
        Assert.Equal(0, rig.Camera.Switch);
    }

    /// <summary>
    /// The two triggers are counted separately, so the view goes from 0 to 2. The request must be
    /// cleared once served, or it would switch again in every later frame.
    /// </summary>
    [Fact]
    public void The_switch_request_and_key_C_in_one_frame_advance_two_views()
    {
        var rig = Build(views: 2);
        rig.Host.RunFrames(1);
        VehicleCamera.camSwitchTrig = true;
        rig.Input.Hold(Key.C);
        rig.Host.RunFrames(1);
        Assert.Equal(2, rig.Camera.Switch);
        Assert.False(VehicleCamera.camSwitchTrig);
    }

    // How closely the camera looks at the car: 1 straight at it.
    private static float Facing(Rig rig) =>
        Vector3.Dot(rig.Camera.Transform.Forward, Vector3.Normalize(rig.Car.Transform.Position - rig.Camera.Transform.Position));

    [Fact]
    public void A_fixed_view_stands_at_its_place_and_turns_to_follow_the_car()
    {
        var rig = Build(views: 1);
        rig.Host.RunFrames(1);
        VehicleCamera.camSwitchTrig = true;
        rig.Host.RunFrames(1);
        var view = rig.Camera.cameraSwitchView[0];
        Assert.Equal(view.Position, rig.Camera.Transform.Position);
        Assert.Equal(1f, Facing(rig), 3);

        rig.Car.Transform.Position += new Vector3(0, 0, 25);
        rig.Host.RunFrames(1);
        // One frame after the car has jumped, the turn is only partly done. The later value must
        // be higher, which shows that the view turns gradually.
        var first = Facing(rig);
        rig.Host.RunFrames(60);
        Assert.Equal(view.Position, rig.Camera.Transform.Position);
        Assert.True(Facing(rig) > first);
        Assert.Equal(1f, Facing(rig), 3);
    }

    [Fact]
    public void When_the_car_leaves_a_view_s_range_the_nearest_view_that_sees_it_takes_over()
    {
        var rig = Build(views: 2);
        rig.Host.RunFrames(1);
        VehicleCamera.camSwitchTrig = true;
        rig.Host.RunFrames(1);
        Assert.Equal(1, rig.Camera.Switch);

        // Out past view 2, beyond view 1's range: view 2 cuts in, looking at the car.
        rig.Car.Transform.Position = new Vector3(10 + 60 + TracksideView.Range * 0.8f, 0, 20);
        // A single frame is enough because the handover is a cut: the new view already faces the
        // car, with no gradual turn.
        rig.Host.RunFrames(1);
        Assert.Equal(2, rig.Camera.Switch);
        Assert.Equal(rig.Camera.cameraSwitchView[1].Position, rig.Camera.Transform.Position);
        Assert.Equal(1f, Facing(rig), 3);

        // Out of every view's range: the chase view stands in, so the car stays in the picture.
        rig.Car.Transform.Position = new Vector3(10, 0, 20 + 2 * TracksideView.Range);
        rig.Host.RunFrames(1);
        // The chase camera stays within about 6 units of the car, so 10 is a loose bound that no
        // fixed view can meet here.
        Assert.True(Vector3.Distance(rig.Camera.Transform.Position, rig.Car.Transform.Position) < 10f);
        Assert.True(Facing(rig) > 0.9f);
    }

    [Fact]
    public void A_wall_between_a_view_and_the_car_hands_over_to_a_view_that_sees_it()
    {
        // The wall behind the car (on WallLayer) hides it from a view far behind.
        var rig = Build(views: 1, mask: 1 << WallLayer);
        // The view is now at z -20 and the car at z 20, with the wall near z 17 between them. As
        // there is no second fixed view, the camera must end up elsewhere and still look at the
        // car.
        rig.Camera.cameraSwitchView[0].Position = new Vector3(10, 5, 20 - 40);
        rig.Host.RunFrames(1);
        VehicleCamera.camSwitchTrig = true;
        rig.Host.RunFrames(1);
        Assert.NotEqual(rig.Camera.cameraSwitchView[0].Position, rig.Camera.Transform.Position);
        Assert.True(Facing(rig) > 0.9f);
    }

    [Fact]
    public void Without_a_mission_controller_the_camera_stays_where_it_is()
    {
        VehicleCamera camera = null!;
        var host = TestGame.Start(scene =>
        {
            // Static, so it may still hold the controller of an earlier game. Without clearing it
            // the camera could find a target.
            GameController.ins = null;
            var obj = scene.CreateObject("Camera");
            obj.Transform.Position = new Vector3(1, 2, 3);
            camera = obj.AddComponent<VehicleCamera>();
        }).Host;
        host.RunFrames(3);
        Assert.Null(camera.target);
        Assert.Equal(new Vector3(1, 2, 3), camera.Transform.Position);
    }
}
