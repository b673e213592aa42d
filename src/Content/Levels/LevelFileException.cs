using TorqueTrail.Engine;

namespace TorqueTrail.Content.Levels;

/// <summary>A level or scene data file that breaks a rule; the message names the file, the field and the rule.</summary>
public sealed class LevelFileException : BadInputException
{
    /// <summary>Creates the error for <paramref name="file"/> at <paramref name="field"/>.</summary>
    public LevelFileException(string file, string field, string rule)
        : base($"{file}: {field}: {rule}")
    {
        File = file;
        Field = field;
    }

    /// <summary>The file at fault.</summary>
    public string File { get; }

    /// <summary>The field at fault, as a path such as "walls[2].size".</summary>
    public string Field { get; }
}
