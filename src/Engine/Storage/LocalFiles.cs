using TorqueTrail.Engine.Logging;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Storage;

/// <summary>The player's data folder on the local disk.</summary>
public sealed class LocalFiles : IFiles
{
    private readonly TextWriter? _errors;
    private readonly HashSet<string> _danglingSaid = new(StringComparer.Ordinal);

    /// <summary>
    /// Uses <paramref name="dataDirectory"/> for persistent data, creating it when needed; reports go
    /// to <paramref name="errors"/> (nowhere unless given).
    /// </summary>
    public LocalFiles(string dataDirectory, TextWriter? errors = null)
    {
        _errors = errors;
        PersistentDataPath = Path.GetFullPath(dataDirectory);
        Directory.CreateDirectory(PersistentDataPath);
    }

    /// <inheritdoc />
    public string PersistentDataPath { get; }

    /// <inheritdoc />
    public bool Exists(string path)
    {
        var kind = DataFile.Inspect(path);
        if (kind == DataFileKind.DanglingLink && _danglingSaid.Add(path))
        {
            Report($"{path}: {DataFile.DescribeDanglingLink(path)}; taken as no file");
        }
        return kind is DataFileKind.Regular or DataFileKind.NotRegular;
    }

    /// <inheritdoc />
    public byte[] ReadAllBytes(string path, int limit) => BoundedFile.ReadAllBytes(path, limit);

    /// <inheritdoc />
    public void WriteAllBytesAtomic(string path, ReadOnlySpan<byte> bytes) => AtomicFile.WriteAllBytes(path, bytes);

    /// <inheritdoc />
    public string SetAside(string path) => Storage.SetAside.Move(path);

    /// <inheritdoc />
    public void DeleteLeftovers(string path) => AtomicFile.DeleteLeftovers(path);

    /// <inheritdoc />
    public void Report(string line) => _errors?.WriteLine(ErrorText.OneLine(line));
}
