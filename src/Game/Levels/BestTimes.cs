using System.Globalization;
using System.Text;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Game.Levels;

/// <summary>
/// The fastest finish per level, in "/BestTimes.txt" beside the save file: a first line "best-times 2",
/// one line "level seconds" per level, and a last line "check LENGTH CRC" giving the length and the
/// CRC-32 (8 hex digits) of everything before it, so that a flipped bit or a cut is seen. Files of the
/// first format ("best-times 1", no check line) are still read and get the check at the next write.
/// Writes are atomic; a file that cannot be read is kept aside under a ".bad" name of its own with one
/// line, and counts as no times (one that cannot be moved aside is never written over).
/// </summary>
public static class BestTimes
{
    /// <summary>The file name appended to the data folder.</summary>
    public const string FileName = "/BestTimes.txt";

    /// <summary>The largest file read: one line per level is a few hundred bytes.</summary>
    public const int SizeLimit = 64 * 1024;

    private const string Header = "best-times 2";
    private const string FirstHeader = "best-times 1";
    private const string CheckWord = "check ";

    /// <summary>The file's full path.</summary>
    public static string PathIn(IFiles files) => files.PersistentDataPath + FileName;

    /// <summary>The best time of <paramref name="level"/> in seconds, or null when it has none.</summary>
    public static float? Of(IFiles files, int level) => Load(files).Times.TryGetValue(level, out var best) ? best : null;

    /// <summary>Every stored best time by level number (empty when there is no file or it cannot be read).</summary>
    public static IReadOnlyDictionary<int, float> All(IFiles files) => Load(files).Times;

    /// <summary>
    /// Keeps <paramref name="seconds"/> as the best time of <paramref name="level"/> when it is the first
    /// or a faster one; returns the best time before this run (null when there was none).
    /// </summary>
    public static float? Record(IFiles files, int level, float seconds)
    {
        var (times, writable) = Load(files);
        float? before = times.TryGetValue(level, out var best) ? best : null;
        if (before is { } old && old <= seconds) return before;
        times[level] = seconds;
        if (writable) Save(files, times);
        return before;
    }

    // The stored times by level number, empty when there is no file or it cannot be read; not
    // writable when an unreadable file could not be moved out of the way.
    private static (SortedDictionary<int, float> Times, bool Writable) Load(IFiles files)
    {
        var path = PathIn(files);
        files.DeleteLeftovers(path);
        string problem;
        try
        {
            if (!files.Exists(path)) return (new SortedDictionary<int, float>(), true);
            return (Parse(files.ReadAllBytes(path, SizeLimit)), true);
        }
        catch (InvalidDataException e)
        {
            problem = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            files.Report($"{path}: cannot read the best times ({e.Message}); they are not written this time");
            return (new SortedDictionary<int, float>(), false);
        }
        var moved = RejectedFile.KeepAside(files, path, out var outcome);
        files.Report($"{path}: unreadable best times ({problem}); {outcome}, {(moved ? "best times start afresh" : "so it stays as it is and is not written over")}");
        return (new SortedDictionary<int, float>(), moved);
    }

    /// <summary>The times <paramref name="bytes"/> hold; throws <see cref="InvalidDataException"/> naming the damage.</summary>
    public static SortedDictionary<int, float> Parse(ReadOnlySpan<byte> bytes)
    {
        var text = Encoding.UTF8.GetString(bytes);
        if (text.StartsWith(FirstHeader + "\n", StringComparison.Ordinal) || text.StartsWith(FirstHeader + "\r\n", StringComparison.Ordinal) || text == FirstHeader)
        {
            return ParseLines(text.Replace("\r\n", "\n", StringComparison.Ordinal).TrimEnd('\n').Split('\n'), FirstHeader);
        }
        var checkAt = Checked(bytes);
        return ParseLines(Encoding.UTF8.GetString(bytes[..checkAt]).TrimEnd('\n').Split('\n'), Header);
    }

    // Where the check line starts, once it matches what comes before it.
    private static int Checked(ReadOnlySpan<byte> bytes)
    {
        if (!bytes.StartsWith(Encoding.ASCII.GetBytes(Header + "\n"))) throw new InvalidDataException($"line 1: expected \"{Header}\"");
        if (bytes[^1] != (byte)'\n') throw new InvalidDataException("cut short: no line break at the end");
        var checkAt = bytes[..^1].LastIndexOf((byte)'\n') + 1;
        var check = Encoding.ASCII.GetString(bytes[checkAt..^1]).Split(' ');
        if (check.Length != 3 || check[0] + " " != CheckWord
            || !int.TryParse(check[1], NumberStyles.None, CultureInfo.InvariantCulture, out var length)
            || check[2].Length != 8 || check[2].Any(c => !char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c)) || !uint.TryParse(check[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var crc))
            throw new InvalidDataException("last line: expected \"check LENGTH CRC\"; the file is cut short or damaged");
        if (length != checkAt) throw new InvalidDataException($"check: {checkAt} bytes before the check line where it gives {length}");
        if (crc != Checksum.Crc32(bytes[..checkAt])) throw new InvalidDataException("check: the checksum does not match; the file is damaged");
        return checkAt;
    }

    private static SortedDictionary<int, float> ParseLines(string[] lines, string header)
    {
        if (lines[0] != header) throw new InvalidDataException($"line 1: expected \"{header}\"");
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

    /// <summary>The file's bytes for <paramref name="times"/>, check line included.</summary>
    public static byte[] Format(SortedDictionary<int, float> times)
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var (level, seconds) in times)
            text.Append(level.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(seconds.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        var body = Encoding.UTF8.GetBytes(text.ToString());
        var check = string.Create(CultureInfo.InvariantCulture, $"{CheckWord}{body.Length} {Checksum.Crc32(body):x8}\n");
        return [.. body, .. Encoding.ASCII.GetBytes(check)];
    }

    private static void Save(IFiles files, SortedDictionary<int, float> times)
    {
        try
        {
            files.WriteAllBytesAtomic(PathIn(files), Format(times));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The time shows on the panel all the same; the next finish tries the file again.
        }
    }
}
