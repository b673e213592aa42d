using System.Numerics;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Physics;

namespace TorqueTrail.Content.Tests.Levels;

/// <summary>
/// A whole game in the headless host with real physics, started in one scene with the given stored
/// choices; a stored level comes with a save in which the player has opened every level. Unless the
/// test gives preferences of its own, the player has dismissed the first-drive instructions for good.
/// </summary>
internal sealed class LevelRun : IDisposable
{
    /// <summary>Frame length of these runs: one physics step per frame.</summary>
    public const float Frame = 0.02f;

    private readonly TempFolder? _temp;
    private readonly TestGame _game;

    public LevelRun(string scene, int level, int mode, bool autopilot, int vehicle = 0, MemoryPreferences? preferences = null, string? folder = null, TextWriter? errors = null)
    {
        if (folder == null) _temp = new TempFolder();
        Folder = folder ?? _temp!.Path;
        Preferences = preferences ?? Seasoned();
        if (mode >= 0) Preferences.SetInt("Mode", mode);
        if (level >= 1 && !File.Exists(SaveFile.In(Folder))) WriteProgress(Folder);
        if (level >= 0) Preferences.SetInt("LevelIndex", level);
        Preferences.SetInt("CurrentVehicle", vehicle);
        var options = new GameOptions { Headless = true, NoAds = true, Autopilot = autopilot };
        _game = TestGame.Whole(scene, new TestSetup { Input = Input, Preferences = Preferences, Folder = Folder, Errors = errors }, options);
    }

    /// <summary>Writes a save of the game's levels with the first <paramref name="open"/> unlocked (all by default) and those before the last of them finished.</summary>
    public static void WriteProgress(string folder, int open = int.MaxValue)
    {
        var count = TorqueTrail.Content.Levels.LevelCatalog.Load(TorqueTrail.Content.Levels.LevelCatalog.DefaultFolder).Levels.Count;
        var stars = new int[count];
        for (var i = 0; i < Math.Min(open, count) - 1; i++) stars[i] = 3;
        SaveFile.Write(folder, open, count, stars);
    }

    /// <summary>The stored choices of a player who has dismissed the first-drive panel for good: the countdown runs from the start.</summary>
    public static MemoryPreferences Seasoned()
    {
        var preferences = new MemoryPreferences();
        preferences.SetInt("instruction", 1);
        return preferences;
    }

    public HeadlessInput Input { get; } = new();

    public string Folder { get; }

    public MemoryPreferences Preferences { get; }

    public GameHost Host => _game.Host;

    public float Time => _game.Time;

    public bool Logged(string line) => Host.Game.Log.Contains(line);

    /// <summary>Runs until <paramref name="done"/> holds or <paramref name="maxSeconds"/> pass; returns whether it held.</summary>
    public bool RunUntil(float maxSeconds, Func<bool> done) => _game.RunUntil(maxSeconds, done, Frame);

    /// <summary>Presses <paramref name="key"/> for one frame and lets one more frame pass after it.</summary>
    public void Press(Engine.Platform.Key key)
    {
        Input.Hold(key);
        RunUntil(Frame, () => false);
        Input.Release(key);
        RunUntil(Frame, () => false);
    }

    /// <summary>Puts the active vehicle at rest at <paramref name="at"/>, facing <paramref name="yaw"/> degrees; returns it.</summary>
    public static GameObject PlaceVehicle(Vector3 at, float yaw)
    {
        var vehicle = Game.Levels.GameController.ins!.ActiveVehicle!;
        vehicle.Transform.Position = at;
        vehicle.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var body = vehicle.GetComponent<PhysicsBody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        return vehicle;
    }

    public void Dispose()
    {
        _game.Dispose();
        _temp?.Dispose();
    }
}
