/*
 * Runs the game in a real window on the ProvingGround scene and judges it from outside, by a
 * screenshot's pixels or by the car's last reported position. The picture test works out where the
 * car should appear from the chase camera's geometry and samples colours there. The driving tests
 * write an input script into the run's folder first and read the telemetry after the run has
 * ended.
 */
using System.Numerics;
using Raylib_cs;
using TorqueTrail.Desktop.Rendering;
using TorqueTrail.Engine.Mathematics;

namespace TorqueTrail.Desktop.Tests.Window;

[Collection("Window")]
public sealed class ProvingGroundWindowTests
{
    /// <summary>
    /// These must agree with the --size argument below, since every sample position is derived from
    /// them.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;

    [WindowFact]
    public void The_screenshot_shows_sky_ground_the_car_where_the_camera_puts_it_and_the_driving_controls()
    {
        using var run = new WindowRun();
        var shot = run.PathOf("shot.png");
        Assert.Equal(0, run.Run("--scene", "ProvingGround", "--frames", "40", "--size", "1280x720", "--screenshot", shot));
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(Width, image.Width);
            // Screenshot coordinates start at the top left, unlike the pointer coordinates of the
            // touch script.
            Color At(float x, float y) => Raylib.GetImageColor(image, (int)x, (int)y);

            var sky = At(Width / 2f, 10);
            Assert.True(sky.B > sky.R + 40 && sky.B > 150, $"sky at the top: {sky}");
            var ground = At(300, Height - 260);
            Assert.True(ground.G > ground.R + 30 && ground.G > ground.B + 30, $"ground below: {ground}");

            // The chase camera sits 5 m behind the pivot 1 m above the car's origin, looking 20° down.
            var pivot = new Vector3(0, 1, 0);
            var pitch = 20f * GameMath.Deg2Rad;
            // With sin 20° = 0.342 and cos 20° = 0.940 the eye is at about (0, 2.71, -4.70).
            var eye = pivot + new Vector3(0, MathF.Sin(pitch), -MathF.Cos(pitch)) * 5f;
            // A positive turn about X tips the +Z view direction downwards.
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
            // Aims at a point on the car's rear, 0.55 m up and 1.2 m behind its origin, which
            // faces this camera.
            Assert.True(CameraMath.WorldToScreen(new Vector3(0, 0.55f, -1.2f), eye, rotation, 60f, Width, Height, out var car));
            var body = At(car.X, car.Y);
            Assert.True(body.R > body.G + 60 && body.R > body.B + 60, $"red car body at {car}: {body}");
            var beside = At(car.X + 350, car.Y);
            Assert.True(beside.G > beside.R, $"ground beside the car: {beside}");

            // The accelerator pad at the bottom right: a dark pad with a white arrow, over the ground.
            var pad = At(Width - 110 - 60, Height - 150);
            // Compared with the ground sampled above rather than a fixed colour, because the
            // ground shows through the pad.
            Assert.True(pad.G < ground.G - 20, $"accelerator pad: {pad} against ground {ground}");
            // Gives the pixel (1170, 542): 720 - 40 - 138.
            var arrow = At(Width - 110, Height - 40 - 230 * 0.6f);
            Assert.True(arrow.R > 200 && arrow.G > 200 && arrow.B > 200, $"arrow on the pad: {arrow}");

            var distinct = new HashSet<uint>();
            for (var y = 0; y < Height; y += 16)
            {
                for (var x = 0; x < Width; x += 16)
                {
                    var c = At(x, y);
                    // Dividing by 8 leaves 32 levels per channel, packed five bits each, so tiny
                    // differences in shade do not count as new colours.
                    distinct.Add((uint)(c.R / 8 << 10 | c.G / 8 << 5 | c.B / 8));
                }
            }
            Assert.True(distinct.Count > 40, $"only {distinct.Count} colours: a flat picture");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [WindowFact]
    public void Holding_W_drives_the_car_away_from_the_start()
    {
        using var run = new WindowRun();
        run.WriteFile("drive.txt", "0 hold W\n");
        Assert.Equal(0, run.Run("--scene", "ProvingGround", "--frames", "200", "--telemetry", "--script", run.PathOf("drive.txt")));
        var (x, z) = run.LastPosition();
        Assert.True(z > 3f, $"the car is only at z = {z}");
        // Without steering the car has to stay close to its starting line.
        Assert.InRange(x, -1f, 1f);
    }

    [WindowFact]
    public void Dragging_the_wheel_clockwise_with_a_finger_steers_the_car_right()
    {
        using var run = new WindowRun();
        // Written before the run so that the game starts with the steering wheel on screen.
        run.WriteFile("preferences.json", """{ "int": {}, "float": {}, "string": { "optSteering": "Wheel" } }""");
        // The wheel's centre at 1280 × 720 is (204.8, 175.5) in pointer coordinates (origin bottom-left).
        var script = new System.Text.StringBuilder("0 hold W\n0.3 touch down 1 205 275\n");
        // The finger goes down near the top of the wheel and moves from 80° to -10° in ten steps,
        // 0.1 s apart from 0.40 to 1.30. With y pointing up, a falling angle is clockwise. No
        // release is scripted, so the wheel stays held.
        for (var a = 80; a >= -10; a -= 10)
        {
            var r = a * MathF.PI / 180f;
            var time = 0.4f + (80 - a) * 0.01f;
            // The invariant format keeps a decimal point in the script whatever the machine's
            // culture.
            script.Append(FormattableString.Invariant($"{time:0.00} touch move 1 {204.8f + 100 * MathF.Cos(r):0.0} {175.5f + 100 * MathF.Sin(r):0.0}\n"));
        }
        run.WriteFile("steer.txt", script.ToString());
        Assert.Equal(0, run.Run("--scene", "ProvingGround", "--frames", "240", "--telemetry", "--script", run.PathOf("steer.txt")));
        var (x, z) = run.LastPosition();
        // Right is +X for a car driving along +Z.
        Assert.True(x > 1f, $"the car went to x = {x}, z = {z}: the wheel did not steer it right");
    }
}
