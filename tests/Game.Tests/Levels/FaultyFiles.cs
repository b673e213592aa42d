using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Game.Tests.Levels;

/// <summary>The data folder on disk, with reads, writes and moves that fail the way missing permissions or a full disk make them fail.</summary>
internal sealed class FaultyFiles(LocalFiles disk) : IFiles
{
    /// <summary>What a write or a move throws, or null to let them through.</summary>
    public Func<Exception>? Fault { get; set; }

    /// <summary>What the next read throws (once: files the game writes itself it may read), or null.</summary>
    public Func<Exception>? NextReadFault { get; set; }

    public string PersistentDataPath => disk.PersistentDataPath;

    public bool Exists(string path) => disk.Exists(path);

    public byte[] ReadAllBytes(string path, int limit)
    {
        var fault = NextReadFault;
        NextReadFault = null;
        return fault != null ? throw fault() : disk.ReadAllBytes(path, limit);
    }

    public void WriteAllBytesAtomic(string path, ReadOnlySpan<byte> bytes)
    {
        if (Fault != null) throw Fault();
        disk.WriteAllBytesAtomic(path, bytes);
    }

    public string SetAside(string path) => Fault != null ? throw Fault() : disk.SetAside(path);

    public void DeleteLeftovers(string path) => disk.DeleteLeftovers(path);

    public void Report(string line) => disk.Report(line);
}
