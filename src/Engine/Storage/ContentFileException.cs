namespace TorqueTrail.Engine.Storage;

/// <summary>A content file that breaks a rule; the one-line message names the file, the field and the rule.</summary>
public sealed class ContentFileException : BadInputException
{
    /// <summary>Creates the error "file: field: rule" (or "file: rule" when <paramref name="field"/> is empty).</summary>
    public ContentFileException(string file, string field, string rule, Exception? inner = null)
        : base(field.Length == 0 ? $"{file}: {rule}" : $"{file}: {field}: {rule}", inner)
    {
    }
}
