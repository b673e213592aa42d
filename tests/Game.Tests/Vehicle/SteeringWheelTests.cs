/*
 * Checks the on-screen steering wheel: its layout, how dragging turns it, how it returns when
 * released, and how it is drawn. The Wheel helper starts a headless game with a Rotation and a
 * CarController on one object. Tests then set the wheel's fields directly or send fingers through
 * HeadlessInput and run frames. The wheel's state is `total`, its turn in wheel units, which
 * reaches the car as xAxis = total / 270. Two coordinate systems meet here: GUI rectangles count y
 * from the top, pointer positions from the bottom.
 */
using System.Numerics;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Game.Tests.Vehicle;

[Collection("Game")]
public sealed class SteeringWheelTests
{
    private static (GameHost Host, Rotation Wheel, CarController Car) Wheel(HeadlessInput input)
    {
        // Both are assigned inside the scene callback, which has to run before Start returns, as
        // they are used right after it.
        Rotation wheel = null!;
        CarController car = null!;
        var host = TestGame.Start(scene =>
        {
            // The scheme is stored before the components are added, so they find it already
            // chosen.
            scene.Game.Preferences.SetString("optSteering", "Wheel");
            var vehicle = scene.CreateObject("Car");
            wheel = vehicle.AddComponent<Rotation>();
            car = vehicle.AddComponent<CarController>();
            // The controller is switched off so that the wheel alone writes xAxis; its own steps
            // would replace the value under test.
            car.Enabled = false;
        }, new TestSetup { Input = input }).Host;
        // One frame lets the components start, so that the rectangles the tests read are already
        // laid out.
        host.RunFrames(1);
        return (host, wheel, car);
    }

    /// <summary>
    /// On an 800 x 480 screen the wheel's centre is (128, 363) in GUI coordinates and (128, 117)
    /// for the pointer.
    /// </summary>
    private static Vector2 CentreInPointerCoordinates(Rotation wheel, int screenHeight) =>
        new(wheel.steeringRect.CenterX, screenHeight - wheel.steeringRect.CenterY);

    [Fact]
    public void Geometry_on_a_1920_by_1080_screen()
    {
        var (_, wheel, _) = Wheel(new HeadlessInput { ScreenWidth = 1920, ScreenHeight = 1080 });
        Assert.Equal(72f, wheel.stx);
        Assert.Equal(585f, wheel.sty);
        // Horizontal values scale with the width and vertical ones with the height, each on its
        // own. An 800 x 480 screen has x 30 and width 196; times 2.4 that gives 72 and 470.4,
        // while 206 high times 2.25 gives 463.5.
        AssertRect(new RectF(72, 585, 470.4f, 463.5f), wheel.steeringRect);
        AssertRect(new RectF(0, 180, 806.4f, 1138.5f), wheel.steeringRect2);
    }

    private static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    /// <summary>
    /// At 800 pixels 270 falls to 4 in 19 frames, and the 20th stops at 0 instead of -10 and ends
    /// the return. At 1600 the step is 28, so nine frames bring -270 to -18. A wheel at 10 is back
    /// in one frame.
    /// </summary>
    [Theory]
    [InlineData(800, 270f, 1, 256f, true)]
    [InlineData(800, 270f, 19, 4f, true)]
    [InlineData(800, 270f, 20, 0f, false)]
    [InlineData(800, -270f, 20, 0f, false)]
    [InlineData(800, 10f, 1, 0f, false)]
    [InlineData(1600, 270f, 1, 242f, true)]
    [InlineData(1600, -270f, 9, -18f, true)]
    public void A_released_wheel_returns_by_14_per_frame_per_800_pixels_of_width(int width, float start, int frames, float expected, bool stillReturning)
    {
        var (host, wheel, car) = Wheel(new HeadlessInput { ScreenWidth = width, ScreenHeight = 480 });
        wheel.total = start;
        wheel.isMouseUp = true;
        host.RunFrames(frames);
        Assert.Equal(expected, wheel.total, 3);
        Assert.Equal(stillReturning, wheel.isMouseUp);
        Assert.Equal(expected / 270f, car.inputs.xAxis, 5);
    }

    /// <summary>
    /// The angle runs counter-clockwise from the right in wheel units, 1.5 to a degree: straight up
    /// is 90 * 1.5 = 135. Below the centre it is negative, so it jumps from 270 to -270 across the
    /// line to the left.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 135f)]
    [InlineData(-1f, 0f, 270f)]
    [InlineData(0f, -1f, -135f)]
    [InlineData(1f, -1f, -67.5f)]
    public void Angles_are_measured_in_steps_of_one_and_a_half_degrees(float dx, float dy, float expected)
    {
        var (_, wheel, _) = Wheel(new HeadlessInput());
        Assert.Equal(expected, wheel.GetAngleOfLineBetweenTwoPoints(new Vector2(5, 5), new Vector2(5 + dx, 5 + dy)), 3);
    }

    // The stored point p1 sits at the given angle (degrees of finger position, 1.5 wheel units each); angle1 is the previous measurement.
    [Theory]
    [InlineData(60.2f, 100.5f, 10f)]     // 90.3 after 100.5, both positive: clockwise finger motion turns right
    [InlineData(-60.2f, -80.5f, 10f)]    // -90.3 after -80.5, both negative: clockwise below the centre
    [InlineData(-40.2f, -100.5f, -40f)]  // -60.3 after -100.5: counter-clockwise below the centre turns left
    [InlineData(-5f, 10.5f, 0f)]         // across the line to the right of the centre: nothing
    [InlineData(0.3f, 10.5f, 0f)]        // a measurement that truncates to 0: nothing
    [InlineData(179f, -265.5f, 0f)]      // across the line to the left of the centre: nothing
    [InlineData(60.2f, 90.6f, 0f)]       // same whole number: nothing
    public void A_drag_step_adds_the_previous_angle_less_the_new_one(float fingerDegrees, float previousAngle, float expected)
    {
        var (_, wheel, car) = Wheel(new HeadlessInput { ScreenWidth = 800, ScreenHeight = 480 });
        var centre = CentreInPointerCoordinates(wheel, 480);
        var r = fingerDegrees * MathF.PI / 180f;
        wheel.p1 = centre + new Vector2(MathF.Cos(r), MathF.Sin(r)) * 50f;
        wheel.angle1 = previousAngle;
        // The step measures the stored p1, not the point passed in, which only becomes p1 for the
        // next event. Both angles are cut to whole numbers first: in the first row 100.5 and 90.3
        // become 100 and 90, which adds 10.
        wheel.OnDrag(centre);
        Assert.Equal(expected, wheel.total, 3);
        // The new measurement is kept even when the step adds nothing, so crossing a line where
        // the sign changes costs one step and the next one counts again.
        Assert.InRange(wheel.angle1, fingerDegrees * 1.5f - 0.01f, fingerDegrees * 1.5f + 0.01f);
        Assert.Equal(centre, wheel.p1);
        Assert.Equal(expected / 270f, car.inputs.xAxis, 5);
    }

    // The touch zone on an 800 x 480 screen spans GUI y 80 to 586 and x 0 to 336; pointer y counts from the bottom.
    [Theory]
    [InlineData(100f, 50f, true)]
    [InlineData(100f, 450f, false)]
    [InlineData(335f, 399f, true)]
    [InlineData(336f, 200f, false)]
    public void The_touch_zone_is_tested_with_the_pointer_y_flipped(float x, float y, bool inside)
    {
        var (_, wheel, _) = Wheel(new HeadlessInput { ScreenWidth = 800, ScreenHeight = 480 });
        Assert.Equal(inside, wheel.isInBounds(new Vector2(x, y)));
    }

    [Fact]
    public void The_clamp_comes_before_the_step_so_the_total_may_pass_full_lock_once()
    {
        var (_, wheel, car) = Wheel(new HeadlessInput { ScreenWidth = 800, ScreenHeight = 480 });
        var centre = CentreInPointerCoordinates(wheel, 480);
        wheel.total = 268f;
        wheel.p1 = centre + new Vector2(0, 50);
        wheel.angle1 = 140f;
        wheel.OnDrag(centre);
        // p1 is straight above the centre and measures 135, so the step adds 140 - 135 = 5. The
        // total was within 270 when it was clamped, and the step then takes it to 273, which makes
        // xAxis slightly more than 1.
        Assert.Equal(273f, wheel.total);
        Assert.Equal(273f / 270f, car.inputs.xAxis, 5);
    }

    [Fact]
    public void A_finger_turning_clockwise_inside_the_zone_steers_right_and_lifting_it_releases()
    {
        var input = new HeadlessInput { ScreenWidth = 800, ScreenHeight = 480 };
        var (host, wheel, car) = Wheel(input);
        var centre = CentreInPointerCoordinates(wheel, 480);
        // Pointer y grows upwards, so falling degrees move the finger clockwise, which steers
        // right.
        Vector2 At(float degrees) => centre + new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f)) * 60f;

        input.SetFinger(1, At(90), TouchPhase.Began);
        host.RunFrames(1);
        for (var a = 80; a >= 20; a -= 10)
        {
            input.SetFinger(1, At(a), TouchPhase.Moved);
            host.RunFrames(1);
        }
        // The wheel follows one event late: 90° to 30° of finger travel, 1.5 units per degree.
        Assert.Equal(90f, wheel.total, 0);
        Assert.Equal(wheel.total / 270f, car.inputs.xAxis, 5);
        Assert.False(wheel.isMouseUp);

        input.SetFinger(1, At(20), TouchPhase.Ended);
        host.RunFrames(1);
        Assert.True(wheel.isMouseUp);
        // The return begins in the frame in which the finger is lifted, not in the one after.
        Assert.True(wheel.total < 90f);
    }

    [Fact]
    public void Lifting_another_finger_keeps_the_wheel_held()
    {
        var input = new HeadlessInput { ScreenWidth = 800, ScreenHeight = 480 };
        var (host, wheel, _) = Wheel(input);
        var centre = CentreInPointerCoordinates(wheel, 480);
        input.SetFinger(1, centre + new Vector2(0, 60), TouchPhase.Began);
        input.SetFinger(2, new Vector2(700, 300), TouchPhase.Began);
        host.RunFrames(1);
        // Only the touch stored here holds the wheel. The second finger is outside the zone, so
        // neither its start nor its end may change that.
        Assert.Equal(0, wheel.steeringTouchPoint);
        input.SetFinger(2, new Vector2(700, 300), TouchPhase.Ended);
        host.RunFrames(1);
        Assert.False(wheel.isMouseUp);
    }

    [Fact]
    public void A_touch_outside_the_zone_releases_the_wheel()
    {
        var input = new HeadlessInput { ScreenWidth = 800, ScreenHeight = 480 };
        var (host, wheel, _) = Wheel(input);
        wheel.total = 100f;
        input.SetFinger(1, new Vector2(700, 300), TouchPhase.Began);
        host.RunFrames(1);
        Assert.True(wheel.isMouseUp);
        // Release and the first return step of 14 fall in the same frame.
        Assert.Equal(100f - 14f, wheel.total);
    }

    [Fact]
    public void On_an_editor_host_the_horizontal_axis_turns_the_wheel_by_8_per_frame_without_limit_until_drawn()
    {
        var input = new HeadlessInput { ScreenWidth = 800, ScreenHeight = 480, Platform = RuntimePlatform.Editor };
        var (host, wheel, car) = Wheel(input);
        input.Hold(Key.D);
        host.PollInput();
        var gui = new ImmediateDrawList();
        // OnFrame is called directly to keep OnGui out, because drawing is what clamps the total.
        // Forty frames at 8 each reach 320, well past full lock, and the car receives it
        // unclamped.
        for (var i = 0; i < 40; i++) wheel.OnFrame();
        Assert.Equal(320f, wheel.total);
        Assert.Equal(320f / 270f, car.inputs.xAxis, 5);
        wheel.OnGui(gui);
        Assert.Equal(270f, wheel.total);
        host.RunFrames(1);
        Assert.False(wheel.isMouseUp);
    }

    [Fact]
    public void Drawing_rotates_the_image_about_the_wheel_centre()
    {
        var (_, wheel, _) = Wheel(new HeadlessInput { ScreenWidth = 800, ScreenHeight = 480 });
        // Drawing brings the total back to 270 before using it as the rotation, so the image never
        // turns past full lock. The pivot stays in GUI coordinates, with no flip of y.
        wheel.total = 300f;
        var gui = new ImmediateDrawList();
        wheel.OnGui(gui);
        var command = Assert.Single(gui.Commands);
        Assert.Equal(270f, command.RotationDegrees);
        Assert.Equal(new Vector2(128, 363), command.Pivot);
        Assert.Equal(wheel.steeringRect, command.Rect);
        Assert.Equal("wheel", command.Texture);
        Assert.Equal(Rgba.White, command.Color);
        Assert.Equal(0, command.Depth);
    }

    [Fact]
    public void Pause_freezes_the_wheel()
    {
        var (host, wheel, _) = Wheel(new HeadlessInput { ScreenWidth = 800, ScreenHeight = 480 });
        wheel.total = 100f;
        wheel.Pause(true);
        host.RunFrames(3);
        Assert.Equal(100f, wheel.total);
        wheel.Pause(false);
        host.RunFrames(1);
        // Exactly one step of 14 is taken after resuming; the three paused frames are not made up
        // for, which would have cost 42 more.
        Assert.Equal(86f, wheel.total);
    }
}
