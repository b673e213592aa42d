using System.Runtime.CompilerServices;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Game.Vehicle;

/// <summary>
/// The engine: its speed follows the wheels through the gearbox, its torque comes from a tabulated
/// power curve, and its load (for shift points, sound and smoke) from the pedal and the acceleration.
/// </summary>
public sealed class Engine
{
    /// <summary>Highest engine speed, in rpm.</summary>
    public float maxRpm = 4200f;
    /// <summary>Engine speed after this step, in rpm.</summary>
    public float currentRpm;
    /// <summary>Lowest (idle) engine speed, in rpm.</summary>
    public float minRpm = 700f;
    /// <summary>Engine load after this step: 0 or more, scaled by the pedal demand; no unit.</summary>
    public float load;
    /// <summary>True when a turbocharger is fitted.</summary>
    public bool hasTurbine;
    /// <summary>The engine's sound; only the sound model uses it.</summary>
    public IAudioVoice? sound;
    /// <summary>The turbocharger, used only while <see cref="hasTurbine"/> is set.</summary>
    public Turbine turbine = new();
    /// <summary>Engine power in kW at 0, 1000, 2000 … rpm: entry i holds the power at i × 1000 rpm.</summary>
    public float[] powerArray = { 0f, 30f, 60f, 80f, 95f, 105f, 100f };

    /// <summary>Seconds of the physics step in progress, from the game's clock; the turbocharger spins up by it.</summary>
    public float StepLength { get; private set; }

    /// <summary>One engine update: turbocharger, engine speed, torque to the gearbox, load and free-revving rise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Main(CarController car)
    {
        var transmission = car.transmission;
        StepLength = car.Game.Clock.FixedDeltaTime;
        if (hasTurbine) turbine.Main(this);

        currentRpm = MathF.Abs(transmission.toEngineRpm);
        if (currentRpm < minRpm) currentRpm = minRpm;
        else if (currentRpm > maxRpm) currentRpm = maxRpm;

        transmission.fromEngineTorque = getPowerAtRpm(powerArray, currentRpm) * 9549f / (currentRpm + 1f);
        if (hasTurbine) transmission.fromEngineTorque *= turbine.rpm / turbine.maxRpm * turbine.powerModifier + 1f;

        if (transmission.isShifting) currentRpm = minRpm;

        var x = 0.2f - (car.speed - car.previousSpeed) * (1f - currentRpm / maxRpm);
        load = MathF.Max(0f, Math.Clamp(5f * x, 0f, 1f) * car.inputs.yAxis);
        if (x > 0f && car.inputs.direction != 0f) currentRpm += load * 2000f / (car.speed * car.speed + 2f);
        if (currentRpm > maxRpm) currentRpm = maxRpm;
    }

    /// <summary>Power in kW at <paramref name="rpm"/>: a straight line between the table points at every 1000 rpm.</summary>
    public static float getPowerAtRpm(float[] powerArray, float rpm)
    {
        var i = (int)(rpm / 1000f);
        var f = rpm % 1000f / 1000f;
        return powerArray[i] + f * (powerArray[i + 1] - powerArray[i]);
    }
}
