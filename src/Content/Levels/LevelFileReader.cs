using System.Globalization;
using System.Numerics;
using System.Text.Json;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Content.Levels;

/// <summary>Reads and checks level and scene data files; any broken rule throws <see cref="LevelFileException"/>.</summary>
public sealed class LevelFileReader
{
    private static readonly string[] LevelFields = { "number", "name", "time", "start", "goal", "waypoints", "roads", "walls", "obstacles", "ramps", "failVolumes", "water", "props" };
    private static readonly string[] SceneFields = { "scene", "freeStart", "freeGoal", "freeWaypoints", "roads", "walls", "obstacles", "ramps", "failVolumes", "water", "props" };
    private readonly string _file;

    private LevelFileReader(string file) => _file = file;

    /// <summary>Reads a level from <paramref name="json"/>; <paramref name="file"/> names it in errors.</summary>
    public static LevelDefinition ReadLevel(string file, string json)
    {
        var reader = new LevelFileReader(file);
        using var doc = reader.Parse(json);
        var root = doc.RootElement;
        reader.OnlyKnown(root, "", LevelFields);
        var course = reader.ReadCourse(root);
        var start = reader.Required(root, "start");
        var level = new LevelDefinition
        {
            Number = reader.Int(reader.Required(root, "number"), "number", min: 1),
            Name = reader.Text(reader.Required(root, "name"), "name"),
            Time = reader.Int(reader.Required(root, "time"), "time", min: 1),
            StartPosition = reader.Vector(reader.Required(start, "at", "start"), "start.at"),
            StartYaw = reader.Float(reader.Required(start, "yaw", "start"), "start.yaw"),
            Goal = reader.Box(reader.Required(root, "goal"), "goal"),
            Waypoints = reader.Waypoints(reader.Required(root, "waypoints"), "waypoints"),
            Course = course,
        };
        reader.StartIsFree(level.StartPosition, course, "start.at");
        return level;
    }

    /// <summary>Reads a driving scene's dressing and free-mode start and goal.</summary>
    public static SceneDefinition ReadScene(string file, string json)
    {
        var reader = new LevelFileReader(file);
        using var doc = reader.Parse(json);
        var root = doc.RootElement;
        reader.OnlyKnown(root, "", SceneFields);
        var course = reader.ReadCourse(root);
        var start = reader.Required(root, "freeStart");
        var scene = new SceneDefinition
        {
            Scene = reader.Text(reader.Required(root, "scene"), "scene"),
            FreeStartPosition = reader.Vector(reader.Required(start, "at", "freeStart"), "freeStart.at"),
            FreeStartYaw = reader.Float(reader.Required(start, "yaw", "freeStart"), "freeStart.yaw"),
            FreeGoal = reader.Box(reader.Required(root, "freeGoal"), "freeGoal"),
            FreeWaypoints = reader.Waypoints(reader.Required(root, "freeWaypoints"), "freeWaypoints"),
            Course = course,
        };
        reader.StartIsFree(scene.FreeStartPosition, course, "freeStart.at");
        return scene;
    }

    private JsonDocument Parse(string json)
    {
        try
        {
            var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                doc.Dispose();
                throw Fail("(root)", "must be an object");
            }
            return doc;
        }
        catch (JsonException e)
        {
            throw Fail($"line {e.LineNumber + 1}", "not valid JSON: " + e.Message);
        }
    }

    private Course ReadCourse(JsonElement root) => new()
    {
        Roads = Boxes(root, "roads"),
        Walls = Boxes(root, "walls"),
        Obstacles = Boxes(root, "obstacles", massRequired: true),
        Ramps = Ramps(root),
        FailVolumes = Boxes(root, "failVolumes"),
        Water = Boxes(root, "water"),
        Props = Boxes(root, "props"),
    };

    private void StartIsFree(Vector3 start, Course course, string field)
    {
        foreach (var (name, box) in course.Solids())
        {
            if (box.Contains(start)) throw Fail(field, $"the start lies inside {name}");
        }
    }

    private void OnlyKnown(JsonElement obj, string path, string[] known)
    {
        foreach (var property in obj.EnumerateObject())
        {
            if (Array.IndexOf(known, property.Name) < 0) throw Fail(Join(path, property.Name), "unknown field");
        }
    }

    private JsonElement Required(JsonElement obj, string name, string path = "")
    {
        if (obj.ValueKind != JsonValueKind.Object) throw Fail(path, "must be an object");
        if (!obj.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null) throw Fail(Join(path, name), "missing");
        return value;
    }

    private IReadOnlyList<BoxPiece> Boxes(JsonElement root, string name, bool massRequired = false)
    {
        if (!root.TryGetProperty(name, out var list)) return Array.Empty<BoxPiece>();
        if (list.ValueKind != JsonValueKind.Array) throw Fail(name, "must be a list");
        var boxes = new List<BoxPiece>();
        var i = 0;
        foreach (var item in list.EnumerateArray())
        {
            var box = Box(item, $"{name}[{i}]", massRequired);
            boxes.Add(box);
            i++;
        }
        return boxes;
    }

    private BoxPiece Box(JsonElement item, string path, bool massRequired = false)
    {
        if (item.ValueKind != JsonValueKind.Object) throw Fail(path, "must be an object");
        OnlyKnown(item, path, massRequired ? new[] { "at", "size", "yaw", "color", "mass" } : new[] { "at", "size", "yaw", "color" });
        var size = Vector(Required(item, "size", path), path + ".size");
        if (size.X <= 0 || size.Y <= 0 || size.Z <= 0) throw Fail(path + ".size", "every side must be above 0");
        var box = new BoxPiece(
            Vector(Required(item, "at", path), path + ".at"),
            size,
            item.TryGetProperty("yaw", out var yaw) ? Float(yaw, path + ".yaw") : 0f,
            item.TryGetProperty("color", out var color) ? Color(color, path + ".color") : new Rgba(0.6f, 0.6f, 0.6f));
        if (!massRequired) return box;
        var mass = Float(Required(item, "mass", path), path + ".mass");
        if (mass <= 0) throw Fail(path + ".mass", "must be above 0");
        return box with { Mass = mass };
    }

    private IReadOnlyList<RampPiece> Ramps(JsonElement root)
    {
        if (!root.TryGetProperty("ramps", out var list)) return Array.Empty<RampPiece>();
        if (list.ValueKind != JsonValueKind.Array) throw Fail("ramps", "must be a list");
        var ramps = new List<RampPiece>();
        var i = 0;
        foreach (var item in list.EnumerateArray())
        {
            var path = $"ramps[{i++}]";
            OnlyKnown(item, path, new[] { "at", "width", "length", "height", "yaw", "color" });
            var ramp = new RampPiece(
                Vector(Required(item, "at", path), path + ".at"),
                Positive(Required(item, "width", path), path + ".width"),
                Positive(Required(item, "length", path), path + ".length"),
                Positive(Required(item, "height", path), path + ".height"),
                item.TryGetProperty("yaw", out var yaw) ? Float(yaw, path + ".yaw") : 0f,
                item.TryGetProperty("color", out var color) ? Color(color, path + ".color") : new Rgba(0.9f, 0.5f, 0.1f));
            ramps.Add(ramp);
        }
        return ramps;
    }

    private IReadOnlyList<Waypoint> Waypoints(JsonElement list, string path)
    {
        if (list.ValueKind != JsonValueKind.Array) throw Fail(path, "must be a list of [x, z] or [x, z, speed]");
        var points = new List<Waypoint>();
        var i = 0;
        foreach (var item in list.EnumerateArray())
        {
            var at = $"{path}[{i++}]";
            if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() is < 2 or > 3) throw Fail(at, "must be [x, z] or [x, z, speed]");
            var speed = item.GetArrayLength() == 3 ? Float(item[2], at) : 0f;
            if (speed < 0) throw Fail(at, "the speed must not be negative");
            points.Add(new Waypoint(new Vector3(Float(item[0], at), 0, Float(item[1], at)), speed));
        }
        if (points.Count == 0) throw Fail(path, "needs at least one point");
        return points;
    }

    private Vector3 Vector(JsonElement value, string path)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3) throw Fail(path, "must be [x, y, z]");
        return new Vector3(Float(value[0], path), Float(value[1], path), Float(value[2], path));
    }

    private float Positive(JsonElement value, string path)
    {
        var f = Float(value, path);
        if (f <= 0) throw Fail(path, "must be above 0");
        return f;
    }

    private float Float(JsonElement value, string path)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var f) || !float.IsFinite(f)) throw Fail(path, "must be a number");
        return f;
    }

    private int Int(JsonElement value, string path, int min)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var n)) throw Fail(path, "must be a whole number");
        if (n < min) throw Fail(path, $"must be at least {min}");
        return n;
    }

    private string Text(JsonElement value, string path)
    {
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString())) throw Fail(path, "must be a non-empty text");
        return value.GetString()!;
    }

    private Rgba Color(JsonElement value, string path)
    {
        var text = value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        if (text.Length != 7 || text[0] != '#' || !int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
            throw Fail(path, "must be a colour \"#rrggbb\"");
        return new Rgba(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f);
    }

    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    private LevelFileException Fail(string field, string rule) => new(_file, field, rule);
}
