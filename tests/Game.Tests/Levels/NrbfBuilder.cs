/*
 * Writes binary records in exactly the order its methods are called, each returning the builder so
 * that calls chain. Ids, order and completeness are not checked, which lets tests compose unusual
 * or invalid streams. A usable stream needs a header, a library, the class, its four member
 * values, the referenced arrays and the end record.
 */
using System.Text;

namespace TorqueTrail.Game.Tests.Levels;

/// <summary>Composes MS-NRBF streams record by record, to feed the save file reader streams our writer never makes.</summary>
internal sealed class NrbfBuilder : IDisposable
{
    private readonly MemoryStream _buffer = new();
    private readonly BinaryWriter _w;

    public NrbfBuilder() => _w = new BinaryWriter(_buffer, Encoding.UTF8);

    /// <summary>
    /// Record type 0, then the root object id, the header id -1 and format version 1.0.
    /// </summary>
    public NrbfBuilder Header(int rootId)
    {
        _w.Write((byte)0);
        _w.Write(rootId);
        _w.Write(-1);
        _w.Write(1);
        _w.Write(0);
        return this;
    }

    public NrbfBuilder Library(int id, string name)
    {
        _w.Write((byte)12);
        _w.Write(id);
        // BinaryWriter puts the UTF-8 byte length in front of a string, which is the string form
        // the format uses.
        _w.Write(name);
        return this;
    }

    /// <summary>A class record with the four members of the save record, typed as the layout gives them.</summary>
    public NrbfBuilder LevelDataClass(int objectId, int libraryId, string name = "LevelData")
    {
        _w.Write((byte)5);
        _w.Write(objectId);
        _w.Write(name);
        _w.Write(4);
        foreach (var member in new[] { "Stars", "highScore", "Levels", "IsGameStartedFirstTime" }) _w.Write(member);
        // The first four bytes give the kind of each member, 7 for a primitive array and 0 for a
        // primitive. The next four give the element or value type, 8 for Int32 and 1 for Boolean.
        // Member values must follow in this same order.
        foreach (var b in new byte[] { 7, 0, 7, 0, 8, 8, 1, 1 }) _w.Write(b);
        _w.Write(libraryId);
        return this;
    }

    public NrbfBuilder Reference(int id)
    {
        _w.Write((byte)9);
        _w.Write(id);
        return this;
    }

    public NrbfBuilder Null()
    {
        _w.Write((byte)10);
        return this;
    }

    /// <summary>
    /// Primitive members are stored inline, without a record type byte. Bool works the same way.
    /// </summary>
    public NrbfBuilder Int(int value)
    {
        _w.Write(value);
        return this;
    }

    public NrbfBuilder Bool(bool value)
    {
        _w.Write(value);
        return this;
    }

    /// <summary>
    /// The id must be the one given to Reference. With no values this is still a full record, of
    /// length 0.
    /// </summary>
    public NrbfBuilder IntArray(int id, params int[] values)
    {
        _w.Write((byte)15);
        _w.Write(id);
        _w.Write(values.Length);
        _w.Write((byte)8);
        foreach (var v in values) _w.Write(v);
        return this;
    }

    public NrbfBuilder BoolArray(int id, params bool[] values)
    {
        _w.Write((byte)15);
        _w.Write(id);
        _w.Write(values.Length);
        _w.Write((byte)1);
        foreach (var v in values) _w.Write(v);
        return this;
    }

    public NrbfBuilder End()
    {
        _w.Write((byte)11);
        return this;
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Flushing first makes sure that everything written has reached the buffer before it is
    /// copied.
    /// </summary>
    public byte[] ToArray()
    {
        _w.Flush();
        return _buffer.ToArray();
    }
}
