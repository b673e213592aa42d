using System.Globalization;
using System.Numerics;
using TorqueTrail.Content.Levels;
using TorqueTrail.Content.Menus;
using TorqueTrail.Content.Ui;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Running;

namespace TorqueTrail.Content.Scenes;

/// <summary>The level selection screen: the progress manager, a page of level buttons per world in two rows (odd and even levels), the medals held, the menu control and a reset that asks first.</summary>
public static class LevelSelectionScene
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    // The side of one cell of the rows of level buttons.
    private const float RowCell = 150f;

    // The pages of the game's levels: the levels of the yard and the town, then those of the pass.
    private static readonly (string Title, string Picture, string[] Worlds)[] Worlds =
    [
        ("The yard and the town", "world_town", [LevelCatalog.YardWorld, LevelCatalog.TownWorld]),
        ("The mountain pass", "world_pass", [LevelCatalog.PassWorld]),
    ];

    /// <summary>
    /// Builds the screen for the game's levels of <paramref name="catalog"/>: a page per world with its
    /// name and picture and two rows of buttons (odd and even levels), arrows beside the world's name to turn the
    /// pages (past the last one, the page of the player's own levels), and the medals held.
    /// </summary>
    public static void Build(Scene scene, LevelCatalog catalog)
    {
        // Every level is offered here, so every one is read and checked now.
        catalog.ReadAll();
        var totalLevels = catalog.ShippedCount;
        var canvas = UiKit.Canvas(scene, "LevelSelectionCanvas");
        var background = UiKit.Element(canvas, "Background", Centre, Vector2.Zero, Vector2.Zero);
        background.GetComponent<UiRect>()!.Stretch();
        background.AddComponent(new UiPanel { Color = UiTheme.Sea, Roundness = 0f });
        UiKit.Label(canvas, "Title", "Choose a level", new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(800, 70), UiTheme.HeadingFont);

        var pageOf = new int[totalLevels + 1];
        var pages = new List<(GameObject Root, Transform First, Transform Second, string Title, string Picture)>();
        foreach (var (title, picture, worlds) in Worlds)
        {
            var levels = Enumerable.Range(1, totalLevels).Where(n => worlds.Contains(catalog.Levels[n - 1].World)).ToList();
            if (levels.Count == 0) continue;
            var page = UiKit.Element(canvas, "Page" + (pages.Count + 1).ToString(CultureInfo.InvariantCulture), Centre, Vector2.Zero, new Vector2(1100, 340));
            var perRow = Math.Max(1, (levels.Count + 1) / 2);
            var rowWidth = perRow * RowCell;
            var first = UiKit.Element(page, "OddLevels", Centre, new Vector2(-RowCell / 4, 80), new Vector2(rowWidth, RowCell));
            first.AddComponent(new UiGrid { CellSize = new Vector2(RowCell, RowCell), Spacing = Vector2.Zero, Columns = perRow });
            var second = UiKit.Element(page, "EvenLevels", Centre, new Vector2(RowCell / 4, -80), new Vector2(rowWidth, RowCell));
            second.AddComponent(new UiGrid { CellSize = new Vector2(RowCell, RowCell), Spacing = Vector2.Zero, Columns = perRow });
            foreach (var n in levels) pageOf[n] = pages.Count;
            pages.Add((page, first.Transform, second.Transform, title, picture));
        }

        var medals = catalog.Medals();
        scene.CreateObject("LevelManger").AddComponent(new LevelManger
        {
            TotalLevels = totalLevels,
            parentFirst = pages.Count > 0 ? pages[0].First : null,
            parentSecond = pages.Count > 0 ? pages[0].Second : null,
            pageRows = n => n >= 1 && n < pageOf.Length ? (pages[pageOf[n]].First, pages[pageOf[n]].Second) : (null, null),
            IconTemplate = new ObjectTemplate(LevelButton),
            zigzag = true,
            medals = medals,
        });

        var header = UiKit.Element(canvas, "World", new Vector2(0.5f, 1f), new Vector2(0, -125), new Vector2(760, 64));
        var worldPicture = UiKit.Element(header, "WorldPicture", Centre, new Vector2(-300, 0), new Vector2(64, 64)).AddComponent(new UiImage());
        var worldName = UiKit.Label(header, "WorldName", "", Centre, new Vector2(40, 0), new Vector2(580, 60), UiTheme.TitleFont);
        var summary = UiKit.Label(canvas, "Medals", medals.Summary(scene.Game.Files), new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(700, 40), UiTheme.LabelFont);
        summary.Alignment = TextAlignment.Center;

        var own = OwnLevelsPage.Build(scene, catalog);
        var pager = scene.CreateObject("LevelPages").AddComponent(new LevelPages
        {
            Pages = [.. pages.Select(p => p.Root)],
            Titles = [.. pages.Select(p => p.Title)],
            Pictures = [.. pages.Select(p => p.Picture)],
            PageOfLevel = pageOf,
            Title = worldName,
            Picture = worldPicture,
            OwnLevels = own,
        });
        // The arrows flank the world's name, above the rows: up from the buttons, and left and right
        // between each other whatever is locked below.
        pager.Previous = UiKit.Button(canvas, "PreviousPage", "<", () => pager.Turn(-1), new Vector2(0.5f, 1f), new Vector2(-480, -125), new Vector2(90, 64));
        UiKit.Button(canvas, "NextPage", ">", () => pager.Turn(1), new Vector2(0.5f, 1f), new Vector2(480, -125), new Vector2(90, 64));

        UiKit.Button(canvas, "MainMenu", "Menu", () => ProcessState.Live(LevelManger.ins, scene.Game)?.MainMenu(), new Vector2(0f, 0f), new Vector2(150, 70)).Back = true;
        var confirm = MenuStyle.Dialog(scene, "ResetWind", 10, "Reset progress?", new Vector2(640, 320), out var panel);
        MenuStyle.Line(panel, "Text", "Every unlocked level and star is lost.", 110f, 580f);
        UiKit.Button(panel, "ConfirmReset", "Reset", () => ProcessState.Live(LevelManger.ins, scene.Game)?.Reset(), new Vector2(0.5f, 0f), new Vector2(-150, 74), new Vector2(260, 68), UiTheme.Stop);
        var keep = UiKit.Button(panel, "KeepProgress", "Keep", () => confirm.SetActive(false), new Vector2(0.5f, 0f), new Vector2(150, 74), new Vector2(260, 68));
        keep.Back = true;
        keep.FirstFocus = true;
        confirm.SetActive(false);
        UiKit.Button(canvas, "OwnLevels", "Your levels", () => own.SetActive(true), new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(280, 70));
        UiKit.Button(canvas, "Reset", "Reset progress", () => confirm.SetActive(true), new Vector2(1f, 0f), new Vector2(-170, 70), new Vector2(280, 70), UiTheme.Stop);
    }

    // One level button in its locked look; the button sets itself up from the progress.
    private static GameObject LevelButton(Scene scene)
    {
        var root = scene.CreateObject("level");
        root.AddComponent<UiRect>().Place(Centre, Vector2.Zero, new Vector2(150, 150));
        var button = root.AddComponent(new Button { Interactable = false, Color = UiTheme.Accent });
        var levels = root.AddComponent(new Game.Levels.Levels { btn = button });
        button.OnClick = levels.Play;

        levels.LevelNo = UiKit.Label(root, "LevelNo", "", Centre, new Vector2(0, 10), new Vector2(120, 70), 54f);
        levels.LevelNo.GameObject.SetActive(false);

        var lockIcon = UiKit.Element(root, "Lock", Centre, new Vector2(0, 10), new Vector2(60, 60));
        lockIcon.AddComponent(new UiImage { Picture = "lock", Color = UiTheme.Quiet });
        levels.LockIcon = lockIcon;

        var marker = UiKit.Element(root, "CurrentLevel", new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(110, 30));
        marker.AddComponent(new UiPanel { Color = UiTheme.Go });
        var play = UiKit.Label(marker, "Play", "PLAY", Centre, Vector2.Zero, new Vector2(110, 30), 26f);
        play.Alignment = TextAlignment.Center;
        marker.SetActive(false);
        levels.CurrentLevel = marker;

        var stars = new GameObject[3];
        for (var i = 0; i < stars.Length; i++)
        {
            var star = UiKit.Element(root, "Star" + (i + 1), new Vector2(0.5f, 0f), new Vector2((i - 1) * 36, 22), new Vector2(30, 30));
            star.AddComponent(new UiImage { Picture = "star", Color = UiTheme.Gold });
            star.SetActive(false);
            stars[i] = star;
        }
        levels.Stars = stars;

        var medal = UiKit.Element(root, "Medal", new Vector2(1f, 1f), new Vector2(-26, -26), new Vector2(36, 36));
        levels.Medal = medal.AddComponent(new UiImage { Picture = "medal" });
        medal.SetActive(false);
        return root;
    }
}
