namespace TorqueTrail.Desktop.Audio;

/// <summary>
/// Keeps the mixed sound below a ceiling so it never clips: where the sum of the voices would pass
/// it, the gain drops at once to just what fits, then comes back over about a tenth of a second.
/// Works on interleaved frames of any number of channels, in place, without allocating.
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>The loudest sample let through: -1.5 dBFS, so a recording of the game peaks below -1 dBFS.</summary>
    public const float Ceiling = 0.84f;

    private readonly int _channels;
    private readonly float _release;
    private float _gain = 1f;

    /// <summary>A limiter for <paramref name="channels"/> interleaved channels at <paramref name="sampleRate"/> frames per second.</summary>
    public PeakLimiter(int channels, int sampleRate)
    {
        _channels = Math.Max(1, channels);
        // The gain closes 63 % of its way back to 1 in 0.1 s.
        _release = 1f - MathF.Exp(-1f / (0.1f * Math.Max(1, sampleRate)));
    }

    /// <summary>The gain the last frame was played at, 1 when nothing had to give way.</summary>
    public float Gain => _gain;

    /// <summary>Limits the interleaved <paramref name="samples"/> in place.</summary>
    public void Process(Span<float> samples)
    {
        for (var frame = 0; frame + _channels <= samples.Length; frame += _channels)
        {
            var peak = 0f;
            for (var c = 0; c < _channels; c++) peak = MathF.Max(peak, MathF.Abs(samples[frame + c]));
            if (peak * _gain > Ceiling) _gain = Ceiling / peak;
            for (var c = 0; c < _channels; c++) samples[frame + c] *= _gain;
            _gain += (1f - _gain) * _release;
        }
    }
}
