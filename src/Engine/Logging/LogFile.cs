using System.Text;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Engine.Logging;

/// <summary>
/// A debug-log sink that writes every line, exactly as the game wrote it, to a file, one per line.
/// A line repeated over and over is written once with its count; a file that reaches
/// <see cref="SizeLimit"/> is moved to "NAME.old" and started afresh; a failed write is reported once
/// and the game goes on without the file.
/// </summary>
public sealed class LogFile : IDisposable
{
    /// <summary>The size at which the file is moved aside and started afresh.</summary>
    public const long SizeLimit = 8 << 20;

    private readonly string _path;
    private readonly TextWriter _errors;
    private readonly byte[] _buffer = new byte[4096];
    private readonly bool _regular;
    private FileStream? _stream;
    private long _size;
    private string? _last;
    private long _repeats;

    /// <summary>
    /// Opens <paramref name="path"/>, adding to its end when <paramref name="append"/> is set and
    /// starting it afresh otherwise; a later failure is reported on <paramref name="errors"/>.
    /// </summary>
    public LogFile(string path, bool append, TextWriter errors)
    {
        _path = Path.GetFullPath(path);
        _errors = errors;
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        // Only a real file is kept short: a terminal, a pipe or a device given as the log is left as it is.
        _regular = !File.Exists(_path) || BoundedFile.IsRegularFile(_path);
        _stream = _regular ? Open(append ? FileMode.Append : FileMode.Create) : OpenStream(_path);
        _size = _regular ? _stream.Length : 0;
        if (_size >= SizeLimit) Restart();
    }

    /// <summary>Where the file is.</summary>
    public string FilePath => _path;

    /// <summary>Where a full file is moved.</summary>
    public string OldFilePath => _path + ".old";

    /// <summary>Writes one line.</summary>
    public void Write(string line)
    {
        if (line == _last)
        {
            _repeats++;
            return;
        }
        WriteRepeats();
        _last = line;
        Append(line);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        WriteRepeats();
        _stream?.Dispose();
        _stream = null;
    }

    private void WriteRepeats()
    {
        if (_repeats == 0) return;
        Append($"(the line above {_repeats} more times)");
        _repeats = 0;
    }

    // Each line reaches the file at once, so a killed run still leaves its log behind.
    private void Append(string line)
    {
        if (_stream == null) return;
        try
        {
            ReadOnlySpan<byte> bytes;
            if (Encoding.UTF8.GetMaxByteCount(line.Length) < _buffer.Length)
            {
                var count = Encoding.UTF8.GetBytes(line, _buffer);
                _buffer[count] = (byte)'\n';
                bytes = _buffer.AsSpan(0, count + 1);
            }
            else
            {
                bytes = Encoding.UTF8.GetBytes(line + "\n");
            }
            if (_regular && _size + bytes.Length > SizeLimit) Restart();
            _stream!.Write(bytes);
            _size += bytes.Length;
        }
        catch (IOException e) when (!_regular && e.HResult == WouldBlock)
        {
            // A pipe nobody reads fast enough loses the line rather than holding up the game.
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _errors.WriteLine(ErrorText.OneLine($"{_path}: cannot write the log ({e.Message}); the game goes on without it"));
            try
            {
                _stream?.Dispose();
            }
            catch (IOException)
            {
            }
            _stream = null;
        }
    }

    private void Restart()
    {
        _stream!.Dispose();
        _stream = null;
        File.Move(_path, OldFilePath, overwrite: true);
        _stream = Open(FileMode.Create);
        _size = 0;
    }

    private FileStream Open(FileMode mode) => new(_path, mode, FileAccess.Write, FileShare.Read, bufferSize: 0);

    // Opening a pipe for writing alone waits until something reads it; opened for reading too it
    // never waits, and a write that would wait fails instead.
    private static FileStream OpenStream(string path)
    {
        if (!OperatingSystem.IsLinux()) return new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, bufferSize: 0);
        }
        catch (UnauthorizedAccessException)
        {
            return new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        }
        // Where the flag cannot be set, the pipe is written as it is.
        _ = SetNonBlocking((int)stream.SafeFileHandle.DangerousGetHandle());
        return stream;
    }

    private static bool SetNonBlocking(int descriptor)
    {
        var flags = Control(descriptor, GetFlags, 0);
        return flags >= 0 && Control(descriptor, SetFlags, flags | NonBlocking) == 0;
    }

    private const int GetFlags = 3;
    private const int SetFlags = 4;
    private const int NonBlocking = 0x800;
    private const int WouldBlock = 11;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "fcntl")]
    private static extern int Control(int descriptor, int command, int argument);
}
