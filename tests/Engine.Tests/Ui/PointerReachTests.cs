/*
 * Checks which button a pointer press reaches, whether aimed by screen position or by button name.
 * Start builds one scene with a "Go" button and places the named obstacle over or near it, and the
 * tests then compare Reach, ClickByName, ClickAt, ButtonAt and the text dump. A press adds to the
 * shared _pressed list, so a test can tell a reported press from a real one. One frame is run
 * before the interface is queried.
 */
using System.Numerics;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Ui;

namespace TorqueTrail.Engine.Tests.Ui;

/// <summary>A button is pressed, by position or by name, only where a pointer reaches it.</summary>
public sealed class PointerReachTests
{
    private readonly List<string> _pressed = new();

    // A 200 x 100 "Go" button at the screen's centre with a caption and an icon of its own; above it,
    // optionally, a panel, a label, an image, or a modal canvas elsewhere on the screen.
    private GameHost Start(string over)
    {
        return TestGame.Start(new SceneRegistry().Add("S", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<UiCanvas>();
            var go = Element(scene, canvas, "Go", new Vector2(640, 360), new Vector2(200, 100));
            go.AddComponent(new Button { OnClick = () => _pressed.Add("Go") });
            // Positions count from the parent's lower left corner, so (100, 50) is the middle of
            // the 200 x 100 button. The caption fills the button, and a pointer at the centre
            // meets these children before the button itself.
            Element(scene, go, "Caption", new Vector2(100, 50), new Vector2(200, 100)).AddComponent(new TextLabel { Text = "Go" });
            Element(scene, go, "Icon", new Vector2(100, 50), new Vector2(40, 40)).AddComponent<UiImage>();
            switch (over)
            {
                case "panel":
                    // Spans 390 to 890 by 210 to 510, which hides the whole button.
                    Element(scene, canvas, "Prompt", new Vector2(640, 360), new Vector2(500, 300)).AddComponent<UiPanel>();
                    break;
                case "label":
                    Element(scene, canvas, "Hint", new Vector2(640, 360), new Vector2(500, 300)).AddComponent(new TextLabel { Text = "hint" });
                    break;
                case "image beside":
                    // Spans 710 to 770 by 380 to 440, so it overlaps the button's upper right
                    // corner, which ends at (740, 410), but leaves the centre free.
                    Element(scene, canvas, "Badge", new Vector2(740, 410), new Vector2(60, 60)).AddComponent<UiImage>();
                    break;
                case "modal":
                    var dialog = scene.CreateObject("Dialog");
                    dialog.AddComponent(new UiCanvas { SortOrder = 5, Modal = true });
                    // The box ends at (150, 150), far from the button. What blocks the press is
                    // the modal canvas itself, which is why the expected obstacle is "Dialog" and
                    // not "Dialog/Box".
                    Element(scene, dialog, "Box", new Vector2(100, 100), new Vector2(100, 100)).AddComponent<UiPanel>();
                    break;
                case "off screen":
                    // Centred at 1400 the button starts at x = 1300, beyond the 1280 wide screen.
                    go.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(1400, 360);
                    break;
            }
        }), "S").Host;
    }

    private static GameObject Element(Scene scene, GameObject parent, string name, Vector2 centre, Vector2 size)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<UiRect>().Place(Vector2.Zero, centre, size);
        return obj;
    }

    [Theory]
    [InlineData("nothing", true, "")]
    [InlineData("label", true, "")]
    [InlineData("image beside", true, "")]
    [InlineData("panel", false, "covered by \"Canvas/Prompt\"")]
    [InlineData("modal", false, "covered by \"Dialog\"")]
    [InlineData("off screen", false, "off the screen")]
    public void A_button_is_pressed_by_name_only_where_a_pointer_at_its_centre_reaches_it(string over, bool reached, string obstacle)
    {
        var host = Start(over);
        host.RunFrames(1);

        var reach = host.Game.Ui.Reach("Go");

        // The button is found and named even when something blocks it; Reached and Obstacle carry
        // the verdict.
        Assert.Equal("Go", reach.Button?.GameObject.Name);
        Assert.Equal((reached, obstacle), (reach.Reached, reach.Obstacle));
        Assert.Equal(reached, host.Game.Ui.ClickByName("Go"));
        // Guards against a click that reports failure but still runs OnClick, or runs it twice.
        Assert.Equal(reached ? ["Go"] : Array.Empty<string>(), _pressed);
    }

    /// <summary>
    /// The point (550, 320) lies on the caption but outside the icon, which spans 620 to 660 by 340
    /// to 380. Both children must pass the press up to their button, and a label on top must let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData("nothing", 640, 360, true)]
    [InlineData("nothing", 640 - 90, 360 - 40, true)]
    [InlineData("panel", 640, 360, false)]
    [InlineData("label", 640, 360, true)]
    [InlineData("modal", 640, 360, false)]
    public void A_pointer_presses_the_button_it_reaches_through_its_own_caption_and_icon(string over, float x, float y, bool pressed)
    {
        var host = Start(over);
        host.RunFrames(1);

        Assert.Equal(pressed, host.Game.Ui.ClickAt(x, y, 1280, 720));
        Assert.Equal(pressed, host.Game.Ui.ButtonAt(x, y, 1280, 720) != null);
    }

    [Theory]
    [InlineData("panel", "\"Canvas/Prompt\"")]
    [InlineData("label", "null")]
    public void The_dump_lists_each_visible_element_with_what_covers_it(string over, string cover)
    {
        var host = Start(over);
        host.RunFrames(1);
        var output = new StringWriter();

        UiDump.Write(host.Game, output);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The button, its caption, its icon and the obstacle make four lines, in drawing order;
        // the canvas gets none.
        Assert.Equal(4, lines.Length);
        Assert.Equal(
            $"{{\"scene\":\"S\",\"name\":\"Go\",\"path\":\"Canvas/Go\",\"kind\":\"button\",\"text\":\"Go\",\"rect\":{{\"x\":540,\"y\":310,\"w\":200,\"h\":100}},\"interactable\":true,\"coveredBy\":{cover}}}",
            lines[0]);
        Assert.Contains($"\"path\":\"Canvas/Go/Icon\",\"kind\":\"image\",", lines[2], StringComparison.Ordinal);
        // The last line is the obstacle, and nothing is drawn above it.
        Assert.EndsWith("\"coveredBy\":null}", lines[3], StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_button_of_that_name_there_is_nothing_to_reach()
    {
        var host = Start("nothing");

        // An unknown name gives the None value, so callers need no null check on the result.
        Assert.Equal(ButtonReach.None, host.Game.Ui.Reach("Stop"));
        Assert.Null(host.Game.Ui.FindClickable("Stop"));
    }
}
