namespace TorqueTrail.Engine.Logging;

/// <summary>The game's debug log: plain lines without levels, kept in memory and passed to any sinks.</summary>
public sealed class DebugLog
{
    private readonly List<Action<string>> _sinks = new();
    private readonly List<string> _lines = new();

    /// <summary>Every line written so far in this run (tests read it).</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>How many lines are kept in memory at most; older ones are dropped.</summary>
    public int Capacity { get; set; } = 10_000;

    /// <summary>Adds a sink that receives every line.</summary>
    public void AddSink(Action<string> sink) => _sinks.Add(sink);

    /// <summary>Writes one line.</summary>
    public void Write(string line)
    {
        if (_lines.Count >= Capacity) _lines.RemoveRange(0, _lines.Count / 2);
        _lines.Add(line);
        foreach (var sink in _sinks) sink(line);
    }

    /// <summary>True if some line equals <paramref name="line"/>.</summary>
    public bool Contains(string line) => _lines.Contains(line);
}
