using System.Globalization;
using System.Text;
using TorqueTrail.Engine.Logging;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Game.Levels;

/// <summary>
/// The fastest finish per level, in "/BestTimes.txt" beside the save file: a first line "best-times 1",
/// then one line "level seconds" per level. Writes are atomic; a file that cannot be read is kept aside
/// under a ".bad" name of its own with one line on standard error, and counts as no times (one that
/// cannot be moved aside is never written over).
/// </summary>
public static class BestTimes
{
    /// <summary>The file name appended to the data folder.</summary>
    public const string FileName = "/BestTimes.txt";

    /// <summary>The largest file read: one line per level is a few hundred bytes.</summary>
    public const int SizeLimit = 64 * 1024;

    private const string Header = "best-times 1";

    /// <summary>The file's full path.</summary>
    public static string PathIn(IFiles files) => files.PersistentDataPath + FileName;

    /// <summary>The best time of <paramref name="level"/> in seconds, or null when it has none; an unreadable file is told on <paramref name="errors"/>.</summary>
    public static float? Of(IFiles files, int level, TextWriter errors) => Load(files, errors).Times.TryGetValue(level, out var best) ? best : null;

    /// <summary>
    /// Keeps <paramref name="seconds"/> as the best time of <paramref name="level"/> when it is the first
    /// or a faster one; returns the best time before this run (null when there was none).
    /// </summary>
    public static float? Record(IFiles files, int level, float seconds, TextWriter errors)
    {
        var (times, writable) = Load(files, errors);
        float? before = times.TryGetValue(level, out var best) ? best : null;
        if (before is { } old && old <= seconds) return before;
        times[level] = seconds;
        if (writable) Save(files, times);
        return before;
    }

    // The stored times by level number, empty when there is no file or it cannot be read; not
    // writable when an unreadable file could not be moved out of the way.
    private static (SortedDictionary<int, float> Times, bool Writable) Load(IFiles files, TextWriter errors)
    {
        var path = PathIn(files);
        files.DeleteLeftovers(path);
        string problem;
        try
        {
            if (!files.Exists(path)) return (new SortedDictionary<int, float>(), true);
            return (Parse(Encoding.UTF8.GetString(files.ReadAllBytes(path, SizeLimit))), true);
        }
        catch (InvalidDataException e)
        {
            problem = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(errors, $"{path}: cannot read the best times ({e.Message}); they are not written this time");
            return (new SortedDictionary<int, float>(), false);
        }
        var moved = RejectedFile.KeepAside(files, path, out var outcome);
        Report(errors, $"{path}: unreadable best times ({problem}); {outcome}, {(moved ? "best times start afresh" : "so it stays as it is and is not written over")}");
        return (new SortedDictionary<int, float>(), moved);
    }

    private static SortedDictionary<int, float> Parse(string text)
    {
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).TrimEnd('\n').Split('\n');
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

    private static void Report(TextWriter errors, string line) => errors.WriteLine(ErrorText.OneLine(line));
}
