using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Game.Vehicle;

/// <summary>The turbocharger: spins up towards a speed in proportion to the engine's and adds torque.</summary>
public sealed class Turbine
{
    /// <summary>Turbocharger speed, in rpm.</summary>
    public float rpm;
    /// <summary>Spin-up rate, per second: each step closes (step length in s × this) of the gap to the target speed.</summary>
    public float spinupSpeedMod = 0.5f;
    /// <summary>Highest turbocharger speed, in rpm; also the target while the engine runs at its own highest speed.</summary>
    public float maxRpm = 100000f;
    /// <summary>Engine speed, in rpm, above which the turbocharger turns.</summary>
    public float startRpm;
    /// <summary>Extra torque at full turbocharger speed, as a fraction of the engine's (0.3 is 30 % more).</summary>
    public float powerModifier = 0.3f;
    /// <summary>The turbocharger's sound; only the sound model uses it.</summary>
    public IAudioVoice? sound;

    /// <summary>One turbocharger update from the engine speed of the previous step.</summary>
    public void Main(Engine engine)
    {
        if (engine.currentRpm > startRpm)
        {
            var target = engine.currentRpm * maxRpm / engine.maxRpm;
            var t = Math.Clamp(engine.StepLength * spinupSpeedMod, 0f, 1f);
            rpm += (target - rpm) * t;
            if (rpm > maxRpm) rpm = maxRpm;
        }
        else
        {
            rpm = 0f;
        }
    }
}
