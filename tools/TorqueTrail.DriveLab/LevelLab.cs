using TorqueTrail.Content.Levels;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Physics;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Vehicle;
using TorqueTrail.TestKit;

namespace TorqueTrail.DriveLab;

/// <summary>
/// One level in its driving scene in the headless host with real physics, in the level mode, with
/// every level open and the first drive's instructions already dismissed, one physics step a frame.
/// </summary>
public sealed class LevelLab : IDisposable
{
    /// <summary>Length of one physics step and frame, seconds.</summary>
    public const float Step = 0.02f;

    private readonly TempFolder _folder = new();
    private readonly TestGame _game;

    /// <summary>Starts level <paramref name="level"/> (from 1) with shop vehicle <paramref name="vehicle"/>; <paramref name="keys"/> steers by the keys.</summary>
    public LevelLab(int level, int vehicle, bool keys = false)
    {
        var count = LevelCatalog.Load(LevelCatalog.DefaultFolder).Levels.Count;
        SaveFile.Write(_folder.Path, count, count);
        var preferences = new MemoryPreferences();
        preferences.SetInt("Mode", 1);
        preferences.SetInt("LevelIndex", level);
        preferences.SetInt("CurrentVehicle", vehicle);
        preferences.SetInt("instruction", 1);
        if (keys) preferences.SetString("optSteering", "Touch");
        var options = new GameOptions { Headless = true, NoAds = true };
        _game = TestGame.Whole(level == 1 ? "1" : "2", new TestSetup { Input = Input, Preferences = preferences, Folder = _folder.Path }, options);
        _game.RunFrame(Step);
        Vehicle = GameController.ins!.ActiveVehicle!;
        Car = Vehicle.GetComponent<CarController>()!;
        Body = Vehicle.GetComponent<PhysicsBody>()!;
        Route = GameController.ins.ActiveStart!.GetComponent<LevelRoute>()!;
    }

    /// <summary>The input the lab holds keys and controls in.</summary>
    public HeadlessInput Input { get; } = new();

    /// <summary>The running game.</summary>
    public GameHost Host => _game.Host;

    /// <summary>The active vehicle.</summary>
    public GameObject Vehicle { get; }

    /// <summary>The vehicle's controller.</summary>
    public CarController Car { get; }

    /// <summary>The vehicle's rigid body.</summary>
    public PhysicsBody Body { get; }

    /// <summary>The level's route.</summary>
    public LevelRoute Route { get; }

    /// <summary>Simulated seconds since the level started.</summary>
    public float Time => _game.Time;

    /// <summary>Every wheel collider of the vehicle.</summary>
    public IEnumerable<WheelCollider> Wheels => Car.axleInfos.SelectMany(a => new[] { a.leftWheel.collider, a.rightWheel.collider });

    /// <summary>True once the game has logged <paramref name="line"/>.</summary>
    public bool Logged(string line) => Host.Game.Log.Contains(line);

    /// <summary>Runs until <paramref name="done"/> holds or <paramref name="maxSeconds"/> pass; returns whether it held.</summary>
    public bool RunUntil(float maxSeconds, Func<bool> done) => _game.RunUntil(maxSeconds, done, Step);

    /// <inheritdoc />
    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }
}
