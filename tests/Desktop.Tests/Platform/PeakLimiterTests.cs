/*
 * Checks the peak limiter on synthesised game sounds and on short hand-written buffers. Process
 * changes the buffer in place, so each test reads its results from the array it passed in, and the
 * limiter carries its gain over from one call to the next.
 */
using TorqueTrail.Content.Assets;
using TorqueTrail.Desktop.Audio;

namespace TorqueTrail.Desktop.Tests.Platform;

public sealed class PeakLimiterTests
{
    // The loudest the game plays at once: the engine and the turbo at full, a skid, a thud and a click on top.
    private static float[] LoudestMix()
    {
        var engine = SoundSynth.Engine();
        var turbo = SoundSynth.Turbo();
        var skid = SoundSynth.Skid();
        var impact = SoundSynth.Impact();
        var click = SoundSynth.Click();
        // Two channels interleaved: sample i goes to 2i for one side and 2i + 1 for the other.
        // Shorter sounds wrap round to fill the engine's length.
        var mix = new float[engine.Length * 2];
        for (var i = 0; i < engine.Length; i++)
        {
            var v = engine[i] + turbo[i % turbo.Length] * 0.1f + skid[i % skid.Length] * 0.5f + impact[i % impact.Length] + click[i % click.Length];
            mix[2 * i] = v;
            mix[2 * i + 1] = v;
        }
        return mix;
    }

    [Fact]
    public void The_loudest_mix_the_game_makes_peaks_below_minus_one_dbfs_after_the_limiter()
    {
        var mix = LoudestMix();
        Assert.True(mix.Max(MathF.Abs) > 1f, "the mix would clip without the limiter");
        var limiter = new PeakLimiter(2, SoundSynth.SampleRate);
        limiter.Process(mix);
        var peak = mix.Max(MathF.Abs);
        // Minus one dBFS is an amplitude of about 0.891.
        Assert.True(20f * MathF.Log10(peak) < -1f, $"peak {peak}");
    }

    [Fact]
    public void Sound_below_the_ceiling_passes_unchanged_and_the_gain_comes_back_after_a_loud_burst()
    {
        // At a rate of 1000, the 2 * 1000 values of the tail last exactly one second.
        var limiter = new PeakLimiter(2, 1000);
        var quiet = new float[] { 0.5f, -0.5f, 0.2f, 0.8f };
        limiter.Process(quiet);
        Assert.Equal([0.5f, -0.5f, 0.2f, 0.8f], quiet);

        var burst = new float[] { 2f, -1.5f };
        limiter.Process(burst);
        Assert.Equal(PeakLimiter.Ceiling, burst[0], 5);
        // Both channels share one gain, set by the louder: 2 comes down to the ceiling, so -1.5 is
        // scaled by Ceiling / 2 as well.
        Assert.Equal(-1.5f * PeakLimiter.Ceiling / 2f, burst[1], 5);
        var tail = new float[2 * 1000];
        Array.Fill(tail, 0.5f);
        limiter.Process(tail);
        Assert.True(tail[1] < 0.5f, "the gain came back at once");
        Assert.True(limiter.Gain > 0.99f, $"gain {limiter.Gain} a second later");
    }
}
