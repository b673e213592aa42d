/*
 * Checks the torque split, slip test and steering angle of CarController on instances built
 * directly, without a scene or physics step. Inputs go in as arguments or fields, and results are
 * compared with worked numbers. Each case makes a new controller, so no state carries over.
 */
using TorqueTrail.Engine.Physics;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Game.Tests.Vehicle;

public sealed class CarControllerTests
{
    /// <summary>
    /// With two or more entries enabled, a share is 1 minus the entry's part of the summed speeds,
    /// divided by the count less one: 100, 100, 200 give 0.75/2, 0.75/2 and 0.5/2. Near standstill,
    /// as with 0.5, the split is even.
    /// </summary>
    public static TheoryData<bool[], float[], float, float[]> Splits => new()
    {
        { new[] { true, true }, new[] { 100f, 300f }, 100f, new[] { 75f, 25f } },
        { new[] { true, true }, new[] { 0.5f, 300f }, 100f, new[] { 50f, 50f } },
        { new[] { true, false }, new[] { 100f, 300f }, 100f, new[] { 100f, 0f } },
        { new[] { true, false }, new[] { 0f, 0f }, 100f, new[] { 100f, 0f } },
        { new[] { true, true, true }, new[] { 100f, 100f, 200f }, 100f, new[] { 37.5f, 37.5f, 25f } },
        { new[] { false, false }, new[] { 100f, 300f }, 100f, new[] { 0f, 0f } },
        { new[] { true, true }, new[] { -100f, 300f }, -100f, new[] { -75f, -25f } },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void Torque_split_favours_the_slower_entry(bool[] enabled, float[] rpms, float torque, float[] expected)
    {
        var input = (float[])rpms.Clone();
        var result = new CarController().TorqueSplit(enabled, input, torque);
        Assert.Equal(expected.Length, result.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], result[i], 3);
            // The method overwrites the caller's array with absolute speeds, hence the clone
            // above.
            Assert.Equal(MathF.Abs(rpms[i]), input[i]);
        }
    }

    /// <summary>
    /// The margin grows with road speed: 3.14 m/s of surface speed slips at rest, yet 16.5 against
    /// 10 does not.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 60f, 0f, true)]
    [InlineData(0.5f, 50f, 0f, false)]
    [InlineData(0.5f, -60f, 0f, true)]
    [InlineData(0.35f, 600f, 10f, true)]
    [InlineData(0.35f, 450f, 10f, false)]
    public void Wheel_slip_compares_surface_speed_with_road_speed(float radius, float rpm, float speed, bool slips)
    {
        var wheel = new WheelInfo { collider = new WheelCollider { Radius = radius, RotationSpeed = rpm } };
        Assert.Equal(slips, new CarController().DetectWheelSlip(wheel, speed));
        Assert.Equal(slips, wheel.slip);
    }

    /// <summary>
    /// The angles fit 42 / (1 + 0.07 * speed) * xAxis, so speed 10 gives 42 / 1.7 = 24.71.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 42f)]
    [InlineData(5f, 1f, 31.11f)]
    [InlineData(10f, 1f, 24.71f)]
    [InlineData(20f, 1f, 17.50f)]
    [InlineData(10f, -0.5f, -12.35f)]
    public void Steering_angle_shrinks_with_speed(float speed, float xAxis, float expected)
    {
        var car = new CarController { speed = speed };
        car.inputs.xAxis = xAxis;
        Assert.Equal(expected, car.SteeringAngle(), 1);
    }
}
