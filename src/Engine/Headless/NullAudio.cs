using System.Numerics;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Headless;

/// <summary>Silent audio for headless runs and machines without a sound device; voices keep their settings.</summary>
public sealed class NullAudio : IAudio
{
    /// <inheritdoc />
    public float ListenerVolume { get; set; } = 1f;

    /// <inheritdoc />
    public IAudioVoice CreateVoice(string clip) => new Voice();

    /// <inheritdoc />
    public void PlayOneShot(string clip, Vector3 position, float volume = 1f) { }

    /// <inheritdoc />
    public void Update() { }

    private sealed class Voice : IAudioVoice
    {
        public float Pitch { get; set; } = 1f;
        public float Volume { get; set; } = 1f;
        public bool Loop { get; set; }
        public bool IsPlaying { get; private set; }
        public void Play() => IsPlaying = true;
        public void Stop() => IsPlaying = false;
        public void Dispose() => IsPlaying = false;
    }
}
