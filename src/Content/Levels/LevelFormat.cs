using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Json.Schema;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Content.Levels;

/// <summary>
/// The level format as format.schema.json beside the level files defines it: every level, scene and
/// course file is held against it for its fields, their kinds and their ranges before it is read, and
/// the first fault becomes the game's usual one line, "file: field: rule". The reader keeps only the
/// rules a schema cannot say (places after the origin, starts inside solids, roads that meet, counts
/// after expansion).
/// </summary>
internal sealed class LevelFormat
{
    private static readonly Lazy<string> ShippedText = new(() => File.ReadAllText(ContentFolder.PathOf(Path.Combine("levels", SchemaFile))));
    private static readonly Lazy<LevelFormat> Shipped = new(() => new LevelFormat(ShippedText.Value));

    /// <summary>The schema's file name in the levels folder.</summary>
    public const string SchemaFile = "format.schema.json";

    // Made with the schema: a run whose files have all passed before never loads the schema library.
    private readonly EvaluationOptions _quick = new() { OutputFormat = OutputFormat.Flag };
    private readonly EvaluationOptions _detailed = new() { OutputFormat = OutputFormat.List };
    private readonly JsonObject _document;
    private readonly Dictionary<LevelFileKind, (JsonObject Root, JsonSchema Schema)> _kinds = [];

    private LevelFormat(string schema) => _document = JsonNode.Parse(schema)!.AsObject();

    // The schema's root takes either kind of file; each file is held against its own kind, so a fault
    // is told in that kind's terms. A kind is built when a file of it is first checked.
    private (JsonObject Root, JsonSchema Schema) Kind(LevelFileKind kind)
    {
        lock (_kinds)
        {
            if (_kinds.TryGetValue(kind, out var built)) return built;
            var root = new JsonObject { ["$schema"] = _document["$schema"]!.DeepClone(), ["$ref"] = "#/$defs/" + kind.ToString().ToLowerInvariant(), ["$defs"] = _document["$defs"]!.DeepClone() };
            return _kinds[kind] = (root, JsonSchema.FromText(root.ToJsonString()));
        }
    }

    /// <summary>Fails with the first fault of <paramref name="root"/> against the format for <paramref name="kind"/>.</summary>
    public static void Check(ContentNode root, LevelFileKind kind)
    {
        if (Shipped.Value.Find(root, kind) is { } fault) throw fault;
    }

    /// <summary>As <see cref="Check(ContentNode, LevelFileKind)"/>, unless <paramref name="memo"/> knows the very same text has passed; one that passes now is remembered.</summary>
    public static void Check(ContentNode root, LevelFileKind kind, FormatMemo memo)
    {
        // Only a text not seen before needs the schema built.
        var digest = FormatMemo.Digest(kind, ShippedText.Value, root.Json.GetRawText());
        if (!memo.Passed(digest)) Check(root, kind);
        memo.Remember(digest);
    }

    private ContentFileException? Find(ContentNode root, LevelFileKind kind)
    {
        var (schemaRoot, schema) = Kind(kind);
        if (schema.Evaluate(root.Json, _quick).IsValid) return null;
        var faults = (schema.Evaluate(root.Json, _detailed).Details ?? []).Where(d => !d.IsValid && d.Errors is { Count: > 0 }).ToList();
        if (faults.Count == 0) return root.Fail("does not follow the level format");
        // A misspelt field also leaves the one meant missing: the misspelling is the fault to name.
        var fault = faults.FirstOrDefault(IsUnknownField) ?? faults.FirstOrDefault(f => !IsAnotherForm(f)) ?? faults[0];
        return Describe(root, schemaRoot, fault);
    }

    private static bool IsUnknownField(EvaluationResults fault) =>
        fault.EvaluationPath.ToString().EndsWith("/additionalProperties", StringComparison.Ordinal);

    // A branch of "anyOf" whose kind the value is not at all (an object where the branch wants an
    // array) only says that the value takes the other form.
    private static bool IsAnotherForm(EvaluationResults fault)
    {
        if (!fault.Errors!.ContainsKey("type")) return false;
        var path = Segments(fault.EvaluationPath.ToString());
        var branch = path.LastIndexOf("anyOf");
        return branch >= 0 && !path.Skip(branch).Any(s => s is "properties" or "items" or "prefixItems");
    }

    private ContentFileException Describe(ContentNode root, JsonObject schemaRoot, EvaluationResults fault)
    {
        var keyword = fault.Errors!.Keys.First();
        var at = Segments(fault.InstanceLocation.ToString());
        var evaluation = Segments(fault.EvaluationPath.ToString());
        var (node, viaItems) = Walk(schemaRoot, evaluation);
        var value = Find(root.Json, at);
        string rule;
        switch (keyword)
        {
            case "type":
                rule = TypeRule(node);
                break;
            case "minimum" or "maximum" or "exclusiveMinimum" or "exclusiveMaximum":
                rule = RangeRule(node);
                if (viaItems && at.Count > 0 && Find(root.Json, at[..^1]).GetArrayLength() == 3)
                {
                    // One value of [x, y, z] or a box's size: the rule holds for every one of them.
                    var whole = at[..^1];
                    rule = (whole.Count > 0 && whole[^1] == "size" ? "every side " : "every value ") + rule;
                    at = whole;
                }
                break;
            case "minItems" or "maxItems":
                rule = ItemsRule(node, keyword);
                break;
            case "required":
                var missing = Names(node["required"]).FirstOrDefault(n => !Has(value, n)) ?? "";
                at = [.. at, missing];
                rule = "is missing";
                break;
            case "dependentRequired":
                (at, rule) = Together(node, value, at);
                break;
            case "pattern":
                rule = (string?)node["pattern"] == "^#[0-9a-fA-F]{6}$" ? "must be a colour written #RRGGBB" : "must not be blank";
                break;
            case "minLength":
                rule = "must not be empty";
                break;
            case "enum":
                var choices = ((JsonArray)node["enum"]!).Select(c => c!.ToJsonString()).ToList();
                rule = "must be " + (choices.Count == 1 ? choices[0] : string.Join(", ", choices[..^1]) + " or " + choices[^1]);
                break;
            default:
                rule = IsUnknownField(fault) ? "unknown field" : fault.Errors[keyword];
                break;
        }
        return new ContentFileException(root.File, Field(at), rule);
    }

    // The schema a fault's evaluation path leads to, following references; whether its last step was
    // into the items of an array of like values.
    private (JsonNode Node, bool ViaItems) Walk(JsonObject schemaRoot, List<string> path)
    {
        JsonNode node = schemaRoot;
        var viaItems = false;
        foreach (var step in path)
        {
            if (node is JsonObject o)
            {
                if (step == "$ref" && o["$ref"] is JsonValue reference)
                {
                    node = Resolve((string)reference!);
                    continue;
                }
                if (o[step] is { } child)
                {
                    viaItems = step == "items";
                    node = child;
                }
                continue;
            }
            if (node is JsonArray a && int.TryParse(step, CultureInfo.InvariantCulture, out var i) && i < a.Count && a[i] is { } element)
            {
                viaItems = false;
                node = element;
            }
        }
        return (node, viaItems);
    }

    private JsonNode Resolve(string reference)
    {
        JsonNode node = _document;
        foreach (var step in Segments(reference.TrimStart('#'))) node = node[step] ?? node;
        return node;
    }

    private static string TypeRule(JsonNode node) => (string?)node["type"] switch
    {
        "integer" => "must be a whole number",
        "number" => "must be a number",
        "string" => "must be a text",
        "boolean" => "must be true or false",
        "object" => "must be an object",
        "array" => Shape(node) is { } shape ? "must be " + shape : "must be an array",
        _ => "is not of the kind the format asks for",
    };

    private static string RangeRule(JsonNode node)
    {
        var min = node["minimum"]?.ToJsonString();
        var max = node["maximum"]?.ToJsonString();
        if (min != null && max != null) return $"must be between {min} and {max}";
        return min != null ? $"must be at least {min}" : $"must be at most {max}";
    }

    private static string ItemsRule(JsonNode node, string keyword)
    {
        if (Shape(node) is { } shape) return "must be " + shape;
        if (keyword == "minItems" && (int)node["minItems"]! == 1 && (string?)node["items"]?["type"] == "array") return "needs at least one point";
        var count = (int)node[keyword]!;
        return keyword == "minItems"
            ? string.Create(CultureInfo.InvariantCulture, $"must have at least {count} entries")
            : string.Create(CultureInfo.InvariantCulture, $"must have at most {count} entries");
    }

    // How an array of coordinates is written: [x, y, z], [x, z], or what the schema describes.
    private static string? Shape(JsonNode node)
    {
        var (min, max) = ((int?)node["minItems"], (int?)node["maxItems"]);
        if (min == max && min is 2 or 3) return min == 3 ? "[x, y, z]" : "[x, z]";
        return (string?)node["description"] is { } described && described.StartsWith('[') ? described : null;
    }

    // Two fields that go together: the first of them listed in the schema is the main one.
    private static (List<string> At, string Rule) Together(JsonNode node, JsonElement value, List<string> at)
    {
        var order = ((JsonObject)node["properties"]!).Select(p => p.Key).ToList();
        foreach (var (name, needs) in (JsonObject)node["dependentRequired"]!)
        {
            if (!Has(value, name)) continue;
            foreach (var other in Names(needs))
            {
                if (Has(value, other)) continue;
                return order.IndexOf(other) < order.IndexOf(name) ? ([.. at, name], $"goes with {other}") : ([.. at, other], "is missing");
            }
        }
        return (at, "is missing a field that goes with another");
    }

    private static IEnumerable<string> Names(JsonNode? list) => list is JsonArray a ? a.Select(n => (string)n!) : [];

    private static bool Has(JsonElement value, string name) => value.ValueKind == JsonValueKind.Object && value.TryGetProperty(name, out _);

    private static JsonElement Find(JsonElement root, List<string> at)
    {
        var value = root;
        foreach (var step in at)
        {
            if (value.ValueKind == JsonValueKind.Object && value.TryGetProperty(step, out var member)) value = member;
            else if (value.ValueKind == JsonValueKind.Array && int.TryParse(step, CultureInfo.InvariantCulture, out var i) && i < value.GetArrayLength()) value = value[i];
        }
        return value;
    }

    // A place in the file as messages write it: "roadPaths[0].path[2].radius".
    private static string Field(List<string> at)
    {
        var text = new System.Text.StringBuilder();
        foreach (var step in at)
        {
            if (step.Length > 0 && step.All(char.IsAsciiDigit)) text.Append('[').Append(step).Append(']');
            else text.Append(text.Length == 0 ? "" : ".").Append(step);
        }
        return text.ToString();
    }

    private static List<string> Segments(string pointer) =>
        pointer.Split('/', StringSplitOptions.RemoveEmptyEntries).Select(s => s.Replace("~1", "/", StringComparison.Ordinal).Replace("~0", "~", StringComparison.Ordinal)).ToList();
}
