using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Mathematics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Game.Settings;

namespace TorqueTrail.Game.Vehicle;

/// <summary>
/// The driver's controls, sampled once per physics step: steering by tilt, touch keys or the on-screen
/// wheel (preference "optSteering", which picks the on-screen control; the keys and gamepad steer in
/// every scheme by <see cref="KeySteering"/>, or like the on-screen buttons when "optSteerResponse" is
/// "Gradual"), the pedals, the drivetrain toggles "Awd" and "Abs" (Q and E unless rebound) and the brake.
/// </summary>
public sealed class Inputs
{
    private const float PedalRate = 80.5f;
    private const string TouchScheme = "Touch";
    private const string GradualResponse = "Gradual";

    /// <summary>Scale of the on-screen wheel: its turn in degrees divided by this is the steering command.</summary>
    public int divider = 270;
    /// <summary>Steering command, no unit: -1 full left to +1 full right; kept from step to step.</summary>
    public float xAxis;
    /// <summary>Throttle command: +80.5 × the step length in seconds forward, the negative of that in reverse, 0 with no pedal.</summary>
    public float yAxis;
    /// <summary>Sign of <see cref="yAxis"/>: 1, -1 or 0.</summary>
    public float direction;

    /// <summary>Set once the run has a result: the pedals and steering no longer count and the brakes hold.</summary>
    public bool parked;

    /// <summary>True while keys or the gamepad steer under the drawn wheel; the wheel then leaves <see cref="xAxis"/> to them.</summary>
    public bool keySteering;

    /// <summary>True when <paramref name="preferences"/> choose steering by the touch keys.</summary>
    public static bool UsesTouchKeys(IPreferences preferences) => preferences.GetString(PlayerSettings.Steering, TouchScheme) == TouchScheme;

    /// <summary>True when <paramref name="preferences"/> choose steering by the drawn wheel.</summary>
    public static bool UsesWheel(IPreferences preferences) => preferences.GetString(PlayerSettings.Steering, TouchScheme) is not ("Tilt" or TouchScheme);

    /// <summary>Samples the controls into this record and the controller's brake request.</summary>
    public void Main(CarController car)
    {
        var game = car.Game;
        var controls = game.TouchControls;
        var dt = game.Clock.FixedDeltaTime;
        var scheme = game.Preferences.GetString(PlayerSettings.Steering, TouchScheme);
        var quick = game.Preferences.GetString(PlayerSettings.SteerResponse, "Quick") != GradualResponse;
        // Keys and the gamepad steer whatever the scheme: it only picks the on-screen control.
        var byKeys = controls.IsHeldByKey(InputNames.Right) ? 1f : controls.IsHeldByKey(InputNames.Left) ? -1f : 0f;

        if (scheme == "Tilt")
        {
            SetWheel(car, false);
            // Tilt (on the desktop the stick) steers while it leans; keys while it is level.
            var tilt = game.Input.Acceleration.X;
            xAxis = tilt == 0f && byKeys != 0f ? Steer(xAxis, byKeys, car.speed, dt, quick) : GameMath.Clamp(tilt, -1f, 1f);
        }
        else if (scheme == TouchScheme)
        {
            SetWheel(car, false);
            if (controls.IsHeld(InputNames.Right)) xAxis = Steer(xAxis, 1f, car.speed, dt, quick && controls.IsHeldByKey(InputNames.Right));
            else if (controls.IsHeld(InputNames.Left)) xAxis = Steer(xAxis, -1f, car.speed, dt, quick && controls.IsHeldByKey(InputNames.Left));
            else xAxis = 0f;
        }
        else
        {
            SetWheel(car, true);
            if (byKeys != 0f) xAxis = Steer(xAxis, byKeys, car.speed, dt, quick);
            else if (keySteering) xAxis = 0f;
        }
        keySteering = byKeys != 0f && scheme is not ("Tilt" or TouchScheme);

        if (controls.IsHeld(InputNames.Forward) || controls.IsHeld(InputNames.Race)) yAxis = dt * PedalRate;
        else if (controls.IsHeld(InputNames.Back) || controls.IsHeld(InputNames.Reverse)) yAxis = dt * -PedalRate;
        else yAxis = 0f;

        direction = yAxis > 0f ? 1f : yAxis < 0f ? -1f : 0f;

        // Keys and gamepad buttons only: no on-screen control or autopilot flips the drivetrain.
        if (controls.IsHeldByKey(InputNames.Awd)) car.awd = !car.awd;
        if (controls.IsHeldByKey(InputNames.Abs)) car.abs = !car.abs;

        if (parked)
        {
            xAxis = 0f;
            yAxis = 0f;
            direction = 0f;
        }

        if (parked || controls.IsHeld(InputNames.Brake))
        {
            car.brake = true;
            car.brakeTorque = car.maxBrakeTorque;
        }
        else
        {
            car.brake = false;
            car.brakeTorque = 0f;
        }
    }

    // On-screen buttons move 1 unit per second; keys and gamepad buttons by their own rule for the speed.
    private static float Steer(float current, float target, float speed, float dt, bool byKey) =>
        byKey ? KeySteering.Next(current, target > 0f, target < 0f, speed, dt) : GameMath.MoveTowards(current, target, dt);

    private static void SetWheel(CarController car, bool on)
    {
        if (car.rotScript != null && car.rotScript.Enabled != on) car.rotScript.Enabled = on;
    }
}
