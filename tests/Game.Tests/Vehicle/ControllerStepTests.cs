
/*
 * Checks what one physics step of the car controller does with speed, brakes, gearbox, drive
 * torque and wheel poses. Each test builds its own CarRig, holds controls on its input, calls Step
 * with the forward speed the car should have, and then reads the controller, its axles and the
 * wheel colliders. The order of those calls matters, because parts of a step work from values left
 * by the step before. Tests that need drive therefore run dozens of steps first, until the gearbox
 * has finished shifting.
 */
namespace TorqueTrail.Game.Tests.Vehicle;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap with
/// other classes in "Game".
/// </summary>
[Collection("Game")]
public sealed class ControllerStepTests
{
    /// <summary>
    /// Velocity keeps the sign and speed drops it: -3 gives velocity -3, speed 3 and direction -1.
    /// Standing still counts as forwards, so direction is 1 at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1)]
    [InlineData(-3f, 3f, -1)]
    [InlineData(4f, 4f, 1)]
    public void Measures_signed_forward_speed(float forward, float speed, int direction)
    {
        var rig = new CarRig();
        rig.Step(forward);
        Assert.Equal(forward, rig.Car.velocity, 4);
        Assert.Equal(speed, rig.Car.speed, 4);
        Assert.Equal(direction, rig.Car.direction);
    }

    /// <summary>
    /// The two sides let go at different wheel speeds: the left somewhere between 15 and 25 rpm,
    /// the right between 40 and 60. That is why 25 rpm still brakes on the left while 40 rpm is
    /// already released on the right.
    /// </summary>
    [Theory]
    [InlineData(15f, 60f, 0f, 7500f)]
    [InlineData(25f, 40f, 7500f, 0f)]
    [InlineData(25f, 60f, 7500f, 7500f)]
    [InlineData(15f, 40f, 0f, 0f)]
    public void Anti_lock_releases_almost_stopped_wheels_at_speed(float leftRpm, float rightRpm, float leftBrake, float rightBrake)
    {
        var rig = new CarRig();
        rig.Input.HoldControl("Brake");
        // This step gets the car to 10 m/s with the brake held before the wheels are slowed; the
        // assertions look only at the step after it.
        rig.Step(10f);
        rig.SetWheelRpm(leftRpm, rightRpm);
        rig.Step(10f);
        var axle = rig.Car.axleInfos[0];
        Assert.Equal(leftBrake, axle.leftWheel.collider.BrakeTorque);
        Assert.Equal(rightBrake, axle.rightWheel.collider.BrakeTorque);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.3f, false)]
    public void Anti_lock_off_or_slow_brakes_every_wheel_by_a_quarter(float speed, bool abs)
    {
        var rig = new CarRig();
        rig.Car.abs = abs;
        rig.Input.HoldControl("Brake");
        // Wheels at 0 rpm would be released if anti-lock were acting, so full torque on them shows
        // that it is not. 7500 is a quarter of the 30000 the brake control asks for.
        rig.SetWheelRpm(0f, 0f);
        rig.Step(speed);
        Assert.All(rig.Wheels, w => Assert.Equal(7500f, w.BrakeTorque));
    }

    /// <summary>
    /// A pedal against the motion brakes only above a small speed, between 0.2 and 0.3 m/s in
    /// either direction. Below it the same pedal leaves the brake off, so the car can change
    /// direction.
    /// </summary>
    [Theory]
    [InlineData("S", 0.3f, true)]
    [InlineData("S", 0.2f, false)]
    [InlineData("W", -0.3f, true)]
    [InlineData("W", -0.2f, false)]
    public void Opposite_pedal_brakes(string pedal, float forward, bool brakes)
    {
        var rig = new CarRig();
        // The car is moving before the pedal goes down, so the next step meets a pedal that
        // opposes an existing motion.
        rig.Step(forward);
        rig.Input.HoldControl(pedal);
        rig.Step(forward);
        Assert.Equal(brakes, rig.Car.brake);
        Assert.Equal(brakes ? rig.Car.maxBrakeTorque : 0f, rig.Car.brakeTorque);
    }

    [Fact]
    public void With_awd_a_wheel_in_the_air_gets_no_drive()
    {
        // The rig has no ground, so every wheel hangs in the air.
        var rig = new CarRig();
        rig.Input.HoldControl("W");
        // Sixty steps are enough to leave the shift behind; the next two assertions make sure the
        // wheels get nothing because they are in the air, not because the axle itself has no
        // torque.
        for (var i = 0; i < 60; i++) rig.Step();
        Assert.False(rig.Car.transmission.isShifting);
        var front = rig.Car.axleInfos[0];
        Assert.NotEqual(0f, front.torque);
        Assert.Equal(0f, front.leftWheel.torque);
        Assert.Equal(0f, front.rightWheel.torque);
        Assert.Equal(0f, front.rightWheel.collider.MotorTorque);
    }

    [Fact]
    public void Gearbox_and_engine_work_from_the_previous_steps_pedal()
    {
        var rig = new CarRig();
        // Without a pedal the gearbox rests in gear 1, which lies between reverse (0) and the
        // first forward gear (2). The idle steps also bring it to a state where it is no longer
        // disabled.
        for (var i = 0; i < 40; i++) rig.Step();
        Assert.Equal(1, rig.Car.transmission.gear);
        Assert.False(rig.Car.transmission.isDisabled);
        rig.Input.HoldControl("W");
        rig.Step();
        // The pedal is read in this step, but gear, load and engine speed still show the step
        // before, when nothing was pressed. Only the second step shifts to gear 2.
        Assert.Equal(1f, rig.Car.inputs.direction);
        Assert.Equal(1, rig.Car.transmission.gear);
        Assert.Equal(0f, rig.Car.engine.load);
        Assert.Equal(rig.Car.engine.minRpm, rig.Car.engine.currentRpm);
        rig.Step();
        Assert.Equal(2, rig.Car.transmission.gear);
    }

    [Fact]
    public void Every_wheel_runs_twenty_tyre_substeps_at_any_speed()
    {
        var rig = new CarRig();
        rig.Step();
        // The count is the same below and above the threshold, so the threshold of 5 has no effect
        // on how finely the tyres are simulated.
        Assert.All(rig.Wheels, w =>
        {
            Assert.Equal(5f, w.SubstepThreshold);
            Assert.Equal(20, w.SubstepsBelow);
            Assert.Equal(20, w.SubstepsAbove);
        });
    }

    [Fact]
    public void Visible_wheels_follow_their_colliders_pose()
    {
        var rig = new CarRig();
        rig.Input.HoldControl("D");
        for (var i = 0; i < 10; i++) rig.Step();
        foreach (var axle in rig.Car.axleInfos)
        {
            foreach (var wheel in new[] { axle.leftWheel, axle.rightWheel })
            {
                wheel.collider.GetWorldPose(out var position, out var rotation);
                Assert.Equal(position, wheel.visual.Position);
                // A quaternion and its negative describe the same rotation, so the dot product may
                // be near 1 or near -1.
                Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(rotation, wheel.visual.Rotation)) > 0.99999f);
            }
        }
        // Without these checks the loop above would also pass if collider and visual both stayed
        // at the origin, unrotated.
        var steered = rig.Car.axleInfos[0].leftWheel;
        Assert.True(steered.collider.SteerAngle > 5f);
        Assert.NotEqual(System.Numerics.Quaternion.Identity, steered.visual.Rotation);
        Assert.NotEqual(System.Numerics.Vector3.Zero, steered.visual.Position);
    }

    [Fact]
    public void Without_awd_every_powered_wheel_gets_half_its_axle()
    {
        var rig = new CarRig();
        rig.Input.HoldControl("W");
        // Without awd the axle torque is split evenly with no regard to ground contact, so the
        // hanging wheels of this rig do get drive. The second axle is not powered and gets 0.
        rig.Car.awd = false;
        for (var i = 0; i < 60; i++) rig.Step();
        Assert.Equal(2, rig.Car.transmission.gear);
        Assert.False(rig.Car.transmission.isShifting);
        Assert.NotEqual(0f, rig.Car.transmission.toWheelTorque);
        var front = rig.Car.axleInfos[0];
        Assert.NotEqual(0f, front.torque);
        Assert.Equal(front.torque * 0.5f, front.leftWheel.torque);
        Assert.Equal(front.torque * 0.5f, front.rightWheel.collider.MotorTorque);
        Assert.Equal(0f, rig.Car.axleInfos[1].rightWheel.collider.MotorTorque);
    }

    [Fact]
    public void Reverse_gear_with_reverse_pedal_drives_backwards()
    {
        var rig = new CarRig();
        rig.Input.HoldControl("S");
        for (var i = 0; i < 40; i++) rig.Step();
        Assert.Equal(0, rig.Car.transmission.gear);
        // Gear 0 turns the sign of the available torque, which is what pushes the car backwards;
        // the forward test below expects the opposite sign in gear 2.
        Assert.True(rig.Car.maxAvailableTorque < 0f);
    }

    [Fact]
    public void Forward_gear_with_forward_pedal_drives_forwards()
    {
        var rig = new CarRig();
        rig.Input.HoldControl("W");
        for (var i = 0; i < 60; i++) rig.Step();
        Assert.Equal(2, rig.Car.transmission.gear);
        Assert.True(rig.Car.maxAvailableTorque > 0f);
    }
}
