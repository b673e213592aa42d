namespace TorqueTrail.Engine.Scripting;

/// <summary>A parsed input script: its commands in time order and the file they came from.</summary>
public sealed class InputScript
{
    /// <summary>Wraps commands parsed from <paramref name="fileName"/>.</summary>
    public InputScript(string fileName, IReadOnlyList<ScriptCommand> commands)
    {
        FileName = fileName;
        Commands = commands;
    }

    /// <summary>The script file as it was named on the command line.</summary>
    public string FileName { get; }

    /// <summary>The commands, times never decreasing.</summary>
    public IReadOnlyList<ScriptCommand> Commands { get; }
}
