using TorqueTrail.Content.Assets;
using TorqueTrail.Content.Development;
using TorqueTrail.Content.Input;
using TorqueTrail.Content.Scenes;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Ads;
using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Logging;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Storage;
using TorqueTrail.Game.Running;
using TorqueTrail.Game.Settings;

namespace TorqueTrail.Content.Boot;

/// <summary>The one place where the real game is put together, for the window and the headless host alike.</summary>
public static class GameBoot
{
    /// <summary>The run log in the data folder, started afresh by every run without --log.</summary>
    public const string RunLogName = "torque-trail.log";

    /// <summary>
    /// Builds the game over <paramref name="devices"/> with the player's data in its folders and
    /// loads the first scene. What the game prints goes to <paramref name="output"/>; problems with
    /// the player's files and the log are told on <paramref name="errors"/>. Fails with
    /// <see cref="BadInputException"/> when another copy of the game uses the data folder.
    /// </summary>
    public static RunningGame Start(BootOptions options, HostDevices devices, TextWriter output, TextWriter errors) =>
        Start(options, GameContent.Load(options.ContentFolder), devices, output, errors);

    /// <summary>As <see cref="Start(BootOptions, HostDevices, TextWriter, TextWriter)"/>, over <paramref name="content"/> the host has read already.</summary>
    public static RunningGame Start(BootOptions options, GameContent content, HostDevices devices, TextWriter output, TextWriter errors)
    {
        var builder = Builder(options, devices, content).WithWriters(output, errors);

        var paths = DataPaths.Resolve(options.DataDir);
        var folderLock = DataFolderLock.Take(CreateFolder(paths.DataFolder));
        try
        {
            return Start(options, builder, devices, content, errors, paths, folderLock);
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }

    private static RunningGame Start(BootOptions options, GameBuilder builder, HostDevices devices, GameContent content, TextWriter errors, DataPaths paths, DataFolderLock folderLock)
    {
        var preferences = new PreferencesStore(CreateFolder(paths.PreferencesFolder), errors);
        var files = new LocalFiles(paths.DataFolder);
        var firstScene = options.Start?.Apply(preferences, files, content.Levels.Levels.Count, content.Shop, errors) ?? options.Scene;
        var log = new DebugLog();
        var logFile = OpenLog(options.LogFile, paths.DataFolder, errors);
        if (logFile != null) log.AddSink(logFile.Write);
        var host = builder.WithStorage(files, preferences).WithLog(log).Build();
        PlayerSettings.ApplyMasterVolume(host.Game);
        var bench = options.Game.Bench ? new BenchReport() : null;
        var game = new RunningGame(host, paths, logFile, bench, folderLock);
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

    /// <summary>The headless host's devices, whose silent audio knows the game's sounds.</summary>
    public static HostDevices HeadlessDevices(HeadlessInput? input = null) => HostDevices.Headless(input, GameAssets.Catalog);

    /// <summary>
    /// The game over <paramref name="devices"/>: its scenes, adverts, script and process-wide state;
    /// the caller adds where the player's data lives. Fails on an unknown first scene.
    /// </summary>
    public static GameBuilder Builder(BootOptions options, HostDevices devices) => Builder(options, devices, GameContent.Load(options.ContentFolder));

    private static GameBuilder Builder(BootOptions options, HostDevices devices, GameContent content)
    {
        CheckScene(options.Scene);
        var autopilot = options.Game.Autopilot ? new ControlOverlay() : null;
        var scenes = GameScenes.Create(content, autopilot);
        var builder = new GameBuilder(scenes)
            .WithDevices(devices)
            .WithBindings(new PlayerBindings(content.Bindings))
            .WithOptions(options.Game)
            .WithScript(options.Script)
            .WithProcessState(ProcessState.Bind, ProcessState.Clear);
        if (autopilot != null) builder.WithCodeControls(autopilot);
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
