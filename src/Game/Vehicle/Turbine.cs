using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Game.Vehicle;

/// <summary>The turbocharger: spins up with the engine and adds torque.</summary>
public sealed class Turbine
{
    public float rpm;
    public float spinupSpeedMod = 0.5f;
    public float maxRpm = 100000f;
    public float startRpm;
    public float powerModifier = 0.3f;
    public IAudioVoice? sound;

    /// <summary>One turbocharger update.</summary>
    public void Main(Engine engine) { }
}
