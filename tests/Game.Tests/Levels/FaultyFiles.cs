using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Game.Tests.Levels;

/// <summary>The data folder on disk, with writes and moves that fail the way a read-only folder or a full disk makes them fail.</summary>
internal sealed class FaultyFiles(LocalFiles disk) : IFiles
{
    /// <summary>What a write or a move throws, or null to let them through.</summary>
    public Func<Exception>? Fault { get; set; }

    public string PersistentDataPath => disk.PersistentDataPath;

    public bool Exists(string path) => disk.Exists(path);

    public byte[] ReadAllBytes(string path, int limit) => disk.ReadAllBytes(path, limit);

    public void WriteAllBytesAtomic(string path, ReadOnlySpan<byte> bytes)
    {
        if (Fault != null) throw Fault();
        disk.WriteAllBytesAtomic(path, bytes);
    }

    public string SetAside(string path) => Fault != null ? throw Fault() : disk.SetAside(path);

    public void DeleteLeftovers(string path) => disk.DeleteLeftovers(path);
}
