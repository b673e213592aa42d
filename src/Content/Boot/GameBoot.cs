using TorqueTrail.Content.Development;
using TorqueTrail.Content.Scenes;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Ads;
using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Logging;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Storage;
using TorqueTrail.Game.Running;

namespace TorqueTrail.Content.Boot;

/// <summary>The one place where the real game is put together, for the window and the headless host alike.</summary>
public static class GameBoot
{
    /// <summary>The run log in the data folder, started afresh by every run without --log.</summary>
    public const string RunLogName = "torque-trail.log";

    /// <summary>
    /// Builds the game over <paramref name="devices"/> with the player's data in its folders and
    /// loads the first scene. Problems with the preferences file are reported on
    /// <paramref name="errors"/> (standard error by default).
    /// </summary>
    public static RunningGame Start(BootOptions options, HostDevices devices, TextWriter? errors = null)
    {
        var builder = Builder(options, devices);
        var paths = DataPaths.Resolve(options.DataDir);
        var dataFolder = CreateFolder(paths.DataFolder);
        var preferences = new PreferencesStore(CreateFolder(paths.PreferencesFolder), errors);
        var log = new DebugLog();
        var logFile = OpenLog(options.LogFile, paths.DataFolder);
        log.AddSink(logFile.Write);
        var host = builder.InFolder(dataFolder, preferences).WithLog(log).Build();
        var bench = options.Game.Bench ? new BenchReport() : null;
        var game = new RunningGame(host, paths, logFile, bench);
        try
        {
            host.Start(options.Scene);
            if (bench != null) PhysicsBench.Attach(host, bench);
        }
        catch
        {
            game.Dispose();
            throw;
        }
        return game;
    }

    /// <summary>
    /// The game over <paramref name="devices"/>: its scenes, adverts, script and process-wide state;
    /// the caller adds where the player's data lives. Fails on an unknown first scene.
    /// </summary>
    public static GameBuilder Builder(BootOptions options, HostDevices devices)
    {
        var autopilot = options.Game.Autopilot ? new ControlOverlay(devices.TouchControls) : null;
        if (autopilot != null) devices = devices with { TouchControls = autopilot };
        CheckScene(options.Scene);
        var content = GameContent.Load();
        var scenes = GameScenes.Create(content, autopilot);
        var builder = new GameBuilder(scenes)
            .WithDevices(devices)
            .WithOptions(options.Game)
            .WithScript(options.Script)
            .WithProcessState(ProcessState.Bind, ProcessState.Clear);
        if (!options.Game.NoAds) builder.WithHouseAds(new LocalAdvertising(content.Ads));
        return builder;
    }

    /// <summary>Fails with a line naming every valid scene when the game has no scene called <paramref name="scene"/>.</summary>
    public static void CheckScene(string scene)
    {
        if (GameScenes.Names.Contains(scene, StringComparer.Ordinal)) return;
        throw new BadInputException($"unknown scene \"{scene}\"; valid scenes: {string.Join(", ", GameScenes.Names)}");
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

    private static LogFile OpenLog(string? logFile, string dataFolder)
    {
        var path = logFile ?? Path.Combine(dataFolder, RunLogName);
        try
        {
            return new LogFile(path, append: logFile != null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BadInputException($"{path}: cannot open the log file: {e.Message}", e);
        }
    }
}
