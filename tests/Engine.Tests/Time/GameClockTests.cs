/*
 * Drives GameClock with hand-picked frame times and checks the scaled and real times, the physics
 * steps returned by BeginFrame, and the smoothed frame time. State builds up from call to call, so
 * the order of the BeginFrame calls matters.
 */
using TorqueTrail.Engine.Time;

namespace TorqueTrail.Engine.Tests.Time;

public sealed class GameClockTests
{
    [Fact]
    public void Frame_time_is_scaled_and_the_real_time_is_kept()
    {
        var clock = new GameClock { TimeScale = 0.5f };

        clock.BeginFrame(0.1f);

        Assert.Equal(0.05f, clock.DeltaTime, 6);
        Assert.Equal(0.1f, clock.UnscaledDeltaTime, 6);
        Assert.Equal(0.05f, clock.Time, 6);
        Assert.Equal(0.1f, clock.UnscaledTime, 6);
        Assert.Equal(1, clock.FrameCount);
        // The step length stays 0.02 although the time scale is 0.5.
        Assert.Equal(0.02f, clock.FixedDeltaTime);
    }

    /// <summary>
    /// One real second at scale 0.5 gives 0.5 / 0.02 = 25 steps. One step fewer is accepted,
    /// because rounding can leave the last step just short.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 50)]
    [InlineData(0.02f, 1f, 50)]
    [InlineData(0.05f, 1f, 50)]
    [InlineData(1f / 60f, 0.5f, 25)]
    [InlineData(1f / 60f, 0.00001f, 0)]
    public void Physics_steps_follow_scaled_time(float frame, float scale, int stepsPerSecond)
    {
        var clock = new GameClock { TimeScale = scale };
        var steps = 0;
        var frames = (int)MathF.Round(1f / frame);
        for (var i = 0; i < frames; i++) steps += clock.BeginFrame(frame);
        Assert.InRange(steps, stepsPerSecond - 1, stepsPerSecond);
    }

    [Fact]
    public void A_slow_frame_runs_at_most_five_steps_and_the_debt_is_dropped()
    {
        var clock = new GameClock();

        Assert.Equal(GameClock.MaxStepsPerFrame, clock.BeginFrame(1f));
        // A full second owes 50 steps but runs 5. Had the other 45 been kept, this frame would
        // step; instead 0.01 is half a step, and the next 0.01 completes it.
        Assert.Equal(0, clock.BeginFrame(0.01f));
        Assert.Equal(1, clock.BeginFrame(0.01f));
    }

    [Fact]
    public void Smoothed_frame_time_follows_slowly_after_a_spike()
    {
        var clock = new GameClock();
        for (var i = 0; i < 30; i++) clock.BeginFrame(1f / 60f);
        Assert.Equal(1f / 60f, clock.SmoothDeltaTime, 5);

        clock.BeginFrame(0.2f);

        Assert.InRange(clock.SmoothDeltaTime, 1f / 60f + 0.001f, 0.1f);
        for (var i = 0; i < 60; i++) clock.BeginFrame(1f / 60f);
        Assert.Equal(1f / 60f, clock.SmoothDeltaTime, 4);
    }
}
