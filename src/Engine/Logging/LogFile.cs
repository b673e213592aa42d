namespace TorqueTrail.Engine.Logging;

/// <summary>A debug-log sink that writes every line, exactly as the game wrote it, to a file, one per line.</summary>
public sealed class LogFile : IDisposable
{
    private readonly StreamWriter _writer;

    /// <summary>Opens <paramref name="path"/>, adding to its end when <paramref name="append"/> is set and starting it afresh otherwise.</summary>
    public LogFile(string path, bool append)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        var stream = new FileStream(path, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.Read);
        // Each line reaches the file at once, so a killed run still leaves its log behind.
        _writer = new StreamWriter(stream) { AutoFlush = true, NewLine = "\n" };
    }

    /// <summary>Writes one line.</summary>
    public void Write(string line) => _writer.WriteLine(line);

    /// <inheritdoc />
    public void Dispose() => _writer.Dispose();
}
