using System.Globalization;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Content.Levels;

/// <summary>
/// Every level of the game and the two worlds they are driven in, read from content/levels. Each
/// driving scene has a world of its own for free drive; a level is always driven in the world it
/// names, whichever scene loads it.
/// </summary>
public sealed class LevelCatalog
{
    /// <summary>The name a level gives the training yard (scene1.json), free drive's world in scene "1".</summary>
    public const string YardWorld = "yard";

    /// <summary>The name a level gives the town by the harbour (scene2.json), free drive's world in scene "2".</summary>
    public const string TownWorld = "town";

    /// <summary>The levels in number order: element k is level k + 1.</summary>
    public required IReadOnlyList<LevelDefinition> Levels { get; init; }

    /// <summary>The training yard: scene "1"'s own world.</summary>
    public required SceneDefinition Yard { get; init; }

    /// <summary>The town by the harbour: scene "2"'s own world.</summary>
    public required SceneDefinition Town { get; init; }

    /// <summary>The world <paramref name="level"/> is driven in.</summary>
    public SceneDefinition WorldOf(LevelDefinition level) => level.World == YardWorld ? Yard : Town;

    /// <summary>The most pieces a world and the levels driven in it hold together.</summary>
    public const int MaxScenePieces = 30_000;

    /// <summary>The most loose obstacles a world and the levels driven in it hold together: each is a moving body.</summary>
    public const int MaxSceneObstacles = 500;

    /// <summary>The folder the game's level files ship in.</summary>
    public static string DefaultFolder => ContentFolder.PathOf("levels");

    /// <summary>The allotted times by level number, element 0 (no level stored) being level 1's.</summary>
    public int[] TimeAloted()
    {
        var times = new int[Levels.Count + 1];
        for (var i = 0; i < Levels.Count; i++) times[i + 1] = Levels[i].Time;
        times[0] = Levels.Count > 0 ? Levels[0].Time : 0;
        return times;
    }

    /// <summary>Reads and checks every file in <paramref name="folder"/>: level01.json … and scene1.json, scene2.json.</summary>
    public static LevelCatalog Load(string folder)
    {
        var files = Directory.GetFiles(folder, "level*.json");
        Array.Sort(files, StringComparer.Ordinal);
        var read = new List<(LevelDefinition Level, string File)>();
        foreach (var file in files) read.Add((LevelFileReader.ReadLevel(ContentNode.Load(file, Shown(file))), file));
        if (read.Count == 0) throw new ContentFileException(Shown(folder), "(folder)", "holds no level*.json files");
        // By number, and files of one number by name, so that a repeat blames the later file.
        read.Sort((a, b) => a.Level.Number != b.Level.Number ? a.Level.Number.CompareTo(b.Level.Number) : string.CompareOrdinal(a.File, b.File));
        var levels = read.Select(r => r.Level).ToList();
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i].Number == i + 1) continue;
            // A gap is the missing level's file; a repeat is the second file with that number.
            if (levels[i].Number > i + 1)
            {
                var missing = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"level{i + 1:00}.json"));
                throw new ContentFileException(Shown(missing), "(file)", string.Create(CultureInfo.InvariantCulture, $"missing: no level file has number {i + 1}, and level numbers must run 1 to {levels.Count} without gaps"));
            }
            throw new ContentFileException(Shown(read[i].File), "number", string.Create(CultureInfo.InvariantCulture, $"level {levels[i].Number} is already in {Path.GetFileName(read[i - 1].File)}"));
        }
        var fileOf = read.ToDictionary(r => r.Level, r => r.File);
        var catalog = new LevelCatalog
        {
            Levels = levels,
            Yard = ReadScene(folder, "scene1.json", "1"),
            Town = ReadScene(folder, "scene2.json", "2"),
        };
        FitsOneScene(folder, "scene1.json", catalog.Yard, levels.Where(l => l.World == YardWorld));
        FitsOneScene(folder, "scene2.json", catalog.Town, levels.Where(l => l.World == TownWorld));
        foreach (var level in levels)
        {
            if (catalog.WorldOf(level).Course.SolidAt(level.StartPosition) is { } solid)
                throw new ContentFileException(Shown(fileOf[level]), "start.at", $"the start lies inside {WorldFile(level)} {solid}");
        }
        return catalog;
    }

    /// <summary>The file of the world <paramref name="level"/> is driven in.</summary>
    private static string WorldFile(LevelDefinition level) => level.World == YardWorld ? "scene1.json" : "scene2.json";

    // A world's pieces and those of every level driven in it stay within what one driving scene may build.
    private static void FitsOneScene(string folder, string name, SceneDefinition world, IEnumerable<LevelDefinition> levels)
    {
        var pieces = world.Course.PieceCount;
        var obstacles = world.Course.Obstacles.Count;
        foreach (var level in levels)
        {
            pieces += level.Course.PieceCount;
            obstacles += level.Course.Obstacles.Count;
        }
        AtMost(folder, name, pieces, MaxScenePieces, "pieces");
        AtMost(folder, name, obstacles, MaxSceneObstacles, "obstacles");
    }

    private static void AtMost(string folder, string name, int count, int max, string what)
    {
        if (count > max)
            throw new ContentFileException(Shown(folder), "(folder)", string.Create(CultureInfo.InvariantCulture, $"{name} and the levels driven in it hold {count} {what} together, more than the {max} a driving scene builds"));
    }

    private static SceneDefinition ReadScene(string folder, string name, string sceneName)
    {
        var file = Path.Combine(folder, name);
        var scene = LevelFileReader.ReadScene(ContentNode.Load(file, Shown(file)));
        if (scene.Scene != sceneName) throw new ContentFileException(Shown(file), "scene", $"must be \"{sceneName}\"");
        return scene;
    }

    private static string Shown(string path)
    {
        var full = Path.GetFullPath(path);
        var base_ = Path.GetFullPath(AppContext.BaseDirectory);
        return full.StartsWith(base_, StringComparison.Ordinal) ? Path.GetRelativePath(base_, full) : full;
    }
}
