using System.Text;

namespace TorqueTrail.Engine.Logging;

/// <summary>
/// The game's warnings (a file set aside, no audio device): written to the terminal as they come,
/// and each whole line also to the run log once it is open (lines from before are kept until then),
/// so that a player without a terminal can find them.
/// </summary>
public sealed class WarningWriter : TextWriter
{
    /// <summary>What a warning line starts with in the log.</summary>
    public const string LogPrefix = "warning: ";

    private readonly TextWriter _terminal;
    private readonly StringBuilder _line = new();
    private readonly List<string> _early = new();
    private LogFile? _log;

    /// <summary>Writes to <paramref name="terminal"/>, and line by line to the log once one is attached.</summary>
    public WarningWriter(TextWriter terminal) => _terminal = terminal;

    /// <inheritdoc />
    public override Encoding Encoding => _terminal.Encoding;

    /// <summary>From now on every line also goes to <paramref name="log"/>, starting with those written before.</summary>
    public void Attach(LogFile log)
    {
        _log = log;
        foreach (var line in _early) log.Write(LogPrefix + line);
        _early.Clear();
    }

    /// <inheritdoc />
    public override void Write(char value)
    {
        _terminal.Write(value);
        Collect(value);
    }

    /// <inheritdoc />
    public override void Write(string? value)
    {
        _terminal.Write(value);
        foreach (var c in value ?? "") Collect(c);
    }

    /// <inheritdoc />
    public override void Flush() => _terminal.Flush();

    private void Collect(char value)
    {
        if (value != '\n')
        {
            _line.Append(value);
            return;
        }
        var line = _line.ToString().TrimEnd('\r');
        _line.Clear();
        if (_log != null) _log.Write(LogPrefix + line);
        else _early.Add(line);
    }
}
