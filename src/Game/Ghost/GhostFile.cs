using System.Buffers.Binary;
using System.Globalization;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Game.Ghost;

/// <summary>
/// The best run of one vehicle on one level, "ghost-LL-V.dat" in the player's data folder: a header
/// ("TTGH", format version, wheel count, level, vehicle, step count, and a CRC-32 of all the file's
/// other bytes) and the poses as little-endian floats, whose length must match the header. Files of
/// the first format (no checksum) are still read. Writes are atomic; a file that cannot be read is
/// kept aside under a ".bad" name with one line, and the level runs without a ghost.
/// </summary>
public static class GhostFile
{
    /// <summary>The format version written.</summary>
    public const ushort Version = 2;

    /// <summary>Bytes before the poses in the format written.</summary>
    public const int HeaderSize = 24;

    // The first format had no checksum.
    private const ushort FirstVersion = 1;
    private const int FirstHeaderSize = 20;
    private const int ChecksumAt = 20;

    /// <summary>The largest file read: the longest run with the most wheels.</summary>
    public static readonly int SizeLimit = HeaderSize + GhostTrack.MaxSteps * GhostTrack.FloatsPerStep(GhostTrack.MaxWheels) * sizeof(float);

    private static ReadOnlySpan<byte> Magic => "TTGH"u8;

    /// <summary>The file of <paramref name="level"/> and <paramref name="vehicle"/> in the data folder.</summary>
    public static string PathIn(IFiles files, int level, int vehicle) =>
        Path.Combine(files.PersistentDataPath, string.Create(CultureInfo.InvariantCulture, $"ghost-{level:00}-{vehicle}.dat"));

    /// <summary>The kept run, or null when there is none or it cannot be read (then with one line).</summary>
    public static GhostTrack? Load(IFiles files, int level, int vehicle)
    {
        var path = PathIn(files, level, vehicle);
        try
        {
            files.DeleteLeftovers(path);
            if (!files.Exists(path)) return null;
            return Decode(files.ReadAllBytes(path, SizeLimit), level, vehicle);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            files.Report($"{path}: unreadable ghost ({e.Message}); {KeepAside(files, path)}; the level runs without a ghost");
            return null;
        }
    }

    /// <summary>Writes <paramref name="track"/> over the kept run; false (with one line) when it cannot.</summary>
    public static bool Save(IFiles files, GhostTrack track)
    {
        var path = PathIn(files, track.Level, track.Vehicle);
        try
        {
            files.WriteAllBytesAtomic(path, Encode(track));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            files.Report($"{path}: cannot write the ghost ({e.Message}); the best run is not kept");
            return false;
        }
    }

    /// <summary>The file's bytes for <paramref name="track"/>.</summary>
    public static byte[] Encode(GhostTrack track)
    {
        var poses = track.Poses;
        var bytes = new byte[HeaderSize + poses.Length * sizeof(float)];
        Magic.CopyTo(bytes);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(4), Version);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(6), (ushort)track.WheelCount);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), track.Level);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12), track.Vehicle);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), track.Count);
        for (var i = 0; i < poses.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(HeaderSize + i * sizeof(float)), poses[i]);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(ChecksumAt), Crc(bytes));
        return bytes;
    }

    /// <summary>The run <paramref name="bytes"/> hold; throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static GhostTrack Decode(ReadOnlySpan<byte> bytes, int level, int vehicle)
    {
        if (bytes.Length < FirstHeaderSize || !bytes[..4].SequenceEqual(Magic)) throw new InvalidDataException("header: not a ghost file");
        var version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        if (version is not (Version or FirstVersion)) throw new InvalidDataException($"version: {version} is not a known format version");
        var headerSize = version == Version ? HeaderSize : FirstHeaderSize;
        if (bytes.Length < headerSize) throw new InvalidDataException("header: cut short");
        var wheels = BinaryPrimitives.ReadUInt16LittleEndian(bytes[6..]);
        if (wheels > GhostTrack.MaxWheels) throw new InvalidDataException($"wheels: {wheels} is more than {GhostTrack.MaxWheels}");
        var fileLevel = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        var fileVehicle = BinaryPrimitives.ReadInt32LittleEndian(bytes[12..]);
        if (fileLevel != level || fileVehicle != vehicle)
            throw new InvalidDataException($"header: holds level {fileLevel} and vehicle {fileVehicle}, not level {level} and vehicle {vehicle}");
        var steps = BinaryPrimitives.ReadInt32LittleEndian(bytes[16..]);
        if (steps < 1 || steps > GhostTrack.MaxSteps) throw new InvalidDataException($"steps: {steps} is not between 1 and {GhostTrack.MaxSteps}");
        var stride = GhostTrack.FloatsPerStep(wheels);
        var expected = headerSize + (long)steps * stride * sizeof(float);
        if (bytes.Length != expected) throw new InvalidDataException($"length: {bytes.Length} bytes where the header gives {expected}");

        var track = new GhostTrack(level, vehicle, wheels, steps);
        Span<float> step = stackalloc float[stride];
        var at = headerSize;
        for (var s = 0; s < steps; s++)
        {
            for (var i = 0; i < stride; i++, at += sizeof(float))
            {
                step[i] = BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]);
                if (!float.IsFinite(step[i])) throw new InvalidDataException($"step {s}: a pose that is not a number");
            }
            track.Append(step);
        }
        if (version == Version && BinaryPrimitives.ReadUInt32LittleEndian(bytes[ChecksumAt..]) != Crc(bytes))
            throw new InvalidDataException("checksum: does not match the file's bytes; the file is damaged");
        return track;
    }

    // Over every byte but the checksum's own four.
    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = new Checksum.Running();
        crc.Add(bytes[..ChecksumAt]);
        crc.Add(bytes[(ChecksumAt + sizeof(uint))..]);
        return crc.Value;
    }

    private static string KeepAside(IFiles files, string path) =>
        RejectedFile.KeepAside(files, path, out var outcome) ? outcome : $"{outcome} and stays as it is";

}
