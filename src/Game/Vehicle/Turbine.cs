using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Game.Vehicle;

/// <summary>The turbocharger: spins up towards a speed in proportion to the engine's and adds torque.</summary>
public sealed class Turbine
{
    public float rpm;
    public float spinupSpeedMod = 0.5f;
    public float maxRpm = 100000f;
    public float startRpm;
    public float powerModifier = 0.3f;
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
