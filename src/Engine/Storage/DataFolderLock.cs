namespace TorqueTrail.Engine.Storage;

/// <summary>
/// Holds the lock file of a data folder for the whole run, so that a second copy of the game on the
/// same folder stops at once instead of writing its older progress over the first one's.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the data folder.</summary>
    public const string FileName = "torque-trail.lock";

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>Takes the lock of <paramref name="folder"/>; throws <see cref="BadInputException"/> when another copy holds it.</summary>
    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // The system's lock goes with the process: a killed copy leaves no stale lock behind.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder this copy cannot write in, it cannot spoil either: a lock file that cannot be
            // made is not needed, and one already there is locked for reading.
            if (!File.Exists(path)) return new DataFolderLock(null);
            try
            {
                return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
            }
            catch (IOException held)
            {
                throw new BadInputException($"{folder}: another copy of Torque Trail is using this data folder; close it first", held);
            }
            catch (UnauthorizedAccessException denied)
            {
                throw new BadInputException($"{path}: cannot take the data folder's lock: {denied.Message}", denied);
            }
        }
    }

    /// <inheritdoc />
    public void Dispose() => _file?.Dispose();
}
