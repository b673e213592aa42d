namespace TorqueTrail.Engine.Scripting;

/// <summary>A script line that is malformed, or that cannot be carried out when its time comes.</summary>
public sealed class ScriptException : BadInputException
{
    /// <summary>Creates the exception; the message reads <c>FILE:LINE: what is wrong</c>.</summary>
    public ScriptException(string fileName, int line, string problem) : base($"{fileName}:{line}: {problem}")
    {
        FileName = fileName;
        Line = line;
    }

    /// <summary>The script file.</summary>
    public string FileName { get; }

    /// <summary>The line number, counted from 1.</summary>
    public int Line { get; }
}
