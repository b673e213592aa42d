using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Ui;

namespace TorqueTrail.Content.Tests.Menus;

/// <summary>One headless run of the whole game from the main menu, with real physics and the autopilot, driven by button names.</summary>
internal sealed class MenuRun : IDisposable
{
    private readonly TestGame _game;

    /// <summary>
    /// Starts the game; a <paramref name="folder"/> of an earlier run is a restart on the same data (and
    /// is left for the caller to remove). Without <paramref name="autopilot"/> the player drives.
    /// </summary>
    public MenuRun(IPreferences preferences, bool noAds = false, string? folder = null, bool autopilot = true)
    {
        var options = new GameOptions { Headless = true, NoAds = noAds, Autopilot = autopilot };
        _game = TestGame.Whole("MainMenu", new TestSetup { Preferences = preferences, Folder = folder, TempFolder = folder == null }, options);
        Host.RunFrames(1);
    }

    public string Folder => _game.Folder;

    /// <summary>The keys and named controls the player holds.</summary>
    public HeadlessInput Input => _game.Input;

    public GameHost Host => _game.Host;

    /// <summary>The window the game sees; set its size to lay the screens out for another window.</summary>
    public HeadlessInput Window => _game.Input;

    public IAdvertising Ads => Game.Ads;

    public GameContext Game => Host.Game;

    public string Scene => Game.Scenes.ActiveName;

    public static string ContentFile(string name) => Path.Combine(AppContext.BaseDirectory, "content", name);

    public bool IsShown(string name) => Game.Scenes.Active.Find(name)?.ActiveInHierarchy ?? false;

    /// <summary>Presses a button and runs the frame in which its effect shows.</summary>
    public void Click(string name) => _game.Click(name);

    /// <summary>
    /// Taps the middle of a button on a 1280 × 720 screen, as a player's pointer would: whatever lies
    /// on top there takes the tap, and it must be that button.
    /// </summary>
    public void Tap(string name)
    {
        var button = Game.Scenes.Active.Find(name)?.GetComponent<Button>();
        Assert.True(button is { Interactable: true, IsActiveAndEnabled: true }, $"button \"{name}\" is not shown in scene \"{Scene}\"");
        var box = UiLayout.ScreenRect(button.GameObject, 1280, 720);
        var (x, y) = (box.CenterX, box.CenterY);
        var top = Game.Ui.ButtonAt(x, y, 1280, 720);
        Assert.True(top == button, $"\"{name}\" is covered by \"{top?.GameObject.Name}\" in scene \"{Scene}\"");
        Assert.True(Game.Ui.ClickAt(x, y, 1280, 720));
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

    public void Dispose() => _game.Dispose();
}
