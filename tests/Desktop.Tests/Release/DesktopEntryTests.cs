/*
 * Runs the install-desktop-entry program from made-up game folders and reads back what it wrote
 * under a private XDG data folder. Most tests go the same way: GameFolder lays out a folder,
 * Install starts the installer there, and the test inspects the files, exit code and error text.
 * The installed entry is decoded by Entry, Unescape and ExecArguments, so Exec is judged by the
 * arguments a launcher would get, not by its raw text. One test starts nothing of the game's and
 * compares the files in the repository with each other. xUnit makes a new instance for each test
 * case, so no two cases share a temporary folder.
 */
using System.Runtime.Versioning;
using System.Text;
using System.Xml.Linq;
using TorqueTrail.Desktop.Window;

namespace TorqueTrail.Desktop.Tests.Release;

/// <summary>
/// install-desktop-entry from a game folder of any name: the entry it writes starts that game, its
/// icons and description are in place, and --uninstall takes all of it out again.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class DesktopEntryTests : IDisposable
{
    private const string Id = "io.github.torquetrail.TorqueTrail";

    /// <summary>
    /// Paths are relative to DataHome. The desktop entry has to stay first, because the tests read,
    /// validate and launch Installed[0].
    /// </summary>
    private static readonly string[] Installed =
    [
        $"applications/{Id}.desktop", $"metainfo/{Id}.metainfo.xml", $"icons/hicolor/scalable/apps/{Id}.svg",
        $"icons/hicolor/48x48/apps/{Id}.png", $"icons/hicolor/64x64/apps/{Id}.png", $"icons/hicolor/128x128/apps/{Id}.png", $"icons/hicolor/256x256/apps/{Id}.png",
    ];

    private readonly TempFolder _temp = new();

    /// <summary>
    /// The space in the name puts the installer's target path to the test as well as the game's
    /// folder.
    /// </summary>
    private string DataHome => _temp.File("xdg data");

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// The names hold characters with a meaning of their own in Exec: % begins a field code, a
    /// space parts arguments, and " ` $ \ need escaping inside quotes.
    /// </summary>
    [Theory]
    [InlineData("Games 100% fun")]
    [InlineData("odd $HOME \"quoted\" `ticks` back\\slash; & | *?")]
    [InlineData("ünïcødé – with spaces")]
    public void The_entry_starts_the_game_from_its_folder_whatever_the_folder_is_called(string name)
    {
        var game = GameFolder(name);

        var (exit, _, errors) = Install(game);

        Assert.True(exit == 0, errors);
        foreach (var file in Installed) Assert.True(File.Exists(Path.Combine(DataHome, file)), $"{file} was not installed");
        var entry = Entry(File.ReadAllText(Path.Combine(DataHome, Installed[0])));
        var program = Path.Combine(game, "torque-trail");
        var exec = ExecArguments(entry["Exec"]);
        Assert.Equal(program, exec[^1]);
        // Two shapes pass: the program alone, or env followed by the program. Further arguments
        // fail, which also catches a folder name split at its spaces.
        Assert.True(exec.Length == 1 || exec is ["env", _], $"Exec starts {string.Join(" | ", exec)}");
        // TryExec is a plain string value, so only the backslash escapes are undone; it has no
        // quoting and no %% to undo.
        Assert.Equal(program, Unescape(entry["TryExec"]));
        Assert.Equal(WindowHost.Title, entry["StartupWMClass"]);
        Assert.Equal(Id, entry["Icon"]);

        // The check is left out where the validator is not on the PATH, so the test also passes on
        // machines without it.
        if (Tool("desktop-file-validate") is { } validate)
        {
            var check = ReleaseBuild.Run(validate, [Path.Combine(DataHome, Installed[0])], game, Environment.GetEnvironmentVariable("PATH"));
            Assert.True(check.ExitCode == 0, check.Output + check.Errors);
        }
        // A real launcher, where there is one: GLib's, as GNOME and many others start programs.
        if (Tool("gio") is { } gio)
        {
            var started = ReleaseBuild.Run(gio, ["launch", Path.Combine(DataHome, Installed[0])], game, Environment.GetEnvironmentVariable("PATH"));
            Assert.True(started.ExitCode == 0, started.Errors);
            var ran = Path.Combine(game, "ran.txt");
            // The launcher may return before the game has run, so the test waits up to 20 seconds
            // for the file the game script leaves. The result of the wait is ignored because the
            // next line looks again and gives the message.
            SpinWait.SpinUntil(() => File.Exists(ran), TimeSpan.FromSeconds(20));
            Assert.True(File.Exists(ran), "the launcher did not start the game");
        }
    }

    [Fact]
    public void Uninstall_takes_out_everything_the_install_put_in_and_what_earlier_versions_did()
    {
        var game = GameFolder("Torque Trail");
        Assert.Equal(0, Install(game).ExitCode);
        string[] earlier = ["applications/torque-trail.desktop", "icons/hicolor/256x256/apps/torque-trail.png"];
        // The install just made does not write these names, so they are put there by hand for the
        // uninstall to find.
        foreach (var file in earlier)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(DataHome, file))!);
            File.WriteAllText(Path.Combine(DataHome, file), "from 1.0");
        }

        var (exit, _, errors) = Install(game, "--uninstall");

        Assert.True(exit == 0, errors);
        // Only files count here; empty folders may stay. DataHome itself must still exist, since
        // GetFiles throws for a missing folder.
        Assert.Empty(Directory.GetFiles(DataHome, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_folder_name_no_entry_can_hold_is_refused_in_one_line()
    {
        var game = GameFolder("two\nlines");

        var (exit, _, errors) = Install(game);

        Assert.Equal(2, exit);
        // Assert.Single both demands exactly one line of error text and hands that line on to be
        // searched.
        Assert.Contains("line break", Assert.Single(GameProcess.Lines(errors)), StringComparison.Ordinal);
        // The refusal has to come before the entry's folder is made, so a failed install leaves no
        // half-written entry.
        Assert.False(Directory.Exists(Path.Combine(DataHome, "applications")));
    }

    [Fact]
    public void The_shipped_entry_and_description_agree_with_each_other_and_with_the_game()
    {
        var entry = Entry(File.ReadAllText(Repository.PathOf($"packaging/linux/{Id}.desktop")));
        var metainfo = XDocument.Load(Repository.PathOf($"packaging/linux/{Id}.metainfo.xml")).Root!;
        var version = XDocument.Load(Repository.PathOf("Directory.Build.props")).Descendants("Version").Single().Value;

        Assert.Equal(Id, metainfo.Element("id")!.Value);
        Assert.Equal($"{Id}.desktop", metainfo.Element("launchable")!.Value);
        Assert.Equal(entry["Name"], metainfo.Element("name")!.Value);
        Assert.Equal(WindowHost.Title, entry["StartupWMClass"]);
        // The newest release described is the one the build makes, and the change log starts with it.
        Assert.Equal(version, metainfo.Element("releases")!.Elements("release").First().Attribute("version")!.Value);
        Assert.Equal($"## {version}", File.ReadLines(Repository.PathOf("CHANGELOG.md")).First(l => l.StartsWith("## ", StringComparison.Ordinal)));
        // Screenshots are the README's pictures.
        var screenshots = metainfo.Descendants("image").Select(i => Path.GetFileName(new Uri(i.Value).AbsolutePath)).ToList();
        // Assert.All passes on an empty list, so without this line a description with no pictures
        // would go through.
        Assert.NotEmpty(screenshots);
        Assert.All(screenshots, s => Assert.True(File.Exists(Repository.PathOf($"docs/screens/{s}")), $"no docs/screens/{s}"));

        if (Tool("appstreamcli") is { } appstream)
        {
            // With --no-net the validator does not try to reach the addresses in the description,
            // so the result does not hang on the network.
            var check = ReleaseBuild.Run(appstream, ["validate", "--no-net", Repository.PathOf($"packaging/linux/{Id}.metainfo.xml")], Repository.Root, Environment.GetEnvironmentVariable("PATH"));
            Assert.True(check.ExitCode == 0, check.Output + check.Errors);
        }
    }

    // The game's folder as the archive lays it out, with a stand-in game that notes that it ran.
    private string GameFolder(string name)
    {
        // FullName is the absolute path, which the tests compare with the program named in Exec
        // and TryExec.
        var game = Directory.CreateDirectory(_temp.File(name)).FullName;
        var linux = Repository.PathOf("packaging/linux");
        foreach (var file in new[] { "install-desktop-entry", $"{Id}.desktop", $"{Id}.metainfo.xml" }) File.Copy(Path.Combine(linux, file), Path.Combine(game, file));
        Directory.CreateDirectory(Path.Combine(game, "icons"));
        foreach (var icon in Directory.GetFiles(Path.Combine(linux, "icons"))) File.Copy(icon, Path.Combine(game, "icons", Path.GetFileName(icon)));
        var program = Path.Combine(game, "torque-trail");
        // The script finds its folder from $0, so ran.txt lands beside it whatever working
        // directory the launcher chose. The inner quotes keep a folder name with spaces in one
        // piece.
        File.WriteAllText(program, "#!/bin/sh\ntouch \"$(dirname \"$0\")/ran.txt\"\n");
        // A file written by WriteAllText is not executable, and neither a launcher nor TryExec
        // would accept it without this bit.
        File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        File.SetUnixFileMode(Path.Combine(game, "install-desktop-entry"), UnixFileMode.UserRead | UnixFileMode.UserExecute);
        return game;
    }

    private (int ExitCode, string Output, string Errors) Install(string game, params string[] args)
    {
        // Pointing XDG_DATA_HOME at the temporary folder keeps the installer away from the user's
        // own menu and icons. The rest of the environment is inherited. The working directory is
        // the temporary root, not the game's folder, so the installer has to find its files
        // without relying on where it was started.
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = DataHome };
        var start = new System.Diagnostics.ProcessStartInfo(Path.Combine(game, "install-desktop-entry"))
        {
            WorkingDirectory = _temp.Path,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        foreach (var (key, value) in environment) start.Environment[key] = value;
        using var process = System.Diagnostics.Process.Start(start)!;
        return ChildProcess.Finish(process, TimeSpan.FromMinutes(1), "install-desktop-entry");
    }

    /// <summary>
    /// Takes the first match in PATH order, or null when no folder has the tool; callers skip their
    /// check on null.
    /// </summary>
    private static string? Tool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    /// <summary>
    /// Splits each line at its first equals sign: "Exec=env A=b" gives the key "Exec" and the value
    /// "env A=b". Group headers and comments drop out. A key that occurs twice makes ToDictionary
    /// throw, so this reads entries with one group of distinct keys.
    /// </summary>
    private static Dictionary<string, string> Entry(string text) =>
        text.Split('\n').Where(l => l.Contains('=', StringComparison.Ordinal) && !l.StartsWith('#'))
            .ToDictionary(l => l[..l.IndexOf('=', StringComparison.Ordinal)], l => l[(l.IndexOf('=', StringComparison.Ordinal) + 1)..]);

    // A value of the string kind: \s \n \t \r and \\ stand for what they name.
    private static string Unescape(string value)
    {
        var text = new StringBuilder();
        for (var i = 0; i < value.Length; i++)
        {
            // A backslash at the very end has nothing to escape and is kept as it is.
            if (value[i] != '\\' || i + 1 == value.Length)
            {
                text.Append(value[i]);
                continue;
            }
            // Stepping i past the escaped character matters: in \\s the first two characters give
            // one backslash and the s stays a letter, not a space. An unknown escape gives the
            // character without its backslash.
            text.Append(value[++i] switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', var c => c });
        }
        return text.ToString();
    }

    // Exec as a launcher reads it: the string rule, then arguments split at spaces with "…" quoting
    // (inside, \ takes " ` $ and \ literally), then %% for a per cent sign; any other field code fails.
    private static string[] ExecArguments(string value)
    {
        // The two layers must be undone in this order. A dollar sign in a folder name may stand in
        // the file as "\\$HOME"; the string rule makes that "\$HOME", and the quoting rule below
        // makes it $HOME.
        var line = Unescape(value);
        var arguments = new List<string>();
        var current = new StringBuilder();
        var quoted = false;
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            // Before any other character, or outside quotes, the backslash falls through to the
            // last branch and is kept.
            if (quoted && c == '\\' && i + 1 < line.Length && "\"`$\\".Contains(line[i + 1], StringComparison.Ordinal)) current.Append(line[++i]);
            else if (c == '"') quoted = !quoted;
            else if (c == ' ' && !quoted)
            {
                // A run of several spaces adds no empty arguments.
                if (current.Length > 0) arguments.Add(current.ToString());
                current.Clear();
            }
            else current.Append(c);
        }
        Assert.False(quoted, $"Exec leaves a quote open: {value}");
        // The last argument is added even when empty, so the array has at least one element and
        // exec[^1] cannot fail. A trailing space in Exec shows up as an empty last argument.
        arguments.Add(current.ToString());
        return arguments.Select(a =>
        {
            // Doubled signs are removed first, so a % that is left belongs to a field code or
            // stands alone at the end. "Games 100%% fun" passes and becomes "Games 100% fun"; "%f"
            // fails.
            Assert.DoesNotMatch("%[^%]|%$", a.Replace("%%", "", StringComparison.Ordinal));
            return a.Replace("%%", "%", StringComparison.Ordinal);
        }).ToArray();
    }
}
