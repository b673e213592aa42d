/*
 * Holds right on a key, the d-pad or the stick under the different steering settings and reads the
 * steering input that reaches the vehicle. Each case lets the level settle, steers for half a
 * second, then releases everything and expects the steering to return to centre.
 */
using TorqueTrail.Content.Tests.Levels;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Content.Tests.Driving;

/// <summary>The Steering setting picks the on-screen control; keys and the gamepad steer the vehicle under every one.</summary>
[Collection("Game")]
public sealed class SteeringSchemeTests
{
    [Theory]
    [InlineData("Touch", "key")]
    [InlineData("Wheel", "key")]
    [InlineData("Tilt", "key")]
    [InlineData("Touch", "d-pad")]
    [InlineData("Wheel", "d-pad")]
    [InlineData("Tilt", "d-pad")]
    [InlineData("Wheel", "stick")]
    public void Keys_and_the_gamepad_steer_the_vehicle_whatever_the_steering_setting(string scheme, string how)
    {
        var preferences = LevelRun.Seasoned();
        preferences.SetString("optSteering", scheme);
        using var run = new LevelRun("2", level: 2, mode: 1, autopilot: false, preferences: preferences);
        run.RunUntil(0.5f, () => false);
        switch (how)
        {
            case "key": run.Input.Hold(Key.Right); break;
            case "d-pad": run.Input.Gamepad.Set(GamepadButton.LeftFaceRight, true); break;
            default: run.Input.Gamepad.Set(GamepadAxis.LeftX, 0.9f); break;
        }
        run.RunUntil(0.5f, () => false);
        var car = GameController.ins!.ActiveVehicle!.GetComponent<CarController>()!;
        // The limit sits just under the 0.9 given to the stick, so one check serves that partial
        // deflection and the keys alike.
        Assert.True(car.inputs.xAxis > 0.85f, $"steering {car.inputs.xAxis} with {how} under {scheme}");
        // Both devices are released whichever one was used, which spares a second switch.
        run.Input.Release(Key.Right);
        run.Input.Gamepad.Release();
        run.RunUntil(0.5f, () => false);
        // Compared to two decimals, so a tiny remainder of the return to centre is allowed.
        Assert.Equal(0f, car.inputs.xAxis, 2);
    }
}
