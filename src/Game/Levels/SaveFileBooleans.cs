namespace TorqueTrail.Game.Levels;

/// <summary>
/// Finds true/false values stored as a byte other than 0 or 1 in a save stream. The decoder reads any
/// non-zero byte as true, so a flipped bit would pass for a real unlock or a reset. Walks the record
/// kinds the save file is made of; at any other kind it stops and trusts the decoder.
/// </summary>
internal static class SaveFileBooleans
{
    private const byte Header = 0;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte Library = 12;
    private const byte ObjectNullMultiple256 = 13;
    private const byte ObjectNullMultiple = 14;
    private const byte ArraySinglePrimitive = 15;
    private const byte TypePrimitive = 0;
    private const byte TypeSystemClass = 3;
    private const byte TypeClass = 4;
    private const byte TypePrimitiveArray = 7;
    private const byte Boolean = 1;

    /// <summary>The first such byte's value, or null when every stored true/false is 0 or 1.</summary>
    public static byte? FirstBadByte(byte[] bytes)
    {
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes, writable: false));
            while (true)
            {
                var kind = reader.ReadByte();
                byte? bad = kind switch
                {
                    Header => Skip(reader, 16),
                    Library => SkipLibrary(reader),
                    ClassWithMembersAndTypes => Class(reader),
                    ArraySinglePrimitive => Array(reader),
                    MemberReference => Skip(reader, 4),
                    ObjectNull => null,
                    ObjectNullMultiple256 => Skip(reader, 1),
                    ObjectNullMultiple => Skip(reader, 4),
                    _ => null,
                };
                if (bad != null) return bad;
                if (kind is MessageEnd || !Known(kind)) return null;
            }
        }
        catch (Exception e) when (e is EndOfStreamException or OverflowException or IOException)
        {
            // Past the kinds walked here; the decoder has already checked the stream's shape.
            return null;
        }
    }

    private static bool Known(byte kind) => kind is Header or Library or ClassWithMembersAndTypes or ArraySinglePrimitive
        or MemberReference or ObjectNull or ObjectNullMultiple256 or ObjectNullMultiple;

    private static byte? Skip(BinaryReader reader, int count)
    {
        reader.BaseStream.Position += count;
        if (reader.BaseStream.Position > reader.BaseStream.Length) throw new EndOfStreamException();
        return null;
    }

    private static byte? SkipLibrary(BinaryReader reader)
    {
        reader.ReadInt32();
        reader.ReadString();
        return null;
    }

    // The member values of a class follow its member list inline: primitives as raw bytes, the rest
    // as records of their own, which the main walk reads next. Only leading primitives are read here.
    private static byte? Class(BinaryReader reader)
    {
        reader.ReadInt32();
        reader.ReadString();
        var count = reader.ReadInt32();
        if (count < 0 || count > 64) throw new EndOfStreamException();
        for (var i = 0; i < count; i++) reader.ReadString();
        var types = reader.ReadBytes(count);
        var primitives = new byte[count];
        for (var i = 0; i < count; i++)
        {
            switch (types[i])
            {
                case TypePrimitive or TypePrimitiveArray: primitives[i] = reader.ReadByte(); break;
                case TypeSystemClass: reader.ReadString(); break;
                case TypeClass: reader.ReadString(); reader.ReadInt32(); break;
            }
        }
        reader.ReadInt32();
        for (var i = 0; i < count; i++)
        {
            if (types[i] != TypePrimitive)
            {
                MemberRecord(reader);
                continue;
            }
            if (primitives[i] == Boolean)
            {
                var value = reader.ReadByte();
                if (value > 1) return value;
                continue;
            }
            Skip(reader, Size(primitives[i]) ?? throw new EndOfStreamException());
        }
        return null;
    }

    // Member references and nulls are all the save's class holds besides primitives; anything else
    // ends the check here.
    private static void MemberRecord(BinaryReader reader)
    {
        switch (reader.ReadByte())
        {
            case MemberReference: Skip(reader, 4); break;
            case ObjectNull: break;
            default: throw new EndOfStreamException();
        }
    }

    private static byte? Array(BinaryReader reader)
    {
        reader.ReadInt32();
        var length = reader.ReadInt32();
        var type = reader.ReadByte();
        if (length < 0) throw new EndOfStreamException();
        if (type == Boolean)
        {
            for (var i = 0; i < length; i++)
            {
                var value = reader.ReadByte();
                if (value > 1) return value;
            }
            return null;
        }
        return Skip(reader, checked(length * (Size(type) ?? throw new EndOfStreamException())));
    }

    // Bytes of one value of a fixed-size primitive type; null for the variable-size ones.
    private static int? Size(byte type) => type switch
    {
        1 or 2 or 10 => 1,
        7 or 14 => 2,
        8 or 11 or 15 => 4,
        6 or 9 or 12 or 13 or 16 => 8,
        _ => null,
    };
}
