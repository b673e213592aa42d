using System.Formats.Nrbf;

namespace TorqueTrail.Game.Levels;

/// <summary>
/// Reads a save file stream with the safe MS-NRBF decoder: any well-formed stream whose root is a
/// class record named LevelData with the four members, whatever its library, ids or record order,
/// with stars from 0 to 3 and every true/false stored as 0 or 1.
/// </summary>
public static class LevelDataReader
{
    private const int MostStars = 3;

    /// <summary>The record in <paramref name="bytes"/>; throws <see cref="InvalidDataException"/> on anything else.</summary>
    public static LevelData Read(byte[] bytes)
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
            CheckStars(data.getStars());
            if (SaveFileBooleans.FirstBadByte(bytes) is { } bad)
                throw new InvalidDataException($"a true/false value is stored as {bad}, expected 0 or 1");
            return data;
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    private static void CheckStars(int[]? stars)
    {
        if (stars == null) return;
        for (var k = 0; k < stars.Length; k++)
        {
            if (stars[k] is < 0 or > MostStars) throw new InvalidDataException($"Stars[{k}] is {stars[k]}, expected 0 to {MostStars}");
        }
    }

    private static T[]? Array<T>(ClassRecord root, string member) where T : unmanaged
    {
        var record = root.GetArrayRecord(member);
        if (record == null) return null;
        if (record is not SZArrayRecord<T> array) throw new InvalidDataException($"member {member} is not a one-dimensional {typeof(T).Name} array");
        return array.GetArray()!;
    }
}
