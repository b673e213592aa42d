using TorqueTrail.Engine.Mathematics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Game.Settings;

namespace TorqueTrail.Game.Vehicle;

/// <summary>Engine note: pitch follows the revs with a slight waver, volume the revs and the pedal (scaled by the engine volume setting); the turbo whistles with its speed.</summary>
public sealed class Sound
{
    /// <summary>The engine sound's pitch as read at the start of this step (1 is the clip's own pitch).</summary>
    public float oldPitch;
    /// <summary>The pitch the engine sound moves towards this step (1 is the clip's own pitch).</summary>
    public float targetPitch;
    /// <summary>The engine sound's volume this step, from 0 to 1.</summary>
    public float targetVolume;

    /// <summary>Sets the engine and turbocharger voices for this physics step.</summary>
    public void Main(CarController car)
    {
        var e = car.engine;
        var game = car.Game;
        var volume = PlayerSettings.Volume(game.Preferences, PlayerSettings.EngineVolume);
        if (e.sound != null)
        {
            StartLoop(e.sound);
            var dt = game.Clock.FixedDeltaTime;
            var s = game.Clock.TimeScale;
            oldPitch = e.sound.Pitch;
            targetPitch = (e.currentRpm - e.minRpm) / e.maxRpm * 1.5f + 1f;
            targetPitch = MathF.Min(targetPitch + game.Random.Range(-0.1f, 0.1f), 10f);
            float pitch;
            if (s < 0.9f)
            {
                targetPitch *= s;
                pitch = GameMath.Lerp(oldPitch, targetPitch, 15f * dt);
            }
            else
            {
                var k = oldPitch < targetPitch ? 8f : 5f;
                pitch = GameMath.Lerp(oldPitch, targetPitch, k * dt);
            }
            e.sound.Pitch = pitch;
            targetVolume = 0.3f + 0.1f * MathF.Abs(car.inputs.yAxis);
            targetVolume += (e.currentRpm - e.minRpm) / e.maxRpm * 0.2f;
            e.sound.Volume = targetVolume * volume;
        }
        if (e.hasTurbine && e.turbine.sound != null)
        {
            StartLoop(e.turbine.sound);
            var q = e.turbine.rpm / e.turbine.maxRpm;
            e.turbine.sound.Volume = q * 0.1f * volume;
            e.turbine.sound.Pitch = q * 0.5f + 0.1f;
        }
    }

    // The voices sound from the vehicle's first step on, looping.
    private static void StartLoop(IAudioVoice voice)
    {
        if (voice.IsPlaying) return;
        voice.Loop = true;
        voice.Play();
    }
}
