using System.Numerics;

namespace TorqueTrail.Engine.Platform;

/// <summary>Sound output. Clips are named in the asset catalogue; an unknown name is refused with a <see cref="MissingAssetException"/>.</summary>
public interface IAudio
{
    /// <summary>The listener's master volume in [0, 1].</summary>
    float ListenerVolume { get; set; }

    /// <summary>Makes a voice that plays <paramref name="clip"/>.</summary>
    IAudioVoice CreateVoice(string clip);

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="position"/>.</summary>
    void PlayOneShot(string clip, Vector3 position, float volume = 1f);

    /// <summary>Brings every voice up to date for this frame.</summary>
    void Update();
}
