using System.Globalization;
using System.Text;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Game.Levels;

/// <summary>
/// The player's own levels' progress, in "/OwnLevels.txt" beside the save file (which keeps the game's
/// levels only): a first line "own-levels 1", then one line "seconds file" per level finished, its best
/// time and its file in the levels folder. A level is known by its file, so adding or removing others
/// keeps what each has earned. Writes are atomic; a file that cannot be read is kept aside under a
/// ".bad" name of its own with one line on standard error, and counts as no progress (one that cannot
/// be moved aside is never written over).
/// </summary>
public static class OwnLevelTimes
{
    /// <summary>The file name appended to the data folder.</summary>
    public const string FileName = "/OwnLevels.txt";

    /// <summary>The largest file read: a line per level of a folder of at most a hundred levels.</summary>
    public const int SizeLimit = 64 * 1024;

    private const string Header = "own-levels 1";

    /// <summary>The file's full path.</summary>
    public static string PathIn(IFiles files) => files.PersistentDataPath + FileName;

    /// <summary>The best time of the level in <paramref name="file"/> in seconds, or null when it has not been finished.</summary>
    public static float? Of(IFiles files, string file) => Load(files).Times.TryGetValue(file, out var best) ? best : null;

    /// <summary>
    /// Records a finish of the level in <paramref name="file"/> in <paramref name="seconds"/>, kept when it is
    /// the first or a faster one; returns the best time before this run (null when there was none).
    /// </summary>
    public static float? Record(IFiles files, string file, float seconds)
    {
        var (times, writable) = Load(files);
        float? before = times.TryGetValue(file, out var best) ? best : null;
        if (before is { } old && old <= seconds) return before;
        times[file] = seconds;
        if (writable) Save(files, times);
        return before;
    }

    private static (SortedDictionary<string, float> Times, bool Writable) Load(IFiles files)
    {
        var path = PathIn(files);
        files.DeleteLeftovers(path);
        string problem;
        try
        {
            if (!files.Exists(path)) return (new SortedDictionary<string, float>(StringComparer.Ordinal), true);
            return (Parse(Encoding.UTF8.GetString(files.ReadAllBytes(path, SizeLimit))), true);
        }
        catch (InvalidDataException e)
        {
            problem = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            files.Report($"{path}: cannot read the progress of your own levels ({e.Message}); it is not written this time");
            return (new SortedDictionary<string, float>(StringComparer.Ordinal), false);
        }
        var moved = RejectedFile.KeepAside(files, path, out var outcome);
        files.Report($"{path}: unreadable progress of your own levels ({problem}); {outcome}, {(moved ? "it starts afresh" : "so it stays as it is and is not written over")}");
        return (new SortedDictionary<string, float>(StringComparer.Ordinal), moved);
    }

    private static SortedDictionary<string, float> Parse(string text)
    {
        if (!text.EndsWith('\n')) throw new InvalidDataException("cut short: the last line has no end");
        var lines = text[..^1].Split('\n');
        if (lines[0] != Header) throw new InvalidDataException($"line 1: expected \"{Header}\"");
        var times = new SortedDictionary<string, float>(StringComparer.Ordinal);
        for (var i = 1; i < lines.Length; i++)
        {
            var space = lines[i].IndexOf(' ', StringComparison.Ordinal);
            var file = space < 0 ? "" : lines[i][(space + 1)..];
            if (space < 1 || !IsFileName(file)
                || !float.TryParse(lines[i].AsSpan(0, space), NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out var seconds)
                || !float.IsFinite(seconds) || seconds <= 0f)
                throw new InvalidDataException($"line {i + 1}: expected a positive time in seconds and a level file's name");
            if (!times.TryAdd(file, seconds)) throw new InvalidDataException($"line {i + 1}: {file} is listed twice");
        }
        return times;
    }

    /// <summary>True for a name the levels folder may hold and this file can keep: a .json name without control characters.</summary>
    public static bool IsFileName(string name) =>
        name.EndsWith(".json", StringComparison.Ordinal) && name.Length > 5 && !name.Any(char.IsControl) && name.IndexOfAny(['/', '\\']) < 0;

    private static void Save(IFiles files, SortedDictionary<string, float> times)
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var (file, seconds) in times) text.Append(seconds.ToString("R", CultureInfo.InvariantCulture)).Append(' ').Append(file).Append('\n');
        try
        {
            files.WriteAllBytesAtomic(PathIn(files), Encoding.UTF8.GetBytes(text.ToString()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The time shows on the panel all the same; the next finish tries the file again.
        }
    }
}
