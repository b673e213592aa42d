using System.Diagnostics.CodeAnalysis;

namespace TorqueTrail.Engine.Platform;

/// <summary>One audio source: a clip with its own pitch and volume.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Playback speed factor (1 is the clip's own pitch).</summary>
    float Pitch { get; set; }

    /// <summary>Volume in [0, 1].</summary>
    float Volume { get; set; }

    /// <summary>Whether the clip loops.</summary>
    [SuppressMessage("Naming", "CA1716:Identifiers should not match keywords", Justification = "A Visual Basic keyword; nothing in the game is written in Visual Basic.")]
    bool Loop { get; set; }

    /// <summary>Whether it is playing.</summary>
    bool IsPlaying { get; }

    /// <summary>Starts playing.</summary>
    void Play();

    /// <summary>Stops playing.</summary>
    [SuppressMessage("Naming", "CA1716:Identifiers should not match keywords", Justification = "A Visual Basic keyword; nothing in the game is written in Visual Basic.")]
    void Stop();
}
