using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Game.Settings;

namespace TorqueTrail.Game.Vehicle;

/// <summary>Exhaust smoke: faster, darker, more opaque and denser as the revs rise.</summary>
public sealed class Smoke
{
    /// <summary>The exhaust emitter, set in the scene.</summary>
    public ParticleEmitter? exhaust;

    /// <summary>Sets the exhaust emitter for this physics step.</summary>
    public void Main(CarController car)
    {
        if (exhaust == null) return;
        var e = car.engine;
        exhaust.StartSpeed = e.currentRpm * 4f / e.maxRpm + 1f;
        var g = e.currentRpm / (e.maxRpm * -3f) + 0.6f;
        exhaust.StartColor = new Rgba(g, g, g, 1f - g);
        // The smoke setting off leaves the exhaust empty, which saves the particle work on a slow machine.
        exhaust.EmissionRate = PlayerSettings.IsOn(car.Game.Preferences, PlayerSettings.Smoke) ? e.currentRpm / e.maxRpm * 40f : 0f;
    }
}
