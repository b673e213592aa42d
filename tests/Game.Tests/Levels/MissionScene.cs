/*
 * Builds a complete driving level in code so that tests can run the real controller, vehicles and
 * HUD without scene assets. The constructor prepares the save, starts a headless game on the Drive
 * scene and runs one frame, after which a vehicle and a goal have been chosen. Build creates the
 * objects and wires them into GameController and GuiControl. Tests then look objects up by name,
 * call Enter to touch a trigger, and use Hud for the buttons.
 */
using System.Numerics;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Game.Tests.Levels;

/// <summary>
/// A small driving scene built by hand: 3 levels, 3 vehicles, a HUD with its panels. Unless
/// the folder already holds a save, the player has opened <c>openLevels</c> of the levels (0: a first start, no save).
/// </summary>
internal sealed class MissionScene
{
    public const int LevelCount = 3;

    public MissionScene(TempFolder dir, MemoryPreferences preferences, int[]? times = null, TorqueTrail.Engine.Platform.IAdvertising? ads = null, int openLevels = LevelCount)
    {
        // The save must exist before the game starts. A file already in the folder is kept, so a
        // test can supply its own progress.
        if (openLevels > 0 && !File.Exists(SaveFile.In(dir.Path))) SaveFile.Write(dir.Path, openLevels, LevelCount);
        Preferences = preferences;
        var registry = new SceneRegistry()
            .Add("MainMenu", _ => { })
            .Add("Drive", scene => Build(scene, times ?? new[] { 30, 30, 30, 90 }));
        Host = TestGame.Start(registry, "Drive", new TestSetup { Folder = dir.Path, Preferences = preferences, Ads = ads }).Host;
        // The set-up is done within this frame, so callers can inspect active objects as soon as
        // the constructor returns.
        Host.RunFrames(1);
    }

    public GameHost Host { get; }

    public MemoryPreferences Preferences { get; }

    public GameContext Game => Host.Game;

    /// <summary>
    /// Looked up on each use, so after a scene change Find and Hud search the new scene and throw
    /// if it lacks the object.
    /// </summary>
    public Scene Scene => Game.Scenes.Active;

    /// <summary>
    /// A missing object fails with its name in the exception, not later as a null reference.
    /// </summary>
    public GameObject Find(string name) => Scene.Find(name) ?? throw new InvalidOperationException(name);

    public GuiControl Hud => Find("HUD").GetComponent<GuiControl>()!;

    private static void Build(Scene scene, int[] times)
    {
        var wins = new GameObject[LevelCount];
        var starts = new GameObject[LevelCount];
        // Names count from 1 and array indices from 0. Level 2 starts at (200, 0, 0), turned by 20
        // degrees, with its goal at (200, 0, 50). Each level has its own position and heading, so
        // a vehicle placed at the wrong start is noticed.
        for (var i = 0; i < LevelCount; i++)
        {
            wins[i] = scene.CreateObject($"Goal {i + 1}");
            wins[i].Tag = "winPoint";
            wins[i].Transform.Position = new Vector3(100 * (i + 1), 0, 50);
            // Goals and vehicles begin inactive, so one found active later was switched on by the
            // controller.
            wins[i].SetActive(false);
            starts[i] = scene.CreateObject($"Start {i + 1}");
            starts[i].Transform.Position = new Vector3(100 * (i + 1), 0, 0);
            starts[i].Transform.EulerAngles = new Vector3(0, 10 * (i + 1), 0);
        }
        var players = new GameObject[3];
        for (var i = 0; i < players.Length; i++)
        {
            players[i] = scene.CreateObject($"Vehicle {i}");
            players[i].AddComponent<PlayerController>();
            players[i].SetActive(false);
        }
        // Free mode gets a start and goal at negative x, away from the places of the numbered
        // levels.
        var freeStart = scene.CreateObject("Free start");
        freeStart.Transform.Position = new Vector3(-50, 0, -50);
        var freeGoal = scene.CreateObject("Free goal");
        freeGoal.Tag = "winPoint";
        freeGoal.Transform.Position = new Vector3(-50, 0, 50);
        freeGoal.SetActive(false);
        scene.CreateObject("GameController").AddComponent(new GameController
        {
            _winPoints = wins, _levelPos = starts, _players = players, fModePos = freeStart, fwinPoint = freeGoal,
        });

        var canvas = scene.CreateObject("HUD");
        canvas.AddComponent<UiCanvas>();
        // Each panel begins closed, so a panel seen open was opened by the HUD logic.
        GameObject Panel(string name)
        {
            var panel = scene.CreateObject(name, canvas);
            panel.SetActive(false);
            return panel;
        }
        var timer = scene.CreateObject("Timer", canvas);
        var text = scene.CreateObject("TimeText", timer).AddComponent(new TextLabel { Text = "--" });
        // The references are filled in before the component is attached, so it never runs with
        // missing panels or times.
        canvas.AddComponent(new GuiControl
        {
            pausWindow = Panel("PausePanel"),
            upWind = Panel("SuccessPanel"),
            failWind = Panel("FailPanel"),
            rateWind = Panel("RatePanel"),
            insWind = Panel("InstructionsPanel"),
            carControlls = scene.CreateObject("CarControls", canvas),
            timer = timer,
            timeText = text,
            timeAloted = times,
        });
    }

    /// <summary>The active vehicle, goal and start reported by the controller.</summary>
    public static GameController Controller => GameController.ins!;

    /// <summary>
    /// Calls the vehicle's trigger handler directly with a fresh tagged object, so no physics or
    /// driving is needed. It requires an active vehicle, which the constructor's first frame
    /// provides.
    /// </summary>
    public void Enter(string tag)
    {
        var volume = Scene.CreateObject("volume");
        volume.Tag = tag;
        Controller.ActiveVehicle!.GetComponent<PlayerController>()!.OnTriggerEnter(volume);
    }
}
