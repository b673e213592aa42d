using System.IO.Hashing;
using System.Text;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Content.Levels;

/// <summary>
/// The level file texts that have passed the level format, so that a file unchanged since is not held
/// against the schema again: remembered for the process, and across runs in a small file of the cache
/// folder, shared by every data folder. Each is a digest of the schema, the kind of file and the file's text, so any change to
/// either is checked afresh. The memo is only a help: one that cannot be read or written is ignored.
/// </summary>
internal sealed class FormatMemo
{
    /// <summary>The memo's file name in the cache folder.</summary>
    public const string FileName = "format-checked.txt";

    private const string Header = "format-checked 1";
    private const int MaxEntries = 256;
    private const int SizeLimit = 64 * 1024;

    private static readonly HashSet<string> Process = [];

    private readonly string? _path;
    private readonly List<string> _stored = [];
    private readonly HashSet<string> _known;
    private bool _changed;

    private FormatMemo(string? path)
    {
        _path = path;
        lock (Process) _known = [.. Process];
        if (path == null) return;
        try
        {
            var lines = Encoding.UTF8.GetString(BoundedFile.ReadAllBytes(path, SizeLimit)).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (lines.Length == 0 || lines[0] != Header) return;
            foreach (var line in lines.Skip(1).Where(l => l.Length == 32 && l.All(char.IsAsciiHexDigitLower)))
            {
                _stored.Add(line);
                _known.Add(line);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // No memo yet, or one that cannot be read: every file is checked.
        }
    }

    /// <summary>The memo of the folder holding <paramref name="path"/> (null: this process's only).</summary>
    public static FormatMemo Open(string? path) => new(path);

    /// <summary>The digest of a file's text as the format for <paramref name="kind"/> checks it.</summary>
    public static string Digest(LevelFileKind kind, string schema, string text) =>
        Convert.ToHexStringLower(XxHash128.Hash(Encoding.UTF8.GetBytes($"{schema}\n{kind}\n{text}")));

    /// <summary>True when a text with this digest has passed before.</summary>
    public bool Passed(string digest) => _known.Contains(digest);

    /// <summary>Remembers that a text with this digest has passed, for the process and the memo file.</summary>
    public void Remember(string digest)
    {
        lock (Process) Process.Add(digest);
        _known.Add(digest);
        if (_stored.Contains(digest)) return;
        _stored.Add(digest);
        _changed = true;
    }

    /// <summary>Writes what was learnt to the memo file (the latest entries), if there is one.</summary>
    public void Save()
    {
        if (_path == null || !_changed) return;
        var kept = _stored.Skip(Math.Max(0, _stored.Count - MaxEntries));
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            AtomicFile.WriteAllBytes(_path, Encoding.UTF8.GetBytes(string.Join('\n', [Header, .. kept]) + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Next time the files are checked again.
        }
    }
}
