using System.Buffers.Binary;
using System.Reflection.PortableExecutable;
using System.Text;

namespace TorqueTrail.Desktop.Tests.Release;

/// <summary>What Windows reads from an executable before it runs it: its subsystem and its resources.</summary>
internal sealed class WindowsExecutable
{
    /// <summary>Resource type numbers.</summary>
    public const int Icon = 3, GroupIcon = 14, Version = 16;

    private WindowsExecutable(Subsystem subsystem, IReadOnlyDictionary<int, byte[]> resources)
    {
        Subsystem = subsystem;
        Resources = resources;
    }

    /// <summary>GUI for a windowed program (no console window), console otherwise.</summary>
    public Subsystem Subsystem { get; }

    /// <summary>The first resource of each type, by type number.</summary>
    public IReadOnlyDictionary<int, byte[]> Resources { get; }

    /// <summary>A value of the version resource ("ProductName", "ProductVersion" …), or null.</summary>
    public string? VersionValue(string name)
    {
        // Each entry: three 16-bit sizes and kind, the NUL-ended UTF-16 name, NUL padding, the NUL-ended value.
        var texts = Encoding.Unicode.GetString(Resources[Version]).Split('\0', StringSplitOptions.RemoveEmptyEntries);
        var at = Array.FindIndex(texts, t => t.EndsWith(name, StringComparison.Ordinal));
        return at >= 0 && at + 1 < texts.Length ? texts[at + 1] : null;
    }

    public static WindowsExecutable Read(byte[] file)
    {
        using var reader = new PEReader(new MemoryStream(file));
        var header = reader.PEHeaders.PEHeader!;
        var table = header.ResourceTableDirectory;
        var resources = new Dictionary<int, byte[]>();
        if (table.Size > 0)
        {
            var root = reader.GetSectionData(table.RelativeVirtualAddress).GetContent().AsSpan().ToArray();
            foreach (var (type, offset) in Entries(root, 0))
            {
                // Type, then name, then language: the first of each leads to the data.
                var names = Entries(root, offset & 0x7fffffff);
                var languages = Entries(root, names[0].Offset & 0x7fffffff);
                var data = root.AsSpan(languages[0].Offset);
                var rva = BinaryPrimitives.ReadInt32LittleEndian(data);
                var size = BinaryPrimitives.ReadInt32LittleEndian(data[4..]);
                resources[type] = reader.GetSectionData(rva).GetContent(0, size).ToArray();
            }
        }
        return new WindowsExecutable(header.Subsystem, resources);
    }

    private static List<(int Id, int Offset)> Entries(byte[] table, int directory)
    {
        var count = BinaryPrimitives.ReadUInt16LittleEndian(table.AsSpan(directory + 12)) + BinaryPrimitives.ReadUInt16LittleEndian(table.AsSpan(directory + 14));
        var entries = new List<(int, int)>();
        for (var i = 0; i < count; i++)
        {
            var entry = table.AsSpan(directory + 16 + 8 * i);
            entries.Add((BinaryPrimitives.ReadInt32LittleEndian(entry), BinaryPrimitives.ReadInt32LittleEndian(entry[4..])));
        }
        return entries;
    }
}
