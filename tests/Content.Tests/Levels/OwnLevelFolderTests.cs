using TorqueTrail.Content.Levels;

namespace TorqueTrail.Content.Tests.Levels;

public sealed class OwnLevelFolderTests
{
    private static readonly LevelCatalog Shipped = LevelCatalog.Load(LevelCatalog.DefaultFolder);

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
        folder.Write("b.json", Straight.Replace("NAME", "Second", StringComparison.Ordinal));
        folder.Write("a.json", Straight.Replace("NAME", "First", StringComparison.Ordinal));
        folder.Write("c.json", Straight.Replace("\"time\": 30", "\"time\": 0", StringComparison.Ordinal));
        folder.Write("d.json", Straight.Replace("[0, 0.3, -45]", "[-48, 0.3, -50]", StringComparison.Ordinal));
        folder.Write("notes.txt", "not a level");

        var catalog = OwnLevelFolder.Add(Shipped, folder.Path);

        Assert.Equal(14, catalog.Levels.Count);
        Assert.Equal(12, catalog.ShippedCount);
        Assert.Equal(["a.json", "b.json"], catalog.OwnFiles);
        Assert.Equal(("First", 13), (catalog.Levels[12].Name, catalog.Levels[12].Number));
        Assert.Equal(("Second", 14), (catalog.Levels[13].Name, catalog.Levels[13].Number));
        Assert.Equal(15, catalog.TimeAloted().Length);
        Assert.Equal(
            [$"{folder.File("c.json")}: time: must be between 1 and 3600", $"{folder.File("d.json")}: start.at: the start lies inside scene1.json walls[4]"],
            catalog.OwnFaults);
    }

    [Fact]
    public void Without_a_levels_folder_the_game_has_its_own_levels_only()
    {
        using var folder = new TempFolder();
        var catalog = OwnLevelFolder.Add(Shipped, folder.File("levels"));
        Assert.Equal(12, catalog.Levels.Count);
        Assert.Empty(catalog.OwnFiles);
        Assert.Empty(catalog.OwnFaults);
    }
}
