using TorqueTrail.Content.Development;
using TorqueTrail.Content.Levels;
using TorqueTrail.Content.Scenes;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Ads;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Logging;
using TorqueTrail.Engine.Physics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Scripting;
using TorqueTrail.Engine.Storage;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Content.Boot;

/// <summary>The one place where the real game is put together, for the window and the headless host alike.</summary>
public static class GameBoot
{
    /// <summary>The run log in the data folder, started afresh by every run without --log.</summary>
    public const string RunLogName = "torque-trail.log";

    /// <summary>
    /// Builds the game over <paramref name="devices"/> and loads the first scene. Problems with the
    /// preferences file and the log are reported on <paramref name="errors"/> (standard error by default).
    /// Fails with <see cref="BadInputException"/> when another copy of the game uses the data folder.
    /// </summary>
    public static RunningGame Start(BootOptions options, HostDevices devices, TextWriter? errors = null)
    {
        var scenes = GameScenes.Create();
        CheckScene(scenes, options.Scene);
        errors ??= Console.Error;

        var paths = DataPaths.Resolve(options.DataDir);
        var folderLock = DataFolderLock.Take(CreateFolder(paths.DataFolder));
        try
        {
            return Start(options, devices, errors, scenes, paths, folderLock);
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }

    private static RunningGame Start(BootOptions options, HostDevices devices, TextWriter errors, SceneRegistry scenes, DataPaths paths, DataFolderLock folderLock)
    {
        var files = new LocalFiles(paths.DataFolder);
        var preferences = new PreferencesStore(CreateFolder(paths.PreferencesFolder), errors);
        PlayerData.Attach(preferences);
        var firstScene = options.Start?.Apply(preferences, files, LevelCatalog.Default.Levels.Count) ?? options.Scene;

        IPhysics physics = new PhysicsWorld();
        IAdvertising ads = options.Game.NoAds ? new NullAdvertising() : LocalAdvertising.Load(ContentFolder.PathOf("ads.json"));

        var log = new DebugLog();
        var logFile = OpenLog(options.LogFile, paths.DataFolder, errors);
        if (logFile != null) log.AddSink(logFile.Write);

        var input = devices.Input;
        var touchControls = devices.TouchControls;
        ScriptedInput? script = null;
        if (options.Script != null)
        {
            script = new ScriptedInput(input, touchControls, options.Script);
            input = script;
            touchControls = script;
        }

        var services = new GameServices
        {
            Input = input,
            TouchControls = touchControls,
            Audio = devices.Audio,
            Physics = physics,
            Preferences = preferences,
            Files = files,
            App = devices.App,
            Ads = ads,
            Log = log,
        };
        var context = new GameContext(services, scenes, options.Game);
        script?.Attach(context);
        var host = new GameHost(context, devices.Renderer);
        var bench = options.Game.Bench ? new BenchReport() : null;
        var game = new RunningGame(host, paths, preferences, logFile, bench, folderLock);
        try
        {
            host.Start(firstScene);
            if (bench != null) PhysicsBench.Attach(host, bench);
        }
        catch
        {
            game.Dispose();
            throw;
        }
        return game;
    }

    /// <summary>Fails with a line naming every valid scene when the game has no scene called <paramref name="scene"/>.</summary>
    public static void CheckScene(string scene) => CheckScene(GameScenes.Create(), scene);

    private static void CheckScene(SceneRegistry scenes, string scene)
    {
        if (scenes.IndexOf(scene) >= 0) return;
        throw new BadInputException($"unknown scene \"{scene}\"; valid scenes: {string.Join(", ", scenes.Names)}");
    }

    private static string CreateFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BadInputException($"{folder}: cannot use this folder for the player's data: {e.Message}", e);
        }
    }

    // A --log file that cannot be opened is a bad option; the run log in the data folder is only a
    // help, and the game goes on without it.
    private static LogFile? OpenLog(string? logFile, string dataFolder, TextWriter errors)
    {
        var path = logFile ?? Path.Combine(dataFolder, RunLogName);
        try
        {
            return new LogFile(path, append: logFile != null, errors);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (logFile != null) throw new BadInputException($"{path}: cannot open the log file: {e.Message}", e);
            errors.WriteLine(ErrorText.OneLine($"{path}: cannot open the log file ({e.Message}); the game goes on without it"));
            return null;
        }
    }
}
