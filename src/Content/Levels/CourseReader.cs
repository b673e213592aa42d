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
    // In the order the file's pieces are counted.
    private static readonly string[] PieceLists = ["roads", "walls", "obstacles", "ramps", "failVolumes", "water", "props"];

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
        // The land is read before the road paths, which take it as an argument, but built after
        // them, because its Build takes the spines they collect in roads. When there is no land,
        // the build is skipped.
        var land = Terrain.Read(root, origin);
        var roads = new List<RoadSpine>();
        RoadPaths.Read(root, origin, pieces, roads, land);
        land?.Build(roads, pieces);
        return pieces.ToCourse();
    }

    /// <summary>A box with its colour; a loose one (<paramref name="loose"/>) also has a mass.</summary>
    public static BoxPiece Box(ContentNode item, bool loose)
    {
        var size = item.Vector("size");
        var box = new BoxPiece(
            item.Vector("at"),
            size,
            Yaw(item),
            item.Has("color") ? item.Colour("color") : PieceGrey);
        return loose ? box with { Mass = item.Number("mass") } : box;
    }

    /// <summary>The optional "yaw" of <paramref name="item"/>, 0 when absent.</summary>
    public static float Yaw(ContentNode item) => item.Has("yaw") ? item.Number("yaw") : 0f;

    // The piece lists of a file or a template; a piece with "count" and "step" stands for a row of copies.
    private static void Lists(ContentNode group, Placement placement, CoursePieces pieces)
    {
        foreach (var name in PieceLists)
        {
            if (!group.Has(name)) continue;
            var list = group.Member(name);
            foreach (var item in group.Array(name))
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
            item.Vector("at"),
            item.Number("width"),
            item.Number("length"),
            item.Number("height"),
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
        return (item.Integer("count", 1, int.MaxValue), item.Vector("step"));
    }

    /// <summary>The file's templates by name, each around its own origin.</summary>
    internal static Dictionary<string, Course> Templates(ContentNode root)
    {
        var templates = new Dictionary<string, Course>(StringComparer.Ordinal);
        if (!root.Has("templates")) return templates;
        foreach (var item in root.Array("templates"))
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
        foreach (var item in root.Array("instances"))
        {
            var name = item.Text("template");
            if (!templates.TryGetValue(name, out var template)) throw item.Member("template").Fail($"no template is named \"{name}\"");
            var at = item.Vector("at");
            var yaw = Yaw(item);
            var scale = item.Has("scale") ? item.Number("scale") : 1f;
            var (count, step) = Row(item);
            for (var k = 0; k < count; k++) Place(template, origin.Then(new Placement(at + step * k, yaw, scale)), pieces, item);
        }
    }

    /// <summary>
    /// Copies list by list into the file's pieces, where size and reach are checked again after
    /// scaling. The owner is the instance, so an error names it and not the template. Meshes are
    /// left out because Lists, which fills templates, adds only boxes and ramps; a new kind of
    /// template piece needs a line here too.
    /// </summary>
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
