namespace TorqueTrail.Engine.Storage;

/// <summary>
/// CRC-32 (the polynomial of zip and PNG) over a file's bytes: any flipped bit, and any run of flips
/// shorter than 32 bits, changes it, so a damaged best-times or ghost file cannot pass for a whole one.
/// </summary>
public static class Checksum
{
    private static readonly uint[] Table = MakeTable();

    /// <summary>The CRC-32 of <paramref name="bytes"/>.</summary>
    public static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var crc = new Running();
        crc.Add(bytes);
        return crc.Value;
    }

    /// <summary>A CRC-32 over several pieces in turn, as if they were one.</summary>
    public struct Running
    {
        private uint _state;

        /// <summary>Adds <paramref name="bytes"/>.</summary>
        public void Add(ReadOnlySpan<byte> bytes)
        {
            var crc = ~_state;
            foreach (var b in bytes) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
            _state = ~crc;
        }

        /// <summary>The CRC-32 of everything added so far.</summary>
        public readonly uint Value => _state;
    }

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < table.Length; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
