/*
 * Checks GameMath's scalar, angle and rotation helpers and GameRandom against values worked out by
 * hand. The damping tests run a helper frame by frame at 60 frames a second and check the whole
 * path as well as its end. Angles are in degrees, except for Atan2, which is converted before
 * comparing.
 */
using System.Numerics;
using TorqueTrail.Engine.Mathematics;

namespace TorqueTrail.Engine.Tests.Mathematics;

public sealed class GameMathTests
{
    [Theory]
    [InlineData(5, 0, 10, 5)]
    [InlineData(-1, 0, 10, 0)]
    [InlineData(11, 0, 10, 10)]
    [InlineData(0, 0, 0, 0)]
    public void Clamp_limits_to_the_range(float value, float min, float max, float expected)
    {
        Assert.Equal(expected, GameMath.Clamp(value, min, max));
        // The integer overload runs on the same rows; the casts lose nothing because the values
        // are whole.
        Assert.Equal((int)expected, GameMath.Clamp((int)value, (int)min, (int)max));
    }

    [Theory]
    [InlineData(0, 10, 0.25f, 2.5f)]
    [InlineData(0, 10, -1, 0)]
    [InlineData(0, 10, 2, 10)]
    [InlineData(10, 0, 0.5f, 5)]
    public void Lerp_limits_t_to_0_to_1(float a, float b, float t, float expected) =>
        Assert.Equal(expected, GameMath.Lerp(a, b, t), 5);

    [Fact]
    public void Unclamped_lerp_and_inverse_lerp()
    {
        Assert.Equal(20f, GameMath.LerpUnclamped(0, 10, 2));
        Assert.Equal(0.25f, GameMath.InverseLerp(0, 8, 2));
        // An empty range has no fraction to return, and the answer must be 0 instead of a division
        // by zero.
        Assert.Equal(0f, GameMath.InverseLerp(3, 3, 9));
    }

    [Theory]
    [InlineData(0, 10, 3, 3)]
    [InlineData(0, 10, 30, 10)]
    [InlineData(10, 0, 4, 6)]
    [InlineData(5, 5, 1, 5)]
    [InlineData(0, -2, 5, -2)]
    public void Move_towards_steps_by_at_most_the_delta_and_never_overshoots(float current, float target, float delta, float expected) =>
        Assert.Equal(expected, GameMath.MoveTowards(current, target, delta));

    /// <summary>
    /// The result lies above -180 and up to 180, so a half turn comes out positive whichever way it
    /// is written: 90 to -90 gives 180, not -180. Whole turns drop out: 540 counts as 180.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 90)]
    [InlineData(350, 10, 20)]
    [InlineData(10, 350, -20)]
    [InlineData(0, 180, 180)]
    [InlineData(0, 540, 180)]
    [InlineData(-720, 30, 30)]
    [InlineData(90, -90, 180)]
    public void Delta_angle_is_the_shortest_signed_turn(float current, float target, float expected) =>
        Assert.Equal(expected, GameMath.DeltaAngle(current, target), 3);

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 1, 90)]
    [InlineData(-1, 0, 180)]
    [InlineData(0, -1, -90)]
    public void Atan2_takes_y_first(float x, float y, float degrees) =>
        Assert.Equal(degrees, GameMath.Atan2(y, x) * GameMath.Rad2Deg, 3);

    /// <summary>
    /// From 350 to 10 the short way is 20 degrees up, so the angle climbs to 370 and is not wrapped
    /// back. A caller that needs 0 to 360 must wrap it, or compare with DeltaAngle as the last line
    /// does.
    /// </summary>
    [Fact]
    public void Smooth_damp_angle_passes_through_0_the_short_way()
    {
        var angle = 350f;
        var velocity = 0f;
        var seen = new List<float>();
        for (var frame = 0; frame < 120; frame++)
        {
            angle = GameMath.SmoothDampAngle(angle, 10f, ref velocity, 0.3f, float.PositiveInfinity, 1f / 60f);
            seen.Add(angle);
        }

        // The velocity may be slightly negative from rounding once the angle has settled.
        Assert.True(velocity >= 0f || MathF.Abs(velocity) < 1e-3f);
        Assert.All(seen, a => Assert.InRange(a, 349.999f, 370.001f));
        Assert.Equal(370f, seen[^1], 1);
        Assert.Equal(0f, GameMath.DeltaAngle(seen[^1], 10f), 1);
    }

    [Fact]
    public void Smooth_damp_reaches_the_target_without_overshoot_and_respects_the_speed_limit()
    {
        var value = 0f;
        var velocity = 0f;
        var previous = 0f;
        for (var frame = 0; frame < 600; frame++)
        {
            value = GameMath.SmoothDamp(value, 100f, ref velocity, 0.5f, 50f, 1f / 60f);
            Assert.True(value <= 100f);
            // The limit of 50 a second allows about 0.833 per frame; the small extra is for
            // rounding.
            Assert.True(value - previous <= 50f / 60f + 1e-3f);
            previous = value;
        }
        Assert.Equal(100f, value, 2);
    }

    [Fact]
    public void Slerp_limits_t_and_interpolates_orientations()
    {
        var a = Quaternion.Identity;
        var b = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var half = GameMath.Slerp(a, b, 0.5f);
        Assert.Equal(45f, GameMath.ToEulerDegrees(half).Y, 2);
        // A t of 3 is treated as 1 and gives b itself. For unit quaternions a dot product near 1
        // means the same orientation.
        Assert.True(Quaternion.Dot(b, GameMath.Slerp(a, b, 3f)) > 0.99999f);
    }

    [Fact]
    public void Seeded_random_numbers_repeat_and_stay_in_range()
    {
        var first = new GameRandom(7);
        var second = new GameRandom(7);
        for (var i = 0; i < 100; i++)
        {
            var value = first.Range(-2f, 3f);
            Assert.Equal(value, second.Range(-2f, 3f));
            Assert.InRange(value, -2f, 3f);
            // The upper bound is left out for integers, so Range(0, 5) gives 0 to 4.
            Assert.InRange(first.Range(0, 5), 0, 4);
            // Drawn only to keep both generators at the same place in their sequences; without it
            // the next comparison would fail.
            second.Range(0, 5);
        }
    }
}
