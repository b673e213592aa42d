using System.Diagnostics;

namespace TorqueTrail.Desktop.Tests;

/// <summary>The built game executable, run as a child process in a data folder of its own.</summary>
internal sealed class GameProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    public GameProcess() => Directory.CreateDirectory(Folder);

    /// <summary>A fresh folder for data, scripts and screenshots.</summary>
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "tt-desktop-" + Guid.NewGuid().ToString("N"));

    /// <summary>The data folder passed with --data-dir.</summary>
    public string DataDir => Path.Combine(Folder, "data");

    public string PreferencesFile => Path.Combine(DataDir, "preferences.json");

    public string File(string name) => Path.Combine(Folder, name);

    public string WriteFile(string name, string text)
    {
        var path = File(name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Starts the game (the built one unless <paramref name="program"/> names a copy); <paramref name="environment"/> entries with a null value are removed.</summary>
    public static Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? program = null)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program ?? Path.Combine(AppContext.BaseDirectory, "torque-trail.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment.Remove("TORQUE_TRAIL_DATA");
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        var process = Process.Start(start)!;
        process.StandardInput.Close();
        return process;
    }

    /// <summary>Runs the game to its end.</summary>
    public static (int ExitCode, string Output, string Errors) Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? program = null)
    {
        using var process = Start(args, environment, program);
        return Finish(process, Patience, "the game");
    }

    /// <summary>Waits for a started process with redirected output to end, at most <paramref name="patience"/>; returns its exit code and output.</summary>
    public static (int ExitCode, string Output, string Errors) Finish(Process process, TimeSpan patience, string what)
    {
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(patience))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{what} did not end within {patience}");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Runs the game headless with its own data folder and the extra <paramref name="args"/>.</summary>
    public (int ExitCode, string Output, string Errors) RunHeadless(params string[] args) =>
        Run(["--headless", "--data-dir", DataDir, .. args]);

    public static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    // The same dotnet that runs the tests runs the game.
    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder does no harm.
        }
    }
}
