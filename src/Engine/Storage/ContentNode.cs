using System.Globalization;
using System.Text.Json;

namespace TorqueTrail.Engine.Storage;

/// <summary>
/// One JSON value of a content file with its place in the file; every read checks a rule and
/// reports a broken one as "file: field: rule".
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

    /// <summary>Reads and parses a whole content file; the root must be an object.</summary>
    public static ContentNode Load(string path)
    {
        var name = System.IO.Path.GetFileName(path);
        string text;
        try
        {
            text = System.IO.File.ReadAllText(path);
        }
        catch (IOException e)
        {
            throw new InvalidDataException($"{name}: cannot be read ({e.Message})", e);
        }
        return Parse(text, name);
    }

    /// <summary>Parses content text; <paramref name="file"/> names it in messages.</summary>
    public static ContentNode Parse(string text, string file)
    {
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = new ContentNode(file, "", document.RootElement.Clone());
            if (root._element.ValueKind != JsonValueKind.Object) throw root.Fail("must be a JSON object");
            return root;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{file}: line {e.LineNumber + 1}: not valid JSON", e);
        }
    }

    /// <summary>The error for a broken rule at this place.</summary>
    public InvalidDataException Fail(string rule) =>
        new(Path.Length == 0 ? $"{File}: {rule}" : $"{File}: {Path}: {rule}");

    /// <summary>True when the object has a member of that name.</summary>
    public bool Has(string name) => _element.ValueKind == JsonValueKind.Object && _element.TryGetProperty(name, out _);

    /// <summary>A required member.</summary>
    public ContentNode Member(string name)
    {
        var at = Path.Length == 0 ? name : $"{Path}.{name}";
        if (_element.ValueKind != JsonValueKind.Object) throw Fail("must be an object");
        if (!_element.TryGetProperty(name, out var value)) throw new ContentNode(File, at, default).Fail("is missing");
        return new ContentNode(File, at, value);
    }

    /// <summary>A required number member within [min, max].</summary>
    public float Number(string name, float min, float max)
    {
        var node = Member(name);
        if (node._element.ValueKind != JsonValueKind.Number) throw node.Fail("must be a number");
        var value = node._element.GetSingle();
        if (!(value >= min && value <= max)) throw node.Fail(string.Create(CultureInfo.InvariantCulture, $"must be between {min} and {max}"));
        return value;
    }

    /// <summary>A required whole-number member within [min, max].</summary>
    public int Integer(string name, int min, int max)
    {
        var node = Member(name);
        if (node._element.ValueKind != JsonValueKind.Number || !node._element.TryGetInt32(out var value)) throw node.Fail("must be a whole number");
        if (value < min || value > max) throw node.Fail(string.Create(CultureInfo.InvariantCulture, $"must be between {min} and {max}"));
        return value;
    }

    /// <summary>A required non-empty text member.</summary>
    public string Text(string name)
    {
        var node = Member(name);
        if (node._element.ValueKind != JsonValueKind.String) throw node.Fail("must be a text");
        var value = node._element.GetString()!;
        if (value.Length == 0) throw node.Fail("must not be empty");
        return value;
    }

    /// <summary>A required array member with at least <paramref name="minCount"/> entries.</summary>
    public ContentNode[] Array(string name, int minCount)
    {
        var node = Member(name);
        if (node._element.ValueKind != JsonValueKind.Array) throw node.Fail("must be an array");
        var count = node._element.GetArrayLength();
        if (count < minCount) throw node.Fail($"must have at least {minCount} entries");
        var items = new ContentNode[count];
        var i = 0;
        foreach (var item in node._element.EnumerateArray())
        {
            items[i] = new ContentNode(File, $"{node.Path}[{i}]", item);
            i++;
        }
        return items;
    }

    /// <summary>A required colour member written "#RRGGBB".</summary>
    public Platform.Rgba Colour(string name)
    {
        var text = Text(name);
        if (text.Length != 7 || text[0] != '#' || !int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
            throw Member(name).Fail("must be a colour written #RRGGBB");
        return Platform.Rgba.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
    }
}
