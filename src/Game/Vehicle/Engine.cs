using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Game.Vehicle;

/// <summary>The engine: torque from a tabulated power curve, engine speed and load.</summary>
public sealed class Engine
{
    public float maxRpm = 4200f;
    public float currentRpm;
    public float minRpm = 700f;
    public float load;
    public bool hasTurbine;
    public IAudioVoice? sound;
    public Turbine turbine = new();
    public float[] powerArray = { 0f, 30f, 60f, 80f, 95f, 105f, 100f };

    /// <summary>One engine update.</summary>
    public void Main(CarController car) { }
}
