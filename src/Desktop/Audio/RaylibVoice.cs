/*
 * Wraps one sound alias as a voice that has to be polled: Play starts it, Update restarts or ends
 * it once the library reports it silent, and Dispose takes it out of the owner's list and unloads
 * it.
 */
using Raylib_cs;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Desktop.Audio;

/// <summary>One playing copy of a clip with its own pitch, volume and looping; loops restart when they run out.</summary>
internal sealed class RaylibVoice : IAudioVoice
{
    private readonly Sound _sound;
    private readonly List<RaylibVoice> _owner;
    private float _pitch = 1f;
    private float _volume = 1f;
    private bool _playing;
    private bool _disposed;

    public RaylibVoice(Sound sound, List<RaylibVoice> owner, long madeInFrame)
    {
        _sound = sound;
        _owner = owner;
        MadeInFrame = madeInFrame;
    }

    /// <summary>The window frame the voice was made in.</summary>
    public long MadeInFrame { get; }

    public float Pitch
    {
        get => _pitch;
        set
        {
            // The raw value is kept, so 0 reads back as 0 although the sound plays at 0.05.
            _pitch = value;
            if (!_disposed) Raylib.SetSoundPitch(_sound, Math.Clamp(value, 0.05f, 8f));
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = value;
            if (!_disposed) Raylib.SetSoundVolume(_sound, Math.Clamp(value, 0f, 1f));
        }
    }

    public bool Loop { get; set; }

    public bool IsPlaying => _playing;

    public void Play()
    {
        if (_disposed) return;
        _playing = true;
        Raylib.PlaySound(_sound);
    }

    public void Stop()
    {
        _playing = false;
        if (!_disposed) Raylib.StopSound(_sound);
    }

    public void Update()
    {
        // The clip's own end is noticed only here, so IsPlaying stays true until the next Update.
        if (!_playing || _disposed || Raylib.IsSoundPlaying(_sound)) return;
        if (Loop) Raylib.PlaySound(_sound);
        else _playing = false;
    }

    public void Dispose()
    {
        if (_disposed) return;
        // Stop comes before the flag is set, or it would skip the library call.
        Stop();
        _disposed = true;
        // This shrinks the owner's list, so a loop that disposes voices must walk it backwards.
        _owner.Remove(this);
        Raylib.UnloadSoundAlias(_sound);
    }
}
