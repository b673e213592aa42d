using System.Globalization;
using System.Numerics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Content.Levels;

/// <summary>
/// Reads and checks level and scene data files; any broken rule throws <see cref="ContentFileException"/>.
/// Every place lies within a few kilometres of the origin and every count is capped (content/levels/README.md).
/// </summary>
public static class LevelFileReader
{
    /// <summary>The most pieces (all lists together) one file may hold.</summary>
    public const int MaxPieces = 10_000;

    /// <summary>The most loose obstacles one file may hold: each is a moving body.</summary>
    public const int MaxObstacles = 200;

    /// <summary>The most fixed camera views a file may place.</summary>
    public const int MaxViews = 20;

    private const float Reach = 5000f;
    private const float MinSide = 0.01f;
    private const float MaxSide = 10_000f;

    // A loose box thinner than a thousandth of its length has no rotational inertia the physics can invert.
    private const float MinLooseSide = 0.05f;
    private const float MaxLooseSide = 50f;
    private const float MaxYaw = 720f;

    private static readonly Rgba PieceGrey = new(0.6f, 0.6f, 0.6f);
    private static readonly Rgba RampOrange = new(0.9f, 0.5f, 0.1f);

    /// <summary>Reads a level from <paramref name="json"/>; <paramref name="file"/> names it in errors.</summary>
    public static LevelDefinition ReadLevel(string file, string json) => ReadLevel(ContentNode.Parse(json, file));

    /// <summary>Reads the level held by <paramref name="root"/>.</summary>
    public static LevelDefinition ReadLevel(ContentNode root)
    {
        root.OnlyKnown("number", "name", "time", "start", "goal", "views", "waypoints", "roads", "walls", "obstacles", "ramps", "failVolumes", "water", "props");
        var course = ReadCourse(root);
        var start = root.Member("start");
        var level = new LevelDefinition
        {
            Number = root.Integer("number", 1, 999),
            Name = root.Text("name"),
            Time = root.Integer("time", 1, 3600),
            StartPosition = start.Vector("at", -Reach, Reach),
            StartYaw = start.Number("yaw", -MaxYaw, MaxYaw),
            Goal = Box(root.Member("goal"), massRequired: false),
            Waypoints = Waypoints(root, "waypoints"),
            Views = Views(root),
            Course = course,
        };
        StartIsFree(start, level.StartPosition, course);
        return level;
    }

    /// <summary>Reads a driving scene's dressing and free-mode start and goal.</summary>
    public static SceneDefinition ReadScene(ContentNode root)
    {
        root.OnlyKnown("scene", "freeStart", "freeGoal", "views", "freeWaypoints", "roads", "walls", "obstacles", "ramps", "failVolumes", "water", "props");
        var course = ReadCourse(root);
        var start = root.Member("freeStart");
        var scene = new SceneDefinition
        {
            Scene = root.Text("scene"),
            FreeStartPosition = start.Vector("at", -Reach, Reach),
            FreeStartYaw = start.Number("yaw", -MaxYaw, MaxYaw),
            FreeGoal = Box(root.Member("freeGoal"), massRequired: false),
            FreeWaypoints = Waypoints(root, "freeWaypoints"),
            Views = Views(root),
            Course = course,
        };
        StartIsFree(start, scene.FreeStartPosition, course);
        return scene;
    }

    /// <summary>Reads a file that holds only a course (the proving ground's).</summary>
    public static Course ReadCourseFile(ContentNode root)
    {
        root.OnlyKnown("roads", "walls", "obstacles", "ramps", "failVolumes", "water", "props");
        return ReadCourse(root);
    }

    private static Course ReadCourse(ContentNode root)
    {
        var pieces = 0;
        return new Course
        {
            Roads = Boxes(root, "roads", ref pieces, massRequired: false),
            Walls = Boxes(root, "walls", ref pieces, massRequired: false),
            Obstacles = Boxes(root, "obstacles", ref pieces, massRequired: true),
            Ramps = Ramps(root, ref pieces),
            FailVolumes = Boxes(root, "failVolumes", ref pieces, massRequired: false),
            Water = Boxes(root, "water", ref pieces, massRequired: false),
            Props = Boxes(root, "props", ref pieces, massRequired: false),
        };
    }

    private static void StartIsFree(ContentNode start, Vector3 at, Course course)
    {
        foreach (var (name, box) in course.Solids())
        {
            if (box.Contains(at)) throw start.Member("at").Fail($"the start lies inside {name}");
        }
    }

    // Counts the list into the file's pieces, refusing the list that takes them over the cap.
    private static ContentNode[] Pieces(ContentNode root, string name, ref int pieces)
    {
        if (!root.Has(name)) return [];
        var items = root.Array(name, 0, name == "obstacles" ? MaxObstacles : MaxPieces);
        pieces += items.Length;
        if (pieces > MaxPieces)
            throw root.Member(name).Fail(string.Create(CultureInfo.InvariantCulture, $"takes the file over {MaxPieces} pieces (all lists together)"));
        return items;
    }

    private static BoxPiece[] Boxes(ContentNode root, string name, ref int pieces, bool massRequired)
    {
        var items = Pieces(root, name, ref pieces);
        var boxes = new BoxPiece[items.Length];
        for (var i = 0; i < items.Length; i++) boxes[i] = Box(items[i], massRequired);
        return boxes;
    }

    private static BoxPiece Box(ContentNode item, bool massRequired)
    {
        if (massRequired) item.OnlyKnown("at", "size", "yaw", "color", "mass");
        else item.OnlyKnown("at", "size", "yaw", "color");
        var size = massRequired ? item.Size("size", MinLooseSide, MaxLooseSide) : item.Size("size", MinSide, MaxSide);
        var box = new BoxPiece(
            item.Vector("at", -Reach, Reach),
            size,
            Yaw(item),
            item.Has("color") ? item.Colour("color") : PieceGrey);
        return massRequired ? box with { Mass = item.Number("mass", 0.1f, 100_000f) } : box;
    }

    private static float Yaw(ContentNode item) => item.Has("yaw") ? item.Number("yaw", -MaxYaw, MaxYaw) : 0f;

    private static RampPiece[] Ramps(ContentNode root, ref int pieces)
    {
        var items = Pieces(root, "ramps", ref pieces);
        var ramps = new RampPiece[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            item.OnlyKnown("at", "width", "length", "height", "yaw", "color");
            ramps[i] = new RampPiece(
                item.Vector("at", -Reach, Reach),
                item.Number("width", MinSide, MaxSide),
                item.Number("length", MinSide, MaxSide),
                item.Number("height", MinSide, MaxSide),
                Yaw(item),
                item.Has("color") ? item.Colour("color") : RampOrange);
        }
        return ramps;
    }

    private static ViewPoint[] Views(ContentNode root)
    {
        if (!root.Has("views")) return [];
        var items = root.Array("views", 0, MaxViews);
        var views = new ViewPoint[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            items[i].OnlyKnown("at", "lookAt");
            var at = items[i].Vector("at", -Reach, Reach);
            var lookAt = items[i].Vector("lookAt", -Reach, Reach);
            if (Vector3.Distance(at, lookAt) < 1f) throw items[i].Member("lookAt").Fail("must be at least 1 m from at");
            views[i] = new ViewPoint(at, lookAt);
        }
        return views;
    }

    private static Waypoint[] Waypoints(ContentNode root, string name)
    {
        var items = root.Array(name, 0, 1000);
        if (items.Length == 0) throw root.Member(name).Fail("needs at least one point");
        var points = new Waypoint[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            var v = items[i].Items();
            if (v.Length is < 2 or > 3) throw items[i].Fail("must be [x, z] or [x, z, speed]");
            var speed = v.Length == 3 ? v[2].Number(0f, 200f) : 0f;
            points[i] = new Waypoint(new Vector3(v[0].Number(-Reach, Reach), 0, v[1].Number(-Reach, Reach)), speed);
        }
        return points;
    }
}
