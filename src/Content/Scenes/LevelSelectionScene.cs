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

/// <summary>The level selection screen: the progress manager, two rows of level buttons (odd and even levels), the menu control and a reset that asks first.</summary>
public static class LevelSelectionScene
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Builds the screen for the game's levels of <paramref name="catalog"/>, with the page of the player's own.</summary>
    public static void Build(Scene scene, LevelCatalog catalog)
    {
        var totalLevels = catalog.ShippedCount;
        var canvas = UiKit.Canvas(scene, "LevelSelectionCanvas");
        var background = UiKit.Element(canvas, "Background", Centre, Vector2.Zero, Vector2.Zero);
        background.GetComponent<UiRect>()!.Stretch();
        background.AddComponent(new UiPanel { Color = UiTheme.Sea, Roundness = 0f });
        UiKit.Label(canvas, "Title", "Choose a level", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(800, 80), UiTheme.HeadingFont);

        var perRow = (totalLevels + 1) / 2;
        var rowWidth = perRow * 150f;
        var first = UiKit.Element(canvas, "OddLevels", Centre, new Vector2(0, 110), new Vector2(rowWidth, 150));
        first.AddComponent(new UiGrid { CellSize = new Vector2(150, 150), Spacing = Vector2.Zero, Columns = perRow });
        var second = UiKit.Element(canvas, "EvenLevels", Centre, new Vector2(75, -60), new Vector2(rowWidth, 150));
        second.AddComponent(new UiGrid { CellSize = new Vector2(150, 150), Spacing = Vector2.Zero, Columns = perRow });

        scene.CreateObject("LevelManger").AddComponent(new LevelManger
        {
            TotalLevels = totalLevels,
            parentFirst = first.Transform,
            parentSecond = second.Transform,
            IconTemplate = new ObjectTemplate(LevelButton),
            zigzag = true,
        });

        UiKit.Button(canvas, "MainMenu", "Menu", () => ProcessState.Live(LevelManger.ins, scene.Game)?.MainMenu(), new Vector2(0f, 0f), new Vector2(150, 70)).Back = true;
        var confirm = MenuStyle.Dialog(scene, "ResetWind", 10, "Reset progress?", new Vector2(640, 320), out var panel);
        MenuStyle.Line(panel, "Text", "Every unlocked level and star is lost.", 110f, 580f);
        UiKit.Button(panel, "ConfirmReset", "Reset", () => ProcessState.Live(LevelManger.ins, scene.Game)?.Reset(), new Vector2(0.5f, 0f), new Vector2(-150, 74), new Vector2(260, 68), UiTheme.Stop);
        var keep = UiKit.Button(panel, "KeepProgress", "Keep", () => confirm.SetActive(false), new Vector2(0.5f, 0f), new Vector2(150, 74), new Vector2(260, 68));
        keep.Back = true;
        keep.FirstFocus = true;
        confirm.SetActive(false);
        var own = OwnLevelsPage.Build(scene, catalog);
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
        return root;
    }
}
