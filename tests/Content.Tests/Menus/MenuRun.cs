using TorqueTrail.Content.Boot;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Ads;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Physics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Storage;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Content.Tests.Menus;

/// <summary>One headless run of the whole game from the main menu, with real physics and the autopilot, driven by button names.</summary>
internal sealed class MenuRun : IDisposable
{
    public MenuRun(IPreferences preferences, bool noAds = false)
    {
        Folder = Path.Combine(Path.GetTempPath(), "tt-menus-" + Guid.NewGuid().ToString("N"));
        var options = new BootOptions { Game = new GameOptions { Headless = true, NoAds = noAds, Autopilot = true } };
        Host = GameBoot.Builder(options, HostDevices.Headless()).InFolder(Folder, preferences).Start("MainMenu");
        Host.RunFrames(1);
    }

    public string Folder { get; }

    public GameHost Host { get; }

    public IAdvertising Ads => Game.Ads;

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

    /// <summary>Runs frames until <paramref name="done"/> holds, closing interstitials as soon as they let the player; returns the frames it took.</summary>
    public int RunUntil(Func<bool> done, int maxFrames = 60 * 60)
    {
        for (var frames = 0; frames < maxFrames; frames++)
        {
            if (done()) return frames;
            Game.Ui.ClickByName("CloseAd");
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

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }
}
