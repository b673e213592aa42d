using System.Text.Json;
using TorqueTrail.Engine.Logging;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Storage;

/// <summary>
/// The player's preferences in one JSON file, <c>preferences.json</c>, holding the objects "int",
/// "float" and "string" that map keys to values. Writes stay in memory until <see cref="Flush"/>
/// (the host calls it at the end of every frame) replaces the file atomically. A file that cannot be
/// read is moved aside to <c>preferences.json.bad</c> (or <c>.bad.2</c> and on, never replacing an
/// earlier one) and the game starts with defaults; a single value of the wrong kind, or one that is not
/// valid text, is skipped and the file as it was is copied beside it under such a name.
/// </summary>
public sealed class PreferencesStore : IPreferences
{
    /// <summary>The file name inside the preferences folder.</summary>
    public const string FileName = "preferences.json";

    /// <summary>The largest file read: a real one is well under a kilobyte.</summary>
    public const int SizeLimit = 1 << 20;

    private const string IntSection = "int";
    private const string FloatSection = "float";
    private const string StringSection = "string";

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly TextWriter _errors;
    private bool _dirty;
    private bool _writeFailed;

    /// <summary>Reads <c>preferences.json</c> in <paramref name="folder"/>; problems are reported on <paramref name="errors"/> (standard error by default).</summary>
    public PreferencesStore(string folder, TextWriter? errors = null)
    {
        _errors = errors ?? TextWriter.Null;
        FilePath = Path.Combine(Path.GetFullPath(folder), FileName);
        Load();
    }

    /// <summary>Where the preferences live.</summary>
    public string FilePath { get; }

    /// <summary>Where the first unreadable file is kept; later ones go to ".bad.2" and on.</summary>
    public string BadFilePath => FilePath + ".bad";

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) => _ints.GetValueOrDefault(key, defaultValue);

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        ForgetOtherKinds(key, _ints);
        _ints[key] = value;
        _dirty = true;
    }

    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f) => _floats.GetValueOrDefault(key, defaultValue);

    /// <inheritdoc />
    public void SetFloat(string key, float value)
    {
        if (_floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        ForgetOtherKinds(key, _floats);
        _floats[key] = value;
        _dirty = true;
    }

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "") => _strings.GetValueOrDefault(key, defaultValue);

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (_strings.TryGetValue(key, out var old) && old == value) return;
        ForgetOtherKinds(key, _strings);
        _strings[key] = value;
        _dirty = true;
    }

    /// <inheritdoc />
    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    /// <summary>
    /// Replaces the file when something changed since the last flush. A failed write is reported once
    /// and tried again at the next flush; the values stay in memory meanwhile.
    /// </summary>
    public void Flush()
    {
        if (!_dirty) return;
        try
        {
            AtomicFile.WriteAllBytes(FilePath, Serialize());
            _dirty = false;
            _writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailed) Report($"{FilePath}: cannot write preferences: {e.Message}");
            _writeFailed = true;
        }
    }

    // One key holds one value: storing an int under a key that held a float replaces the float.
    private void ForgetOtherKinds<T>(string key, Dictionary<string, T> keep)
    {
        if (!ReferenceEquals(keep, _ints)) _ints.Remove(key);
        if (!ReferenceEquals(keep, _floats)) _floats.Remove(key);
        if (!ReferenceEquals(keep, _strings)) _strings.Remove(key);
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartObject(IntSection);
            foreach (var (key, value) in _ints) json.WriteNumber(key, value);
            json.WriteEndObject();
            json.WriteStartObject(FloatSection);
            foreach (var (key, value) in _floats)
            {
                // JSON has no NaN or infinities; they are kept as their names.
                if (float.IsFinite(value)) json.WriteNumber(key, value);
                else json.WriteString(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            json.WriteEndObject();
            json.WriteStartObject(StringSection);
            foreach (var (key, value) in _strings) json.WriteString(key, value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private void Load()
    {
        AtomicFile.DeleteLeftovers(FilePath);
        byte[] bytes;
        try
        {
            switch (DataFile.Inspect(FilePath))
            {
                case DataFileKind.Absent:
                    return;
                case DataFileKind.DanglingLink:
                    Report($"{FilePath}: {DataFile.DescribeDanglingLink(FilePath)}; taken as no file, starting with default preferences");
                    return;
            }
            bytes = BoundedFile.ReadAllBytes(FilePath, SizeLimit);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            SetAside(e.Message);
            return;
        }

        JsonDocument document;
        try
        {
            // Editors on some systems start a file with a byte-order mark; the text after it counts.
            document = JsonDocument.Parse(bytes.AsMemory(bytes.AsSpan().StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0));
        }
        catch (JsonException e)
        {
            SetAside($"not valid JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}");
            return;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                SetAside($"expected an object at the top, found {Describe(document.RootElement.ValueKind)}");
                return;
            }
            var skipped = false;
            foreach (var section in document.RootElement.EnumerateObject())
            {
                skipped |= !ReadSection(section);
            }
            if (skipped) KeepCopy();
        }
    }

    // Returns false when something in the section had to be skipped.
    private bool ReadSection(JsonProperty section)
    {
        if (!TryGetName(section, out var name))
        {
            Report($"{FilePath}: a section whose name is not valid text skipped");
            return false;
        }
        if (name is not (IntSection or FloatSection or StringSection))
        {
            Report($"{FilePath}: unknown section \"{name}\" skipped");
            return false;
        }
        if (section.Value.ValueKind != JsonValueKind.Object)
        {
            Report($"{FilePath}: section \"{name}\" is {Describe(section.Value.ValueKind)}, expected an object; skipped");
            return false;
        }
        var complete = true;
        foreach (var entry in section.Value.EnumerateObject())
        {
            if (!TryGetName(entry, out var key))
            {
                Report($"{FilePath}: \"{name}\": a key that is not valid text skipped");
                complete = false;
                continue;
            }
            if (TryRead(name, key, entry.Value)) continue;
            Report($"{FilePath}: \"{name}\".\"{key}\" is {Describe(entry.Value)}, expected {Expected(name)}; skipped");
            complete = false;
        }
        return complete;
    }

    // Invalid UTF-8 or a lone surrogate escape shows only when the text is taken out.
    private static bool TryGetName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    // A key found in two sections keeps both values, as the file had them: a coin balance stored as
    // a whole number must not give way to a number with a fraction under the same key.
    private bool TryRead(string section, string key, JsonElement value)
    {
        switch (section)
        {
            case IntSection when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                _ints[key] = i;
                return true;
            case FloatSection when TryGetFloat(value, out var f):
                _floats[key] = f;
                return true;
            case StringSection when TryGetText(value, out var text):
                _strings[key] = text;
                return true;
            default:
                return false;
        }
    }

    private static bool TryGetText(JsonElement value, out string text)
    {
        text = "";
        if (value.ValueKind != JsonValueKind.String) return false;
        try
        {
            text = value.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static bool TryGetFloat(JsonElement value, out float result)
    {
        result = 0f;
        if (value.ValueKind == JsonValueKind.Number) return value.TryGetSingle(out result) && float.IsFinite(result);
        if (!TryGetText(value, out var text)) return false;
        switch (text)
        {
            case "NaN": result = float.NaN; return true;
            case "Infinity": result = float.PositiveInfinity; return true;
            case "-Infinity": result = float.NegativeInfinity; return true;
            default: return false;
        }
    }

    private void SetAside(string problem)
    {
        try
        {
            var aside = Storage.SetAside.Move(FilePath);
            Report($"{FilePath}: {problem}; moved to {aside}, starting with default preferences");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"{FilePath}: {problem}; cannot move it aside ({e.Message}), starting with default preferences");
        }
    }

    // The skipped values disappear from the file at the next write; the original stays beside it.
    private void KeepCopy()
    {
        try
        {
            Storage.SetAside.Copy(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"{FilePath}: cannot keep a copy of it aside: {e.Message}");
        }
    }

    private void Report(string line) => _errors.WriteLine(ErrorText.OneLine(line));

    private static string Expected(string section) => section switch
    {
        IntSection => "a whole number that fits in 32 bits",
        FloatSection => "a number",
        _ => "a string",
    };

    private static string Describe(JsonElement value) => value.ValueKind == JsonValueKind.Number
        ? $"the number {value.GetRawText()}"
        : Describe(value.ValueKind);

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
