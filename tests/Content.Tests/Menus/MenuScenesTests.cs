using System.Text.Json;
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
            var parts = new List<Component>();
            model.GetComponentsInChildren(parts);
            Assert.Contains(parts, p => p is MeshShape);
            Assert.All(parts, p => Assert.True(p is MeshShape || !p.Enabled, $"{model.Name}: {p.GetType().Name} is on"));
        }
        var stand = scene.Find("Turntable")!.Transform;
        var before = stand.LocalEulerAngles.Y;
        run.Host.RunFrames(30);
        Assert.NotEqual(before, stand.LocalEulerAngles.Y);
        Assert.Equal("Runabout", scene.Find("VehicleName")!.GetComponent<TextLabel>()!.Text);
    }

    // What the bars show once filled, for each vehicle as the player steps through them, against the
    // designer's numbers as the vehicle file has them; and the weight bars rank the vehicles by mass.
    [Fact]
    public void The_shop_bars_show_each_vehicle_files_numbers_and_weigh_the_vehicles_in_mass_order()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("Policy", 2);
        using var run = new MenuRun(prefs);
        run.Click("PlayLevel");
        var shop = run.Game.Scenes.Active.Find("Purchase")!.GetComponent<Purchase>()!;
        var masses = new List<(float Mass, float Bar)>();
        for (var i = 0; i < VehicleCatalog.Count; i++)
        {
            if (i > 0) run.Click("Next");
            run.Host.RunFrames(90);
            using var file = JsonDocument.Parse(File.ReadAllText(MenuRun.ContentFile($"vehicles/{i}.json")));
            var stats = file.RootElement.GetProperty("stats");
            Assert.Equal(file.RootElement.GetProperty("name").GetString(), run.Game.Scenes.Active.Find("VehicleName")!.GetComponent<TextLabel>()!.Text);
            Assert.Equal(stats.GetProperty("power").GetSingle(), shop.power_br.FillAmount, 1e-5f);
            Assert.Equal(stats.GetProperty("weight").GetSingle(), shop.weight_bar.FillAmount, 1e-5f);
            Assert.Equal(stats.GetProperty("grip").GetSingle(), shop.grip_bar.FillAmount, 1e-5f);
            masses.Add((file.RootElement.GetProperty("body").GetProperty("mass").GetSingle(), shop.weight_bar.FillAmount));
        }
        Assert.Equal(masses.OrderBy(m => m.Mass).Select(m => m.Bar), masses.Select(m => m.Bar).Order());
    }

    // The objects to show for each look, and with "!" those to hide.
    public static TheoryData<string, string[]> Screens() => new()
    {
        { "MainMenu", [] },
        { "MainMenu", ["RateWind", "ExitWind", "PrivacyPolicy"] },
        { "InAppPurchase", [] },
        { "InAppPurchase", ["ItemShow", "!PlayLevel", "NotEnough", "BuyCanvas"] },
        { "IAP", [] },
        { "LevelSelection", [] },
        { "LevelSelection", ["ResetWind"] },
        { "1", ["Timer"] },
        { "1", ["!InstructionsPanel", "PausePanel", "PanelActions"] },
        { "1", ["!InstructionsPanel", "SuccessPanel", "PanelActions"] },
        { "1", ["!InstructionsPanel", "SuccessPanel", "PanelActions", "RatePanel"] },
        { "1", ["!InstructionsPanel", "FailPanel", "PanelActions"] },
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
                var loose = element.GetComponent<TextLabel>() != null && !OnAButton(element);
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

    // Anything drawn on a button (its caption, a level button's marker) belongs to that button.
    private static bool OnAButton(GameObject element)
    {
        for (var up = element.Transform.Parent; up != null; up = up.Parent)
        {
            if (up.GameObject.GetComponent<Button>() != null) return true;
        }
        return false;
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
