using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Scenes;

namespace TorqueTrail.Game.Tests.Menus;

/// <summary>A headless game whose first scene is built by the test; the other scene names exist as empty scenes.</summary>
internal sealed class MenuHost
{
    private static readonly string[] OtherScenes = ["MainMenu", "InAppPurchase", "IAP", "LevelSelection", "1", "2"];

    public MenuHost(Action<Scene> build, MemoryPreferences? preferences = null, FakeAds? ads = null)
    {
        Preferences = preferences ?? new MemoryPreferences();
        Ads = ads ?? new FakeAds();
        var registry = new SceneRegistry().Add("Test", build);
        foreach (var name in OtherScenes) registry.Add(name, _ => { });
        var game = TestGame.Start(registry, "Test", new TestSetup { Preferences = Preferences, Ads = Ads });
        Host = game.Host;
        App = game.App;
    }

    public GameHost Host { get; }

    public GameContext Game => Host.Game;

    public MemoryPreferences Preferences { get; }

    public FakeAds Ads { get; }

    public HeadlessApplication App { get; }

    /// <summary>Runs one frame, then the end of the next so a requested scene load shows.</summary>
    public void Frame() => Host.RunFrames(1);

    public void Frames(int count) => Host.RunFrames(count);

    public string? PendingScene => Game.Scenes.PendingLoad;
}
