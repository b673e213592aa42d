using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;

namespace TorqueTrail.Content.Assets;

/// <summary>
/// The game's sounds, made in code as 16-bit mono WAV files: a looping engine note rich in
/// harmonics, a looping turbocharger whistle, a looping tyre skid, a looping rush of wind and tyres on
/// the road, a short click, an impact thud and the goal and failure jingles. Loops hold whole cycles of every partial, so they repeat without a seam.
/// </summary>
[SuppressMessage("Security", "CA5394:Do not use insecure randomness", Justification = "Seeded noise, so every run makes the same sounds; nothing secret hangs on it.")]
public static class SoundSynth
{
    /// <summary>Samples per second.</summary>
    public const int SampleRate = 22050;

    // How many tones make the road's rush.
    private const int RoadTones = 160;

    /// <summary>Base note of the engine loop at pitch 1, in hertz (idle).</summary>
    public const float EngineHz = 45f;

    private static readonly (string Name, Func<float[]> Make)[] Clips = [
        ("engine", Engine), ("turbo", Turbo), ("click", Click), ("skid", Skid), ("impact", Impact), ("goal", Goal), ("fail", Fail),
        ("road", Road),
    ];

    /// <summary>The clip names.</summary>
    public static IEnumerable<string> Names => Clips.Select(c => c.Name);

    /// <summary>The clip names and their WAV files.</summary>
    public static IEnumerable<(string Name, byte[] Wav)> All() => Clips.Select(c => (c.Name, Wav(c.Make())));

    /// <summary>One second of the engine: harmonics 1 to 12 of the firing note over a low rumble, all whole cycles.</summary>
    public static float[] Engine()
    {
        var samples = new float[SampleRate];
        var random = new Random(3);
        Span<float> rumblePhase = stackalloc float[6];
        for (var k = 0; k < rumblePhase.Length; k++) rumblePhase[k] = (float)random.NextDouble() * MathF.Tau;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var v = 0f;
            for (var h = 1; h <= 12; h++)
            {
                // Odd harmonics stronger, the way a four-stroke sounds.
                var amplitude = (h % 2 == 1 ? 1f : 0.55f) / MathF.Pow(h, 0.9f);
                v += amplitude * MathF.Sin(MathF.Tau * EngineHz * h * t + h * 0.7f);
            }
            // Rumble: a few low whole-hertz tones with random phases, so the loop has no seam.
            var rumble = 0f;
            for (var k = 0; k < rumblePhase.Length; k++) rumble += MathF.Sin(MathF.Tau * (11 + 7 * k) * t + rumblePhase[k]) / (k + 1);
            samples[i] = v * 0.3f + rumble * 0.08f;
        }
        return samples;
    }

    /// <summary>Half a second of whistle: a high tone with a faint octave and air.</summary>
    public static float[] Turbo()
    {
        var samples = new float[SampleRate / 2];
        var random = new Random(5);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            samples[i] = 0.5f * MathF.Sin(MathF.Tau * 2400f * t) + 0.15f * MathF.Sin(MathF.Tau * 4800f * t)
                         + 0.08f * ((float)random.NextDouble() * 2f - 1f);
        }
        return samples;
    }

    /// <summary>A 40 ms click: a fast-decaying tone over a tick of noise.</summary>
    public static float[] Click()
    {
        var samples = new float[SampleRate * 40 / 1000];
        var random = new Random(9);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var envelope = MathF.Exp(-t * 140f);
            samples[i] = envelope * (0.7f * MathF.Sin(MathF.Tau * 1500f * t) + 0.3f * ((float)random.NextDouble() * 2f - 1f));
        }
        return samples;
    }

    /// <summary>Half a second of tyre squeal: a wavering high tone and its rasp over hiss, all whole cycles.</summary>
    public static float[] Skid()
    {
        var samples = new float[SampleRate / 2];
        var random = new Random(11);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            // The squeal wavers 8 times a second; every partial repeats a whole number of times in the loop.
            var waver = 0.6f + 0.4f * MathF.Sin(MathF.Tau * 8f * t);
            var squeal = MathF.Sin(MathF.Tau * 900f * t + 0.8f * MathF.Sin(MathF.Tau * 16f * t)) + 0.4f * MathF.Sin(MathF.Tau * 1802f * t);
            samples[i] = 0.35f * waver * squeal + 0.25f * ((float)random.NextDouble() * 2f - 1f);
        }
        return samples;
    }

    /// <summary>
    /// One second of the rush of wind and tyres on the road: many whole-hertz tones with random phases
    /// between 40 and 1200 Hz, softer as they rise, so it sounds like a low roar of noise and loops
    /// without a seam.
    /// </summary>
    public static float[] Road()
    {
        var samples = new float[SampleRate];
        var random = new Random(17);
        Span<float> hz = stackalloc float[RoadTones];
        Span<float> phase = stackalloc float[RoadTones];
        Span<float> amplitude = stackalloc float[RoadTones];
        for (var k = 0; k < RoadTones; k++)
        {
            hz[k] = 40 + random.Next(1160);
            phase[k] = (float)random.NextDouble() * MathF.Tau;
            amplitude[k] = 1f / MathF.Sqrt(hz[k]);
        }
        var peak = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var v = 0f;
            for (var k = 0; k < RoadTones; k++) v += amplitude[k] * MathF.Sin(MathF.Tau * hz[k] * t + phase[k]);
            samples[i] = v;
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        for (var i = 0; i < samples.Length; i++) samples[i] *= 0.6f / peak;
        return samples;
    }

    /// <summary>A 350 ms thud: a low falling tone and a burst of noise, both dying away fast.</summary>
    public static float[] Impact()
    {
        var samples = new float[SampleRate * 350 / 1000];
        var random = new Random(13);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var body = MathF.Exp(-t * 14f) * MathF.Sin(MathF.Tau * (70f * t - 40f * t * t));
            var crunch = MathF.Exp(-t * 40f) * ((float)random.NextDouble() * 2f - 1f);
            samples[i] = 0.6f * body + 0.35f * crunch;
        }
        return samples;
    }

    /// <summary>The goal jingle: three rising notes, the last held.</summary>
    public static float[] Goal() => Notes([523.25f, 659.25f, 783.99f], [0.14f, 0.14f, 0.5f]);

    /// <summary>The failure jingle: two falling notes, the second held.</summary>
    public static float[] Fail() => Notes([392f, 261.63f], [0.2f, 0.55f]);

    // Bell-like notes one after another, each with a soft start and a decaying tail.
    private static float[] Notes(float[] hertz, float[] seconds)
    {
        var samples = new float[(int)(seconds.Sum() * SampleRate)];
        var start = 0;
        for (var n = 0; n < hertz.Length; n++)
        {
            var length = (int)(seconds[n] * SampleRate);
            for (var i = 0; i < length && start + i < samples.Length; i++)
            {
                var t = i / (float)SampleRate;
                var envelope = MathF.Min(1f, t * 200f) * MathF.Exp(-t * 3f / seconds[n]);
                samples[start + i] = envelope * (0.5f * MathF.Sin(MathF.Tau * hertz[n] * t) + 0.15f * MathF.Sin(MathF.Tau * 2f * hertz[n] * t));
            }
            start += length;
        }
        return samples;
    }

    /// <summary>A mono 16-bit PCM WAV file of <paramref name="samples"/> in [-1, 1].</summary>
    public static byte[] Wav(float[] samples)
    {
        var data = samples.Length * 2;
        var bytes = new byte[44 + data];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data);
        for (var i = 0; i < samples.Length; i++)
        {
            var v = (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), -32768, 32767);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + 2 * i)..], v);
        }
        return bytes;
    }
}
