using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Game.Tests.Levels;

/// <summary>A headless game with a screen that holds a level progress manager and an empty main menu.</summary>
internal static class ProgressGame
{
    public static GameHost Start(TempDataDir dir, MemoryPreferences? preferences = null, int totalLevels = 12, IFiles? files = null)
    {
        preferences ??= new MemoryPreferences();
        PlayerData.Attach(preferences);
        var registry = new SceneRegistry()
            .Add("MainMenu", _ => { })
            .Add("Progress", scene => scene.CreateObject("LevelManger").AddComponent(new LevelManger { TotalLevels = totalLevels }));
        var host = HeadlessGame.Create(registry, files ?? dir.Files, preferences);
        host.Start("Progress");
        host.RunFrames(1);
        return host;
    }
}
