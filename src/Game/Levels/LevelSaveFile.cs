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
    public static LevelData? Load(IFiles files)
    {
        var path = PathIn(files);
        var backup = BackupPathIn(files);
        files.DeleteLeftovers(path);
        files.DeleteLeftovers(backup);
        var current = Read(files, path);
        if (current.Data != null)
        {
            if (current.Mended != null) Mend(files, path, current.Data, current.Mended);
            return current.Data;
        }
        if (current.Problem == null && !files.Exists(backup)) return null;

        var line = current.Problem == null
            ? $"{path}: no save file"
            : $"{path}: unreadable save file ({current.Problem}); {KeepAside(files, path)}";
        var fallback = Read(files, backup);
        if (fallback.Data != null)
        {
            files.Report($"{line}; progress taken from the backup {backup}");
            return fallback.Data;
        }
        if (fallback.Problem != null) line += $"; the backup {backup} is unreadable too ({fallback.Problem}); {KeepAside(files, backup)}";
        files.Report($"{line}; progress starts afresh");
        return null;
    }

    /// <summary>
    /// Writes <paramref name="data"/>, first keeping the save it replaces as the backup; returns false
    /// (with one line) when the write fails or an unreadable save there cannot be kept aside.
    /// </summary>
    public static bool Save(IFiles files, LevelData data)
    {
        var path = PathIn(files);
        var bytes = LevelDataWriter.Write(data);
        try
        {
            var current = Read(files, path);
            if (current.Problem != null)
            {
                var aside = files.SetAside(path);
                files.Report($"{path}: unreadable save file ({current.Problem}) found when saving; kept as {aside}");
            }
            else if (current.Bytes != null && !current.Bytes.AsSpan().SequenceEqual(bytes))
            {
                KeepBackup(files, current.Bytes);
            }
            files.WriteAllBytesAtomic(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            files.Report($"{path}: cannot write the save file ({e.Message}); the progress is kept until the next save");
            return false;
        }
    }

    // A save read with its star counts lowered is written so: the file as it was becomes the backup.
    private static void Mend(IFiles files, string path, LevelData data, string mended)
    {
        if (Save(files, data)) files.Report($"{path}: {mended}; the save now holds that, and the file as it was is kept as {BackupPathIn(files)}");
        else files.Report($"{path}: {mended}");
    }

    // A folder or a pipe where the backup belongs is moved out of its way; where it cannot be, the
    // save itself still goes on. A backup that cannot be written stops the save, as the save would fail too.
    private static void KeepBackup(IFiles files, byte[] previous)
    {
        var backup = BackupPathIn(files);
        if (files.Exists(backup))
        {
            try
            {
                files.ReadAllBytes(backup, SizeLimit);
            }
            catch (InvalidDataException e)
            {
                var moved = RejectedFile.KeepAside(files, backup, out var outcome);
                files.Report($"{backup}: {e.Message}; {outcome}{(moved ? "" : ", so the save goes on without a backup")}");
                if (!moved) return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Writing over it says whether it can be replaced.
            }
        }
        files.WriteAllBytesAtomic(backup, previous);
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
            return new Reading(LevelDataReader.Read(bytes, out var mended), bytes, null, mended);
        }
        catch (InvalidDataException e)
        {
            return new Reading(null, null, e.Message);
        }
    }

    private static string KeepAside(IFiles files, string path) =>
        RejectedFile.KeepAside(files, path, out var outcome) ? outcome : $"{outcome}, so it stays as it is and is not written over";

    // A file that is absent has neither data nor a problem; Mended names what was lowered in a file read.
    private readonly record struct Reading(LevelData? Data, byte[]? Bytes, string? Problem, string? Mended = null);
}
