using System.Globalization;
using System.Text;
using System.Text.Json;

namespace TorqueTrail.Engine;

/// <summary>
/// The --bench result: named series of samples whose medians print as one JSON line on exit,
/// such as {"scene":"2","step_us":21.4,"world_us":12.0,…}. The physics and the window each add their own series.
/// </summary>
public sealed class BenchReport
{
    private readonly List<(string Name, BenchSeries? Series, string? Text, Func<double>? Figure)> _series = new();

    /// <summary>The series called <paramref name="name"/>, made on first use; fields print in that order.</summary>
    public BenchSeries Series(string name)
    {
        foreach (var (n, s, _, _) in _series)
        {
            if (n == name && s != null) return s;
        }
        var series = new BenchSeries();
        _series.Add((name, series, null, null));
        return series;
    }

    /// <summary>A field that prints <paramref name="value"/> as a JSON string, in the order fields were made.</summary>
    public void Text(string name, string value) => _series.Add((name, null, value, null));

    /// <summary>A field that prints what <paramref name="value"/> gives when the line is made: a figure of the whole run, not a median.</summary>
    public void Figure(string name, Func<double> value) => _series.Add((name, null, null, value));

    /// <summary>One JSON object with the texts and the median of every series (0 for a series without samples).</summary>
    public string ToJson()
    {
        var text = new StringBuilder("{");
        for (var i = 0; i < _series.Count; i++)
        {
            if (i > 0) text.Append(',');
            text.Append('"').Append(_series[i].Name).Append("\":");
            var (_, series, value, figure) = _series[i];
            if (series != null) text.Append(Number(series.Median()));
            else if (figure != null) text.Append(Number(figure()));
            else text.Append('"').Append(JsonEncodedText.Encode(value!)).Append('"');
        }
        return text.Append('}').ToString();
    }

    private static string Number(double value) => Math.Round(value, 3).ToString(CultureInfo.InvariantCulture);
}
