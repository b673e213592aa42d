using TorqueTrail.Engine.Mathematics;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Game.Vehicle;

/// <summary>
/// The driver's controls, sampled once per physics step: steering by tilt, touch keys or the on-screen
/// wheel (preference "optSteering"), the pedals, the Q and E drivetrain toggles and the brake.
/// </summary>
public sealed class Inputs
{
    private const float PedalRate = 80.5f;

    public int divider = 270;
    public float xAxis;
    public float yAxis;
    public float direction;

    /// <summary>Set once the run has a result: the pedals and steering no longer count and the brakes hold.</summary>
    public bool parked;

    /// <summary>True when the steering scheme <paramref name="scheme"/> ("optSteering") steers with the drawn wheel.</summary>
    public static bool UsesWheel(string scheme) => scheme is not ("Tilt" or "Touch");

    /// <summary>Samples the controls into this record and the controller's brake request.</summary>
    public void Main(CarController car)
    {
        var game = car.Game;
        var controls = game.TouchControls;
        var dt = game.Clock.FixedDeltaTime;
        var scheme = game.Preferences.GetString("optSteering", "Touch");

        if (scheme == "Tilt")
        {
            SetWheel(car, false);
            xAxis = GameMath.Clamp(game.Input.Acceleration.X, -1f, 1f);
        }
        else if (scheme == "Touch")
        {
            SetWheel(car, false);
            if (controls.IsHeld("D")) xAxis = GameMath.MoveTowards(xAxis, 1f, dt);
            else if (controls.IsHeld("A")) xAxis = GameMath.MoveTowards(xAxis, -1f, dt);
            else xAxis = 0f;
        }
        else
        {
            SetWheel(car, true);
        }

        if (controls.IsHeld("W") || controls.IsHeld("Race1")) yAxis = dt * PedalRate;
        else if (controls.IsHeld("S") || controls.IsHeld("Reverse1")) yAxis = dt * -PedalRate;
        else yAxis = 0f;

        direction = yAxis > 0f ? 1f : yAxis < 0f ? -1f : 0f;

        if (game.Input.GetKey(Key.Q)) car.awd = !car.awd;
        if (game.Input.GetKey(Key.E)) car.abs = !car.abs;

        if (parked)
        {
            xAxis = 0f;
            yAxis = 0f;
            direction = 0f;
        }

        if (parked || controls.IsHeld("Brake"))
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

    private static void SetWheel(CarController car, bool on)
    {
        if (car.rotScript != null && car.rotScript.Enabled != on) car.rotScript.Enabled = on;
    }
}
