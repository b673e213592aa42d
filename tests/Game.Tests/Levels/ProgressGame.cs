/*
 * Starts the small game that the save tests share, so they can watch the level manager load and
 * save in a folder they have prepared.
 */
using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Game.Tests.Levels;

/// <summary>A headless game with a screen that holds a level progress manager and an empty main menu.</summary>
internal static class ProgressGame
{
    public static GameHost Start(TempFolder dir, MemoryPreferences? preferences = null, int totalLevels = 12, IFiles? files = null, TextWriter? errors = null)
    {
        preferences ??= new MemoryPreferences();
        var registry = new SceneRegistry()
            .Add("MainMenu", _ => { })
            .Add("Progress", scene => scene.CreateObject("LevelManger").AddComponent(new LevelManger { TotalLevels = totalLevels }));
        var host = TestGame.Start(registry, "Progress", new TestSetup { Folder = dir.Path, Files = files, Preferences = preferences, Errors = errors }).Host;
        // The tests read LevelManger.ins and the save file straight after Start, so the frame that
        // brings the manager up has to run here first.
        host.RunFrames(1);
        return host;
    }
}
