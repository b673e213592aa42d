using TorqueTrail.Content.Tests.Levels;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Content.Tests.Driving;

/// <summary>A tap on Q or E flips its flag every physics step it is held; the HUD then says what the flags are.</summary>
[Collection("Game")]
public sealed class DrivetrainNoticeTests
{
    [Theory]
    [InlineData(Key.Q, 1)]
    [InlineData(Key.Q, 2)]
    [InlineData(Key.E, 3)]
    public void A_tap_shows_both_flags_as_it_left_them_for_two_seconds(Key key, int steps)
    {
        using var run = new LevelRun("2", level: 2, mode: 1, autopilot: false, preferences: LevelRun.Seasoned());
        run.RunUntil(0.5f, () => false);
        var plate = run.Host.Game.Scenes.Active.Find("DrivetrainFlags")!;
        var text = run.Host.Game.Scenes.Active.Find("FlagsText")!.GetComponent<Engine.Ui.TextLabel>()!;
        Assert.False(plate.ActiveInHierarchy);
        var car = GameController.ins!.ActiveVehicle!.GetComponent<CarController>()!;

        run.Input.Hold(key);
        for (var i = 0; i < steps; i++) run.RunUntil(LevelRun.Frame, () => false);
        run.Input.Release(key);
        run.RunUntil(LevelRun.Frame, () => false);
        var odd = steps % 2 == 1;
        Assert.Equal(key == Key.Q ? !odd : true, car.awd);
        Assert.Equal(key == Key.E ? !odd : true, car.abs);
        // Even a tap that flipped a flag there and back says where it left them.
        Assert.True(plate.ActiveInHierarchy);
        Assert.Equal(DrivetrainNotice.TextFor(car.awd, car.abs), text.Text);
        Assert.Contains(car.awd ? "drive ON" : "drive OFF", text.Text, StringComparison.Ordinal);
        run.RunUntil(1.8f, () => false);
        Assert.True(plate.ActiveInHierarchy);
        run.RunUntil(0.3f, () => false);
        Assert.False(plate.ActiveInHierarchy);
    }
}
