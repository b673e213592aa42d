using System.Runtime.InteropServices;

namespace TorqueTrail.Engine.Storage;

/// <summary>
/// Whole-file reads of the player's own files with a size limit: a pipe, a device or a huge file
/// is refused with a reason instead of hanging the start or filling the memory.
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// The bytes of <paramref name="path"/>; throws <see cref="InvalidDataException"/> when it is not a
    /// regular file or holds more than <paramref name="limit"/> bytes, and the usual I/O errors otherwise.
    /// </summary>
    public static byte[] ReadAllBytes(string path, int limit)
    {
        if (!IsRegularFile(path)) throw new InvalidDataException("not a regular file");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        var buffer = new byte[Math.Min(limit + 1L, Math.Max(stream.Length, 4096) + 1)];
        var length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > limit) throw new InvalidDataException($"larger than the limit of {Describe(limit)}");
                Array.Resize(ref buffer, (int)Math.Min(limit + 1L, buffer.Length * 2L));
            }
            var read = stream.Read(buffer, length, buffer.Length - length);
            if (read == 0) break;
            length += read;
        }
        if (length > limit) throw new InvalidDataException($"larger than the limit of {Describe(limit)}");
        return buffer[..length];
    }

    /// <summary>A size as the error lines give it: "64 KiB", "1 MiB".</summary>
    public static string Describe(int bytes) => bytes switch
    {
        >= 1 << 20 when bytes % (1 << 20) == 0 => $"{bytes >> 20} MiB",
        >= 1 << 10 when bytes % (1 << 10) == 0 => $"{bytes >> 10} KiB",
        _ => $"{bytes} bytes",
    };

    /// <summary>
    /// False for pipes, devices and folders. Opening a pipe for reading waits for a writer, so the kind
    /// of file is asked first. A path that cannot be looked up counts as regular: opening it reports why.
    /// </summary>
    public static bool IsRegularFile(string path)
    {
        if (!OperatingSystem.IsLinux()) return !Directory.Exists(path);
        const int currentFolder = -100;
        const uint typeAndSize = 0x001 | 0x200;
        const int fileTypeMask = 0xF000;
        const int regularFile = 0x8000;
        var status = new byte[256];
        int result;
        try
        {
            result = StatX(currentFolder, System.Text.Encoding.UTF8.GetBytes(path + "\0"), 0, typeAndSize, status);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return !Directory.Exists(path);
        }
        if (result != 0) return true;
        var mode = BitConverter.ToUInt16(status, 28);
        return (mode & fileTypeMask) == regularFile;
    }

    [DllImport("libc", EntryPoint = "statx")]
    private static extern int StatX(int folder, byte[] path, int flags, uint mask, byte[] status);
}
