using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Storage;

/// <summary>
/// One JSON value of a content file with its place in the file; every read checks a rule and
/// reports a broken one as "file: field: rule" (<see cref="ContentFileException"/>).
/// </summary>
public readonly struct ContentNode
{
    private readonly JsonElement _element;

    private ContentNode(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        _element = element;
    }

    /// <summary>The file's name as shown in messages.</summary>
    public string File { get; }

    /// <summary>Where the value sits in the file ("placements[2].kind"), empty for the root.</summary>
    public string Path { get; }

    /// <summary>The value itself, for checks that look at a whole file at once (a schema).</summary>
    public JsonElement Json => _element;

    /// <summary>The largest content file read: many times the largest shipped one, a small part of any machine's memory.</summary>
    public const int MaxFileBytes = 8 * 1024 * 1024;

    /// <summary>
    /// Reads and parses a whole content file as strict JSON; <paramref name="file"/> names it in messages
    /// (if not given, as <see cref="ContentFolder.Shown"/> does). <paramref name="comments"/> lets // and /* */ comments through, for
    /// the files that explain themselves with them (the input bindings, the advert settings).
    /// </summary>
    public static ContentNode Load(string path, string? file = null, bool comments = false)
    {
        file ??= ContentFolder.Shown(path);
        byte[] bytes;
        try
        {
            bytes = ReadLimited(path, file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentFileException(file, "", $"cannot be read ({e.Message})", e);
        }
        var text = bytes.AsSpan();
        if (text.StartsWith(Encoding.UTF8.Preamble)) text = text[Encoding.UTF8.Preamble.Length..];
        return Parse(bytes.AsMemory(bytes.Length - text.Length), file, comments);
    }

    // The kind of file is asked before it is opened (opening a pipe waits for a writer); an empty
    // file is refused with them, as no content file is ever empty.
    private static byte[] ReadLimited(string path, string file)
    {
        if (!BoundedFile.IsRegularFile(path)) throw NotRegular(file);
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (InvalidDataException)
        {
            throw TooLarge(file);
        }
        return bytes.Length == 0 ? throw NotRegular(file) : bytes;
    }

    private static ContentFileException NotRegular(string file) =>
        new(file, "", "must be a regular file with content (not empty, a folder, a pipe or a device)");

    private static ContentFileException TooLarge(string file) =>
        new(file, "", string.Create(CultureInfo.InvariantCulture, $"is larger than the limit of {MaxFileBytes / (1024 * 1024)} MB for a content file"));

    /// <summary>
    /// Parses content text as strict JSON (no comments unless <paramref name="comments"/>, no trailing
    /// commas, no key given twice), whose root must be an object; <paramref name="file"/> names it in messages.
    /// </summary>
    public static ContentNode Parse(string text, string file, bool comments = false) => Parse(Encoding.UTF8.GetBytes(text), file, comments);

    private static ContentNode Parse(ReadOnlyMemory<byte> text, string file, bool comments)
    {
        try
        {
            var options = new JsonDocumentOptions
            {
                AllowTrailingCommas = false,
                CommentHandling = comments ? JsonCommentHandling.Skip : JsonCommentHandling.Disallow,
            };
            using var document = JsonDocument.Parse(text, options);
            // A key given twice is found by a scan of our own, which also says where it is.
            if (RepeatedKey.Find(text.Span) is { } repeated) throw new ContentFileException(file, repeated.Field, repeated.Rule);
            var root = new ContentNode(file, "", document.RootElement.Clone());
            if (root._element.ValueKind != JsonValueKind.Object) throw root.Fail("must be a JSON object");
            return root;
        }
        catch (JsonException e)
        {
            var reason = e.Message.Split(". ")[0].TrimEnd('.');
            var place = e.LineNumber is { } line
                ? string.Create(CultureInfo.InvariantCulture, $"line {line + 1}, column {e.BytePositionInLine + 1}: ")
                : "";
            throw new ContentFileException(file, "", $"{place}not valid JSON ({reason})", e);
        }
    }

    /// <summary>The error for a broken rule at this place.</summary>
    public ContentFileException Fail(string rule) => new(File, Path, rule);

    /// <summary>True when the object has a member of that name.</summary>
    public bool Has(string name) => _element.ValueKind == JsonValueKind.Object && _element.TryGetProperty(name, out _);

    /// <summary>A required member; a null counts as missing.</summary>
    public ContentNode Member(string name)
    {
        var at = Path.Length == 0 ? name : $"{Path}.{name}";
        if (_element.ValueKind != JsonValueKind.Object) throw Fail("must be an object");
        if (!_element.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null) throw new ContentNode(File, at, default).Fail("is missing");
        return new ContentNode(File, at, value);
    }

    /// <summary>Refuses any member not named in <paramref name="known"/>, so a misspelt field is not silently ignored.</summary>
    public void OnlyKnown(params ReadOnlySpan<string> known)
    {
        if (_element.ValueKind != JsonValueKind.Object) throw Fail("must be an object");
        foreach (var property in _element.EnumerateObject())
        {
            if (known.IndexOf(property.Name) < 0) throw new ContentNode(File, Path.Length == 0 ? property.Name : $"{Path}.{property.Name}", default).Fail("unknown field");
        }
    }

    /// <summary>This value as a finite number.</summary>
    public float Number()
    {
        if (_element.ValueKind != JsonValueKind.Number || !_element.TryGetSingle(out var value) || !float.IsFinite(value)) throw Fail("must be a number");
        return value;
    }

    /// <summary>This value as a number within [min, max].</summary>
    public float Number(float min, float max)
    {
        var value = Number();
        if (!(value >= min && value <= max)) throw Fail(RangeRule(min, max));
        return value;
    }

    /// <summary>A required number member within [min, max].</summary>
    public float Number(string name, float min, float max) => Member(name).Number(min, max);

    /// <summary>A required number member, whose range a schema has checked.</summary>
    public float Number(string name) => Member(name).Number();

    /// <summary>A required whole-number member within [min, max].</summary>
    [SuppressMessage("Naming", "CA1720:Identifier contains type name", Justification = "A content file's whole number; the word is the file's, not a type's.")]
    public int Integer(string name, int min, int max)
    {
        var node = Member(name);
        // 33 and 33.0 are the same whole number, as JSON Schema's "integer" counts them.
        if (node._element.ValueKind != JsonValueKind.Number || !node._element.TryGetDouble(out var value) || value != Math.Floor(value))
            throw node.Fail("must be a whole number");
        if (value < min || value > max) throw node.Fail(RangeRule(min, max));
        return (int)value;
    }

    /// <summary>A required true-or-false member.</summary>
    public bool Flag(string name)
    {
        var node = Member(name);
        return node._element.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw node.Fail("must be true or false"),
        };
    }

    /// <summary>A required text member that is not empty or blank.</summary>
    public string Text(string name) => Member(name).Text();

    /// <summary>This value as a text that is not empty or blank.</summary>
    public string Text()
    {
        if (_element.ValueKind != JsonValueKind.String) throw Fail("must be a text");
        var value = _element.GetString()!;
        if (string.IsNullOrWhiteSpace(value)) throw Fail("must not be empty");
        return value;
    }

    /// <summary>This value as an array of entries.</summary>
    public ContentNode[] Items()
    {
        if (_element.ValueKind != JsonValueKind.Array) throw Fail("must be an array");
        var items = new ContentNode[_element.GetArrayLength()];
        var i = 0;
        foreach (var item in _element.EnumerateArray())
        {
            items[i] = new ContentNode(File, $"{Path}[{i}]", item);
            i++;
        }
        return items;
    }

    /// <summary>A required array member, whose length a schema has checked.</summary>
    public ContentNode[] Array(string name) => Member(name).Items();

    /// <summary>A required array member with <paramref name="minCount"/> to <paramref name="maxCount"/> entries.</summary>
    public ContentNode[] Array(string name, int minCount, int maxCount)
    {
        var node = Member(name);
        if (node._element.ValueKind == JsonValueKind.Array && node._element.GetArrayLength() > maxCount)
            throw node.Fail(string.Create(CultureInfo.InvariantCulture, $"must have at most {maxCount} entries"));
        var items = node.Items();
        if (items.Length < minCount) throw node.Fail(string.Create(CultureInfo.InvariantCulture, $"must have at least {minCount} entries"));
        return items;
    }

    /// <summary>A required array member of <paramref name="minCount"/> to <paramref name="maxCount"/> numbers, each within [min, max].</summary>
    public float[] Numbers(string name, int minCount, int maxCount, float min, float max)
    {
        var items = Array(name, minCount, maxCount);
        var values = new float[items.Length];
        for (var i = 0; i < items.Length; i++) values[i] = items[i].Number(min, max);
        return values;
    }

    /// <summary>A required member written [x, y, z], every value within [min, max].</summary>
    public Vector3 Vector(string name, float min, float max) => Triple(name, min, max, "every value");

    /// <summary>A required member written [x, y, z], whose range a schema has checked.</summary>
    public Vector3 Vector(string name) => Triple(name, float.MinValue, float.MaxValue, "every value");

    /// <summary>A required box size written [x, y, z], every side within [min, max].</summary>
    public Vector3 Size(string name, float min, float max) => Triple(name, min, max, "every side");

    /// <summary>A required colour member written "#RRGGBB".</summary>
    public Rgba Colour(string name)
    {
        var text = Text(name);
        // Hex digits only: the default hex style would also let spaces through ("# 12345").
        if (text.Length != 7 || text[0] != '#' || !int.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb))
            throw Member(name).Fail("must be a colour written #RRGGBB");
        return Rgba.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
    }

    private Vector3 Triple(string name, float min, float max, string each)
    {
        var node = Member(name);
        if (node._element.ValueKind != JsonValueKind.Array || node._element.GetArrayLength() != 3) throw node.Fail("must be [x, y, z]");
        var items = node.Items();
        var v = new Vector3(items[0].Number(), items[1].Number(), items[2].Number());
        if (!(v.X >= min && v.X <= max && v.Y >= min && v.Y <= max && v.Z >= min && v.Z <= max)) throw node.Fail($"{each} {RangeRule(min, max)}");
        return v;
    }

    private static string RangeRule<T>(T min, T max) where T : INumber<T>, IMinMaxValue<T>
    {
        if (max == T.MaxValue) return T.IsZero(min) ? "must not be negative" : string.Create(CultureInfo.InvariantCulture, $"must be at least {min}");
        if (min == T.MinValue) return string.Create(CultureInfo.InvariantCulture, $"must be at most {max}");
        return string.Create(CultureInfo.InvariantCulture, $"must be between {min} and {max}");
    }
}
