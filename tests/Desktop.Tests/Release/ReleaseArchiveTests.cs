/*
 * Checks the two finished downloads: names and checksums, contents, how the unpacked Linux game
 * runs, and whether a second build gives the same bytes. The ReleaseBuild fixture builds and
 * unpacks once and is shared by the tests here, so they must leave its archives and game folder as
 * they found them. Linux tests start the game through release.RunGame, while the Windows archive
 * is only read, entry by entry. Expected version texts come from the fixture's version and the
 * commit that git reports, so the working copy must be a git repository.
 */
using System.Formats.Tar;
using System.IO.Compression;
using System.Reflection.PortableExecutable;
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace TorqueTrail.Desktop.Tests.Release;

/// <summary>The downloads: built by tools/release, unpacked where nothing else is, started through their own executable.</summary>
public sealed partial class ReleaseArchiveTests(ReleaseBuild release) : IClassFixture<ReleaseBuild>
{
    /// <summary>
    /// 30 MiB, which is 31,457,280 bytes; an archive of exactly that size still passes.
    /// </summary>
    private const long MostPacked = 30L << 20;

    /// <summary>
    /// Files that both archives must hold, relative to their torque-trail folder. Use forward
    /// slashes, because the Windows test compares these names as text with the zip's entries.
    /// </summary>
    private static readonly string[] PlayerFiles =
    [
        "README.txt", "THIRD-PARTY-NOTICES.txt", "LICENSE", "CHANGELOG.md", "docs/levels.md",
        "licences/DejaVu-fonts-LICENSE.txt", "licences/Jitter2-LICENSE.txt", "licences/Jitter2-THIRD-PARTY-NOTICES.txt",
        "licences/dotnet-LICENSE.txt", "licences/dotnet-THIRD-PARTY-NOTICES.txt", "licences/System.Formats.Nrbf-THIRD-PARTY-NOTICES.txt",
        "content/levels/level01.json", "content/fonts/DejaVuSans-Bold.ttf",
    ];

    private static readonly string[] LinuxFiles =
    [
        "torque-trail", "install-desktop-entry", "io.github.torquetrail.TorqueTrail.desktop", "io.github.torquetrail.TorqueTrail.metainfo.xml",
        "icons/48x48.png", "icons/64x64.png", "icons/128x128.png", "icons/256x256.png", "icons/scalable.svg",
    ];

    /// <summary>
    /// Shared by runs that only start, or are refused. The driving and window tests use folders of
    /// their own, so saved progress and logs do not mix.
    /// </summary>
    private string Data => Path.Combine(release.Folder, "data");

    [Fact]
    public void The_downloads_are_named_by_the_version_and_listed_with_their_checksums()
    {
        var sums = Path.Combine(release.Output, "SHA256SUMS");
        // The order counts: Linux archive, Windows archive, checksums file, each with its full
        // path.
        Assert.Equal([release.LinuxArchive, release.WindowsArchive, sums], release.Printed);
        // The current version is swapped for 1.1.0 before comparing, so the literal names fix the
        // pattern and need no change when the version goes up.
        Assert.Equal(["torque-trail-1.1.0-linux-x64.tar.gz", "torque-trail-1.1.0-win-x64.zip"],
            new[] { release.LinuxArchive, release.WindowsArchive }.Select(a => Path.GetFileName(a).Replace(release.Version, "1.1.0", StringComparison.Ordinal)));

        // As sha256sum -c reads them: the digest in lower-case hex, two spaces, the file's name.
        string[] expected = [.. new[] { release.LinuxArchive, release.WindowsArchive }
            .Select(a => $"{Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(a)))}  {Path.GetFileName(a)}")];
        Assert.Equal(expected, File.ReadAllLines(sums));
        // sha256sum looks up the listed names in its working directory, so it has to run in the
        // output folder.
        var check = ReleaseBuild.Run("sha256sum", ["-c", "SHA256SUMS"], release.Output, Environment.GetEnvironmentVariable("PATH"));
        Assert.True(check.ExitCode == 0, check.Output + check.Errors);
        Assert.True(new FileInfo(release.LinuxArchive).Length <= MostPacked, $"the Linux archive is {new FileInfo(release.LinuxArchive).Length} bytes, more than {MostPacked}");
    }

    [Fact]
    public void The_linux_archive_unpacked_in_an_empty_folder_starts_without_dotnet()
    {
        foreach (var file in PlayerFiles.Concat(LinuxFiles))
        {
            Assert.True(File.Exists(Path.Combine(release.Game, file)), $"the archive has no torque-trail/{file}");
        }
        // The shipped entry names the bare program; the full path comes in only when
        // install-desktop-entry writes its own copy.
        Assert.Contains("Exec=torque-trail", File.ReadAllText(Path.Combine(release.Game, "io.github.torquetrail.TorqueTrail.desktop")), StringComparison.Ordinal);

        var (exit, output, errors) = release.RunGame("--headless", "--frames", "1", "--data-dir", Data);

        // Error text is compared before the exit code, so a failing start shows its message and
        // not just a number.
        Assert.Equal("", errors);
        Assert.Equal("", output);
        Assert.Equal(0, exit);
    }

    [Fact]
    public void The_trimmed_game_from_the_archive_drives_a_level_to_its_goal_and_keeps_what_it_won()
    {
        // A fresh folder is needed: the log's first line is checked below, and the preferences and
        // best times must come from this run.
        var data = Path.Combine(release.Folder, "drive");
        var log = Path.Combine(data, "torque-trail.log");

        // Trimming can remove code that is reached only through reflection, and such a loss shows
        // only when that code runs. So this goes through a whole level, its end screen and saving,
        // not just one frame.
        var (exit, output, errors) = release.RunGame("--headless", "--data-dir", data, "--level", "1", "--unlocked", "--autopilot", "--frames", "1200", "--ui-dump");

        Assert.Equal("", errors);
        Assert.Equal(0, exit);
        Assert.Contains("\"name\":\"PlayNextLevel\"", output, StringComparison.Ordinal);
        Assert.StartsWith(VersionLine() + ", started ", File.ReadLines(log).First(), StringComparison.Ordinal);
        // ReadAllLines gives a list, so one whole line must equal "level up"; a longer line
        // containing those words does not count.
        Assert.Contains("level up", File.ReadAllLines(log));
        Assert.Contains("\"currency\"", File.ReadAllText(Path.Combine(data, "preferences.json")), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(data, "BestTimes.txt")));

        var version = release.RunGame("--version");
        // Comparing the whole tuple demands exit code 0, exactly this one line, and no error text.
        Assert.Equal((0, VersionLine() + "\n", ""), version);
    }

    [WindowFact]
    public void The_linux_archive_draws_the_game_in_a_window_without_dotnet()
    {
        // The picture goes beside the game's folder, not into it, so it cannot turn up in the test
        // that lists the shipped files. Its name also tries spaces and letters beyond ASCII on the
        // command line.
        var screenshot = Path.Combine(release.Unpacked, "frame 120 – ünï.png");

        var (exit, _, errors) = release.RunGame("--frames", "120", "--mute", "--data-dir", Path.Combine(release.Folder, "window"), "--level", "12", "--unlocked", "--screenshot", screenshot);

        Assert.True(exit == 0, errors);
        // Colours looks at 64 x 36 = 2304 points, so that is the highest count possible; a window
        // with only a background stays far below 200.
        Assert.True(Colours(screenshot) > 200, $"{screenshot} is (nearly) blank");
    }

    [Fact]
    public void Only_what_the_game_loads_and_the_players_read_is_shipped()
    {
        var files = Directory.GetFiles(release.Game, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(release.Game, f)).ToList();

        // The AppStream description is the one kind of XML file let through.
        Assert.DoesNotContain(files, f => f.EndsWith(".xml", StringComparison.Ordinal) && !f.EndsWith(".metainfo.xml", StringComparison.Ordinal));
        Assert.DoesNotContain(files, f => f.EndsWith(".pdb", StringComparison.Ordinal) || f.EndsWith(".resources.dll", StringComparison.Ordinal));
        Assert.DoesNotContain(files, f => f.StartsWith("content/", StringComparison.Ordinal) && f.EndsWith(".md", StringComparison.Ordinal));
        // The game loads the level format's schema: it holds every level file to it.
        Assert.Equal(["content/levels/format.schema.json"], files.Where(f => f.EndsWith(".schema.json", StringComparison.Ordinal)));
        // The level guide ships under another name and outside content, which is why the rule
        // above against .md files in content still holds.
        Assert.Equal(File.ReadAllBytes(Repository.PathOf("content/levels/README.md")), File.ReadAllBytes(Path.Combine(release.Game, "docs/levels.md")));
        Assert.Equal(File.ReadAllBytes(Repository.PathOf("LICENSE")), File.ReadAllBytes(Path.Combine(release.Game, "LICENSE")));
        // Every licence text the notices point to is there.
        foreach (Match named in LicencePath().Matches(File.ReadAllText(Path.Combine(release.Game, "THIRD-PARTY-NOTICES.txt"))))
        {
            Assert.Contains(named.Value, files);
        }
    }

    [Fact]
    public void The_downloads_hold_none_of_the_developers_tools()
    {
        Assert.False(File.Exists(Path.Combine(release.Game, "TorqueTrail.Development.dll")));
        Assert.False(Directory.Exists(Path.Combine(release.Game, "content", "development")));
        var (help, shown, _) = release.RunGame("--help");
        Assert.Equal(0, help);
        Assert.DoesNotContain("--bench", shown, StringComparison.Ordinal);
        Assert.DoesNotContain("--telemetry", shown, StringComparison.Ordinal);
        Assert.DoesNotContain("--campaign", shown, StringComparison.Ordinal);

        // Both requests must end with code 2 but are told apart by their text: the scene is
        // reported as unknown, while --bench is recognised and refused by name.
        var (scene, _, refused) = release.RunGame("--headless", "--frames", "1", "--data-dir", Data, "--scene", "ProvingGround");
        var (bench, _, benchRefused) = release.RunGame("--headless", "--frames", "1", "--data-dir", Data, "--bench");

        Assert.Equal(2, scene);
        Assert.StartsWith("torque-trail: unknown scene \"ProvingGround\"", refused, StringComparison.Ordinal);
        Assert.Equal(2, bench);
        Assert.StartsWith("torque-trail: --bench is a developer's tool", benchRefused, StringComparison.Ordinal);
    }

    [Fact]
    public void The_windows_archive_holds_a_windowed_executable_with_its_icon_and_version_its_content_and_its_licences()
    {
        using var zip = ZipFile.OpenRead(release.WindowsArchive);
        var names = zip.Entries.Select(e => e.FullName).ToHashSet(StringComparer.Ordinal);
        foreach (var file in PlayerFiles.Concat(["torque-trail.exe", "raylib.dll", "coreclr.dll"]))
        {
            Assert.Contains("torque-trail/" + file, names);
        }
        // Stricter than the Linux rule, since the metainfo file belongs to the Linux download
        // only.
        Assert.DoesNotContain(names, n => n.EndsWith(".xml", StringComparison.Ordinal));

        using var exe = new MemoryStream();
        using (var stream = zip.GetEntry("torque-trail/torque-trail.exe")!.Open()) stream.CopyTo(exe);
        var program = WindowsExecutable.Read(exe.ToArray());
        // For this subsystem Windows opens no console window beside the game.
        Assert.Equal(Subsystem.WindowsGui, program.Subsystem);
        Assert.Contains(WindowsExecutable.Icon, program.Resources.Keys);
        // The icon group lists the game's icon at every size of src/Desktop/torque-trail.ico.
        Assert.Equal(7, BitConverter.ToUInt16(program.Resources[WindowsExecutable.GroupIcon], 4));
        Assert.Equal("Torque Trail", program.VersionValue("ProductName"));
        Assert.Equal("Torque Trail", program.VersionValue("FileDescription"));
        // The full commit hash is expected here, unlike the 12 characters in the line the game
        // prints.
        Assert.Equal($"{release.Version}+{Commit()}", program.VersionValue("ProductVersion"));
    }

    [Fact]
    public async Task Two_builds_of_the_same_commit_give_the_same_bytes()
    {
        var again = release.AgainOutput;
        // The fixture started this build beside the first one, so awaiting it may take a while; a
        // failed build throws here.
        var printed = await release.Again;

        foreach (var first in release.Printed)
        {
            // The two builds write to different folders, so files are paired by name. The
            // checksums file is compared too, as it is among the printed paths.
            var second = Path.Combine(again, Path.GetFileName(first));
            Assert.Contains(second, printed);
            Assert.True(File.ReadAllBytes(first).AsSpan().SequenceEqual(File.ReadAllBytes(second)), $"{Path.GetFileName(first)} differs between two builds");
        }

        // Sorted entries, every one dated at the commit.
        var time = DateTimeOffset.FromUnixTimeSeconds(long.Parse(Git("log", "-1", "--format=%ct"), System.Globalization.CultureInfo.InvariantCulture));
        using var tar = new TarReader(new GZipStream(File.OpenRead(release.LinuxArchive), CompressionMode.Decompress));
        var entries = new List<string>();
        while (tar.GetNextEntry() is { } entry)
        {
            // Tar keeps whole seconds since 1970, as git's %ct does, so the two can be compared
            // exactly.
            Assert.Equal(time, entry.ModificationTime);
            entries.Add(entry.Name);
        }
        // A list equals its sorted copy only if it was in order already. Ordinal order does not
        // depend on the machine's language settings.
        Assert.Equal(entries.Order(StringComparer.Ordinal), entries);
        using var zip = ZipFile.OpenRead(release.WindowsArchive);
        var zipped = zip.Entries.Select(e => e.FullName).ToList();
        Assert.Equal(zipped.Order(StringComparer.Ordinal), zipped);
        // Zip's basic time field has no time zone and counts in steps of two seconds, so entries
        // are compared with each other and not with the commit time.
        Assert.Single(zip.Entries.Select(e => e.LastWriteTime).Distinct());
    }

    private string VersionLine() => $"Torque Trail {release.Version} (commit {Commit()[..12]})";

    private static string Commit() => Git("rev-parse", "HEAD");

    private static string Git(params string[] args)
    {
        // The trailing line break is trimmed from git's answer, as it would otherwise end up
        // inside the expected version texts.
        var (exit, output, errors) = ReleaseBuild.Run("git", ["-C", Repository.Root, .. args], Repository.Root, Environment.GetEnvironmentVariable("PATH"));
        Assert.True(exit == 0, $"git {string.Join(' ', args)}: {errors}");
        return output.Trim();
    }

    // How many different colours a grid of 64 x 36 points of the picture shows.
    private static unsafe int Colours(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            // An unreadable file gives an image of width 0 rather than an exception, so it is
            // caught here before its pixels are touched.
            Assert.True(image.Width > 0, $"{png} cannot be read");
            // Four bytes for each pixel let one uint hold one colour. With a three-byte format the
            // span below would reach past the end of the image's memory.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new ReadOnlySpan<uint>(image.Data, image.Width * image.Height);
            var colours = new HashSet<uint>();
            for (var y = 0; y < 36; y++)
            {
                // The row is rounded down before it is multiplied by the width, so each sample
                // keeps its column. In a 1280 x 720 picture the last point is row 35 * 720 / 36 =
                // 700 and column 63 * 1280 / 64 = 1260, still inside.
                for (var x = 0; x < 64; x++) colours.Add(pixels[y * image.Height / 36 * image.Width + x * image.Width / 64]);
            }
            return colours.Count;
        }
        finally
        {
            // The pixels are native memory that the garbage collector does not free, so this runs
            // even when an assertion throws. The span must not be used after it.
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// The name part may contain dots but must end in .txt, so a full stop closing a sentence after
    /// the path is left out of the match.
    /// </summary>
    [GeneratedRegex(@"licences/[A-Za-z0-9.\-]+\.txt")]
    private static partial Regex LicencePath();
}
