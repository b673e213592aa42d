using System.Globalization;
using TorqueTrail.Engine.Storage;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Content.Levels;

/// <summary>
/// The player's own levels: every .json file of the "levels" folder in the data folder, read with every
/// rule of the game's levels and played after them, in the order of their file names (their
/// <c>number</c> places nothing). A file that breaks a rule is left out, with its one-line error kept
/// for the level selection to list; the game starts all the same.
/// </summary>
public static class OwnLevelFolder
{
    /// <summary>The folder's name in the data folder.</summary>
    public const string FolderName = "levels";

    /// <summary>The most files of the folder played; the rest are left out with a line.</summary>
    public const int MaxLevels = 100;

    /// <summary>
    /// <paramref name="shipped"/> with the levels of <paramref name="folder"/> after its own, numbered on
    /// from them; a missing folder adds none.
    /// </summary>
    public static LevelCatalog Add(LevelCatalog shipped, string folder) => Add(shipped, folder, FormatMemo.Open(null));

    /// <summary>As <see cref="Add(LevelCatalog, string)"/>; <paramref name="passed"/> knows the texts that passed the format before.</summary>
    internal static LevelCatalog Add(LevelCatalog shipped, string folder, FormatMemo passed)
    {
        string[] files;
        try
        {
            files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json") : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Added(shipped, folder, [], [], [ErrorText(folder, $"cannot be read ({e.Message})")]);
        }
        Array.Sort(files, StringComparer.Ordinal);
        var levels = new List<LevelDefinition>();
        var names = new List<string>();
        var faults = new List<string>();
        foreach (var file in files)
        {
            var name = Path.GetFileName(file);
            if (!OwnLevelTimes.IsFileName(name))
            {
                faults.Add(ErrorText(file, "its name must be plain text ending in .json"));
                continue;
            }
            if (levels.Count == MaxLevels)
            {
                faults.Add(ErrorText(file, string.Create(CultureInfo.InvariantCulture, $"left out: the folder plays its first {MaxLevels} levels")));
                continue;
            }
            try
            {
                var level = Read(file, shipped, passed);
                levels.Add(level with { Number = shipped.Levels.Count + levels.Count + 1 });
                names.Add(name);
            }
            catch (ContentFileException e)
            {
                faults.Add(Engine.Logging.ErrorText.OneLine(e.Message));
            }
        }
        return Added(shipped, folder, levels, names, faults);
    }

    /// <summary>Reads the level file at <paramref name="file"/> with every rule of a level of the game's, in the world it names in <paramref name="catalog"/>.</summary>
    public static LevelDefinition ReadOne(string file, LevelCatalog catalog) => Read(file, catalog, FormatMemo.Open(null));

    // Every rule of a level of the game's, in the world it names.
    private static LevelDefinition Read(string file, LevelCatalog shipped, FormatMemo passed)
    {
        var root = ContentNode.Load(file);
        LevelFormat.Check(root, LevelFileKind.Level, passed);
        var level = LevelFileReader.ReadLevel(root, checkFormat: false);
        if (shipped.WorldOf(level).Course.SolidAt(level.StartPosition) is { } solid)
            throw new ContentFileException(file, "start.at", $"the start lies inside {LevelCatalog.WorldFile(level)} {solid}");
        return level;
    }

    private static LevelCatalog Added(LevelCatalog shipped, string folder, List<LevelDefinition> levels, List<string> names, List<string> faults) =>
        shipped.WithOwn(levels, [.. names.Select(n => Path.GetFullPath(Path.Combine(folder, n)))], names, faults, folder);

    private static string ErrorText(string file, string rule) => Engine.Logging.ErrorText.OneLine($"{file}: {rule}");
}
