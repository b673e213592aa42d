using TorqueTrail.Content.Scenes;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Physics;
using TorqueTrail.Engine.Storage;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Content.Tests.Levels;

/// <summary>
/// A whole game in the headless host with real physics, started in one scene with the given stored
/// choices; a stored level comes with a save in which the player has opened every level.
/// </summary>
internal sealed class LevelRun : IDisposable
{
    /// <summary>Frame length of these runs: one physics step per frame.</summary>
    public const float Frame = 0.02f;

    private readonly PhysicsWorld _physics = new();

    public LevelRun(string scene, int level, int mode, bool autopilot, int vehicle = 0, MemoryPreferences? preferences = null, string? folder = null)
    {
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "tt-run-" + Guid.NewGuid().ToString("N"));
        Preferences = preferences ?? new MemoryPreferences();
        if (mode >= 0) Preferences.SetInt("Mode", mode);
        if (level >= 0) Preferences.SetInt("LevelIndex", level);
        if (level >= 1 && !File.Exists(Path.Combine(Folder, "LevelData.dat"))) WriteProgress(Folder);
        Preferences.SetInt("CurrentVehicle", vehicle);
        PlayerData.Attach(Preferences);
        Host = HeadlessGame.Create(GameScenes.Create(), new LocalFiles(Folder), Preferences, _physics,
            options: new GameOptions { Headless = true, Autopilot = autopilot }, input: Input);
        Host.Start(scene);
    }

    /// <summary>Writes a save of the game's levels with the first <paramref name="open"/> unlocked (all by default) and those before the last of them finished.</summary>
    public static void WriteProgress(string folder, int open = int.MaxValue)
    {
        var count = TorqueTrail.Content.Levels.LevelCatalog.Default.Levels.Count;
        var levels = new bool[count];
        var stars = new int[count];
        for (var i = 0; i < Math.Min(open, count); i++) levels[i] = true;
        for (var i = 0; i < Math.Min(open, count) - 1; i++) stars[i] = 3;
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "LevelData.dat"), LevelDataWriter.Write(new LevelData(stars, 0, levels, false)));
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

    public GameHost Host { get; }

    public float Time { get; private set; }

    public bool Logged(string line) => Host.Game.Log.Contains(line);

    /// <summary>Runs until <paramref name="done"/> holds or <paramref name="maxSeconds"/> pass; returns whether it held.</summary>
    public bool RunUntil(float maxSeconds, Func<bool> done)
    {
        for (var t = 0f; t < maxSeconds; t += Frame)
        {
            Host.RunFrame(Frame);
            Time += Frame;
            if (done()) return true;
        }
        return false;
    }

    public void Dispose()
    {
        _physics.Dispose();
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }
}
