using System.Globalization;
using System.Text;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Game.Levels;

/// <summary>
/// The fastest finish per level, in "/BestTimes.txt" beside the save file: a first line "best-times 1",
/// then one line "level seconds" per level. Writes are atomic; a file that cannot be read is kept aside
/// as "BestTimes.txt.bad" with one line on standard error, and counts as no times.
/// </summary>
public static class BestTimes
{
    /// <summary>The file name appended to the data folder.</summary>
    public const string FileName = "/BestTimes.txt";

    private const string Header = "best-times 1";

    /// <summary>The file's full path.</summary>
    public static string PathIn(IFiles files) => files.PersistentDataPath + FileName;

    /// <summary>The best time of <paramref name="level"/> in seconds, or null when it has none.</summary>
    public static float? Of(IFiles files, int level) => Load(files).TryGetValue(level, out var best) ? best : null;

    /// <summary>
    /// Keeps <paramref name="seconds"/> as the best time of <paramref name="level"/> when it is the first
    /// or a faster one; returns the best time before this run (null when there was none).
    /// </summary>
    public static float? Record(IFiles files, int level, float seconds)
    {
        var times = Load(files);
        float? before = times.TryGetValue(level, out var best) ? best : null;
        if (before is { } old && old <= seconds) return before;
        times[level] = seconds;
        Save(files, times);
        return before;
    }

    /// <summary>The stored times by level number; empty when there is no file or it cannot be read.</summary>
    public static SortedDictionary<int, float> Load(IFiles files)
    {
        var path = PathIn(files);
        string text;
        try
        {
            if (!files.Exists(path)) return new SortedDictionary<int, float>();
            text = Encoding.UTF8.GetString(files.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SortedDictionary<int, float>();
        }
        try
        {
            return Parse(text);
        }
        catch (InvalidDataException e)
        {
            KeepAside(files, path, e.Message);
            return new SortedDictionary<int, float>();
        }
    }

    private static SortedDictionary<int, float> Parse(string text)
    {
        var lines = text.Replace("\r\n", "\n").TrimEnd('\n').Split('\n');
        if (lines[0] != Header) throw new InvalidDataException($"line 1: expected \"{Header}\"");
        var times = new SortedDictionary<int, float>();
        for (var i = 1; i < lines.Length; i++)
        {
            var parts = lines[i].Split(' ');
            if (parts.Length != 2
                || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level < 1
                || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
                || !float.IsFinite(seconds) || seconds <= 0f)
                throw new InvalidDataException($"line {i + 1}: expected a level number and a positive time in seconds");
            if (!times.TryAdd(level, seconds)) throw new InvalidDataException($"line {i + 1}: level {level} is listed twice");
        }
        return times;
    }

    private static void Save(IFiles files, SortedDictionary<int, float> times)
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var (level, seconds) in times)
            text.Append(level.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(seconds.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        try
        {
            files.WriteAllBytesAtomic(PathIn(files), Encoding.UTF8.GetBytes(text.ToString()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The time shows on the panel all the same; the next finish tries the file again.
        }
    }

    private static void KeepAside(IFiles files, string path, string reason)
    {
        var aside = path + ".bad";
        try
        {
            files.Move(path, aside);
            Console.Error.WriteLine($"{path}: {reason}; kept as {aside}, best times start afresh");
        }
        catch (IOException)
        {
            Console.Error.WriteLine($"{path}: {reason}; best times start afresh");
        }
    }
}
