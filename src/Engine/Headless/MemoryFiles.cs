using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Headless;

/// <summary>A data folder that lives in memory only, so a game that keeps nothing on disk leaves nothing behind.</summary>
public sealed class MemoryFiles : IFiles
{
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly TextWriter? _errors;

    /// <summary>An empty folder whose reports go to <paramref name="errors"/> (nowhere unless given).</summary>
    public MemoryFiles(TextWriter? errors = null) => _errors = errors;

    /// <inheritdoc />
    public string PersistentDataPath => "memory:";

    /// <inheritdoc />
    public bool Exists(string path) => _files.ContainsKey(path);

    /// <inheritdoc />
    public byte[] ReadAllBytes(string path, int limit)
    {
        if (!_files.TryGetValue(path, out var bytes)) throw new FileNotFoundException("no such file", path);
        if (bytes.Length > limit) throw new InvalidDataException($"larger than {limit} bytes");
        return (byte[])bytes.Clone();
    }

    /// <inheritdoc />
    public void WriteAllBytesAtomic(string path, ReadOnlySpan<byte> bytes) => _files[path] = bytes.ToArray();

    /// <inheritdoc />
    public string SetAside(string path)
    {
        if (!_files.Remove(path, out var bytes)) throw new FileNotFoundException("no such file", path);
        var aside = path + ".bad";
        for (var n = 2; _files.ContainsKey(aside); n++) aside = $"{path}.bad.{n}";
        _files[aside] = bytes;
        return aside;
    }

    /// <inheritdoc />
    public void Report(string line) => _errors?.WriteLine(Logging.ErrorText.OneLine(line));

    /// <inheritdoc />
    public void DeleteLeftovers(string path)
    {
        // Nothing is ever half-written in memory.
    }
}
