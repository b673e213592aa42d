using System.Diagnostics;
using System.Xml.Linq;

namespace TorqueTrail.Desktop.Tests.Release;

/// <summary>
/// Both downloads, built once by tools/release for all the release tests, and the Linux one unpacked
/// into a folder whose name has spaces, a per cent sign and letters beyond ASCII.
/// </summary>
public sealed class ReleaseBuild : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(5);

    private readonly TempFolder _temp = new();

    public ReleaseBuild()
    {
        Version = XDocument.Load(Repository.PathOf("Directory.Build.props")).Descendants("Version").Single().Value;
        Output = Path.Combine(Folder, "out");
        AgainOutput = Path.Combine(Folder, "again");
        // The second build, for the test that compares them, runs beside the first.
        Again = Task.Run(() => Release(AgainOutput));
        Printed = Release(Output);
        Unpacked = Directory.CreateDirectory(Path.Combine(Folder, "Torque Trail – ünïcødé 100%")).FullName;
        Run("tar", ["-xzf", LinuxArchive], Unpacked, Environment.GetEnvironmentVariable("PATH"));
    }

    public string Folder => _temp.Path;

    /// <summary>The version set in Directory.Build.props.</summary>
    public string Version { get; }

    /// <summary>Where tools/release wrote the downloads.</summary>
    public string Output { get; }

    /// <summary>The lines tools/release printed: each archive, then the checksums file.</summary>
    public string[] Printed { get; }

    /// <summary>Where a second, independent run of tools/release wrote its downloads.</summary>
    public string AgainOutput { get; }

    /// <summary>What the second run printed, once it is done.</summary>
    public Task<string[]> Again { get; }

    public string LinuxArchive => Path.Combine(Output, $"torque-trail-{Version}-linux-x64.tar.gz");

    public string WindowsArchive => Path.Combine(Output, $"torque-trail-{Version}-win-x64.zip");

    /// <summary>The folder the Linux archive was unpacked into.</summary>
    public string Unpacked { get; }

    /// <summary>The game's own folder in <see cref="Unpacked"/>.</summary>
    public string Game => Path.Combine(Unpacked, "torque-trail");

    public void Dispose()
    {
        ((IAsyncResult)Again).AsyncWaitHandle.WaitOne();
        _temp.Dispose();
    }

    /// <summary>Runs tools/release for both systems into <paramref name="output"/> and returns what it printed.</summary>
    public static string[] Release(string output)
    {
        var (exit, printed, errors) = Run("bash", [Repository.PathOf("tools/release"), output], Repository.Root, Environment.GetEnvironmentVariable("PATH"));
        Assert.True(exit == 0, $"tools/release ended with {exit}: {errors}");
        return GameProcess.Lines(printed);
    }

    /// <summary>Runs the game from the archive with nothing of .NET in reach: no dotnet on the path and, where a private mount can hide it, no installation at all.</summary>
    public (int ExitCode, string Output, string Errors) RunGame(params string[] args)
    {
        string[] start = [Path.Combine(Game, "torque-trail"), .. args];
        return CanHideFolders()
            ? Run("unshare", ["-m", "sh", "-c", "mount -t tmpfs none \"$0\" && exec \"$@\"", DotnetRoot(), .. start], Unpacked, "/usr/bin:/bin")
            : Run(start[0], start[1..], Unpacked, "/usr/bin:/bin");
    }

    public static (int ExitCode, string Output, string Errors) Run(string program, string[] args, string folder, string? path)
    {
        var start = new ProcessStartInfo(program)
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        // The test runner's own build and runtime settings must not leak into the release build or the game.
        foreach (var name in start.Environment.Keys.ToArray())
        {
            if (name.StartsWith("DOTNET_", StringComparison.OrdinalIgnoreCase) || name.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase) ||
                name.StartsWith("VSTEST", StringComparison.OrdinalIgnoreCase) || name is "TORQUE_TRAIL_DATA" or "SOURCE_DATE_EPOCH")
            {
                start.Environment.Remove(name);
            }
        }
        start.Environment["PATH"] = path;
        using var process = Process.Start(start)!;
        return ChildProcess.Finish(process, Patience, program);
    }

    private static string DotnetRoot() =>
        Path.GetFullPath(Path.Combine(System.Runtime.InteropServices.RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));

    private static bool CanHideFolders()
    {
        try
        {
            return Run("unshare", ["-m", "true"], Path.GetTempPath(), Environment.GetEnvironmentVariable("PATH")).ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
