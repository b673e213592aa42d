using System.Numerics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Ui;

namespace TorqueTrail.Engine.Tests.Ui;

public sealed class ModalCanvasTests
{
    // Three canvases: the game (order 0) with a button at the lower left, a dialog (order 10) with
    // a button at the upper right, and a modal top layer (order 20) with a button at the lower left.
    [Theory]
    [InlineData(false, false, "Game,Dialog", "Game")]
    [InlineData(true, false, "Dialog", null)]
    [InlineData(true, true, "Top", "Top")]
    [InlineData(false, true, "Top", "Top")]
    public void A_live_modal_canvas_shuts_off_the_buttons_below_it(bool dialogModal, bool topShown, string byName, string? atPoint)
    {
        var pressed = new List<string>();
        var registry = new SceneRegistry().Add("S", scene =>
        {
            Layer(scene, "Game", 0, false, Vector2.Zero, pressed);
            Layer(scene, "Dialog", 10, dialogModal, Vector2.One, pressed);
            Layer(scene, "Top", 20, true, Vector2.Zero, pressed).SetActive(topShown);
        });
        using var host = TestGame.Start(registry, "S");
        host.RunFrames(1);

        foreach (var name in new[] { "GameButton", "DialogButton", "TopButton" }) host.Game.Ui.ClickByName(name);
        Assert.Equal(byName, string.Join(",", pressed));
        pressed.Clear();
        host.Game.Ui.ClickAt(100, 100, 1280, 720);
        Assert.Equal(atPoint, pressed.SingleOrDefault());
        // An empty spot reaches nothing, unless a modal canvas catches it.
        Assert.Equal(dialogModal || topShown, host.Game.Ui.TargetAt(640, 360, 1280, 720) != null);
    }

    private static GameObject Layer(Scene scene, string name, int order, bool modal, Vector2 corner, List<string> pressed)
    {
        var canvas = UiFactory.Canvas(scene, name, order, modal).GameObject;
        UiFactory.Button(canvas, name + "Button", name, () => pressed.Add(name)).At(corner, Vector2.Zero, new Vector2(400f, 300f), corner);
        return canvas;
    }
}
