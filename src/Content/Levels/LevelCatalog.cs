using System.Diagnostics.CodeAnalysis;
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

    private static readonly string[] SceneFiles = ["scene1.json", "scene2.json", "scene3.json"];

    private readonly List<LevelEntry> _levels = [];
    private readonly List<string> _sources = [];
    private Lazy<LevelDefinition> _yard = null!;
    private Lazy<LevelDefinition> _town = null!;
    private Lazy<LevelDefinition> _pass = null!;
    private readonly string _folder = "";
    private LevelList? _view;

    /// <summary>An empty catalog, filled by its initialiser.</summary>
    public LevelCatalog()
    {
    }

    // A catalog read from a folder: its worlds come when first asked for. The fields set here are
    // what its levels and worlds are read from.
    [SetsRequiredMembers]
#pragma warning disable CS8618
    private LevelCatalog(string folder, List<LevelEntry> levels, List<string> sources, Func<LevelDefinition> yard, Func<LevelDefinition> town, Func<LevelDefinition> pass)
    {
        _folder = folder;
        _levels = levels;
        _sources = sources;
        _yard = new Lazy<LevelDefinition>(yard);
        _town = new Lazy<LevelDefinition>(town);
        _pass = new Lazy<LevelDefinition>(pass);
    }
#pragma warning restore CS8618

    /// <summary>
    /// The levels in number order: element k is level k + 1. A catalog read from a folder reads a level
    /// in full the first time it is taken from this list, so a fault in it is thrown there.
    /// </summary>
    public required IReadOnlyList<LevelDefinition> Levels
    {
        get => _view ??= new LevelList(_levels);
        init => _levels = [.. value.Select(LevelEntry.Of)];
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
    public void Replace(LevelDefinition level) => _levels[level.Number - 1] = LevelEntry.Of(level);

    /// <summary>The file names of the player's own levels, the last of <see cref="Levels"/>, in the same order.</summary>
    public IReadOnlyList<string> OwnFiles { get; init; } = [];

    /// <summary>The one-line error of each file of the player's levels folder that was left out.</summary>
    public IReadOnlyList<string> OwnFaults { get; init; } = [];

    /// <summary>The player's levels folder the own levels came from, or null when none was read.</summary>
    public string? OwnFolder { get; init; }

    /// <summary>How many of <see cref="Levels"/> are the game's own (the save file keeps these).</summary>
    public int ShippedCount => _levels.Count - OwnFiles.Count;

    /// <summary>The training yard: scene "1"'s own world.</summary>
    public required LevelDefinition Yard
    {
        get => _yard.Value;
        init => _yard = new Lazy<LevelDefinition>(value);
    }

    /// <summary>The town by the harbour: scene "2"'s own world.</summary>
    public required LevelDefinition Town
    {
        get => _town.Value;
        init => _town = new Lazy<LevelDefinition>(value);
    }

    /// <summary>The mountain pass: scene "3"'s own world.</summary>
    public required LevelDefinition Pass
    {
        get => _pass.Value;
        init => _pass = new Lazy<LevelDefinition>(value);
    }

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
    public LevelCatalog With(LevelDefinition level) => Extended([LevelEntry.Of(level)], [""], OwnFiles, OwnFaults, OwnFolder);

    /// <summary>This catalog with the player's own levels of <paramref name="folder"/> after its levels, their faults kept.</summary>
    internal LevelCatalog WithOwn(IEnumerable<LevelDefinition> levels, IReadOnlyList<string> sources, IReadOnlyList<string> files, IReadOnlyList<string> faults, string folder) =>
        Extended([.. levels.Select(LevelEntry.Of)], sources, files, faults, folder);

    // The same levels, worlds unread or read, with more after them.
    private LevelCatalog Extended(List<LevelEntry> more, IReadOnlyList<string> moreSources, IReadOnlyList<string> ownFiles, IReadOnlyList<string> ownFaults, string? ownFolder) =>
        new(_folder, [.. _levels, .. more], [.. _sources, .. moreSources], () => Yard, () => Town, () => Pass)
        {
            OwnFiles = ownFiles, OwnFaults = ownFaults, OwnFolder = ownFolder,
        };

    /// <summary>The medal times of the game's own levels.</summary>
    public MedalTable Medals() => new([.. _levels.Take(ShippedCount).Select(l => l.Medals)]);

    /// <summary>The allotted times by level number, element 0 (no level stored) being level 1's.</summary>
    public int[] TimeAloted()
    {
        var times = new int[_levels.Count + 1];
        for (var i = 0; i < _levels.Count; i++) times[i + 1] = _levels[i].Time;
        times[0] = _levels.Count > 0 ? _levels[0].Time : 0;
        return times;
    }

    /// <summary>
    /// Reads every level and world in full and checks what holds across them (the pieces a world and
    /// its levels hold together): the first fault is thrown. A catalog read from a folder reads only
    /// what is asked for; the level selection, which offers them all, asks for this first.
    /// </summary>
    public void ReadAll()
    {
        foreach (var entry in _levels) _ = entry.Full;
        FitsOneScene("scene1.json", Yard, YardWorld);
        FitsOneScene("scene2.json", Town, TownWorld);
        FitsOneScene("scene3.json", Pass, PassWorld);
    }

    /// <summary>Reads and checks every file in <paramref name="folder"/>: level01.json … and scene1.json, scene2.json, scene3.json.</summary>
    public static LevelCatalog Load(string folder)
    {
        var catalog = Load(folder, FormatMemo.Open(null));
        catalog.ReadAll();
        return catalog;
    }

    /// <summary>
    /// Parses every file in <paramref name="folder"/> and holds each against the level format (unless
    /// <paramref name="passed"/> knows that the very same text has passed before), reads the levels'
    /// numbers, worlds and times and checks that the numbers run without gaps; the rest of a level or a
    /// world is read and checked the first time it is asked for.
    /// </summary>
    internal static LevelCatalog Load(string folder, FormatMemo passed)
    {
        var files = Directory.GetFiles(folder, "level*.json");
        Array.Sort(files, StringComparer.Ordinal);
        var scenes = SceneFiles.Select(name => Path.Combine(folder, name)).ToArray();
        string[] all = [.. files, .. scenes];
        var roots = Each(all, file => ContentNode.Load(file, Shown(file)));
        Each(all, file => LevelFormat.Check(roots[Array.IndexOf(all, file)], KindOf(file), passed));
        if (files.Length == 0) throw new ContentFileException(Shown(folder), "(folder)", "holds no level*.json files");
        for (var i = 0; i < 3; i++) SceneNameOf(scenes[i], roots[files.Length + i], (i + 1).ToString(CultureInfo.InvariantCulture));

        LevelCatalog? catalog = null;
        var entries = new List<LevelEntry>();
        var fileOf = new Dictionary<LevelEntry, string>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < files.Length; i++)
        {
            var (file, root) = (files[i], roots[i]);
            var (number, world, time, medals) = LevelFileReader.ReadHeading(root);
            var entry = LevelEntry.Later(number, world, time, medals, () => StartIsFree(catalog!, LevelFileReader.ReadLevel(root, checkFormat: false), file));
            entries.Add(entry);
            fileOf[entry] = file;
        }
        NumbersRunWithoutGaps(folder, entries, fileOf);
        entries.Sort((a, b) => a.Number.CompareTo(b.Number));
        catalog = new LevelCatalog(folder, entries, [.. entries.Select(l => Path.GetFullPath(fileOf[l]))],
            () => LevelFileReader.ReadScene(roots[^3], checkFormat: false),
            () => LevelFileReader.ReadScene(roots[^2], checkFormat: false),
            () => LevelFileReader.ReadScene(roots[^1], checkFormat: false));
        return catalog;
    }

    private static LevelDefinition StartIsFree(LevelCatalog catalog, LevelDefinition level, string file)
    {
        if (catalog.WorldOf(level).Course.SolidAt(level.StartPosition) is { } solid)
            throw new ContentFileException(Shown(file), "start.at", $"the start lies inside {WorldFile(level)} {solid}");
        return level;
    }

    // Levels are numbered 1 to N: a repeat blames the file that does not carry its number in its
    // name (else the later one), a gap names the file of the missing number.
    private static void NumbersRunWithoutGaps(string folder, List<LevelEntry> levels, Dictionary<LevelEntry, string> fileOf)
    {
        var byNumber = new Dictionary<int, LevelEntry>();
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
    private void FitsOneScene(string name, LevelDefinition world, string worldName)
    {
        var pieces = world.Course.PieceCount;
        var obstacles = world.Course.Obstacles.Count;
        foreach (var entry in _levels.Take(ShippedCount).Where(l => l.World == worldName))
        {
            pieces += entry.Full.Course.PieceCount;
            obstacles += entry.Full.Course.Obstacles.Count;
        }
        AtMost(_folder, name, pieces, MaxScenePieces, "pieces");
        AtMost(_folder, name, obstacles, MaxSceneObstacles, "obstacles");
    }

    private static void AtMost(string folder, string name, int count, int max, string what)
    {
        if (count > max)
            throw new ContentFileException(Shown(folder), "(folder)", string.Create(CultureInfo.InvariantCulture, $"{name} and the levels driven in it hold {count} {what} together, more than the {max} a driving scene builds"));
    }

    private static void SceneNameOf(string file, ContentNode root, string sceneName)
    {
        if (root.Text("scene") != sceneName) throw new ContentFileException(Shown(file), "scene", $"must be \"{sceneName}\"");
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
