using System.Globalization;
using TorqueTrail.Engine.Storage;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Content.Levels;

/// <summary>
/// Every level of the game and the three worlds they are driven in, read from content/levels. Each
/// driving scene has a world of its own for free drive; a level is always driven in the world it
/// names, whichever scene loads it.
/// </summary>
public sealed class LevelCatalog
{
    /// <summary>The name a level gives the training yard (scene1.json), free drive's world in scene "1".</summary>
    public const string YardWorld = "yard";

    /// <summary>The name a level gives the town by the harbour (scene2.json), free drive's world in scene "2".</summary>
    public const string TownWorld = "town";

    /// <summary>The name a level gives the mountain pass (scene3.json), free drive's world in scene "3".</summary>
    public const string PassWorld = "pass";

    private readonly List<LevelDefinition> _levels = [];
    private readonly List<string> _sources = [];

    /// <summary>The levels in number order: element k is level k + 1.</summary>
    public required IReadOnlyList<LevelDefinition> Levels
    {
        get => _levels;
        init => _levels = [.. value];
    }

    /// <summary>The file each level was read from, in the order of <see cref="Levels"/> (empty where a level was made in memory).</summary>
    public IReadOnlyList<string> Sources
    {
        get => _sources;
        init => _sources = [.. value];
    }

    /// <summary>The file level <paramref name="number"/> was read from, or null.</summary>
    public string? SourceOf(int number) => number >= 1 && number <= _sources.Count && _sources[number - 1].Length > 0 ? _sources[number - 1] : null;

    /// <summary>Puts <paramref name="level"/> (read again from its file) in place of the level of its number; the next drive of it builds the new one.</summary>
    public void Replace(LevelDefinition level) => _levels[level.Number - 1] = level;

    /// <summary>The file names of the player's own levels, the last of <see cref="Levels"/>, in the same order.</summary>
    public IReadOnlyList<string> OwnFiles { get; init; } = [];

    /// <summary>The one-line error of each file of the player's levels folder that was left out.</summary>
    public IReadOnlyList<string> OwnFaults { get; init; } = [];

    /// <summary>The player's levels folder the own levels came from, or null when none was read.</summary>
    public string? OwnFolder { get; init; }

    /// <summary>How many of <see cref="Levels"/> are the game's own (the save file keeps these).</summary>
    public int ShippedCount => Levels.Count - OwnFiles.Count;

    /// <summary>The training yard: scene "1"'s own world.</summary>
    public required LevelDefinition Yard { get; init; }

    /// <summary>The town by the harbour: scene "2"'s own world.</summary>
    public required LevelDefinition Town { get; init; }

    /// <summary>The mountain pass: scene "3"'s own world.</summary>
    public required LevelDefinition Pass { get; init; }

    /// <summary>The world <paramref name="level"/> is driven in.</summary>
    public LevelDefinition WorldOf(LevelDefinition level) => level.World switch
    {
        YardWorld => Yard,
        PassWorld => Pass,
        _ => Town,
    };

    /// <summary>The most pieces a world and the levels driven in it hold together.</summary>
    public const int MaxScenePieces = 30_000;

    /// <summary>The most loose obstacles a world and the levels driven in it hold together: each is a moving body.</summary>
    public const int MaxSceneObstacles = 500;

    /// <summary>The folder the game's level files ship in.</summary>
    public static string DefaultFolder => ContentFolder.PathOf("levels");

    /// <summary>This catalog with <paramref name="level"/> added after its levels (its number must be the next one).</summary>
    public LevelCatalog With(LevelDefinition level) => new()
    {
        Levels = [.. Levels, level], Sources = [.. Sources, ""], Yard = Yard, Town = Town, Pass = Pass, OwnFiles = OwnFiles, OwnFaults = OwnFaults, OwnFolder = OwnFolder,
    };

    /// <summary>The medal times of the game's own levels.</summary>
    public MedalTable Medals() => new([.. Levels.Take(ShippedCount).Select(l => l.Medals)]);

    /// <summary>The allotted times by level number, element 0 (no level stored) being level 1's.</summary>
    public int[] TimeAloted()
    {
        var times = new int[Levels.Count + 1];
        for (var i = 0; i < Levels.Count; i++) times[i + 1] = Levels[i].Time;
        times[0] = Levels.Count > 0 ? Levels[0].Time : 0;
        return times;
    }

    /// <summary>Reads and checks every file in <paramref name="folder"/>: level01.json … and scene1.json, scene2.json, scene3.json.</summary>
    public static LevelCatalog Load(string folder) => Load(folder, FormatMemo.Open(null));

    /// <summary>
    /// As <see cref="Load(string)"/>; each file is held against the level format first, unless
    /// <paramref name="passed"/> knows that the very same text has passed before.
    /// </summary>
    internal static LevelCatalog Load(string folder, FormatMemo passed)
    {
        var files = Directory.GetFiles(folder, "level*.json");
        Array.Sort(files, StringComparer.Ordinal);
        string[] all = [.. files, Path.Combine(folder, "scene1.json"), Path.Combine(folder, "scene2.json"), Path.Combine(folder, "scene3.json")];
        var roots = Each(all, file => ContentNode.Load(file, Shown(file)));
        Each(all, file => LevelFormat.Check(roots[Array.IndexOf(all, file)], KindOf(file), passed));
        var read = Each(all, file =>
        {
            var root = roots[Array.IndexOf(all, file)];
            return KindOf(file) == LevelFileKind.Scene ? LevelFileReader.ReadScene(root, checkFormat: false) : LevelFileReader.ReadLevel(root, checkFormat: false);
        });
        return Built(folder, files, read);
    }

    private static LevelCatalog Built(string folder, string[] files, LevelDefinition[] read)
    {
        var levels = new List<LevelDefinition>();
        var fileOf = new Dictionary<LevelDefinition, string>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < files.Length; i++)
        {
            levels.Add(read[i]);
            fileOf[read[i]] = files[i];
        }
        if (levels.Count == 0) throw new ContentFileException(Shown(folder), "(folder)", "holds no level*.json files");
        NumbersRunWithoutGaps(folder, levels, fileOf);
        levels.Sort((a, b) => a.Number.CompareTo(b.Number));
        var catalog = new LevelCatalog
        {
            Levels = levels,
            Sources = levels.Select(l => Path.GetFullPath(fileOf[l])).ToList(),
            Yard = SceneOf(folder, "scene1.json", "1", read[^3]),
            Town = SceneOf(folder, "scene2.json", "2", read[^2]),
            Pass = SceneOf(folder, "scene3.json", "3", read[^1]),
        };
        FitsOneScene(folder, "scene1.json", catalog.Yard, levels.Where(l => l.World == YardWorld));
        FitsOneScene(folder, "scene2.json", catalog.Town, levels.Where(l => l.World == TownWorld));
        FitsOneScene(folder, "scene3.json", catalog.Pass, levels.Where(l => l.World == PassWorld));
        foreach (var level in levels)
        {
            if (catalog.WorldOf(level).Course.SolidAt(level.StartPosition) is { } solid)
                throw new ContentFileException(Shown(fileOf[level]), "start.at", $"the start lies inside {WorldFile(level)} {solid}");
        }
        return catalog;
    }

    // Levels are numbered 1 to N: a repeat blames the file that does not carry its number in its
    // name (else the later one), a gap names the file of the missing number.
    private static void NumbersRunWithoutGaps(string folder, List<LevelDefinition> levels, Dictionary<LevelDefinition, string> fileOf)
    {
        var byNumber = new Dictionary<int, LevelDefinition>();
        foreach (var level in levels)
        {
            if (!byNumber.TryGetValue(level.Number, out var first))
            {
                byNumber[level.Number] = level;
                continue;
            }
            var blamed = NamedFor(fileOf[level], level.Number) && !NamedFor(fileOf[first], first.Number) ? first : level;
            var other = blamed == level ? first : level;
            throw new ContentFileException(Shown(fileOf[blamed]), "number",
                string.Create(CultureInfo.InvariantCulture, $"level {level.Number} is already in {Path.GetFileName(fileOf[other])}"));
        }
        for (var n = 1; n <= levels.Count; n++)
        {
            if (byNumber.ContainsKey(n)) continue;
            var missing = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"level{n:00}.json"));
            throw new ContentFileException(Shown(missing), "(file)",
                string.Create(CultureInfo.InvariantCulture, $"missing: no level file has number {n}, and level numbers must run 1 to {levels.Count} without gaps"));
        }
    }

    private static bool NamedFor(string file, int number) =>
        Path.GetFileName(file) == string.Create(CultureInfo.InvariantCulture, $"level{number:00}.json");

    /// <summary>The file of the world <paramref name="level"/> is driven in.</summary>
    public static string WorldFile(LevelDefinition level) => level.World switch
    {
        YardWorld => "scene1.json",
        PassWorld => "scene3.json",
        _ => "scene2.json",
    };

    // A world's pieces and those of every level driven in it stay within what one driving scene may build.
    private static void FitsOneScene(string folder, string name, LevelDefinition world, IEnumerable<LevelDefinition> levels)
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

    private static LevelDefinition SceneOf(string folder, string name, string sceneName, LevelDefinition scene)
    {
        if (scene.Scene != sceneName) throw new ContentFileException(Shown(Path.Combine(folder, name)), "scene", $"must be \"{sceneName}\"");
        return scene;
    }

    private static LevelFileKind KindOf(string file) =>
        Path.GetFileName(file).StartsWith("scene", StringComparison.Ordinal) ? LevelFileKind.Scene : LevelFileKind.Level;

    private static void Each(string[] files, Action<string> check) => Each(files, file =>
    {
        check(file);
        return true;
    });

    // Each file in turn; the first fault stops the reading.
    private static T[] Each<T>(string[] files, Func<string, T> read)
    {
        var results = new T[files.Length];
        for (var i = 0; i < files.Length; i++) results[i] = read(files[i]);
        return results;
    }

    private static string Shown(string path) => ContentFolder.Shown(path);
}
