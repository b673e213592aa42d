/*
 * Builds each download with tools/release into a temporary folder and checks the archive whose
 * path the script prints. The Linux archive is unpacked and its game started for one frame, with
 * dotnet hidden where the system allows it. The Windows archive is only opened and its entry names
 * compared. Every child process goes through Run, which cleans the environment, sets the search
 * path and collects the exit code and both outputs.
 */
using System.Diagnostics;
using System.IO.Compression;

namespace TorqueTrail.Desktop.Tests.Release;

/// <summary>The downloads: built by tools/release, unpacked where nothing else is, started through their own executable.</summary>
public sealed class ReleaseArchiveTests : IDisposable
{
    /// <summary>
    /// Handed to ChildProcess.Finish for each child process, so a test that starts several can take
    /// longer in total.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(5);

    /// <summary>
    /// Paths below the archive's torque-trail folder. They keep forward slashes because the Windows
    /// test compares them with zip entry names character by character.
    /// </summary>
    private static readonly string[] PlayerFiles =
    [
        "README.txt", "THIRD-PARTY-NOTICES.txt", "licences/DejaVu-fonts-LICENSE.txt", "licences/Jitter2-LICENSE.txt",
        "licences/Jitter2-THIRD-PARTY-NOTICES.txt", "licences/dotnet-LICENSE.txt", "licences/dotnet-THIRD-PARTY-NOTICES.txt",
        "content/levels/level01.json", "content/fonts/DejaVuSans-Bold.ttf",
    ];

    private readonly TempFolder _temp = new();

    private string Folder => _temp.Path;

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_linux_archive_unpacked_in_an_empty_folder_starts_without_dotnet()
    {
        var archive = Assert.Single(Release("linux-x64"));
        Assert.Equal("torque-trail-linux-x64.tar.gz", Path.GetFileName(archive));
        var unpacked = Directory.CreateDirectory(Path.Combine(Folder, "unpacked")).FullName;
        // Unpacking may use the runner's full search path; only the game itself is started with
        // the short one.
        Run("tar", ["-xzf", archive], unpacked, Environment.GetEnvironmentVariable("PATH"));

        var game = Path.Combine(unpacked, "torque-trail");
        foreach (var file in PlayerFiles.Concat(["torque-trail.desktop", "torque-trail.png", "install-desktop-entry"]))
        {
            Assert.True(File.Exists(Path.Combine(game, file)), $"the archive has no torque-trail/{file}");
        }
        Assert.Contains("Exec=torque-trail", File.ReadAllText(Path.Combine(game, "torque-trail.desktop")), StringComparison.Ordinal);

        // No dotnet on the path and, where a private mount can hide it, no dotnet installation at all:
        // only what the archive brings.
        string[] start = [Path.Combine(game, "torque-trail"), "--headless", "--frames", "1", "--data-dir", Path.Combine(Folder, "data")];
        // unshare -m gives the command its own mount table, so the empty tmpfs covers the dotnet
        // folder for this process alone. In sh -c the first argument after the script becomes $0,
        // here the dotnet root, and the rest become "$@", the game's command line. exec replaces
        // the shell, so the exit code is the game's own.
        var (exit, output, errors) = CanHideFolders()
            ? Run("unshare", ["-m", "sh", "-c", "mount -t tmpfs none \"$0\" && exec \"$@\"", DotnetRoot(), .. start], unpacked, "/usr/bin:/bin")
            : Run(start[0], start[1..], unpacked, "/usr/bin:/bin");

        // Errors are compared first, so a failed start reports its message rather than a bare exit
        // code.
        Assert.Equal("", errors);
        Assert.Equal("", output);
        Assert.Equal(0, exit);
    }

    [Fact]
    public void The_windows_archive_holds_the_executable_its_content_and_its_licences()
    {
        var archive = Assert.Single(Release("win-x64"));
        Assert.Equal("torque-trail-win-x64.zip", Path.GetFileName(archive));

        using var zip = ZipFile.OpenRead(archive);
        var names = zip.Entries.Select(e => e.FullName).ToHashSet(StringComparer.Ordinal);
        foreach (var file in PlayerFiles.Concat(["torque-trail.exe", "raylib.dll", "coreclr.dll"]))
        {
            Assert.Contains("torque-trail/" + file, names);
        }
    }

    /// <summary>
    /// The runtime directory has the form root/shared/Microsoft.NETCore.App/version, so three steps
    /// up give the root of the installation.
    /// </summary>
    private static string DotnetRoot() =>
        Path.GetFullPath(Path.Combine(System.Runtime.InteropServices.RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));

    private static bool CanHideFolders()
    {
        // A trial run with the harmless command true. A missing unshare makes the start throw
        // Win32Exception, and a refused mount namespace gives a non-zero exit code; either way the
        // game is started without hiding anything.
        try
        {
            return Run("unshare", ["-m", "true"], Path.GetTempPath(), Environment.GetEnvironmentVariable("PATH")).ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// The script prints one archive path per line on its standard output. Callers use
    /// Assert.Single, so any additional line there fails the test.
    /// </summary>
    private string[] Release(string rid)
    {
        var output = Path.Combine(Folder, "out");
        var (exit, printed, errors) = Run("bash", [Repository.PathOf("tools/release"), "--rid", rid, output], Repository.Root, Environment.GetEnvironmentVariable("PATH"));
        Assert.True(exit == 0, $"tools/release ended with {exit}: {errors}");
        return GameProcess.Lines(printed);
    }

    private static (int ExitCode, string Output, string Errors) Run(string program, string[] args, string folder, string? path)
    {
        var start = new ProcessStartInfo(program)
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList passes each argument on as one piece, so paths with spaces and the shell
        // script above need no quoting.
        foreach (var arg in args) start.ArgumentList.Add(arg);
        // The test runner's own build and runtime settings must not leak into the release build or the game.
        foreach (var name in start.Environment.Keys.ToArray())
        {
            if (name.StartsWith("DOTNET_", StringComparison.OrdinalIgnoreCase) || name.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase) ||
                name.StartsWith("VSTEST", StringComparison.OrdinalIgnoreCase) || name is "TORQUE_TRAIL_DATA")
            {
                // The loop walks a copy of the names made by ToArray, so removing one does not
                // disturb it.
                start.Environment.Remove(name);
            }
        }
        start.Environment["PATH"] = path;
        using var process = Process.Start(start)!;
        return ChildProcess.Finish(process, Patience, program);
    }
}
