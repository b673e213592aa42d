using TorqueTrail.Engine.Logging;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Game.Levels;

/// <summary>
/// The save file "/LevelData.dat" in the player's data folder, and its backup "LevelData.dat.bak":
/// the save as it was before the last write that changed it. Writes are atomic. A save that cannot be
/// read is kept aside under a ".bad" name of its own (or, where it cannot be moved, left as it is and
/// never written over) and the backup is used instead, each time with one line on standard error.
/// </summary>
public static class LevelSaveFile
{
    /// <summary>The file name appended to the data folder.</summary>
    public const string FileName = "/LevelData.dat";

    /// <summary>Added to the save's name for its backup.</summary>
    public const string BackupSuffix = ".bak";

    /// <summary>The largest save read: a real one is a few hundred bytes.</summary>
    public const int SizeLimit = 64 * 1024;

    /// <summary>The save file's full path.</summary>
    public static string PathIn(IFiles files) => files.PersistentDataPath + FileName;

    /// <summary>The backup's full path.</summary>
    public static string BackupPathIn(IFiles files) => PathIn(files) + BackupSuffix;

    /// <summary>
    /// The stored record, or the backup's when the save is missing or rejected; null on a first start
    /// or when neither can be read.
    /// </summary>
    public static LevelData? Load(IFiles files, TextWriter errors)
    {
        var path = PathIn(files);
        var backup = BackupPathIn(files);
        files.DeleteLeftovers(path);
        files.DeleteLeftovers(backup);
        var current = Read(files, path);
        if (current.Data != null) return current.Data;
        if (current.Problem == null && !files.Exists(backup)) return null;

        var line = current.Problem == null
            ? $"{path}: no save file"
            : $"{path}: unreadable save file ({current.Problem}); {KeepAside(files, path)}";
        var fallback = Read(files, backup);
        if (fallback.Data != null)
        {
            Report(errors, $"{line}; progress taken from the backup {backup}");
            return fallback.Data;
        }
        if (fallback.Problem != null) line += $"; the backup {backup} is unreadable too ({fallback.Problem}); {KeepAside(files, backup)}";
        Report(errors, $"{line}; progress starts afresh");
        return null;
    }

    /// <summary>
    /// Writes <paramref name="data"/>, first keeping the save it replaces as the backup; returns false
    /// (with one line) when the write fails or an unreadable save there cannot be kept aside.
    /// </summary>
    public static bool Save(IFiles files, LevelData data, TextWriter errors)
    {
        var path = PathIn(files);
        var bytes = LevelDataWriter.Write(data);
        try
        {
            var current = Read(files, path);
            if (current.Problem != null)
            {
                var aside = files.SetAside(path);
                Report(errors, $"{path}: unreadable save file ({current.Problem}) found when saving; kept as {aside}");
            }
            else if (current.Bytes != null && !current.Bytes.AsSpan().SequenceEqual(bytes))
            {
                files.WriteAllBytesAtomic(BackupPathIn(files), current.Bytes);
            }
            files.WriteAllBytesAtomic(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(errors, $"{path}: cannot write the save file ({e.Message}); the progress is kept until the next save");
            return false;
        }
    }

    private static Reading Read(IFiles files, string path)
    {
        byte[] bytes;
        try
        {
            if (!files.Exists(path)) return default;
            bytes = files.ReadAllBytes(path, SizeLimit);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return new Reading(null, null, e.Message);
        }
        try
        {
            return new Reading(LevelDataReader.Read(bytes), bytes, null);
        }
        catch (InvalidDataException e)
        {
            return new Reading(null, null, e.Message);
        }
    }

    private static string KeepAside(IFiles files, string path) =>
        RejectedFile.KeepAside(files, path, out var outcome) ? outcome : $"{outcome}, so it stays as it is and is not written over";

    private static void Report(TextWriter errors, string line) => errors.WriteLine(ErrorText.OneLine(line));

    // A file that is absent has neither data nor a problem.
    private readonly record struct Reading(LevelData? Data, byte[]? Bytes, string? Problem);
}
