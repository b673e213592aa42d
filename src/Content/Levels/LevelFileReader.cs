using System.Numerics;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Engine.Storage;
using TorqueTrail.Game.Levels;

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

    /// <summary>Reads a level from <paramref name="json"/>; <paramref name="file"/> names it in errors.</summary>
    public static LevelDefinition ReadLevel(string file, string json) => ReadLevel(ContentNode.Parse(json, file));

    /// <summary>Reads the level held by <paramref name="root"/>.</summary>
    public static LevelDefinition ReadLevel(ContentNode root) => ReadLevel(root, checkFormat: true);

    /// <summary>Reads a level; <paramref name="checkFormat"/> false leaves the format check to the caller, who runs it alongside.</summary>
    internal static LevelDefinition ReadLevel(ContentNode root, bool checkFormat)
    {
        if (checkFormat) LevelFormat.Check(root, LevelFileKind.Level);
        var number = root.Integer("number", 1, int.MaxValue);
        return Read(root, "start", "goal", "waypoints", level => level with
        {
            Number = number,
            Name = root.Text("name"),
            World = World(root, number),
            Time = root.Integer("time", 1, int.MaxValue),
            Medals = Medals(root),
        });
    }

    /// <summary>What a level's menus show of it, read without its course: its number, world, allotted time and medal times.</summary>
    internal static (int Number, string World, int Time, MedalTimes? Medals) ReadHeading(ContentNode root)
    {
        var number = root.Integer("number", 1, int.MaxValue);
        return (number, World(root, number), root.Integer("time", 1, int.MaxValue), Medals(root));
    }

    // Gold, silver and bronze in seconds, each slower than the one before.
    private static MedalTimes? Medals(ContentNode root)
    {
        if (!root.Has("medals")) return null;
        var node = root.Member("medals");
        var times = node.Items().Select(t => t.Number()).ToArray();
        if (!(times[0] < times[1] && times[1] < times[2])) throw node.Fail("gold, silver and bronze must each be slower than the one before");
        return new MedalTimes(times[0], times[1], times[2]);
    }

    /// <summary>Reads a world: a driving scene's own dressing with the start, goal and route of free drive in it.</summary>
    public static LevelDefinition ReadScene(ContentNode root) => ReadScene(root, checkFormat: true);

    /// <summary>Reads a world; <paramref name="checkFormat"/> false leaves the format check to the caller, who runs it alongside.</summary>
    internal static LevelDefinition ReadScene(ContentNode root, bool checkFormat)
    {
        if (checkFormat) LevelFormat.Check(root, LevelFileKind.Scene);
        var scene = root.Text("scene");
        var look = Look(root.Member("look"));
        return Read(root, "freeStart", "freeGoal", "freeWaypoints", world => world with
        {
            Scene = scene,
            Look = look,
            World = scene switch
            {
                "1" => LevelCatalog.YardWorld,
                "3" => LevelCatalog.PassWorld,
                _ => LevelCatalog.TownWorld,
            },
        });
    }

    // A world's light, fog and sky; the sun's light must come from above.
    private static Look Look(ContentNode node)
    {
        var sun = node.Vector("sunDirection");
        if (sun.Y >= 0f || sun.Length() < 0.1f) throw node.Member("sunDirection").Fail("must point down (y below 0)");
        return new Look
        {
            SunDirection = Vector3.Normalize(sun),
            Sun = node.Vector("sunLight"),
            SkyLight = node.Vector("skyLight"),
            GroundLight = node.Vector("groundLight"),
            Fog = node.Vector("fogColor"),
            FogDistance = node.Number("fogDistance"),
            Sky = Colour(node.Vector("skyColor")),
        };
    }

    private static Engine.Platform.Rgba Colour(Vector3 rgb) => new(rgb.X, rgb.Y, rgb.Z);

    // What levels and worlds have alike: a start, a goal, a route, views and a course, all moved by the file's origin.
    private static LevelDefinition Read(ContentNode root, string startField, string goalField, string routeField, Func<LevelDefinition, LevelDefinition> own)
    {
        var origin = Origin(root);
        var course = CourseReader.Read(root, origin);
        var start = root.Member(startField);
        var read = own(new LevelDefinition
        {
            Number = 0,
            Name = "",
            World = "",
            Time = 0,
            StartPosition = Moved(start, "at", origin),
            StartYaw = start.Number("yaw"),
            Goal = Goal(root.Member(goalField), origin),
            Waypoints = Waypoints(root, routeField, origin),
            Views = Views(root, origin),
            Course = course,
        });
        StartIsFree(start, read.StartPosition, course);
        return read;
    }

    // The world a level names; without one, the world of the scene its level button loads.
    private static string World(ContentNode root, int number)
    {
        if (!root.Has("world")) return number == 1 ? LevelCatalog.YardWorld : LevelCatalog.TownWorld;
        var world = root.Text("world");
        if (world is not (LevelCatalog.YardWorld or LevelCatalog.TownWorld or LevelCatalog.PassWorld))
            throw root.Member("world").Fail($"must be \"{LevelCatalog.YardWorld}\", \"{LevelCatalog.TownWorld}\" or \"{LevelCatalog.PassWorld}\"");
        return world;
    }

    /// <summary>Reads a file that holds only a course (the proving ground's).</summary>
    public static Course ReadCourseFile(ContentNode root)
    {
        LevelFormat.Check(root, LevelFileKind.Course);
        return CourseReader.Read(root, Placement.None);
    }

    // Every place written in the file is relative to its origin, so a level moves by changing one line.
    private static Placement Origin(ContentNode root) =>
        root.Has("origin") ? new Placement(root.Vector("origin"), 0f, 1f) : Placement.None;

    private static void StartIsFree(ContentNode start, Vector3 at, Course course)
    {
        if (course.SolidAt(at) is { } name) throw start.Member("at").Fail($"the start lies inside {name}");
    }

    // A place written [x, y, z] and moved by the file's origin.
    private static Vector3 Moved(ContentNode parent, string name, Placement origin) =>
        CoursePieces.Within(parent.Member(name), origin.Point(parent.Vector(name)), "the point");

    private static BoxPiece Goal(ContentNode node, Placement origin)
    {
        var goal = origin.Box(CourseReader.Box(node, loose: false));
        CoursePieces.Within(node.Member("at"), goal.Position, "the goal");
        return goal;
    }

    private static ViewPoint[] Views(ContentNode root, Placement origin)
    {
        if (!root.Has("views")) return [];
        var items = root.Array("views");
        var views = new ViewPoint[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            var at = Moved(items[i], "at", origin);
            var lookAt = Moved(items[i], "lookAt", origin);
            if (Vector3.Distance(at, lookAt) < 1f) throw items[i].Member("lookAt").Fail("must be at least 1 m from at");
            views[i] = new ViewPoint(at, lookAt);
        }
        return views;
    }

    private static Waypoint[] Waypoints(ContentNode root, string name, Placement origin)
    {
        var items = root.Array(name);
        if (items.Length == 0) throw root.Member(name).Fail("needs at least one point");
        var points = new Waypoint[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            var v = items[i].Items();
            if (v.Length is < 2 or > 3) throw items[i].Fail("must be [x, z] or [x, z, speed]");
            var speed = v.Length == 3 ? v[2].Number() : 0f;
            var at = CoursePieces.Within(items[i], origin.Point(new Vector3(v[0].Number(), 0, v[1].Number())), "the point");
            points[i] = new Waypoint(at with { Y = 0 }, speed);
        }
        return points;
    }
}
