/*
 * Checks the synthesised sound clips, both as WAV files and as raw samples. The file test reads
 * header fields at fixed offsets; the others take float samples from SoundSynth, some by name
 * through Clip, and check range, loudness and how the ends behave. Loops must end near the value
 * they start with, one-shots must fade to near silence, and Magnitude measures single frequencies
 * to tell the character of a loop.
 */
using System.Buffers.Binary;
using TorqueTrail.Content.Assets;

namespace TorqueTrail.Content.Tests.Assets;

public sealed class SoundSynthTests
{
    [Fact]
    public void Every_clip_is_a_16_bit_mono_wav_of_its_samples()
    {
        foreach (var (name, wav) in SoundSynth.All())
        {
            Assert.Equal("RIFF"u8.ToArray(), wav[..4]);
            Assert.Equal("WAVE"u8.ToArray(), wav[8..12]);
            // These are the fields of a plain 44-byte WAV header: channels at 22, sample rate at
            // 24, bits per sample at 34 and data size at 40. An extra chunk before the data would
            // shift them and fail the test.
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
            Assert.Equal(SoundSynth.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
            Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
            Assert.Equal(wav.Length - 44, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
            Assert.True(wav.Length > 1000, name);
        }
    }

    [Fact]
    public void The_engine_loop_is_rich_in_harmonics_and_joins_without_a_jump()
    {
        var samples = SoundSynth.Engine();
        var fundamental = Magnitude(samples, SoundSynth.EngineHz);
        var third = Magnitude(samples, SoundSynth.EngineHz * 3);
        var fifth = Magnitude(samples, SoundSynth.EngineHz * 5);
        Assert.True(third > fundamental * 0.2f && fifth > fundamental * 0.1f, $"harmonics {fundamental} {third} {fifth}");
        // Played in a loop, the last sample is followed by the first, so a large step between them
        // would be heard as a click.
        Assert.True(MathF.Abs(samples[^1] - samples[0]) < 0.2f);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
    }

    [Fact]
    public void The_road_s_rush_is_a_low_roar_that_joins_without_a_jump()
    {
        var road = SoundSynth.Road();
        // As many samples as the sample rate makes the loop exactly one second long.
        Assert.Equal(SoundSynth.SampleRate, road.Length);
        Assert.All(road, s => Assert.InRange(s, -1f, 1f));
        Assert.True(MathF.Abs(road[^1] - road[0]) < 0.1f);
        Assert.True(road.Max(MathF.Abs) > 0.5f);
    }

    [Fact]
    public void The_click_dies_away()
    {
        var click = SoundSynth.Click();
        Assert.True(MathF.Abs(click[^1]) < 0.05f);
        Assert.True(click.Take(50).Max(MathF.Abs) > 0.3f);
    }

    [Theory]
    [InlineData("click")]
    [InlineData("impact")]
    [InlineData("goal")]
    [InlineData("fail")]
    public void The_one_shot_sounds_start_loud_stay_in_range_and_die_away(string name)
    {
        var samples = Clip(name);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        // A twentieth of the sample rate is the first 50 ms, so the sound must be heard at once.
        Assert.True(samples.Take(SoundSynth.SampleRate / 20).Max(MathF.Abs) > 0.2f);
        Assert.True(samples.TakeLast(20).Max(MathF.Abs) < 0.05f);
    }

    [Fact]
    public void The_skid_loop_squeals_and_joins_without_a_jump()
    {
        var samples = Clip("skid");
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        Assert.True(Magnitude(samples, 900f) > 3f * Magnitude(samples, 300f));
        Assert.True(MathF.Abs(samples[^1] - samples[0]) < 0.6f);
    }

    /// <summary>
    /// A name without an arm of its own gives the skid, so a new one-shot needs an arm here before
    /// it joins the theory.
    /// </summary>
    private static float[] Clip(string name) => name switch
    {
        "click" => SoundSynth.Click(),
        "impact" => SoundSynth.Impact(),
        "goal" => SoundSynth.Goal(),
        "fail" => SoundSynth.Fail(),
        _ => SoundSynth.Skid(),
    };

    /// <summary>
    /// Correlates the samples with a cosine and a sine at one frequency, as a single term of a
    /// Fourier transform, so the phase does not matter. Dividing by the length makes clips of
    /// different lengths comparable: a full-scale sine over whole cycles gives about 0.5.
    /// </summary>
    private static float Magnitude(float[] samples, float hz)
    {
        double re = 0, im = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var phase = 2 * Math.PI * hz * i / SoundSynth.SampleRate;
            re += samples[i] * Math.Cos(phase);
            im += samples[i] * Math.Sin(phase);
        }
        return (float)(Math.Sqrt(re * re + im * im) / samples.Length);
    }
}
