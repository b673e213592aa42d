using System.Formats.Nrbf;

namespace TorqueTrail.Game.Levels;

/// <summary>
/// Reads a save file stream with the safe MS-NRBF decoder: any well-formed stream whose root is a
/// class record named LevelData with the four members, whatever its library, ids or record order.
/// </summary>
public static class LevelDataReader
{
    /// <summary>The record in <paramref name="bytes"/>; throws <see cref="InvalidDataException"/> on anything else.</summary>
    public static LevelData Read(byte[] bytes)
    {
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            if (NrbfDecoder.Decode(stream) is not ClassRecord root || root.TypeName.Name != "LevelData")
                throw new InvalidDataException("the stream's root is not a LevelData record");
            return new LevelData(
                Array<int>(root, "Stars"),
                root.GetInt32("highScore"),
                Array<bool>(root, "Levels"),
                root.GetBoolean("IsGameStartedFirstTime"));
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException(e.Message, e);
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
