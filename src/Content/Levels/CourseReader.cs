using System.Numerics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Content.Levels;

/// <summary>
/// Reads the pieces of a level or scene file: the piece lists, the templates placed by instances and
/// the roads along paths and the land, all expanded into the pieces the game builds.
/// </summary>
internal static class CourseReader
{
    private const float MinSide = CoursePieces.MinSide;
    private const float MaxSide = CoursePieces.MaxSide;
    private const float MinLooseSide = CoursePieces.MinLooseSide;
    private const float MaxLooseSide = CoursePieces.MaxLooseSide;

    // In the order the file's pieces are counted.
    private static readonly string[] PieceLists = ["roads", "walls", "obstacles", "ramps", "failVolumes", "water", "props"];

    /// <summary>The widest turn a yaw may give, in degrees.</summary>
    public const float MaxYaw = 720f;

    private const int MaxTemplates = 100;
    private const int MaxRepeat = 1000;
    private const float MinScale = 0.1f;
    private const float MaxScale = 10f;

    private static readonly Rgba PieceGrey = new(0.6f, 0.6f, 0.6f);
    private static readonly Rgba RampOrange = new(0.9f, 0.5f, 0.1f);

    /// <summary>Every piece of <paramref name="root"/>, placed by the file's <paramref name="origin"/>.</summary>
    public static Course Read(ContentNode root, Placement origin)
    {
        var pieces = new CoursePieces();
        Lists(root, origin, pieces);
        var templates = Templates(root);
        Instances(root, origin, templates, pieces);
        Buildings.Read(root, origin, pieces);
        var land = Terrain.Read(root, origin);
        var roads = new List<RoadSpine>();
        RoadPaths.Read(root, origin, pieces, roads, land);
        land?.Build(roads, pieces);
        return pieces.ToCourse();
    }

    /// <summary>A box with its colour; a loose one (<paramref name="loose"/>) also has a mass.</summary>
    public static BoxPiece Box(ContentNode item, bool loose)
    {
        var size = loose ? item.Size("size", MinLooseSide, MaxLooseSide) : item.Size("size", MinSide, MaxSide);
        var box = new BoxPiece(
            item.Vector("at", -CoursePieces.Reach, CoursePieces.Reach),
            size,
            Yaw(item),
            item.Has("color") ? item.Colour("color") : PieceGrey);
        return loose ? box with { Mass = item.Number("mass", 0.1f, 100_000f) } : box;
    }

    /// <summary>The optional "yaw" of <paramref name="item"/>, 0 when absent.</summary>
    public static float Yaw(ContentNode item) => item.Has("yaw") ? item.Number("yaw", -MaxYaw, MaxYaw) : 0f;

    // The piece lists of a file or a template; a piece with "count" and "step" stands for a row of copies.
    private static void Lists(ContentNode group, Placement placement, CoursePieces pieces)
    {
        foreach (var name in PieceLists)
        {
            if (!group.Has(name)) continue;
            var list = group.Member(name);
            foreach (var item in group.Array(name, 0, name == "obstacles" ? LevelFileReader.MaxObstacles : LevelFileReader.MaxPieces))
            {
                var (count, step) = Row(item);
                if (name == "ramps")
                {
                    var ramp = Ramp(item);
                    for (var k = 0; k < count; k++) pieces.Add(placement.Ramp(ramp with { Position = ramp.Position + step * k }), list);
                    continue;
                }
                var box = Box(item, loose: name == "obstacles");
                for (var k = 0; k < count; k++) pieces.Add(name, placement.Box(box with { Position = box.Position + step * k }), list);
            }
        }
    }

    private static RampPiece Ramp(ContentNode item)
    {
        return new RampPiece(
            item.Vector("at", -CoursePieces.Reach, CoursePieces.Reach),
            item.Number("width", MinSide, MaxSide),
            item.Number("length", MinSide, MaxSide),
            item.Number("height", MinSide, MaxSide),
            Yaw(item),
            item.Has("color") ? item.Colour("color") : RampOrange);
    }

    // "count" copies, each moved by "step" from the one before; one copy when there is no count.
    private static (int Count, Vector3 Step) Row(ContentNode item)
    {
        if (!item.Has("count"))
        {
            if (item.Has("step")) throw item.Member("step").Fail("goes with count");
            return (1, Vector3.Zero);
        }
        return (item.Integer("count", 1, MaxRepeat), item.Vector("step", -CoursePieces.Reach, CoursePieces.Reach));
    }

    private static Dictionary<string, Course> Templates(ContentNode root)
    {
        var templates = new Dictionary<string, Course>(StringComparer.Ordinal);
        if (!root.Has("templates")) return templates;
        foreach (var item in root.Array("templates", 0, MaxTemplates))
        {
            var name = item.Text("name");
            if (templates.ContainsKey(name)) throw item.Member("name").Fail($"\"{name}\" names another template too");
            var pieces = new CoursePieces();
            Lists(item, Placement.None, pieces);
            templates[name] = pieces.ToCourse();
        }
        return templates;
    }

    private static void Instances(ContentNode root, Placement origin, Dictionary<string, Course> templates, CoursePieces pieces)
    {
        if (!root.Has("instances")) return;
        foreach (var item in root.Array("instances", 0, LevelFileReader.MaxPieces))
        {
            var name = item.Text("template");
            if (!templates.TryGetValue(name, out var template)) throw item.Member("template").Fail($"no template is named \"{name}\"");
            var at = item.Vector("at", -CoursePieces.Reach, CoursePieces.Reach);
            var yaw = Yaw(item);
            var scale = item.Has("scale") ? item.Number("scale", MinScale, MaxScale) : 1f;
            var (count, step) = Row(item);
            for (var k = 0; k < count; k++) Place(template, origin.Then(new Placement(at + step * k, yaw, scale)), pieces, item);
        }
    }

    private static void Place(Course template, Placement placement, CoursePieces pieces, ContentNode owner)
    {
        foreach (var box in template.Roads) pieces.Add("roads", placement.Box(box), owner);
        foreach (var box in template.Walls) pieces.Add("walls", placement.Box(box), owner);
        foreach (var box in template.Obstacles) pieces.Add("obstacles", placement.Box(box), owner);
        foreach (var ramp in template.Ramps) pieces.Add(placement.Ramp(ramp), owner);
        foreach (var box in template.FailVolumes) pieces.Add("failVolumes", placement.Box(box), owner);
        foreach (var box in template.Water) pieces.Add("water", placement.Box(box), owner);
        foreach (var box in template.Props) pieces.Add("props", placement.Box(box), owner);
    }
}
