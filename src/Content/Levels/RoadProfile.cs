namespace TorqueTrail.Content.Levels;

/// <summary>
/// A road's height and banking along its centre line, from the values its path gives at some steps:
/// the height runs through them on a smooth curve that levels out at the first and last and at every
/// crest or dip, and the banking eases from one step's to the next.
/// </summary>
internal sealed class RoadProfile
{
    private readonly float[] _at;
    private readonly float[] _top;
    private readonly float[] _rate;
    private readonly float[] _bankAt;
    private readonly float[] _bank;

    /// <summary>A profile through the heights <paramref name="tops"/> and banks <paramref name="banks"/> (degrees), each keyed by distance along the road.</summary>
    public RoadProfile(IReadOnlyList<(float At, float Value)> tops, IReadOnlyList<(float At, float Value)> banks)
    {
        _at = [.. tops.Select(k => k.At)];
        _top = [.. tops.Select(k => k.Value)];
        _bankAt = [.. banks.Select(k => k.At)];
        _bank = [.. banks.Select(k => k.Value)];
        _rate = new float[_at.Length];
        for (var i = 1; i + 1 < _at.Length; i++)
        {
            var before = Grade(i - 1);
            var after = Grade(i);
            // Only between two climbs (or two descents) does the road keep climbing through a step; the
            // harmonic mean keeps the curve from overshooting either height.
            _rate[i] = before * after > 0f ? 2f / (1f / before + 1f / after) : 0f;
        }
    }

    /// <summary>True when the road neither climbs nor banks anywhere.</summary>
    public bool IsFlat => _top.All(t => t == _top[0]) && _bank.All(b => b == 0f);

    // The grade from height key i to the next (rise over run).
    private float Grade(int i) => (_top[i + 1] - _top[i]) / (_at[i + 1] - _at[i]);

    /// <summary>The surface's height at the centre line, <paramref name="s"/> metres along the road.</summary>
    public float Top(float s)
    {
        if (s <= _at[0]) return _top[0];
        if (s >= _at[^1]) return _top[^1];
        var k = Segment(_at, s);
        var span = _at[k + 1] - _at[k];
        var t = (s - _at[k]) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * _top[k] + (t3 - 2 * t2 + t) * span * _rate[k]
            + (-2 * t3 + 3 * t2) * _top[k + 1] + (t3 - t2) * span * _rate[k + 1];
    }

    /// <summary>The roll across the road in degrees, <paramref name="s"/> metres along it.</summary>
    public float Bank(float s)
    {
        if (_bank.Length == 0 || s <= _bankAt[0]) return _bank.Length == 0 ? 0f : _bank[0];
        if (s >= _bankAt[^1]) return _bank[^1];
        var k = Segment(_bankAt, s);
        var t = (s - _bankAt[k]) / (_bankAt[k + 1] - _bankAt[k]);
        return _bank[k] + (_bank[k + 1] - _bank[k]) * t * t * (3 - 2 * t);
    }

    private static int Segment(float[] at, float s)
    {
        var k = 0;
        while (k + 2 < at.Length && s >= at[k + 1]) k++;
        return k;
    }
}
