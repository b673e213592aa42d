using System.Numerics;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Headless;

/// <summary>
/// Silent audio for headless runs and machines without a sound device; voices keep their settings.
/// Given the game's asset catalogue, it refuses a clip name the catalogue lacks, as the window's
/// audio would; without one (a test's own scenes) it takes any name.
/// </summary>
public sealed class NullAudio : IAudio
{
    private readonly AssetCatalog? _assets;

    /// <summary>Silence that checks clip names against <paramref name="assets"/>, if given.</summary>
    public NullAudio(AssetCatalog? assets = null) => _assets = assets;

    /// <inheritdoc />
    public float ListenerVolume { get; set; } = 1f;

    /// <inheritdoc />
    public IAudioVoice CreateVoice(string clip)
    {
        _assets?.CheckSound(clip);
        return new Voice();
    }

    /// <inheritdoc />
    public void PlayOneShot(string clip, Vector3 position, float volume = 1f) => _assets?.CheckSound(clip);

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
