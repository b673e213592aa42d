/*
 * Serialises one progress record into a byte array, front to back in a single pass, with nothing
 * patched afterwards. Write emits the member names, then their types, then their values, and all
 * three runs must keep the same member order. The arrays are not inline: WriteReference puts an id
 * or a null marker in the member's place, and the array records follow with the same ids.
 * LevelDataReader looks up the root and its members by the names written here, so a rename must be
 * made in both.
 */
using System.Text;

namespace TorqueTrail.Game.Levels;

/// <summary>
/// Writes a <see cref="LevelData"/> as the MS-NRBF stream the save file holds: header, library,
/// the class record with its member types, its member values, the two primitive arrays, end.
/// </summary>
public static class LevelDataWriter
{
    /// <summary>The library name written into the stream: the code module that defines the record.</summary>
    public const string LibraryName = "TorqueTrail.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// The byte type matters: BinaryWriter picks its overload by static type, so an int constant
    /// would put four bytes in the stream instead of one.
    /// </summary>
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ArraySinglePrimitive = 15;
    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypePrimitiveArray = 7;
    private const byte PrimitiveBoolean = 1;
    private const byte PrimitiveInt32 = 8;
    private const int RootId = 1;
    private const int LibraryId = 2;

    /// <summary>The stream's bytes for <paramref name="data"/>.</summary>
    public static byte[] Write(LevelData data)
    {
        using var buffer = new MemoryStream();
        using (var w = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(SerializedStreamHeader);
            w.Write(RootId);
            w.Write(-1);
            w.Write(1);
            w.Write(0);

            w.Write(BinaryLibrary);
            w.Write(LibraryId);
            w.Write(LibraryName);

            w.Write(ClassWithMembersAndTypes);
            w.Write(RootId);
            w.Write("LevelData");
            w.Write(4);
            w.Write("Stars");
            w.Write("highScore");
            w.Write("Levels");
            w.Write("IsGameStartedFirstTime");
            w.Write(BinaryTypePrimitiveArray);
            w.Write(BinaryTypePrimitive);
            w.Write(BinaryTypePrimitiveArray);
            w.Write(BinaryTypePrimitive);
            // One element or value type for each of the four members, in name order: Stars,
            // highScore, Levels, IsGameStartedFirstTime.
            w.Write(PrimitiveInt32);
            w.Write(PrimitiveInt32);
            w.Write(PrimitiveBoolean);
            w.Write(PrimitiveBoolean);
            w.Write(LibraryId);

            // Arrays get ids in order of first encounter, counting only those actually written.
            var stars = data.getStars();
            var levels = data.getLevels();
            // With both arrays present, stars gets 3 and levels 4; with stars null, levels gets 3.
            // Id 0 marks a null array.
            var nextId = LibraryId + 1;
            var starsId = stars == null ? 0 : nextId++;
            var levelsId = levels == null ? 0 : nextId;
            WriteReference(w, starsId);
            w.Write(data.getHighScore());
            WriteReference(w, levelsId);
            w.Write(data.getIsGameStartedFirstTime());

            // An empty array still gets a record, with length 0, so it stays distinct from null.
            if (stars != null)
            {
                w.Write(ArraySinglePrimitive);
                w.Write(starsId);
                w.Write(stars.Length);
                w.Write(PrimitiveInt32);
                foreach (var s in stars) w.Write(s);
            }
            if (levels != null)
            {
                w.Write(ArraySinglePrimitive);
                w.Write(levelsId);
                w.Write(levels.Length);
                w.Write(PrimitiveBoolean);
                foreach (var l in levels) w.Write(l);
            }
            w.Write(MessageEnd);
        }
        return buffer.ToArray();
    }

    private static void WriteReference(BinaryWriter w, int id)
    {
        if (id == 0)
        {
            w.Write(ObjectNull);
            return;
        }
        w.Write(MemberReference);
        w.Write(id);
    }
}
