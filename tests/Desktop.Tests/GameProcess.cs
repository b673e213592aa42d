using System.Diagnostics;
using TorqueTrail.Desktop.CommandLine;

namespace TorqueTrail.Desktop.Tests;

/// <summary>
/// The game's command in a data folder of its own: run in this process through the writers it is
/// given, or as the built executable in a child process where the process itself is what a test
/// is about (exit codes seen by the caller, environment, kills, locks, a window's wall-clock frames).
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private const string Executable = "torque-trail.dll";

    private readonly TempFolder _folder = new();

    /// <summary>A fresh folder for data, scripts and screenshots.</summary>
    public string Folder => _folder.Path;

    /// <summary>The data folder passed with --data-dir.</summary>
    public string DataDir => _folder.File("data");

    public string PreferencesFile => Path.Combine(DataDir, "preferences.json");

    public string File(string name) => _folder.File(name);

    public string WriteFile(string name, string text) => _folder.Write(name, text);

    /// <summary>Starts the game (the built one unless <paramref name="program"/> names a copy); <paramref name="environment"/> entries with a null value are removed.</summary>
    public static Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? program = null) =>
        ChildProcess.Start(program ?? Executable, args, environment: environment);

    /// <summary>Runs the game to its end.</summary>
    public static (int ExitCode, string Output, string Errors) Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? program = null) =>
        ChildProcess.Run(program ?? Executable, args, environment: environment);

    /// <summary>Runs the game's command in this process on <paramref name="args"/>: its exit code and what it printed.</summary>
    public static (int ExitCode, string Output, string Errors) RunHere(params string[] args)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var exit = new GameCommand().Run(args, output, errors);
        return (exit, output.ToString(), errors.ToString());
    }

    /// <summary>Runs the game headless in this process with its own data folder and the extra <paramref name="args"/>.</summary>
    public (int ExitCode, string Output, string Errors) Headless(params string[] args) =>
        RunHere(["--headless", "--data-dir", DataDir, .. args]);

    /// <summary>Runs the game headless in a child process with its own data folder and the extra <paramref name="args"/>.</summary>
    public (int ExitCode, string Output, string Errors) RunHeadless(params string[] args) =>
        Run(["--headless", "--data-dir", DataDir, .. args]);

    /// <summary>The program and its content folder, copied into <paramref name="name"/> in the folder so that the content can be changed; returns the copy's program.</summary>
    public string CopyOfTheGame(string name = "game")
    {
        var from = AppContext.BaseDirectory;
        var to = _folder.File(name);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = System.IO.Path.Combine(to, System.IO.Path.GetRelativePath(from, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            System.IO.File.Copy(file, target);
        }
        return System.IO.Path.Combine(to, Executable);
    }

    public static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public void Dispose() => _folder.Dispose();
}
