using System.Globalization;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Content.Levels;

/// <summary>Every level of the game and the two driving scenes' own data, read from content/levels.</summary>
public sealed class LevelCatalog
{
    /// <summary>The levels in number order: element k is level k + 1.</summary>
    public required IReadOnlyList<LevelDefinition> Levels { get; init; }

    /// <summary>Scene "1", the training yard.</summary>
    public required SceneDefinition Yard { get; init; }

    /// <summary>Scene "2", the town by the harbour.</summary>
    public required SceneDefinition Town { get; init; }

    /// <summary>The most pieces one driving scene builds: its own and every level's.</summary>
    public const int MaxScenePieces = 30_000;

    /// <summary>The most loose obstacles one driving scene builds: each is a moving body.</summary>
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
        FitsOneScene(folder, "scene1.json", catalog.Yard, levels);
        FitsOneScene(folder, "scene2.json", catalog.Town, levels);
        foreach (var level in levels)
        {
            StartIsFree(fileOf[level], "start.at", level.StartPosition, "scene1.json", catalog.Yard.Course);
            StartIsFree(fileOf[level], "start.at", level.StartPosition, "scene2.json", catalog.Town.Course);
            StartIsFree(Path.Combine(folder, "scene1.json"), "freeStart.at", catalog.Yard.FreeStartPosition, Path.GetFileName(fileOf[level]), level.Course);
            StartIsFree(Path.Combine(folder, "scene2.json"), "freeStart.at", catalog.Town.FreeStartPosition, Path.GetFileName(fileOf[level]), level.Course);
        }
        return catalog;
    }

    // A start is built into a scene together with the scene's own pieces and every level's course.
    private static void StartIsFree(string file, string field, System.Numerics.Vector3 at, string other, Course course)
    {
        if (course.SolidAt(at) is { } name) throw new ContentFileException(Shown(file), field, $"the start lies inside {other} {name}");
    }

    // Each driving scene builds every level's course besides its own.
    private static void FitsOneScene(string folder, string name, SceneDefinition scene, List<LevelDefinition> levels)
    {
        var pieces = scene.Course.PieceCount;
        var obstacles = scene.Course.Obstacles.Count;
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
            throw new ContentFileException(Shown(folder), "(folder)", string.Create(CultureInfo.InvariantCulture, $"{name} and the levels hold {count} {what} together, more than the {max} a driving scene builds"));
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
