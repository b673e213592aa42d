/*
 * Checks how interface rectangles are computed and which button a click then finds. The first
 * tests cover the arithmetic alone: anchors, pivot and offset within a parent, then the canvas
 * scale for a window size. The later ones start a small menu through StartMenu, whose buttons
 * record their names in Menu.Pressed, and click it by position or by name. Coordinates start at
 * the lower left with y pointing up.
 */
using System.Numerics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Ui;

namespace TorqueTrail.Engine.Tests.Ui;

public sealed class UiLayoutTests
{
    /// <summary>
    /// Its right edge is at 500 and its top at 250, the figures the top-right case counts from.
    /// </summary>
    private static readonly RectF Parent = new(100, 50, 400, 200);

    [Theory]
    // Fixed size at the centre anchor.
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 80, 40, 260, 130, 80, 40)]
    // Bottom-left anchor with the pivot at the element's own bottom-left and an offset.
    [InlineData(0, 0, 0, 0, 0, 0, 10, 20, 80, 40, 110, 70, 80, 40)]
    // Top-right anchor, pivot top-right, pulled inwards.
    [InlineData(1, 1, 1, 1, 1, 1, -10, -10, 80, 40, 410, 200, 80, 40)]
    // Stretched over the parent, less 10 on each side.
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -20, 110, 60, 380, 180)]
    // Stretched across the bottom half, 30 high, pivot below.
    [InlineData(0, 0, 1, 0, 0.5f, 0, 0, 5, 0, 30, 100, 55, 400, 30)]
    public void Rectangles_resolve_from_anchors_pivot_offset_and_size_delta(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float width, float height)
    {
        var rect = new UiRect
        {
            AnchorMin = new Vector2(minX, minY),
            AnchorMax = new Vector2(maxX, maxY),
            Pivot = new Vector2(pivotX, pivotY),
            AnchoredPosition = new Vector2(posX, posY),
            SizeDelta = new Vector2(sizeX, sizeY),
        };

        // Size is the anchor span times the parent's size plus SizeDelta, and the pivot point sits
        // at the anchor plus the offset. Top right: 500 - 10 - 80 = 410 and 250 - 10 - 40 = 200.
        // Stretched: 400 - 20 = 380 wide, centred on x = 300, so it starts at 110.
        Assert.Equal(new RectF(x, y, width, height), rect.Resolve(Parent));
    }

    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720: 1920 x 720 gives 1.5 and 1, so 1,
    /// while 640 x 720 gives 0.5 and 1, so 0.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(1920, 720, 1f)]
    [InlineData(640, 720, 0.5f)]
    public void The_canvas_scales_uniformly_to_fit_the_reference_screen(int width, int height, float scale) =>
        Assert.Equal(scale, UiCanvas.ScaleFor(width, height), 5);

    [Fact]
    public void Screen_rectangles_scale_and_follow_their_anchors_on_a_wider_screen()
    {
        GameObject? corner = null;
        var host = TestGame.Start(new SceneRegistry().Add("S", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<UiCanvas>();
            corner = scene.CreateObject("Coins", canvas);
            // The last argument is the pivot. With anchor and pivot both at the top right, the
            // left edge is 1280 - 20 - 200 = 1060 and the bottom is 720 - 20 - 50 = 650.
            corner.AddComponent<UiRect>().Place(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 50), new Vector2(1, 1));
        }), "S");
        host.RunFrames(1);

        Assert.Equal(new RectF(1060, 650, 200, 50), UiLayout.ScreenRect(corner!, 1280, 720));
        Assert.Equal(new RectF(2120, 1300, 400, 100), UiLayout.ScreenRect(corner!, 2560, 1440));
        // A wider window: same scale, the corner element moves with the right edge.
        Assert.Equal(new RectF(1700, 650, 200, 50), UiLayout.ScreenRect(corner!, 1920, 720));
    }

    private sealed class Menu
    {
        public readonly List<string> Pressed = new();
        /// <summary>
        /// The null! fields are filled by the scene callback in StartMenu, so they may be used only
        /// after it returns.
        /// </summary>
        public GameObject Panel = null!;
        public Button Play = null!;
        public Button Shop = null!;
        public Button Hidden = null!;
        public Button Front = null!;
    }

    private static (GameHost Host, Menu Menu) StartMenu()
    {
        var menu = new Menu();
        var host = TestGame.Start(new SceneRegistry().Add("MainMenu", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<UiCanvas>();
            menu.Panel = scene.CreateObject("Panel", canvas);
            menu.Panel.AddComponent<UiRect>().Stretch();
            // Play spans x 590 to 690 and Front, added last and so drawn on top, 610 to 710. They
            // share 610 to 690, which leaves a strip on each side where only one of them can be
            // hit.
            menu.Play = AddButton(scene, menu, menu.Panel, "Play", new Vector2(640, 360));
            menu.Shop = AddButton(scene, menu, menu.Panel, "Shop", new Vector2(640, 200));
            menu.Hidden = AddButton(scene, menu, menu.Panel, "Hidden", new Vector2(640, 100));
            menu.Hidden.GameObject.SetActive(false);
            menu.Front = AddButton(scene, menu, menu.Panel, "Front", new Vector2(660, 360));
        }), "MainMenu");
        host.RunFrames(1);
        return (host.Host, menu);
    }

    private static Button AddButton(Scene scene, Menu menu, GameObject parent, string name, Vector2 centre)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<UiRect>().Place(Vector2.Zero, centre, new Vector2(100, 50));
        return obj.AddComponent(new Button { OnClick = () => menu.Pressed.Add(name) });
    }

    [Fact]
    public void Clicks_by_position_press_the_topmost_button_under_the_point()
    {
        var (host, menu) = StartMenu();
        var ui = host.Game.Ui;

        // x = 600 lies on Play alone and x = 700 on Front alone.
        Assert.True(ui.ClickAt(600, 360, 1280, 720));
        Assert.True(ui.ClickAt(700, 370, 1280, 720));
        // At 2560 x 1440 the scale is 2, so (1280, 400) is the point (640, 200) of the reference
        // screen, the centre of Shop.
        Assert.True(ui.ClickAt(1280, 400, 2560, 1440));
        Assert.False(ui.ClickAt(640, 100, 1280, 720));
        Assert.False(ui.ClickAt(10, 10, 1280, 720));

        Assert.Equal(new[] { "Play", "Front", "Shop" }, menu.Pressed);
    }

    [Fact]
    public void Hidden_disabled_and_locked_buttons_do_not_act()
    {
        var (host, menu) = StartMenu();
        var ui = host.Game.Ui;
        menu.Shop.Interactable = false;
        // Disables the component only; the object stays active, unlike Hidden, whose object is
        // switched off.
        menu.Front.Enabled = false;

        Assert.False(ui.ClickByName("Shop"));
        Assert.False(ui.ClickByName("Hidden"));
        Assert.False(ui.ClickByName("Front"));
        Assert.False(ui.ClickByName("Nothing"));
        Assert.False(ui.ClickAt(640, 200, 1280, 720));
        // A locked button is still found under the pointer; it just does not act.
        Assert.Same(menu.Shop, ui.ButtonAt(640, 200, 1280, 720));
        // The point lies in the overlap. With Front disabled the press falls through to Play,
        // which explains the single entry expected at the end.
        Assert.True(ui.ClickAt(660, 360, 1280, 720));
        // Play's own object is still active; switching off its parent is enough to stop it.
        menu.Panel.SetActive(false);
        Assert.False(ui.ClickByName("Play"));

        Assert.Equal(new[] { "Play" }, menu.Pressed);
    }

    [Fact]
    public void Clicks_by_name_press_the_active_interactable_button()
    {
        var (host, menu) = StartMenu();

        Assert.True(host.Game.Ui.ClickByName("Shop"));
        // Shows that activity is looked up at the time of the click, not remembered from the start
        // of the scene.
        menu.Hidden.GameObject.SetActive(true);
        Assert.True(host.Game.Ui.ClickByName("Hidden"));

        Assert.Equal(new[] { "Shop", "Hidden" }, menu.Pressed);
    }
}
