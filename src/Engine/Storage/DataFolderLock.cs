using TorqueTrail.Engine.Logging;

namespace TorqueTrail.Engine.Storage;

/// <summary>
/// Holds the lock file of a data folder for the whole run, so that a second copy of the game on the
/// same folder stops at once instead of writing its older progress over the first one's.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the data folder.</summary>
    public const string FileName = "torque-trail.lock";

    // What the system says when another process holds the lock: EWOULDBLOCK on Linux, a sharing
    // violation on Windows.
    private const int HeldOnLinux = 11;
    private const int HeldOnWindows = unchecked((int)0x80070020);

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>. A folder, a pipe or a dangling link in the lock's
    /// place is moved aside (said on <paramref name="errors"/>) and a fresh lock file made. Throws
    /// <see cref="BadInputException"/> when another copy holds the lock, or naming what else stops it.
    /// </summary>
    public static DataFolderLock Take(string folder, TextWriter errors)
    {
        var path = Path.Combine(folder, FileName);
        ClearTheWay(path, errors);
        try
        {
            // The system's lock goes with the process: a killed copy leaves no stale lock behind.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsHeld(e))
        {
            throw Held(folder, e);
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
            catch (IOException held) when (IsHeld(held))
            {
                throw Held(folder, held);
            }
            catch (Exception other) when (other is IOException or UnauthorizedAccessException)
            {
                throw new BadInputException($"{path}: cannot take the data folder's lock: {other.Message}", other);
            }
        }
    }

    /// <inheritdoc />
    public void Dispose() => _file?.Dispose();

    private static void ClearTheWay(string path, TextWriter errors)
    {
        var kind = DataFile.Inspect(path);
        if (kind is DataFileKind.Absent or DataFileKind.Regular) return;
        var what = kind == DataFileKind.DanglingLink ? DataFile.DescribeDanglingLink(path) : "not a regular file";
        try
        {
            var aside = SetAside.Move(path);
            errors.WriteLine(ErrorText.OneLine($"{path}: {what}; kept as {aside}, and a fresh lock file made"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BadInputException($"{path}: {what}, and it cannot be moved aside ({e.Message}); move it out of the data folder first", e);
        }
    }

    private static bool IsHeld(IOException e) => e.HResult is HeldOnLinux or HeldOnWindows;

    private static BadInputException Held(string folder, IOException e) =>
        new($"{folder}: another copy of Torque Trail is using this data folder; close it first", e);
}
