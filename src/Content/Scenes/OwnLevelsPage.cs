using System.Globalization;
using System.Numerics;
using TorqueTrail.Content.Levels;
using TorqueTrail.Content.Menus;
using TorqueTrail.Content.Ui;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Content.Scenes;

/// <summary>
/// The page of the player's own levels on the level selection screen: a button per level with its
/// title and best time, played like the game's levels, and a line for each file left out with the
/// reason. Six rows to a page; "More" turns the page.
/// </summary>
public static class OwnLevelsPage
{
    /// <summary>Rows on one page.</summary>
    public const int RowsPerPage = 6;

    private const float RowHeight = 62f;
    private const float FirstRow = 150f;
    private const float Width = 860f;

    /// <summary>Builds the page, hidden, over <paramref name="scene"/>; returns its root, which the "Your levels" button shows.</summary>
    public static GameObject Build(Scene scene, LevelCatalog catalog)
    {
        var root = MenuStyle.Dialog(scene, "OwnLevelsWind", 10, "Your levels", new Vector2(Width + 60f, 640f), out var panel);
        var folder = catalog.OwnFolder ?? "";
        MenuStyle.Line(panel, "Folder", "from " + folder, 92f, Width, UiTheme.SmallFont);
        var rows = new List<GameObject>();
        for (var k = 0; k < catalog.OwnFiles.Count; k++)
        {
            var level = catalog.Levels[catalog.ShippedCount + k];
            rows.Add(LevelRow(panel, level, catalog.OwnFiles[k], BestTime(scene, catalog.OwnFiles[k])));
        }
        for (var k = 0; k < catalog.OwnFaults.Count; k++)
        {
            var line = MenuStyle.Line(panel, "LeftOut" + (k + 1).ToString(CultureInfo.InvariantCulture), Shortened(catalog.OwnFaults[k], folder), 0f, Width, UiTheme.SmallFont);
            line.Color = UiTheme.Stop;
            rows.Add(line.GameObject);
        }
        if (rows.Count == 0) MenuStyle.Line(panel, "Empty", "Put level files here to play them (see the README).", FirstRow, Width);
        var page = 0;
        var pages = Math.Max(1, (rows.Count + RowsPerPage - 1) / RowsPerPage);
        void Show()
        {
            for (var i = 0; i < rows.Count; i++)
            {
                rows[i].SetActive(i / RowsPerPage == page);
                var rect = rows[i].GetComponent<UiRect>()!;
                rect.AnchoredPosition = new Vector2(0f, -(FirstRow + RowHeight * (i % RowsPerPage)));
            }
        }
        Show();
        if (pages > 1)
        {
            UiKit.Button(panel, "OwnLevelsMore", "More", () =>
            {
                page = (page + 1) % pages;
                Show();
            }, new Vector2(0.5f, 0f), new Vector2(-150, 60), new Vector2(260, 64));
        }
        UiKit.Button(panel, "OwnLevelsBack", "Back", () => root.SetActive(false), new Vector2(0.5f, 0f), new Vector2(pages > 1 ? 150 : 0, 60), new Vector2(260, 64));
        root.SetActive(false);
        return root;
    }

    // A wide button named by the level's number, which is how the level buttons find their level.
    private static GameObject LevelRow(GameObject panel, LevelDefinition level, string file, float? best)
    {
        var row = UiKit.Element(panel, level.Number.ToString(CultureInfo.InvariantCulture), MenuStyle.Top, Vector2.Zero, new Vector2(Width, RowHeight - 8f));
        var button = row.AddComponent(new Button { Interactable = true, Color = UiTheme.Accent });
        var levels = row.AddComponent(new Game.Levels.Levels { btn = button });
        button.OnClick = levels.Play;
        var caption = best is { } b ? $"{level.Name}   best {GuiControl.FormatTime(b)}" : level.Name;
        var number = UiKit.Label(row, "Number", level.Number.ToString(CultureInfo.InvariantCulture), new Vector2(0f, 0.5f), new Vector2(45f, 0f), new Vector2(70f, RowHeight - 8f), UiTheme.ButtonFont);
        number.Alignment = TextAlignment.Center;
        UiKit.Label(row, "Title", caption, new Vector2(0f, 0.5f), new Vector2(90f + (Width - 330f) / 2, 0f), new Vector2(Width - 330f, RowHeight - 8f), UiTheme.ButtonFont).Alignment = TextAlignment.Left;
        var name = UiKit.Label(row, "File", file, new Vector2(1f, 0.5f), new Vector2(-120f, 0f), new Vector2(220f, 30f), UiTheme.SmallFont);
        name.Color = UiTheme.Soft;
        name.Alignment = TextAlignment.Right;
        return row;
    }

    private static float? BestTime(Scene scene, string file) => OwnLevelTimes.Of(scene.Game.Files, file);

    // A left-out file's line without the folder the page already names, and short enough for one row.
    private static string Shortened(string fault, string folder)
    {
        var line = folder.Length > 0 && fault.StartsWith(folder, StringComparison.Ordinal) ? fault[folder.Length..].TrimStart('/', '\\') : fault;
        return line.Length <= 90 ? line : line[..89] + "…";
    }
}
