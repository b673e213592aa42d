using System.Globalization;
using System.Runtime.InteropServices;
using TorqueTrail.Content.Assets;
using TorqueTrail.Content.Boot;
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

namespace TorqueTrail.App.Boot;

/// <summary>The one place where the real game is put together, for the window and the headless host alike.</summary>
public static class GameBoot
{
    /// <summary>The run log in the log folder, started afresh by every run with the previous one kept beside it.</summary>
    public const string RunLogName = RunLog.FileName;

    /// <summary>
    /// Builds the game over <paramref name="devices"/> with the player's data in its folders and
    /// loads the first scene. What the game prints goes to <paramref name="output"/>; problems with
    /// the player's files are told on <paramref name="errors"/> and in the run log; a
    /// <see cref="WarningWriter"/> given as <paramref name="errors"/> passes on to the log what the
    /// host said before. Fails with
    /// <see cref="BadInputException"/> when another copy of the game uses the data folder.
    /// </summary>
    public static RunningGame Start(BootOptions options, HostDevices devices, TextWriter output, TextWriter errors) =>
        Start(options, GameContent.Load(options.ContentFolder, DataPaths.Resolve(options.DataDir).DataFolder, DataPaths.CacheFolder()), devices, output, errors);

    /// <summary>As <see cref="Start(BootOptions, HostDevices, TextWriter, TextWriter)"/>, over <paramref name="content"/> the host has read already.</summary>
    public static RunningGame Start(BootOptions options, GameContent content, HostDevices devices, TextWriter output, TextWriter errors)
    {
        Check(options);
        var paths = DataPaths.Resolve(options.DataDir);
        var warnings = errors as WarningWriter ?? new WarningWriter(errors);
        errors = warnings;
        var builder = Builder(options, devices, content).WithWriters(output, errors);

        var folderLock = DataFolderLock.Take(CreateFolder(paths.DataFolder), errors);
        var logs = new List<IDisposable> { folderLock };
        LogFile? runLog = null;
        try
        {
            // The log opens first, so that every warning of the start reaches it too.
            runLog = RunLog.Open(paths.LogFolder, errors);
            if (runLog != null)
            {
                logs.Insert(0, runLog);
                WriteStart(runLog, paths, devices.Graphics, content.Folder);
                warnings.Attach(runLog);
            }
            return Start(options, builder, devices, content, errors, paths, runLog, logs);
        }
        catch (Exception e)
        {
            // What stopped the start is said on the terminal by the caller, and kept here.
            if (e is BadInputException or InvalidDataException) runLog?.Write(WarningWriter.LogPrefix + ErrorText.OneLine(e.Message));
            foreach (var log in logs) log.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Puts <paramref name="line"/>, why the game could not start, into the run log (the lock taken
    /// as for a run, so that a copy already running keeps its log); any trouble with that is left unsaid.
    /// </summary>
    public static void LogStartFailure(BootOptions options, string graphics, string line)
    {
        try
        {
            var paths = DataPaths.Resolve(options.DataDir);
            using var folderLock = DataFolderLock.Take(CreateFolder(paths.DataFolder), TextWriter.Null);
            using var runLog = RunLog.Open(paths.LogFolder, TextWriter.Null);
            if (runLog == null) return;
            WriteStart(runLog, paths, graphics, options.ContentFolder);
            runLog.Write(WarningWriter.LogPrefix + line);
        }
        catch (Exception e) when (e is BadInputException or IOException or UnauthorizedAccessException)
        {
        }
    }

    private static RunningGame Start(BootOptions options, GameBuilder builder, HostDevices devices, GameContent content, TextWriter errors, DataPaths paths, LogFile? runLog, List<IDisposable> logs)
    {
        var preferences = new PreferencesStore(CreateFolder(paths.PreferencesFolder), errors);
        foreach (var fault in content.Levels.OwnFaults) errors.WriteLine(ErrorText.OneLine($"{fault} (left out of your levels)"));
        var files = new LocalFiles(paths.DataFolder, errors);
        var firstScene = options.Start?.Apply(preferences, files, content.Levels, content.Shop) ?? options.Scene;
        var log = new DebugLog();
        if (runLog != null) log.AddSink(runLog.Write);
        if (options.LogFile != null)
        {
            var optionLog = OpenOptionLog(options.LogFile, errors);
            logs.Insert(0, optionLog);
            log.AddSink(optionLog.Write);
        }
        var host = builder.WithStorage(files, preferences).WithLog(log).Build();
        if (runLog != null) host.Game.Scenes.Loaded += scene => runLog.Write(string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:HH:mm:ss.fff} scene \"{scene}\""));
        PlayerSettings.ApplyMasterVolume(host.Game);
        var bench = options.Game.Bench ? new BenchReport() : null;
        var game = new RunningGame(host, paths, logs, bench);
        try
        {
            host.Start(firstScene);
            content.KeepFormatChecks();
            if (options.Watch && options.Start?.Level is { } watched) LevelWatch.Start(host.Game.Scenes.Persistent, content.Levels, watched);
            if (bench != null) options.Development!.AttachBench(host, bench, options.Campaign);
        }
        catch
        {
            game.Dispose();
            throw;
        }
        return game;
    }

    // What a player's report needs first: which game, on what, with its files where.
    private static void WriteStart(LogFile log, DataPaths paths, string graphics, string contentFolder)
    {
        log.Write(string.Create(CultureInfo.InvariantCulture, $"{GameVersion.LogLine}, started {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC"));
        log.Write($"system: {RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}, .NET {Environment.Version}");
        log.Write($"graphics: {graphics}");
        log.Write($"data: {paths.DataFolder}; preferences: {paths.PreferencesFolder}; log: {paths.LogFolder}; content: {Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentFolder))}");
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
        Check(options);
        var autopilot = options.Game.Autopilot ? new ControlOverlay() : null;
        var scenes = GameScenes.Create(content, autopilot, options.Development);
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

    /// <summary>
    /// Fails with one line when a run asks for a development build's tools (--bench, --telemetry)
    /// in a game without them, or for a scene the game has not (the line names every valid scene).
    /// </summary>
    public static void Check(BootOptions options)
    {
        if (options.Development == null)
        {
            if (options.Game.Bench) throw new BadInputException(NeedsDevelopmentBuild("--bench"));
            if (options.Game.Telemetry) throw new BadInputException(NeedsDevelopmentBuild("--telemetry"));
        }
        var names = GameScenes.Names(options.Development).ToList();
        if (names.Contains(options.Scene, StringComparer.Ordinal)) return;
        throw new BadInputException($"unknown scene \"{options.Scene}\"; valid scenes: {string.Join(", ", names)}");
    }

    private static string NeedsDevelopmentBuild(string option) =>
        $"{option} is a developer's tool, not in this build of the game; a build from a checkout has it (dotnet run --project src/Desktop)";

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

    // A --log file that cannot be opened is a bad option.
    private static LogFile OpenOptionLog(string path, TextWriter errors)
    {
        try
        {
            return new LogFile(path, append: true, errors);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BadInputException($"{path}: cannot open the log file: {e.Message}", e);
        }
    }
}
