using System.Globalization;
using System.Text;

namespace TorqueTrail.Engine;

/// <summary>
/// The --bench result: named series of samples whose medians print as one JSON line on exit,
/// such as {"step_us":21.4,"world_us":12.0,…}. The physics and the window each add their own series.
/// </summary>
public sealed class BenchReport
{
    private readonly List<(string Name, BenchSeries Series)> _series = new();

    /// <summary>The series called <paramref name="name"/>, made on first use; fields print in that order.</summary>
    public BenchSeries Series(string name)
    {
        foreach (var (n, s) in _series)
        {
            if (n == name) return s;
        }
        var series = new BenchSeries();
        _series.Add((name, series));
        return series;
    }

    /// <summary>One JSON object with the median of every series (0 for a series without samples).</summary>
    public string ToJson()
    {
        var text = new StringBuilder("{");
        for (var i = 0; i < _series.Count; i++)
        {
            if (i > 0) text.Append(',');
            text.Append('"').Append(_series[i].Name).Append("\":");
            text.Append(Math.Round(_series[i].Series.Median(), 3).ToString(CultureInfo.InvariantCulture));
        }
        return text.Append('}').ToString();
    }
}
