using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Game.Levels;

/// <summary>
/// The save file "/LevelData.dat" in the player's data folder. Writes are atomic; a file that cannot be
/// read is kept aside as "LevelData.dat.bad" with one line on standard error, and counts as no progress.
/// </summary>
public static class LevelSaveFile
{
    /// <summary>The file name appended to the data folder.</summary>
    public const string FileName = "/LevelData.dat";

    /// <summary>The save file's full path.</summary>
    public static string PathIn(IFiles files) => files.PersistentDataPath + FileName;

    /// <summary>The stored record, or null when there is no file or it cannot be read.</summary>
    public static LevelData? Load(IFiles files)
    {
        var path = PathIn(files);
        byte[] bytes;
        try
        {
            if (!files.Exists(path)) return null;
            bytes = files.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        try
        {
            return LevelDataReader.Read(bytes);
        }
        catch (InvalidDataException e)
        {
            KeepAside(files, path, e.Message);
            return null;
        }
    }

    /// <summary>Writes <paramref name="data"/>; returns false (and changes nothing) when the write fails.</summary>
    public static bool Save(IFiles files, LevelData data)
    {
        try
        {
            files.WriteAllBytesAtomic(PathIn(files), LevelDataWriter.Write(data));
            return true;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void KeepAside(IFiles files, string path, string reason)
    {
        var aside = path + ".bad";
        try
        {
            files.Move(path, aside);
            Console.Error.WriteLine($"{path}: unreadable save file ({reason}); kept as {aside}, progress starts afresh");
        }
        catch (IOException)
        {
            Console.Error.WriteLine($"{path}: unreadable save file ({reason}); progress starts afresh");
        }
    }
}
