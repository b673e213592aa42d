using System.Numerics;
using TorqueTrail.App.Boot;
using TorqueTrail.Content.Tests.Levels;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Game.Settings;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Content.Tests.Matrix;

/// <summary>
/// Every value of every setting, driven with the keys and with the gamepad: each row is one session
/// of the whole game from a fresh data folder in which the setting holds that value, started on the
/// first town level from the command line. The player accelerates, steers right, steers left and
/// brakes, as on any first street.
/// </summary>
[Collection("Game")]
public sealed class SettingsMatrixTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>Setting × value × device.</summary>
    public static TheoryData<string, string, string> Rows()
    {
        var rows = new TheoryData<string, string, string>();
        foreach (var setting in PlayerSettings.All)
        {
            foreach (var value in setting.Values)
            {
                foreach (var device in new[] { "keys", "gamepad" }) rows.Add(setting.Key, value, device);
            }
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Every_setting_value_drives_with_the_keys_and_with_the_gamepad(string setting, string value, string device) =>
        Drive(setting, value, device);

    private void Drive(string setting, string value, string device)
    {
        LevelRun.WriteProgress(_folder.Path, open: 2);
        MatrixGame.SeedPreferences(_folder.Path, new Dictionary<string, int> { ["Policy"] = 2, ["instruction"] = 1 }, new Dictionary<string, string> { [setting] = value });
        using var game = new MatrixGame(_folder.Path, new LevelStart(2, 1, 0, Unlocked: false), autopilot: false);
        game.WaitForDrive();
        Assert.Equal(value, PlayerSettings.Get(game.Game.Preferences, PlayerSettings.Of(setting)));
        var vehicle = game.Mission!.ActiveVehicle!;
        var car = vehicle.GetComponent<CarController>()!;
        var driver = new Driver(game, device);

        driver.Accelerate(true);
        game.Run(125);
        Assert.True(car.speed > 3f, $"{device}: {car.speed:F1} m/s after 2.5 s on the accelerator");
        var heading = Heading(vehicle.Transform.Forward);
        driver.Steer(1);
        game.Run(40);
        var right = Turn(heading, Heading(vehicle.Transform.Forward));
        Assert.True(right > 4f, $"{device}: steering right turned the vehicle {right:F1} degrees");
        // Straight for a moment: the gradual response would otherwise spend the turn unwinding.
        driver.Steer(0);
        game.Run(10);
        heading = Heading(vehicle.Transform.Forward);
        driver.Steer(-1);
        game.Run(40);
        var left = Turn(heading, Heading(vehicle.Transform.Forward));
        Assert.True(left < -4f, $"{device}: steering left turned the vehicle {left:F1} degrees");
        driver.Steer(0);
        driver.Accelerate(false);
        driver.Brake(true);
        game.RunUntil(() => car.speed < 0.3f, $"{device}: the brake stopping the vehicle", 4f);
        Assert.False(game.Hud!.ResultShown);
        Assert.Empty(game.Errors);
    }

    // Degrees about Y; 0 faces +Z, 90 faces +X.
    private static float Heading(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;

    // The signed change from one heading to the next, positive to the right.
    private static float Turn(float from, float to) => (to - from + 540f) % 360f - 180f;

    // The player's hands: the keys, or the gamepad's right trigger, left stick and bottom face button.
    private sealed class Driver(MatrixGame game, string device)
    {
        private readonly bool _pad = device == "gamepad";

        public void Accelerate(bool on)
        {
            if (_pad) game.Input.Gamepad.Set(GamepadAxis.RightTrigger, on ? 1f : -1f);
            else if (on) game.Input.Hold(Key.W);
            else game.Input.Release(Key.W);
        }

        public void Steer(int direction)
        {
            if (_pad)
            {
                game.Input.Gamepad.Set(GamepadAxis.LeftX, direction);
                return;
            }
            game.Input.Release(Key.A);
            game.Input.Release(Key.D);
            if (direction > 0) game.Input.Hold(Key.D);
            if (direction < 0) game.Input.Hold(Key.A);
        }

        public void Brake(bool on)
        {
            if (_pad) game.Input.Gamepad.Set(GamepadButton.RightFaceDown, on);
            else if (on) game.Input.Hold(Key.Space);
            else game.Input.Release(Key.Space);
        }
    }
}
