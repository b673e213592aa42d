using System.Numerics;
using TorqueTrail.App.Boot;
using TorqueTrail.Content.Boot;
using TorqueTrail.Content.Levels;
using TorqueTrail.Development;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Physics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Storage;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Running;

namespace TorqueTrail.Content.Tests.Matrix;

/// <summary>
/// One session of the whole game as the executable starts it headless (the game's own bootstrap,
/// real preferences and save files in a temporary data folder, the command line's level choice),
/// with no adverts, driven by button names, keys and the gamepad, the autopilot at the wheel unless
/// the test drives. The frames are 1/50 s, one physics step each.
/// </summary>
internal sealed class MatrixGame : IDisposable
{
    /// <summary>Frame length: one physics step per frame.</summary>
    public const float Frame = 0.02f;

    private readonly StringWriter _errors = new();
    private readonly RunningGame _game;

    /// <summary>
    /// Starts the game in <paramref name="folder"/> (seeded by the caller), in the main menu or, with
    /// <paramref name="commandLine"/>, in the drive it asks for.
    /// </summary>
    public MatrixGame(string folder, LevelStart? commandLine, bool autopilot = true)
    {
        Folder = folder;
        var options = new BootOptions
        {
            DataDir = folder,
            Development = DevelopmentTools.Hooks,
            Start = commandLine,
            Game = new GameOptions { Headless = true, NoAds = true, Autopilot = autopilot },
        };
        _game = GameBoot.Start(options, GameBoot.HeadlessDevices(Input), TextWriter.Null, _errors);
        Run(1);
    }

    /// <summary>The shipped content, read once for the expectations.</summary>
    public static GameContent Content { get; } = GameContent.Load(ContentFolder.Shipped);

    public HeadlessInput Input { get; } = new();

    public string Folder { get; }

    public GameContext Game => _game.Host.Game;

    public string Scene => Game.Scenes.ActiveName;

    /// <summary>What the game said on standard error (nothing, in a sound session).</summary>
    public string Errors => _errors.ToString();

    /// <summary>The HUD of the drive under way, or null outside a driving scene.</summary>
    public GuiControl? Hud => ProcessState.Live(GuiControl.ins, Game);

    /// <summary>The mission controller of the drive under way, or null outside a driving scene.</summary>
    public GameController? Mission => ProcessState.Live(GameController.ins, Game);

    /// <summary>Writes the preferences a player with these stored choices has, before the game starts.</summary>
    public static void SeedPreferences(string folder, IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, string>? strings = null)
    {
        static string Json<T>(IEnumerable<KeyValuePair<string, T>> values, Func<T, string> value) =>
            "{" + string.Join(",", values.Select(v => $"\"{v.Key}\":{value(v.Value)}")) + "}";
        var text = $"{{\"int\":{Json(ints, v => v.ToString(System.Globalization.CultureInfo.InvariantCulture))},\"float\":{{}},\"string\":{Json(strings ?? new Dictionary<string, string>(), v => $"\"{v}\"")}}}";
        File.WriteAllText(Path.Combine(folder, PreferencesStore.FileName), text);
    }

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++) _game.Host.RunFrame(Frame);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="seconds"/> of game time.</summary>
    public void RunUntil(Func<bool> done, string what, float seconds = 20f)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            if (done()) return;
            Run(1);
        }
        Assert.Fail($"{what}: still waiting after {seconds} s in scene \"{Scene}\"");
    }

    /// <summary>Presses a button as a player's pointer would, once it can be pressed, and runs the frame in which its effect shows.</summary>
    public void Click(string name)
    {
        RunUntil(() => Game.Ui.FindClickable(name) != null, $"button \"{name}\"", 5f);
        var reach = Game.Ui.Reach(name);
        Assert.True(reach.Reached, $"button \"{name}\" cannot be pressed in scene \"{Scene}\": {reach.Obstacle}");
        reach.Button!.Click();
        Run(1);
    }

    public bool Offered(string name) => Game.Ui.FindClickable(name) != null;

    /// <summary>Presses a key for one frame and lets one more frame pass.</summary>
    public void Press(Key key)
    {
        Input.Hold(key);
        Run(1);
        Input.Release(key);
        Run(1);
    }

    /// <summary>Waits for a new drive: a driving scene whose mission controller and HUD are up, other than <paramref name="before"/>.</summary>
    public GuiControl WaitForDrive(GuiControl? before = null)
    {
        RunUntil(() => Mission?.ActiveVehicle != null && Hud is { } hud && hud != before, "a drive");
        Run(1);
        return Hud!;
    }

    /// <summary>Puts the vehicle on the floor of the active goal, as if it had just driven in, and waits for the result.</summary>
    public void IntoTheGoal()
    {
        var goal = Mission!.ActiveGoal!;
        var size = goal.GetComponent<TriggerVolume>()!.Size;
        var vehicle = Mission.ActiveVehicle!;
        vehicle.Transform.Position = goal.Transform.Position - new Vector3(0, size.Y / 2 - 0.3f, 0);
        var body = vehicle.GetComponent<PhysicsBody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        RunUntil(() => Hud!.ResultShown, "the result after the goal", 2f);
    }

    /// <summary>The progress in the save file on disk: unlocked flags and stars.</summary>
    public (bool[] Levels, int[] Stars) SavedProgress()
    {
        var data = LevelDataReader.Read(File.ReadAllBytes(Path.Combine(Folder, "LevelData.dat")));
        return (data.getLevels()!, data.getStars()!);
    }

    /// <summary>Every piece of the world the drive under way is built in, by name and place.</summary>
    public string World()
    {
        var world = Game.Scenes.Active.Find("World")!;
        return Fingerprint(Game.Scenes.Active.Objects.Where(o => o.Transform.Parent == world.Transform));
    }

    /// <summary>The pieces a world's course is built into on its own, as <see cref="World"/> gives them.</summary>
    public static string WorldOf(LevelDefinition world)
    {
        using var alone = TestGame.Start(scene => CourseBuilder.Build(scene.CreateObject("World"), world.Course));
        var root = alone.Game.Scenes.Active.Find("World")!;
        return Fingerprint(alone.Game.Scenes.Active.Objects.Where(o => o.Transform.Parent == root.Transform));
    }

    // Loose obstacles settle and get knocked about: they count by name only.
    private static string Fingerprint(IEnumerable<GameObject> pieces) =>
        string.Join("\n", pieces.Select(o => o.GetComponent<PhysicsBody>() != null ? o.Name : $"{o.Name} {o.Transform.Position}"));

    public void Dispose() => _game.Dispose();
}
