/*
 * Checks that the free-mode goal needs steering: the autopilot reaches it, while holding W for 60
 * s does not.
 */
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Content.Tests.Levels;

[Collection("Game")]
public sealed class FreeDriveTests
{
    /// <summary>
    /// The seconds are a rough tour length, accepted from half to double: 40 means the goal must
    /// come between 20 and 80 s.
    /// </summary>
    [Theory]
    [InlineData("1", 40f)]
    [InlineData("2", 120f)]
    public void The_free_goal_ends_a_tour_the_autopilot_drives_but_holding_w_never_reaches(string scene, float tourSeconds)
    {
        using (var run = new LevelRun(scene, level: 0, mode: 0, autopilot: true))
        {
            Assert.True(run.RunUntil(tourSeconds * 2f, () => run.Logged("level up")), $"the tour reached its goal in {run.Time} s");
            Assert.True(run.Time > tourSeconds * 0.5f, $"a tour, not a sprint: {run.Time} s");
        }
        using (var run = new LevelRun(scene, level: 0, mode: 0, autopilot: false))
        {
            run.RunUntil(0.1f, () => false);
            run.Input.Hold(Key.W);
            Assert.False(run.RunUntil(60f, () => run.Logged("level up")));
        }
    }
}
