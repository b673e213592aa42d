using System.Numerics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Content.Levels;

/// <summary>Reads and checks level and scene data files; any broken rule throws <see cref="ContentFileException"/>.</summary>
public static class LevelFileReader
{
    private static readonly Rgba PieceGrey = new(0.6f, 0.6f, 0.6f);
    private static readonly Rgba RampOrange = new(0.9f, 0.5f, 0.1f);

    /// <summary>Reads a level from <paramref name="json"/>; <paramref name="file"/> names it in errors.</summary>
    public static LevelDefinition ReadLevel(string file, string json) => ReadLevel(ContentNode.Parse(json, file));

    /// <summary>Reads the level held by <paramref name="root"/>.</summary>
    public static LevelDefinition ReadLevel(ContentNode root)
    {
        root.OnlyKnown("number", "name", "time", "start", "goal", "waypoints", "roads", "walls", "obstacles", "ramps", "failVolumes", "water", "props");
        var course = ReadCourse(root);
        var start = root.Member("start");
        var level = new LevelDefinition
        {
            Number = root.Integer("number", 1),
            Name = root.Text("name"),
            Time = root.Integer("time", 1),
            StartPosition = start.Vector("at"),
            StartYaw = start.Number("yaw"),
            Goal = Box(root.Member("goal"), massRequired: false),
            Waypoints = Waypoints(root, "waypoints"),
            Course = course,
        };
        StartIsFree(start, level.StartPosition, course);
        return level;
    }

    /// <summary>Reads a driving scene's dressing and free-mode start and goal.</summary>
    public static SceneDefinition ReadScene(ContentNode root)
    {
        root.OnlyKnown("scene", "freeStart", "freeGoal", "freeWaypoints", "roads", "walls", "obstacles", "ramps", "failVolumes", "water", "props");
        var course = ReadCourse(root);
        var start = root.Member("freeStart");
        var scene = new SceneDefinition
        {
            Scene = root.Text("scene"),
            FreeStartPosition = start.Vector("at"),
            FreeStartYaw = start.Number("yaw"),
            FreeGoal = Box(root.Member("freeGoal"), massRequired: false),
            FreeWaypoints = Waypoints(root, "freeWaypoints"),
            Course = course,
        };
        StartIsFree(start, scene.FreeStartPosition, course);
        return scene;
    }

    private static Course ReadCourse(ContentNode root) => new()
    {
        Roads = Boxes(root, "roads", massRequired: false),
        Walls = Boxes(root, "walls", massRequired: false),
        Obstacles = Boxes(root, "obstacles", massRequired: true),
        Ramps = Ramps(root),
        FailVolumes = Boxes(root, "failVolumes", massRequired: false),
        Water = Boxes(root, "water", massRequired: false),
        Props = Boxes(root, "props", massRequired: false),
    };

    private static void StartIsFree(ContentNode start, Vector3 at, Course course)
    {
        foreach (var (name, box) in course.Solids())
        {
            if (box.Contains(at)) throw start.Member("at").Fail($"the start lies inside {name}");
        }
    }

    private static ContentNode[] Optional(ContentNode root, string name) => root.Has(name) ? root.Array(name, 0) : [];

    private static BoxPiece[] Boxes(ContentNode root, string name, bool massRequired)
    {
        var items = Optional(root, name);
        var boxes = new BoxPiece[items.Length];
        for (var i = 0; i < items.Length; i++) boxes[i] = Box(items[i], massRequired);
        return boxes;
    }

    private static BoxPiece Box(ContentNode item, bool massRequired)
    {
        if (massRequired) item.OnlyKnown("at", "size", "yaw", "color", "mass");
        else item.OnlyKnown("at", "size", "yaw", "color");
        var size = item.Size("size");
        var box = new BoxPiece(
            item.Vector("at"),
            size,
            item.Has("yaw") ? item.Number("yaw") : 0f,
            item.Has("color") ? item.Colour("color") : PieceGrey);
        return massRequired ? box with { Mass = item.Positive("mass") } : box;
    }

    private static RampPiece[] Ramps(ContentNode root)
    {
        var items = Optional(root, "ramps");
        var ramps = new RampPiece[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            item.OnlyKnown("at", "width", "length", "height", "yaw", "color");
            ramps[i] = new RampPiece(
                item.Vector("at"),
                item.Positive("width"),
                item.Positive("length"),
                item.Positive("height"),
                item.Has("yaw") ? item.Number("yaw") : 0f,
                item.Has("color") ? item.Colour("color") : RampOrange);
        }
        return ramps;
    }

    private static Waypoint[] Waypoints(ContentNode root, string name)
    {
        var items = root.Array(name, 0);
        if (items.Length == 0) throw root.Member(name).Fail("needs at least one point");
        var points = new Waypoint[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            var v = item.Numbers();
            if (v.Length is < 2 or > 3) throw item.Fail("must be [x, z] or [x, z, speed]");
            var speed = v.Length == 3 ? v[2] : 0f;
            if (speed < 0) throw item.Fail("the speed must not be negative");
            points[i] = new Waypoint(new Vector3(v[0], 0, v[1]), speed);
        }
        return points;
    }
}
