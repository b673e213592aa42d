namespace TorqueTrail.Engine.Platform;

/// <summary>The player's data folder and safe whole-file reads and writes.</summary>
public interface IFiles
{
    /// <summary>The folder for the player's persistent data (the save file lives here).</summary>
    string PersistentDataPath { get; }

    /// <summary>True when the file exists.</summary>
    bool Exists(string path);

    /// <summary>Reads a whole file.</summary>
    byte[] ReadAllBytes(string path);

    /// <summary>Replaces a file atomically: a crash leaves the old file or the new one, never a mix.</summary>
    void WriteAllBytesAtomic(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Moves a file aside (replacing any earlier one at <paramref name="destination"/>).</summary>
    void Move(string source, string destination);
}
