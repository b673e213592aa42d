using System.Text;

namespace TorqueTrail.Engine.Logging;

/// <summary>
/// The game's warnings (a file set aside, no audio device): written to the terminal as they come,
/// and each whole line also to the run log, so that a player without a terminal can find them.
/// </summary>
public sealed class WarningWriter : TextWriter
{
    /// <summary>What a warning line starts with in the log.</summary>
    public const string LogPrefix = "warning: ";

    private readonly TextWriter _terminal;
    private readonly LogFile _log;
    private readonly StringBuilder _line = new();

    /// <summary>Writes to <paramref name="terminal"/> and, line by line, to <paramref name="log"/>.</summary>
    public WarningWriter(TextWriter terminal, LogFile log)
    {
        _terminal = terminal;
        _log = log;
    }

    /// <inheritdoc />
    public override Encoding Encoding => _terminal.Encoding;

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
        _log.Write(LogPrefix + _line.ToString().TrimEnd('\r'));
        _line.Clear();
    }
}
