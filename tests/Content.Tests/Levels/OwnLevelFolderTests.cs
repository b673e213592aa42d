/*
 * Checks how a folder of the player's level files is joined to the shipped catalog. Each test
 * fills or omits a temporary folder, calls OwnLevelFolder.Add and reads the resulting levels, file
 * names and fault lines.
 */
using TorqueTrail.Content.Levels;

namespace TorqueTrail.Content.Tests.Levels;

public sealed class OwnLevelFolderTests
{
    private static readonly LevelCatalog Shipped = LevelCatalog.Load(LevelCatalog.DefaultFolder);

    /// <summary>
    /// The number 7 written here does not count: the catalog numbers these levels by their place
    /// after the shipped ones.
    /// </summary>
    private const string Straight = """
        {
          "number": 7, "name": "NAME", "world": "yard", "time": 30,
          "start": {"at": [0, 0.3, -45], "yaw": 0},
          "goal": {"at": [0, 2, -5], "size": [12, 4, 3]},
          "waypoints": [[0, -30], [0, 0]]
        }
        """;

    [Fact]
    public void The_levels_of_the_folder_follow_the_games_in_the_order_of_their_names_and_a_bad_one_is_left_out_with_its_line()
    {
        using var folder = new TempFolder();
        // Written before a.json, so the order expected below can only come from the names.
        folder.Write("b.json", Straight.Replace("NAME", "Second", StringComparison.Ordinal));
        folder.Write("a.json", Straight.Replace("NAME", "First", StringComparison.Ordinal));
        folder.Write("c.json", Straight.Replace("\"time\": 30", "\"time\": 0", StringComparison.Ordinal));
        // This one is well formed, but its start lies inside a wall of the yard, so it is refused
        // only when set against the scene.
        folder.Write("d.json", Straight.Replace("[0, 0.3, -45]", "[-48, 0.3, -50]", StringComparison.Ordinal));
        folder.Write("notes.txt", "not a level");

        var catalog = OwnLevelFolder.Add(Shipped, folder.Path);

        var shipped = Shipped.Levels.Count;
        Assert.Equal(shipped + 2, catalog.Levels.Count);
        Assert.Equal(shipped, catalog.ShippedCount);
        Assert.Equal(["a.json", "b.json"], catalog.OwnFiles);
        Assert.Equal(("First", shipped + 1), (catalog.Levels[shipped].Name, catalog.Levels[shipped].Number));
        Assert.Equal(("Second", shipped + 2), (catalog.Levels[shipped + 1].Name, catalog.Levels[shipped + 1].Number));
        // Two levels were added, and the array has one entry more than there are levels.
        Assert.Equal(shipped + 3, catalog.TimeAloted().Length);
        Assert.Equal(
            [$"{folder.File("c.json")}: time: must be between 1 and 3600", $"{folder.File("d.json")}: start.at: the start lies inside scene1.json walls[4]"],
            catalog.OwnFaults);
    }

    [Fact]
    public void Without_a_levels_folder_the_game_has_its_own_levels_only()
    {
        using var folder = new TempFolder();
        // The path is never created, so Add must treat a missing folder as one without levels and
        // report no fault.
        var catalog = OwnLevelFolder.Add(Shipped, folder.File("levels"));
        Assert.Equal(Shipped.Levels.Count, catalog.Levels.Count);
        Assert.Empty(catalog.OwnFiles);
        Assert.Empty(catalog.OwnFaults);
    }
}
