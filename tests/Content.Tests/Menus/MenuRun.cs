using TorqueTrail.Content.Scenes;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Ads;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Storage;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Content.Tests.Menus;

/// <summary>One headless run of the game from the main menu, driven by button names.</summary>
internal sealed class MenuRun
{
    public MenuRun(IPreferences preferences, bool noAds = false)
    {
        PlayerData.Attach(preferences);
        var registry = GameScenes.Create();
        // Stand-ins for scenes of the levels part when they are not registered yet.
        foreach (var name in new[] { "LevelSelection", "1" })
        {
            if (registry.IndexOf(name) < 0) registry.Add(name, _ => { });
        }
        Ads = noAds ? new NullAdvertising() : LocalAdvertising.Load(ContentFile("ads.json"));
        var files = new LocalFiles(Path.Combine(Path.GetTempPath(), "tt-menus-" + Guid.NewGuid().ToString("N")));
        Host = HeadlessGame.Create(registry, files, preferences, ads: Ads, options: new GameOptions { Headless = true, NoAds = noAds });
        Host.Start("MainMenu");
        Host.RunFrames(1);
    }

    public GameHost Host { get; }

    public IAdvertising Ads { get; }

    public GameContext Game => Host.Game;

    public string Scene => Game.Scenes.ActiveName;

    public static string ContentFile(string name) => Path.Combine(AppContext.BaseDirectory, "content", name);

    public bool IsShown(string name) => Game.Scenes.Active.Find(name)?.ActiveInHierarchy ?? false;

    /// <summary>Presses a button and runs the frame in which its effect shows.</summary>
    public void Click(string name)
    {
        Assert.True(Game.Ui.ClickByName(name), $"button \"{name}\" cannot be pressed in scene \"{Scene}\"");
        Host.RunFrames(1);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; returns the frames it took.</summary>
    public int RunUntil(Func<bool> done, int maxFrames = 60 * 60)
    {
        for (var frames = 0; frames < maxFrames; frames++)
        {
            if (done()) return frames;
            Host.RunFrames(1);
        }
        Assert.Fail($"still waiting after {maxFrames} frames in scene \"{Scene}\"");
        return maxFrames;
    }

    /// <summary>Presses "WatchVideo" as soon as it can be pressed and waits the video out.</summary>
    public void WatchVideo()
    {
        RunUntil(() => Game.Ui.FindClickable("WatchVideo") != null);
        Click("WatchVideo");
        Assert.True(Ads.IsShowing);
        RunUntil(() => !Ads.IsShowing);
        Host.RunFrames(1);
    }
}
