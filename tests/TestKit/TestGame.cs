using TorqueTrail.Content.Assets;
using TorqueTrail.App.Boot;
using TorqueTrail.Development;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Storage;
using TorqueTrail.Game.Running;

namespace TorqueTrail.TestKit;

/// <summary>
/// A game for a test or a benchmark, put together by the game's own builder: over scenes the test
/// builds, or the whole game with its content. It runs headless on scripted input with the real
/// physics world, the shipped key and gamepad bindings (the player's own from its preferences) and
/// the game's process-wide state bound; the data stays in memory unless the test
/// asks for a temporary data folder (removed at the end) or names a folder of an earlier run.
/// </summary>
public sealed class TestGame : IDisposable
{
    private readonly TempFolder? _temp;

    private TestGame(Func<HostDevices, GameBuilder> game, string first, TestSetup? setup, AssetCatalog? assets)
    {
        setup ??= new TestSetup();
        Input = setup.Input ?? new HeadlessInput();
        var builder = game(HostDevices.Headless(Input, assets) with { App = App }).WithWriters(TextWriter.Null, setup.Errors ?? TextWriter.Null);
        if (setup.Files != null) builder.WithStorage(setup.Files, setup.Preferences ?? new PreferencesStore(setup.Files.PersistentDataPath, setup.Errors));
        else if (setup.Folder != null) builder.InFolder(setup.Folder, setup.Preferences);
        else if (setup.TempFolder) builder.InFolder((_temp = new TempFolder()).Path, setup.Preferences);
        else builder.InMemory(setup.Preferences);
        if (setup.Ads != null) builder.WithAds(setup.Ads);
        if (setup.HouseAds != null) builder.WithHouseAds(setup.HouseAds);
        try
        {
            Host = builder.Start(first);
        }
        catch
        {
            _temp?.Dispose();
            throw;
        }
    }

    /// <summary>A game over <paramref name="scenes"/>, started in <paramref name="first"/>.</summary>
    public static TestGame Start(SceneRegistry scenes, string first, TestSetup? setup = null) =>
        new(devices => new GameBuilder(scenes).WithDevices(devices).WithBindings(ShippedBindings.Player()).WithProcessState(ProcessState.Bind, ProcessState.Clear), first, setup, null);

    /// <summary>A game whose one scene, "Test", <paramref name="build"/> makes.</summary>
    public static TestGame Start(Action<Scene> build, TestSetup? setup = null) => Start(new SceneRegistry().Add("Test", build), "Test", setup);

    /// <summary>
    /// The whole game with its content, started in <paramref name="scene"/>, without adverts unless
    /// <paramref name="options"/> says otherwise; its silent audio knows the game's sounds.
    /// </summary>
    public static TestGame Whole(string scene, TestSetup? setup = null, GameOptions? options = null)
    {
        var boot = new BootOptions { Scene = scene, Development = DevelopmentTools.Hooks, Game = options ?? new GameOptions { Headless = true, NoAds = true } };
        return new(devices => GameBoot.Builder(boot, devices), scene, setup, GameAssets.Catalog);
    }

    /// <summary>Runs the frames.</summary>
    public GameHost Host { get; }

    /// <summary>The running game.</summary>
    public GameContext Game => Host.Game;

    /// <summary>The scripted input device.</summary>
    public HeadlessInput Input { get; }

    /// <summary>The application: whether the game asked to quit, the last web page it opened.</summary>
    public HeadlessApplication App { get; } = new();

    /// <summary>The preferences store.</summary>
    public IPreferences Preferences => Game.Preferences;

    /// <summary>The data folder: a temporary one, one named by the test, or "memory:".</summary>
    public string Folder => Game.Files.PersistentDataPath;

    /// <summary>Simulated seconds run by <see cref="RunUntil"/>.</summary>
    public float Time { get; private set; }

    /// <summary>Runs <paramref name="frames"/> frames of 1/60 s (fewer when the game quits).</summary>
    public void RunFrames(int frames) => Host.RunFrames(frames);

    /// <summary>Runs one frame that lasted <paramref name="seconds"/>.</summary>
    public void RunFrame(float seconds) => Host.RunFrame(seconds);

    /// <summary>Runs one physics step on its own.</summary>
    public void RunPhysicsStep() => Host.RunPhysicsStep();

    /// <summary>
    /// Runs frames of <paramref name="frame"/> seconds until <paramref name="done"/> holds or
    /// <paramref name="maxSeconds"/> pass; returns whether it held.
    /// </summary>
    public bool RunUntil(float maxSeconds, Func<bool> done, float frame = 0.02f)
    {
        var frames = (int)MathF.Round(maxSeconds / frame);
        for (var i = 0; i < frames; i++)
        {
            Host.RunFrame(frame);
            Time += frame;
            if (done()) return true;
        }
        return false;
    }

    /// <summary>Presses the button called <paramref name="name"/> as a player would and runs the frame in which its effect shows.</summary>
    public void Click(string name)
    {
        var reach = Game.Ui.Reach(name);
        Assert.True(reach.Reached, $"button \"{name}\" cannot be pressed in scene \"{Game.Scenes.ActiveName}\": {(reach.Button == null ? "there is none" : reach.Obstacle)}");
        reach.Button!.Click();
        Host.RunFrames(1);
    }

    /// <summary>Ends the game and removes its temporary data folder.</summary>
    public void Dispose()
    {
        Host.Dispose();
        _temp?.Dispose();
    }
}
