using System.Numerics;
using Raylib_cs;
using TorqueTrail.Content.Assets;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Desktop.Audio;

/// <summary>
/// Sound through the window's audio device: the generated clips loaded from memory, one alias per
/// voice (each with its own pitch and volume), a few aliases per clip for one-shots. The whole mix
/// goes through a <see cref="PeakLimiter"/>, so voices that sound together never clip.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudio, IDisposable
{
    private const int OneShotVoices = 4;
    // The device mixes in 32-bit float stereo at its own rate; 48 kHz is near enough for the release time.
    private const int DeviceChannels = 2;
    private static readonly PeakLimiter Limiter = new(DeviceChannels, 48000);
    private readonly Dictionary<string, Sound> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sound[]> _oneShots = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _nextOneShot = new(StringComparer.Ordinal);
    private readonly List<RaylibVoice> _voices = new();
    private float _listenerVolume = 1f;

    private RaylibAudio()
    {
        foreach (var (name, wav) in SoundSynth.All())
        {
            fixed (byte* data = wav)
            fixed (byte* type = WavType)
            {
                var wave = Raylib.LoadWaveFromMemory((sbyte*)type, data, wav.Length);
                var sound = Raylib.LoadSoundFromWave(wave);
                Raylib.UnloadWave(wave);
                _clips[name] = sound;
                var shots = new Sound[OneShotVoices];
                for (var i = 0; i < shots.Length; i++) shots[i] = Raylib.LoadSoundAlias(sound);
                _oneShots[name] = shots;
                _nextOneShot[name] = 0;
            }
        }
    }

    private static readonly byte[] WavType = ".wav\0"u8.ToArray();

    /// <summary>
    /// The device's audio, or null (play silently) with one line on <paramref name="errors"/> when
    /// muted or when there is no audio device.
    /// </summary>
    public static RaylibAudio? Open(bool mute, TextWriter errors)
    {
        if (mute)
        {
            errors.WriteLine("torque-trail: sound is off (--mute)");
            return null;
        }
        AlsaQuiet.Apply();
        // Our own line below says what happened; the library's warning would be a second one.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            errors.WriteLine("torque-trail: no audio device; playing without sound");
            return null;
        }
        Raylib.AttachAudioMixedProcessor(&LimitMix);
        return new RaylibAudio();
    }

    // Called by the audio thread with every mixed buffer, before it reaches the device.
    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void LimitMix(void* buffer, uint frames) =>
        Limiter.Process(new Span<float>(buffer, (int)frames * DeviceChannels));

    /// <inheritdoc />
    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            _listenerVolume = Math.Clamp(value, 0f, 1f);
            Raylib.SetMasterVolume(_listenerVolume);
        }
    }

    /// <inheritdoc />
    public IAudioVoice CreateVoice(string clip)
    {
        if (!_clips.TryGetValue(clip, out var sound)) throw new MissingAssetException("sound", clip);
        var voice = new RaylibVoice(Raylib.LoadSoundAlias(sound), _voices, Frame);
        _voices.Add(voice);
        return voice;
    }

    /// <inheritdoc />
    public void PlayOneShot(string clip, Vector3 position, float volume = 1f)
    {
        if (!_oneShots.TryGetValue(clip, out var shots)) throw new MissingAssetException("sound", clip);
        var i = _nextOneShot[clip];
        _nextOneShot[clip] = (i + 1) % shots.Length;
        Raylib.SetSoundVolume(shots[i], Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(shots[i]);
    }

    /// <inheritdoc />
    public void Update()
    {
        for (var i = 0; i < _voices.Count; i++) _voices[i].Update();
    }

    /// <summary>The window's frame counter; voices remember the frame they were made in.</summary>
    public long Frame { get; set; }

    /// <summary>Stops and drops the voices made before <paramref name="frame"/> (the scene that made them is gone).</summary>
    public void ReleaseVoicesMadeBefore(long frame)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].MadeInFrame < frame) _voices[i].Dispose();
        }
    }

    public void Dispose()
    {
        ReleaseVoicesMadeBefore(long.MaxValue);
        foreach (var shots in _oneShots.Values)
        {
            foreach (var s in shots) Raylib.UnloadSoundAlias(s);
        }
        foreach (var sound in _clips.Values) Raylib.UnloadSound(sound);
        Raylib.DetachAudioMixedProcessor(&LimitMix);
        Raylib.CloseAudioDevice();
    }
}
