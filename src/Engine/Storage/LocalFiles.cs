using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Storage;

/// <summary>The player's data folder on the local disk.</summary>
public sealed class LocalFiles : IFiles
{
    /// <summary>Uses <paramref name="dataDirectory"/> for persistent data, creating it when needed.</summary>
    public LocalFiles(string dataDirectory)
    {
        PersistentDataPath = Path.GetFullPath(dataDirectory);
        Directory.CreateDirectory(PersistentDataPath);
    }

    /// <inheritdoc />
    public string PersistentDataPath { get; }

    /// <inheritdoc />
    public bool Exists(string path) => File.Exists(path);

    /// <inheritdoc />
    public byte[] ReadAllBytes(string path, int limit) => BoundedFile.ReadAllBytes(path, limit);

    /// <inheritdoc />
    public void WriteAllBytesAtomic(string path, ReadOnlySpan<byte> bytes) => AtomicFile.WriteAllBytes(path, bytes);

    /// <inheritdoc />
    public string SetAside(string path) => Storage.SetAside.Move(path);

    /// <inheritdoc />
    public void DeleteLeftovers(string path) => AtomicFile.DeleteLeftovers(path);
}
