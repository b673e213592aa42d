using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Headless;

/// <summary>A data folder that lives in memory only, so a game that keeps nothing on disk leaves nothing behind.</summary>
public sealed class MemoryFiles : IFiles
{
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    /// <inheritdoc />
    public string PersistentDataPath => "memory:";

    /// <inheritdoc />
    public bool Exists(string path) => _files.ContainsKey(path);

    /// <inheritdoc />
    public byte[] ReadAllBytes(string path) =>
        _files.TryGetValue(path, out var bytes) ? (byte[])bytes.Clone() : throw new FileNotFoundException("no such file", path);

    /// <inheritdoc />
    public void WriteAllBytesAtomic(string path, ReadOnlySpan<byte> bytes) => _files[path] = bytes.ToArray();

    /// <inheritdoc />
    public void Move(string source, string destination)
    {
        if (!_files.Remove(source, out var bytes)) throw new FileNotFoundException("no such file", source);
        _files[destination] = bytes;
    }
}
