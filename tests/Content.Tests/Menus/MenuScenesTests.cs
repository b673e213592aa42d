using System.Numerics;
using TorqueTrail.Content.Vehicles;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Menus;

namespace TorqueTrail.Content.Tests.Menus;

[Collection("Game")]
public sealed class MenuScenesTests
{
    [Fact]
    public void The_shop_sells_the_vehicle_files_models_turning_on_a_stand_with_their_bars()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("Policy", 2);
        using var run = new MenuRun(prefs);
        run.Click("PlayLevel");
        var scene = run.Game.Scenes.Active;
        var shop = scene.Find("Purchase")!.GetComponent<Purchase>()!;
        Assert.Equal([0, 2000, 5000, 10000, 20000], shop.PlayerPrice);
        Assert.NotNull(scene.Objects.FirstOrDefault(o => o.GetComponent<CameraView>() != null));
        var files = VehicleCatalog.Load();
        for (var i = 0; i < files.Length; i++)
        {
            var file = files[i];
            var model = shop.PlayerShow[i];
            Assert.Equal(file.Name, model.Name);
            Assert.Equal(new VehicleBars(file.Stats.Power, file.Stats.Weight, file.Stats.Grip), shop.PlayerStats[i]);
            var parts = new List<Component>();
            model.GetComponentsInChildren(parts);
            Assert.Contains(parts, p => p is MeshShape);
            Assert.All(parts, p => Assert.True(p is MeshShape || !p.Enabled, $"{model.Name}: {p.GetType().Name} is on"));
        }
        var stand = scene.Find("Turntable")!.Transform;
        var before = stand.LocalEulerAngles.Y;
        run.Host.RunFrames(30);
        Assert.NotEqual(before, stand.LocalEulerAngles.Y);
        run.Host.RunFrames(60);
        Assert.Equal(file0Power(), shop.power_br.FillAmount);
        Assert.Equal("Runabout", scene.Find("VehicleName")!.GetComponent<TextLabel>()!.Text);

        static float file0Power() => VehicleCatalog.Load()[0].Stats.Power;
    }

    // The objects to show for each look, and with "!" those to hide.
    public static TheoryData<string, string[]> Screens() => new()
    {
        { "MainMenu", [] },
        { "MainMenu", ["RateWind", "ExitWind", "PrivacyPolicy"] },
        { "InAppPurchase", [] },
        { "InAppPurchase", ["ItemShow", "!PlayLevel", "NotEnough", "BuyCanvas"] },
        { "IAP", [] },
    };

    // Buttons and labels of one canvas stay on the reference screen, do not overlap each other and
    // have room for their text (a glyph is taken as half the font size wide on average).
    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_screen_keeps_its_controls_apart_and_its_texts_inside_them(string sceneName, string[] shown)
    {
        var prefs = new MemoryPreferences();
        using var run = new MenuRun(prefs);
        run.Game.Scenes.Load(sceneName);
        run.Host.RunFrames(2);
        foreach (var name in shown) run.Game.Scenes.Active.Find(name.TrimStart('!'))!.SetActive(name[0] != '!');
        var canvases = new List<UiCanvas>();
        run.Game.Scenes.Active.CollectLive(canvases);
        foreach (var canvas in canvases)
        {
            var boxes = new List<(string Name, RectF Box)>();
            Walk(canvas.GameObject, element =>
            {
                var box = UiLayout.CanvasRect(element, UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight);
                if (element.GetComponent<TextLabel>() is { } label)
                {
                    Assert.True(label.Text.Length * label.FontSize * 0.5f <= box.Width + 1f, $"{sceneName}: \"{label.Text}\" does not fit {element.Name}");
                    Assert.True(label.FontSize <= box.Height + 1f, $"{sceneName}: {element.Name} is lower than its text");
                }
                var control = element.GetComponent<Button>() != null || element.GetComponent<Slider>() != null;
                var loose = element.GetComponent<TextLabel>() != null && element.Transform.Parent?.GameObject.GetComponent<Button>() == null;
                if (!control && !loose) return;
                Assert.True(box.X >= 0 && box.Y >= 0 && box.X + box.Width <= UiCanvas.ReferenceWidth && box.Y + box.Height <= UiCanvas.ReferenceHeight,
                    $"{sceneName}: {element.Name} leaves the screen");
                boxes.Add((element.Name, box));
            });
            for (var a = 0; a < boxes.Count; a++)
            {
                for (var b = a + 1; b < boxes.Count; b++)
                    Assert.False(Overlap(boxes[a].Box, boxes[b].Box), $"{sceneName}: {boxes[a].Name} overlaps {boxes[b].Name}");
            }
        }
    }

    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;

    // The canvas and its active descendants, depth-first: the order they are drawn in.
    private static void Walk(GameObject root, Action<GameObject> visit)
    {
        if (!root.ActiveSelf || root.IsDestroyed) return;
        visit(root);
        foreach (var child in root.Transform.Children) Walk(child.GameObject, visit);
    }
}
