/*
 * Checks the menu screens in headless runs of the game. Two tests step through the vehicle shop
 * and compare its models, prices and bars with the vehicle files. The third loads every listed
 * look of a scene in every listed window size, measures the controls and texts of each canvas
 * through UiLayout, and, where a canvas has a stand area, hands its boxes to StandFits, which
 * projects the turning vehicle onto the screen. The tree walk, the overlap test and the ancestor
 * searches below serve that third test.
 */
using System.Numerics;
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
        // The value that agreeing to the privacy policy stores; with it the main menu lets
        // "PlayLevel" be clicked at once.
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
            // A model on show may only be drawn: whatever else it carries, such as physics or
            // driving components, must be switched off.
            Assert.All(parts, p => Assert.True(p is MeshShape || !p.Enabled, $"{model.Name}: {p.GetType().Name} is on"));
        }
        var stand = scene.Find("Turntable")!.Transform;
        var before = stand.LocalEulerAngles.Y;
        run.Host.RunFrames(30);
        // Only some turning is asked for, not a speed or a direction.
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
            // The shop opens on vehicle 0, so "Next" is pressed only from the second one on; this
            // keeps i in step with the file read below.
            if (i > 0) run.Click("Next");
            // The bars fill gradually, so they are read only after 90 frames.
            run.Host.RunFrames(90);
            using var file = JsonDocument.Parse(File.ReadAllText(MenuRun.ContentFile($"vehicles/{i}.json")));
            var stats = file.RootElement.GetProperty("stats");
            Assert.Equal(file.RootElement.GetProperty("name").GetString(), run.Game.Scenes.Active.Find("VehicleName")!.GetComponent<TextLabel>()!.Text);
            Assert.Equal(stats.GetProperty("power").GetSingle(), shop.power_br.FillAmount, 1e-5f);
            Assert.Equal(stats.GetProperty("weight").GetSingle(), shop.weight_bar.FillAmount, 1e-5f);
            Assert.Equal(stats.GetProperty("grip").GetSingle(), shop.grip_bar.FillAmount, 1e-5f);
            masses.Add((file.RootElement.GetProperty("body").GetProperty("mass").GetSingle(), shop.weight_bar.FillAmount));
        }
        // The bars listed by rising mass must already be in rising order. Masses 900, 1500 and
        // 1200 with bars 0.3, 0.8 and 0.5 give 0.3, 0.5, 0.8 both ways; swapping the last two bars
        // would fail. Equal bars pass.
        Assert.Equal(masses.OrderBy(m => m.Mass).Select(m => m.Bar), masses.Select(m => m.Bar).Order());
    }

    // The objects to show for each look, and with "!" those to hide.
    private static readonly (string Scene, string[] Shown)[] Looks =
    [
        ("MainMenu", []),
        ("MainMenu", ["RateWind", "ExitWind", "PrivacyPolicy"]),
        ("InAppPurchase", []),
        ("InAppPurchase", ["ItemShow", "!PlayLevel", "NotEnough", "BuyCanvas"]),
        ("IAP", []),
        ("LevelSelection", []),
        ("LevelSelection", ["ResetWind"]),
        ("Settings", []),
        ("Settings", ["Bindings"]),
        ("1", ["Timer"]),
        ("1", ["!InstructionsPanel"]),
        ("2", ["!InstructionsPanel", "Timer"]),
        ("1", ["!InstructionsPanel", "PausePanel", "PanelActions", "Settings"]),
        ("1", ["!InstructionsPanel", "PausePanel", "PanelActions"]),
        ("1", ["!InstructionsPanel", "SuccessPanel", "PanelActions"]),
        ("1", ["!InstructionsPanel", "SuccessPanel", "PanelActions", "RatePanel"]),
        ("1", ["!InstructionsPanel", "FailPanel", "PanelActions"]),
    ];

    // Landscape from the smallest window to 4K, a phone held upright, and a nearly square window.
    private static readonly (int Width, int Height)[] Windows = [(800, 600), (1280, 720), (1920, 1080), (3840, 2160), (720, 1280), (1000, 900)];

    /// <summary>
    /// Pairs each look with each window: 17 looks in 6 windows make 102 cases.
    /// </summary>
    public static TheoryData<string, string[], int, int> Screens()
    {
        var data = new TheoryData<string, string[], int, int>();
        foreach (var (scene, shown) in Looks)
        {
            foreach (var (w, h) in Windows) data.Add(scene, shown, w, h);
        }
        return data;
    }

    // Buttons and labels of one canvas stay on the screen, do not overlap each other, have room for
    // their text (a glyph is taken as half the font size wide on average) and a text at least 14 px high.
    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_screen_keeps_its_controls_apart_and_its_texts_inside_them(string sceneName, string[] shown, int width, int height)
    {
        var prefs = new MemoryPreferences();
        using var run = new MenuRun(prefs);
        (run.Window.ScreenWidth, run.Window.ScreenHeight) = (width, height);
        // The window has its size before the scene loads, so the screen is laid out for that size
        // from its first frame.
        run.Game.Scenes.Load(sceneName);
        run.Host.RunFrames(2);
        // The mark is stripped for the lookup and then decides the state: "!PlayLevel" finds
        // "PlayLevel" and hides it. A name missing from the scene fails the test here.
        foreach (var name in shown) run.Game.Scenes.Active.Find(name.TrimStart('!'))!.SetActive(name[0] != '!');
        run.Host.RunFrames(1);
        var look = $"{sceneName} at {width}x{height}";
        // Font sizes are in canvas units, while the boxes are in pixels; this factor turns the one
        // into the other.
        var scale = UiCanvas.ScaleFor(width, height);
        var canvases = new List<UiCanvas>();
        run.Game.Scenes.Active.CollectLive(canvases);
        foreach (var canvas in canvases)
        {
            // Gathered anew for each canvas, so controls of different canvases, which may lie over
            // each other, are not compared.
            var boxes = new List<(string Name, RectF Box)>();
            Walk(canvas.GameObject, element =>
            {
                var box = UiLayout.ScreenRect(element, width, height);
                if (element.GetComponent<TextLabel>() is { } label)
                {
                    var font = label.FontSize * scale;
                    // Ten characters at a font height of 30 px need 10 * 30 * 0.5 = 150 px; one
                    // pixel more is allowed for rounding.
                    Assert.True(label.Text.Length * font * 0.5f <= box.Width + 1f, $"{look}: \"{label.Text}\" does not fit {element.Name}");
                    Assert.True(font <= box.Height + 1f, $"{look}: {element.Name} is lower than its text");
                    Assert.True(font >= 14f, $"{look}: {element.Name}'s text is {font:0.#} px high");
                }
                var control = element.GetComponent<Button>() != null || element.GetComponent<Slider>() != null;
                var loose = element.GetComponent<TextLabel>() != null && !OnAButton(element);
                // A button's caption has had its text measured above but goes no further, as it
                // would overlap its own button. A label that stands alone is kept like a control.
                if (!control && !loose) return;
                Assert.True(box.X >= -0.5f && box.Y >= -0.5f && box.X + box.Width <= width + 0.5f && box.Y + box.Height <= height + 0.5f,
                    $"{look}: {element.Name} leaves the screen");
                boxes.Add((element.Name, box));
            });
            for (var a = 0; a < boxes.Count; a++)
            {
                // Starting at a + 1 compares each pair once and never a box with itself.
                for (var b = a + 1; b < boxes.Count; b++)
                    Assert.False(Overlap(boxes[a].Box, boxes[b].Box), $"{look}: {boxes[a].Name} overlaps {boxes[b].Name}");
            }
            // Runs after the walk, because it needs the complete list of this canvas's boxes.
            if (canvas.GameObject.FindChild("StandArea") is { } area) StandFits(run, look, area, boxes, width, height);
        }
    }

    // The stand and the vehicle on it, at every turn of it, lie inside the stand's area on the screen, and
    // no control outside a panel (a panel hides the stand behind it) reaches into that area.
    private static void StandFits(MenuRun run, string look, GameObject area, List<(string Name, RectF Box)> boxes, int width, int height)
    {
        var box = UiLayout.ScreenRect(area, width, height);
        foreach (var (name, control) in boxes)
        {
            // The list holds names only, so the object is looked up again by name to search its
            // ancestors.
            var element = run.Game.Scenes.Active.Find(name)!;
            if (!OnAPanel(element)) Assert.False(Overlap(box, control), $"{look}: {name} reaches onto the stand");
        }
        var scene = run.Game.Scenes.Active;
        var eye = scene.Objects.First(o => o.GetComponent<CameraView>() is { IsActiveAndEnabled: true });
        // Half the vertical field of view, in radians: dividing by 360 instead of 180 halves the
        // angle as well. For 60 degrees this is tan 30, about 0.577, half the height seen at a
        // distance of 1.
        var tan = MathF.Tan(eye.GetComponent<CameraView>()!.VerticalFieldOfView(width / (float)height) * MathF.PI / 360f);
        var turntable = scene.Find("Turntable")!.Transform;
        var stand = scene.Find("Stand")!;
        var shapes = new List<MeshShape>();
        // Twelve turns, 30 degrees apart, stand in for the full circle, since a long vehicle
        // reaches farthest sideways at some of them only.
        for (var turn = 0; turn < 360; turn += 30)
        {
            turntable.LocalEulerAngles = new Vector3(0f, turn, 0f);
            shapes.Clear();
            stand.GetComponentsInChildren(shapes);
            foreach (var shape in shapes.Where(s => s.IsActiveAndEnabled))
            {
                foreach (var corner in Corners(shape))
                {
                    // In the camera's space Z is the depth. Dividing by depth and tan, and for x
                    // by the aspect ratio too, gives -1 to 1 across the view, which is then scaled
                    // to pixels. A point straight ahead lands in the middle, at (640, 360) in a
                    // 1280 x 720 window.
                    var local = eye.Transform.InverseTransformPoint(corner);
                    var x = (local.X / (local.Z * tan * width / height) + 1f) * 0.5f * width;
                    var y = (local.Y / (local.Z * tan) + 1f) * 0.5f * height;
                    // A point behind the camera would project to a mirrored place that might lie
                    // inside the area, so the depth must be positive.
                    Assert.True(local.Z > 0 && x >= box.X - 1f && x <= box.X + box.Width + 1f && y >= box.Y - 1f && y <= box.Y + box.Height + 1f,
                        $"{look}: {shape.GameObject.Name} at ({x:0}, {y:0}) lies outside the stand's area {box}");
                }
            }
        }
    }

    // The corners of a shape's box, points round a cylinder's rims, or a triangle mesh's vertices, in world space.
    private static IEnumerable<Vector3> Corners(MeshShape shape)
    {
        var t = shape.Transform;
        if (shape.Kind == MeshKind.Triangles) return shape.Vertices.Select(t.TransformPoint);
        if (shape.Kind == MeshKind.Cylinder)
        {
            // The cylinder's axis runs along X: Size.X is its length and Size.Y its diameter. Each
            // rim gets 24 points, 15 degrees apart.
            return from side in new[] { -0.5f, 0.5f } from step in Enumerable.Range(0, 24)
                   let angle = step * MathF.PI / 12f
                   select t.TransformPoint(new Vector3(side * shape.Size.X, MathF.Cos(angle) * shape.Size.Y * 0.5f, MathF.Sin(angle) * shape.Size.Y * 0.5f));
        }
        // A sphere has its diameter in Size.X alone, and the box around it is taken, which errs on
        // the large side.
        var half = shape.Kind == MeshKind.Sphere ? new Vector3(shape.Size.X * 0.5f) : shape.Size * 0.5f;
        return from sx in new[] { -1f, 1f } from sy in new[] { -1f, 1f } from sz in new[] { -1f, 1f }
               select t.TransformPoint(new Vector3(sx * half.X, sy * half.Y, sz * half.Z));
    }

    private static bool OnAPanel(GameObject element)
    {
        // The search begins at the parent, so an element that is itself a panel does not count as
        // being on one.
        for (var up = element.Transform.Parent; up != null; up = up.Parent)
        {
            if (up.GameObject.GetComponent<UiPanel>() != null) return true;
        }
        return false;
    }

    // Anything drawn on a button (its caption, a level button's marker) belongs to that button.
    private static bool OnAButton(GameObject element)
    {
        // Begins at the parent too: a button is not on itself, only what lies below it is.
        for (var up = element.Transform.Parent; up != null; up = up.Parent)
        {
            if (up.GameObject.GetComponent<Button>() != null) return true;
        }
        return false;
    }

    /// <summary>
    /// Half a pixel of overlap is let through, so neighbours sharing an edge pass: a box from 0 to
    /// 100 and one starting at 100 fail the test 100 &lt; 99.5.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;

    // The canvas and its active descendants, depth-first: the order they are drawn in.
    private static void Walk(GameObject root, Action<GameObject> visit)
    {
        // Leaving here skips the whole branch, so controls under a hidden panel are neither
        // measured nor compared.
        if (!root.ActiveSelf || root.IsDestroyed) return;
        visit(root);
        foreach (var child in root.Transform.Children) Walk(child.GameObject, visit);
    }
}
