/*
 * Checks what a driving scene builds from the stored mode and level, and how its first seconds
 * play. Mode, level and progress have to be in place before the scene is built, because they
 * decide which course and world it holds; the vehicles and the goal are switched on when the first
 * frame runs. Tests that inspect the construction therefore look before stepping, and those about
 * play step first. Levels count from 1, while the controller's arrays count from 0, so level 4 is
 * at index 3.
 */
using TorqueTrail.Content.Levels;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Physics;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Content.Tests.Levels;

[Collection("Game")]
public sealed class DrivingSceneTests
{
    [Theory]
    [InlineData("1")]
    [InlineData("2")]
    public void A_driving_scene_holds_the_played_level_the_vehicles_the_hud_and_the_pointer(string name)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("Mode", 1);
        prefs.SetInt("LevelIndex", 4);
        using var dir = new TempFolder();
        // A locked level would be swapped for another one, so progress is written before the scene
        // is built.
        LevelRun.WriteProgress(dir.Path);
        using var host = TestGame.Whole(name, new TestSetup { Folder = dir.Path, Preferences = prefs });
        var scene = host.Game.Scenes.Active;
        var controller = scene.Find("GameController")!.GetComponent<GameController>()!;
        var levels = LevelCatalog.Load(LevelCatalog.DefaultFolder).Levels.Count;
        // The arrays have a place for each level of the catalog, but just the played one is
        // filled; the null counts below check that.
        Assert.Equal(levels, controller._winPoints.Length);
        Assert.Equal(levels, controller._levelPos.Length);
        Assert.Equal(5, controller._players.Length);
        Assert.Equal("winPoint", controller._winPoints[3].Tag);
        Assert.NotNull(controller._winPoints[3].GetComponent<TriggerVolume>());
        Assert.NotNull(controller._levelPos[3]);
        Assert.Equal(levels - 1, controller._winPoints.Count(g => g == null));
        Assert.Equal(levels - 1, controller._levelPos.Count(g => g == null));
        Assert.Equal(["Level 4"], scene.Objects.Where(o => o.Name.StartsWith("Level ", StringComparison.Ordinal)).Select(o => o.Name));
        // Before the first frame no vehicle is active; the frame run below switches on the chosen
        // one.
        Assert.All(controller._players, p => Assert.False(p.ActiveSelf));
        Assert.All(controller._players, p => Assert.NotNull(p.GetComponent<PlayerController>()));
        Assert.Contains(scene.Objects, o => o.Tag == "failPoint");
        Assert.Contains(scene.Objects, o => o.GetComponent<MeshShape>()?.DrawnWith == MeshMaterial.Water);
        var hud = scene.Find("HUD")!.GetComponent<GuiControl>()!;
        Assert.Equal(levels + 1, hud.timeAloted.Length);
        // Button names carry their action, with an argument after the colon. Single demands
        // exactly one object per name. The rating address comes from the menu file, so the test
        // follows that setting.
        foreach (var button in new[] { "Pause:true", "Pause:false", "Restart", "MainMenu", "PlayNextLevel", "RatePopUp", "RateLater", "RemoveInstruction", "StartTimer", "OpenUrl:" + TorqueTrail.Content.Menus.MenuSettings.Load(TorqueTrail.Content.Tests.Menus.MenuRun.ContentFile("menus.json")).RateUrl })
            Assert.Single(scene.Objects, o => o.Name == button && o.GetComponent<Button>() != null);

        host.RunFrames(1);
        Assert.True(controller._players[0].ActiveSelf);
        Assert.True(controller._winPoints[3].ActiveSelf);
        var pointer = scene.Find("GoalPointer")!.GetComponent<RouteArrow>()!;
        // The pointer is checked a frame after the vehicle and goal were switched on, when it must
        // aim at the first point of the route and not at the goal.
        host.RunFrames(1);
        Assert.Equal(controller._levelPos[3].GetComponent<LevelRoute>()!.Points[0], pointer.aim);
    }

    [Theory]
    [InlineData(12, 1)]
    [InlineData(12, 2)]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    [InlineData(13, 1)]
    [InlineData(19, 2)]
    public void A_level_is_driven_in_its_own_world_whichever_scene_loads_it(int level, int mode)
    {
        // Free drive in scene "1" tours the yard, in scene "2" the town, in scene "3" the pass: the worlds as they stand.
        var yard = WorldOf("1", 0, 3);
        var town = WorldOf("2", 0, 3);
        var pass = WorldOf("3", 0, 3);
        // If two worlds were alike, the comparisons below could not tell which one was built.
        Assert.NotEqual(yard, town);
        Assert.NotEqual(town, pass);
        // Level 1 belongs to the yard, levels from 13 on to the pass and those between to the
        // town: 12 gives the town and 13 the pass, from either scene.
        var expected = level == 1 ? yard : level >= 13 ? pass : town;
        Assert.Equal(expected, WorldOf("1", level, mode));
        Assert.Equal(expected, WorldOf("2", level, mode));
    }

    // Every piece the scene's world holds, by name and place, once the run has started.
    private static List<string> WorldOf(string scene, int level, int mode)
    {
        using var run = new LevelRun(scene, level, mode, autopilot: false);
        var world = run.Host.Game.Scenes.Active.Find("World")!;
        // Direct children of the world are listed in scene order, and the order counts when lists
        // are compared. ToList reads them before the run is disposed on return.
        return run.Host.Game.Scenes.Active.Objects
            .Where(o => o.Transform.Parent == world.Transform)
            .Select(o => $"{o.Name} {o.Transform.Position}")
            .ToList();
    }

    [Theory]
    [InlineData("2", 12, 1)]
    [InlineData("2", 13, 1)]
    [InlineData("1", 99, 1)]
    [InlineData("1", -1, 1)]
    [InlineData("2", 12, 2)]
    [InlineData("1", 13, 2)]
    [InlineData("1", 99, 2)]
    [InlineData("1", -1, 2)]
    public void A_stored_level_that_is_locked_or_that_the_game_does_not_have_builds_and_plays_the_frontier_course(string name, int stored, int mode)
    {
        using var folder = new TempFolder();
        // Levels are open up to 3, so 12 and 13 are locked, while 99 and -1 do not exist; both
        // kinds end at level 3.
        LevelRun.WriteProgress(folder.Path, open: 3);
        var preferences = LevelRun.Seasoned();
        preferences.SetInt("LevelIndex", stored);
        using var run = new LevelRun(name, level: stored, mode, autopilot: false, preferences: preferences, folder: folder.Path);
        var scene = run.Host.Game.Scenes.Active;
        Assert.Equal(["Level 3"], scene.Objects.Where(o => o.Name.StartsWith("Level ", StringComparison.Ordinal)).Select(o => o.Name));
        run.RunUntil(0.1f, () => false);
        var controller = scene.Find("GameController")!.GetComponent<GameController>()!;
        Assert.Same(controller._winPoints[2], controller.ActiveGoal);
        Assert.True(controller.ActiveGoal!.ActiveSelf);
        // The stored number is corrected too, not just the level that gets built.
        Assert.Equal(3, run.Preferences.GetInt("LevelIndex"));
        // The countdown is checked in mode 2 alone.
        if (mode != 2) return;
        // The countdown of the level played runs.
        var hud = GuiControl.ins!;
        Assert.True(scene.Find("Timer")!.ActiveSelf);
        var allotted = TorqueTrail.Content.Levels.LevelCatalog.Load(TorqueTrail.Content.Levels.LevelCatalog.DefaultFolder).Levels[2].Time;
        run.RunUntil(2f, () => false);
        // About two seconds have run off, with 0.2 to spare for the short run above: a level of 40
        // seconds must show between 37.8 and 38.2.
        Assert.InRange(hud.interval, allotted - 2.2f, allotted - 1.8f);
    }

    [Theory]
    [InlineData("1", 0)]
    [InlineData("2", 3)]
    public void Free_mode_builds_no_level_course_only_the_scene_and_its_free_start_and_goal(string name, int mode)
    {
        // The level number is passed to show that modes 0 and 3 ignore it.
        using var run = new LevelRun(name, level: 7, mode, autopilot: false);
        var scene = run.Host.Game.Scenes.Active;
        var controller = scene.Find("GameController")!.GetComponent<GameController>()!;
        Assert.All(controller._winPoints, g => Assert.Null(g));
        Assert.DoesNotContain(scene.Objects, o => o.Name.StartsWith("Level ", StringComparison.Ordinal));
        run.RunUntil(0.1f, () => false);
        // Free driving has its own start and goal, outside the per-level arrays.
        Assert.Same(controller.fwinPoint, controller.ActiveGoal);
        Assert.True(controller.fwinPoint!.ActiveSelf);
        Assert.Same(controller.fModePos, controller.ActiveStart);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_drive_instructions_give_way_to_the_result(bool reachGoal)
    {
        // An empty store means a first drive, which brings up the instructions; the seasoned
        // preferences used elsewhere would not fit here.
        using var run = new LevelRun("1", level: 1, mode: 1, autopilot: false, preferences: new MemoryPreferences());
        run.RunUntil(0.1f, () => false);
        var instructions = run.Host.Game.Scenes.Active.Find("InstructionsPanel")!;
        Assert.True(instructions.ActiveSelf);
        if (reachGoal)
        {
            // The held vehicle cannot drive there; something carries it into the goal's volume.
            var goal = GameController.ins!.ActiveGoal!;
            // Puts the vehicle 0.3 m above the floor of the goal's volume: a centre at height 2
            // and a size of 4 give 2 - (4 / 2 - 0.3) = 0.3.
            LevelRun.PlaceVehicle(goal.Transform.Position - new System.Numerics.Vector3(0, goal.GetComponent<TriggerVolume>()!.Size.Y / 2 - 0.3f, 0), 0f);
            Assert.True(run.RunUntil(2f, () => run.Logged("level up")));
        }
        else
        {
            // A failed run is reported straight to the HUD, with no driving needed.
            run.Host.Game.Scenes.Active.Find("HUD")!.GetComponent<GuiControl>()!.ResultStats(false);
        }
        run.RunUntil(0.1f, () => false);
        Assert.False(instructions.ActiveSelf);
    }

    [Fact]
    public void Every_shape_tells_the_renderer_whether_it_moves_and_what_it_is_drawn_with()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("Mode", 1);
        prefs.SetInt("LevelIndex", 4);
        using var dir = new TempFolder();
        LevelRun.WriteProgress(dir.Path);
        using var host = TestGame.Whole("2", new TestSetup { Folder = dir.Path, Preferences = prefs });
        var scene = host.Game.Scenes.Active;
        var shapes = scene.Objects.Select(o => o.GetComponent<MeshShape>()).OfType<MeshShape>().ToList();
        // Walks from the shape's own object up to the root, so a shape counts as moving when it or
        // an ancestor does.
        static bool Under(MeshShape shape, Func<TorqueTrail.Engine.Objects.GameObject, bool> holder)
        {
            for (var t = shape.Transform; t != null; t = t.Parent)
            {
                if (holder(t.GameObject)) return true;
            }
            return false;
        }
        // Whatever casts a vehicle-like shadow moves, and so does the goal pointer, which is told
        // by its name.
        bool Moving(TorqueTrail.Engine.Objects.GameObject o) =>
            o.GetComponent<ShadowCaster>() != null || o.Name == "GoalPointer";

        var moving = shapes.Where(s => Under(s, Moving)).ToList();
        // The two lists split the shapes without overlap, so each shape is checked for one answer
        // or the other.
        var still = shapes.Except(moving).ToList();
        // Assert.All passes on an empty list, hence this check first.
        Assert.NotEmpty(moving);
        Assert.All(moving, s => Assert.True(s.Moves, s.GameObject.Name));
        Assert.Contains(still, s => s.Kind == MeshKind.Triangles);
        Assert.All(still, s => Assert.False(s.Moves, s.GameObject.Name));
        Assert.Contains(still, s => s.DrawnWith == MeshMaterial.Water);
        // Water may use no other kind of shape than a plane.
        Assert.All(shapes.Where(s => s.DrawnWith == MeshMaterial.Water), s => Assert.Equal(MeshKind.Plane, s.Kind));
    }

    [Theory]
    [InlineData(Key.Escape, 1)]
    [InlineData(Key.P, 1)]
    [InlineData(Key.Escape, 2)]
    public void The_first_drive_instructions_hold_the_vehicle_and_both_clocks_until_the_pause_key_closes_them(Key key, int mode)
    {
        using var run = new LevelRun("1", level: 1, mode, autopilot: false, preferences: new MemoryPreferences());
        run.RunUntil(0.1f, () => false);
        var hud = GuiControl.ins!;
        var car = GameController.ins!.ActiveVehicle!.Transform;
        var start = car.Position;
        Assert.True(hud.InstructionsShown);
        // W stays held through the whole test, so the vehicle must stand still despite the
        // throttle and set off by itself once the panel closes.
        run.Input.Hold(Key.W);
        run.RunUntil(3f, () => false);
        // Measured on the ground plane, so that settling on the springs does not count as moving.
        Assert.True(Flat(car.Position - start) < 0.05f, $"the held vehicle moved {Flat(car.Position - start):F2} m");
        Assert.Equal(0f, hud.drivenTime);
        // The countdown still holds the level's full 40 seconds in both modes; its text is checked
        // in mode 2.
        Assert.Equal(40f, hud.interval);
        if (mode == 2) Assert.Equal("00:40", hud.timeText!.Text);

        // The press is used up by the instructions: it closes them and must not open the pause
        // panel as well.
        run.Press(key);
        Assert.False(hud.InstructionsShown);
        Assert.False(run.Host.Game.Scenes.Active.Find("PausePanel")!.ActiveSelf);
        run.RunUntil(3f, () => false);
        Assert.True(Flat(car.Position - start) > 3f, $"the vehicle went only {Flat(car.Position - start):F2} m");
        // The clocks started when the panel closed, not when the scene did: three seconds driven,
        // and 40 - 3 = 37 left in mode 2.
        Assert.InRange(hud.drivenTime, 2.9f, 3.1f);
        if (mode == 2) Assert.InRange(hud.interval, 36.9f, 37.1f);
    }

    /// <summary>
    /// Length over X and Z, with the height left out.
    /// </summary>
    private static float Flat(System.Numerics.Vector3 v) => new System.Numerics.Vector2(v.X, v.Z).Length();
}
