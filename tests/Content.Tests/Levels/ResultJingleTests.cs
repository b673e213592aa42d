/*
 * Plays a timed level to a win or a loss and checks which jingle the camera's ResultJingle records
 * in its played field.
 */
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Content.Tests.Levels;

[Collection("Game")]
public sealed class ResultJingleTests
{
    [Theory]
    [InlineData(true, "goal")]
    [InlineData(false, "fail")]
    public void The_result_plays_its_jingle_once(bool reachGoal, string jingle)
    {
        // Timed mode: the autopilot reaches the goal, or the countdown runs out while the car stands.
        using var run = new LevelRun("1", level: 1, mode: 2, autopilot: reachGoal);
        run.RunUntil(0.1f, () => false);
        var scene = run.Host.Game.Scenes.Active;
        var hud = scene.Find("HUD")!.GetComponent<GuiControl>()!;
        var player = scene.Find("Main Camera")!.GetComponent<ResultJingle>()!;
        Assert.Null(player.played);
        // Half a second on the countdown brings the loss well within the 40 seconds allowed below.
        if (!reachGoal) hud.interval = 0.5f;
        hud.StartTimer();
        Assert.True(run.RunUntil(40f, () => hud.ResultShown));
        // A few more frames let the player react to the result.
        run.RunUntil(0.1f, () => false);
        Assert.Equal(jingle, player.played);
    }
}
