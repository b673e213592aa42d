using System.Formats.Nrbf;

namespace TorqueTrail.Game.Levels;

/// <summary>
/// Reads a save file stream with the safe MS-NRBF decoder: any well-formed stream whose root is a
/// class record named LevelData with the four members, whatever its library, ids or record order,
/// with no negative stars and every true/false stored as 0 or 1. A level with more than 3 stars is
/// read with 3.
/// </summary>
public static class LevelDataReader
{
    /// <summary>The most stars a level earns.</summary>
    public const int MostStars = 3;

    /// <summary>The record in <paramref name="bytes"/>; throws <see cref="InvalidDataException"/> on anything else.</summary>
    public static LevelData Read(byte[] bytes) => Read(bytes, out _);

    /// <summary>
    /// The record in <paramref name="bytes"/>, with <paramref name="mended"/> naming the star counts
    /// above 3 it lowered to 3 (null when there were none); throws <see cref="InvalidDataException"/>
    /// on anything else.
    /// </summary>
    public static LevelData Read(byte[] bytes, out string? mended)
    {
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            if (NrbfDecoder.Decode(stream) is not ClassRecord root || root.TypeName.Name != "LevelData")
                throw new InvalidDataException("the stream's root is not a LevelData record");
            var data = new LevelData(
                Array<int>(root, "Stars"),
                root.GetInt32("highScore"),
                Array<bool>(root, "Levels"),
                root.GetBoolean("IsGameStartedFirstTime"));
            mended = CheckStars(data.getStars());
            if (SaveFileBooleans.FirstBadByte(bytes) is { } bad)
                throw new InvalidDataException($"a true/false value is stored as {bad}, expected 0 or 1");
            return data;
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    // A negative count is damage; one above 3 is lowered to 3, and the first such is named.
    private static string? CheckStars(int[]? stars)
    {
        if (stars == null) return null;
        string? first = null;
        var above = 0;
        for (var k = 0; k < stars.Length; k++)
        {
            if (stars[k] < 0) throw new InvalidDataException($"Stars[{k}] is {stars[k]}, expected 0 to {MostStars}");
            if (stars[k] <= MostStars) continue;
            first ??= $"Stars[{k}] is {stars[k]}";
            above++;
            stars[k] = MostStars;
        }
        if (first == null) return null;
        var others = above > 1 ? $" (and {above - 1} more)" : "";
        return $"{first}{others}, more than {MostStars}; read as {MostStars}";
    }

    private static T[]? Array<T>(ClassRecord root, string member) where T : unmanaged
    {
        var record = root.GetArrayRecord(member);
        if (record == null) return null;
        if (record is not SZArrayRecord<T> array) throw new InvalidDataException($"member {member} is not a one-dimensional {typeof(T).Name} array");
        return array.GetArray()!;
    }
}
