namespace TorqueTrail.Engine;

/// <summary>Samples of one benchmark figure; room for many is reserved up front so adding rarely allocates.</summary>
public sealed class BenchSeries
{
    private readonly List<double> _samples = new(1 << 16);

    /// <summary>How many samples there are.</summary>
    public int Count => _samples.Count;

    /// <summary>Adds one sample.</summary>
    public void Add(double value) => _samples.Add(value);

    /// <summary>The median, or 0 without samples.</summary>
    public double Median()
    {
        if (_samples.Count == 0) return 0;
        var sorted = _samples.ToArray();
        Array.Sort(sorted);
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
