namespace TorqueTrail.Engine.Platform;

/// <summary>The player's data folder and safe whole-file reads and writes.</summary>
public interface IFiles
{
    /// <summary>The folder for the player's persistent data (the save file lives here).</summary>
    string PersistentDataPath { get; }

    /// <summary>
    /// True when something stands at the path: a file, or a folder or other entry that reading then
    /// refuses. A link whose target is missing counts as no file.
    /// </summary>
    bool Exists(string path);

    /// <summary>
    /// Reads a whole regular file of at most <paramref name="limit"/> bytes; anything else throws
    /// <see cref="InvalidDataException"/> with the reason.
    /// </summary>
    byte[] ReadAllBytes(string path, int limit);

    /// <summary>Replaces a file atomically: a crash leaves the old file or the new one, never a mix.</summary>
    void WriteAllBytesAtomic(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Moves a rejected file to a ".bad" name of its own beside it, never replacing an earlier one; returns that name.</summary>
    string SetAside(string path);

    /// <summary>Deletes what writes to <paramref name="path"/> by killed processes left behind.</summary>
    void DeleteLeftovers(string path);

    /// <summary>Tells the player one line about the data files (a file set aside, one that cannot be written).</summary>
    void Report(string line);
}
