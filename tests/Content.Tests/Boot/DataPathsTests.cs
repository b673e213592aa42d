/*
 * Checks how DataPaths picks the preferences, data, log and cache folders from the command-line
 * option, environment variables and the system's own folders. Each test passes in a dictionary
 * lookup for the environment and a SystemFolders for the system, so the machine's real variables
 * and accounts play no part. The only folders made on disk are two homes under a temporary folder,
 * since a home must exist to be used. The tables write those homes as "~" and "@", which Expand
 * turns into real paths before comparing.
 */
using TorqueTrail.App.Boot;
using TorqueTrail.Engine;

namespace TorqueTrail.Content.Tests.Boot;

public sealed class DataPathsTests : IDisposable
{
    private readonly TempFolder _temp = new();

    /// <summary>
    /// Both homes must be on disk before a test resolves anything: a HOME that does not exist is
    /// passed over, as the "/no/such/home" rows show.
    /// </summary>
    public DataPathsTests()
    {
        Directory.CreateDirectory(_temp.File("pat"));
        Directory.CreateDirectory(_temp.File("account"));
    }

    public void Dispose() => _temp.Dispose();

    // "~" in the table stands for the home folder that exists; "@" for the account's from the system.
    private string Expand(string path) => path.Replace("~", _temp.File("pat"), StringComparison.Ordinal).Replace("@", _temp.File("account"), StringComparison.Ordinal);

    /// <summary>
    /// A Linux system whose account home is the given path, or none when null. The account is
    /// looked up through a function, so it is expanded only if asked for; the two nulls are the
    /// roaming and local folders that the Windows tests fill in.
    /// </summary>
    private SystemFolders Linux(string? account = "@") => new(false, () => account == null ? null : Expand(account), null, null);

    /// <summary>
    /// The rows go down the order of precedence: the option beats the variable, which beats the XDG
    /// folders, which beat the defaults under HOME. An empty value counts as not given, and a
    /// relative XDG folder is ignored, so "relative/cfg" ends at "~/.config/torque-trail".
    /// </summary>
    [Theory]
    // --data-dir, TORQUE_TRAIL_DATA, XDG_CONFIG_HOME, XDG_DATA_HOME → preferences folder, data folder
    [InlineData("/games/tt", "/env/tt", "/cfg", "/dat", "/games/tt", "/games/tt")]
    [InlineData(null, "/env/tt", "/cfg", "/dat", "/env/tt", "/env/tt")]
    [InlineData("", "/env/tt", null, null, "/env/tt", "/env/tt")]
    [InlineData(null, null, "/cfg", "/dat", "/cfg/torque-trail", "/dat/torque-trail")]
    [InlineData(null, "", null, null, "~/.config/torque-trail", "~/.local/share/torque-trail")]
    [InlineData(null, null, "relative/cfg", "", "~/.config/torque-trail", "~/.local/share/torque-trail")]
    public void The_data_folders_come_from_the_option_the_variable_or_the_xdg_folders(
        string? dataDir, string? variable, string? configHome, string? dataHome, string preferences, string data)
    {
        var environment = new Dictionary<string, string?>
        {
            ["TORQUE_TRAIL_DATA"] = variable,
            ["XDG_CONFIG_HOME"] = configHome,
            ["XDG_DATA_HOME"] = dataHome,
            ["HOME"] = _temp.File("pat"),
        };

        // GetValueOrDefault gives null for a name missing from the dictionary, which is how an
        // unset variable looks to Resolve.
        var paths = DataPaths.Resolve(dataDir, name => environment.GetValueOrDefault(name), Linux());

        Assert.Equal(Expand(preferences), paths.PreferencesFolder);
        Assert.Equal(Expand(data), paths.DataFolder);
    }

    /// <summary>
    /// With the option given, the log sits directly in that folder with no "torque-trail" added;
    /// the relative "state" is passed over for the default under HOME.
    /// </summary>
    [Theory]
    // --data-dir, XDG_STATE_HOME → log folder
    [InlineData("/games/tt", "/state", "/games/tt")]
    [InlineData(null, "/state", "/state/torque-trail")]
    [InlineData(null, null, "~/.local/state/torque-trail")]
    [InlineData(null, "state", "~/.local/state/torque-trail")]
    public void The_run_log_lives_under_the_xdg_state_folder(string? dataDir, string? stateHome, string log)
    {
        var environment = new Dictionary<string, string?> { ["XDG_STATE_HOME"] = stateHome, ["HOME"] = _temp.File("pat") };

        var paths = DataPaths.Resolve(dataDir, name => environment.GetValueOrDefault(name), Linux());

        Assert.Equal(Expand(log), paths.LogFolder);
    }

    /// <summary>
    /// An unset, empty, relative or missing HOME falls back to the account's home. When that is
    /// absent too, or names a folder that does not exist as in the last row, the start is refused
    /// with the reason HOME was turned down.
    /// </summary>
    [Theory]
    // HOME as found → the folder the data goes under, or the line that stops the start
    [InlineData(null, "@", "@/.local/share/torque-trail", null)]
    [InlineData("", "@", "@/.local/share/torque-trail", null)]
    [InlineData("relative/home", "@", "@/.local/share/torque-trail", null)]
    [InlineData("/no/such/home", "@", "@/.local/share/torque-trail", null)]
    [InlineData(null, null, null, "no home folder for the player's data (HOME is not set, and the system names none); start with --data-dir DIR")]
    [InlineData("", null, null, "no home folder for the player's data (HOME is empty, and the system names none); start with --data-dir DIR")]
    [InlineData("home", null, null, "no home folder for the player's data (HOME \"home\" is not an absolute path, and the system names none); start with --data-dir DIR")]
    [InlineData("/no/such/home", "/no/such/account", null, "no home folder for the player's data (HOME \"/no/such/home\" does not exist, and the system names none); start with --data-dir DIR")]
    public void A_home_folder_that_cannot_be_used_gives_way_to_the_accounts_or_stops_the_start(string? home, string? account, string? data, string? line)
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = home };

        // A row with a line expects a refusal and has no data folder, so it returns before the
        // folder checks.
        if (line != null)
        {
            var refused = Assert.Throws<BadInputException>(() => DataPaths.Resolve(null, name => environment.GetValueOrDefault(name), Linux(account)));
            Assert.Equal(line, refused.Message);
            return;
        }
        var paths = DataPaths.Resolve(null, name => environment.GetValueOrDefault(name), Linux(account));
        Assert.Equal(Expand(data!), paths.DataFolder);
        // Had a relative or empty HOME been resolved against the working folder, the preferences
        // would land inside it.
        Assert.DoesNotContain(Directory.GetCurrentDirectory(), paths.PreferencesFolder, StringComparison.Ordinal);
    }

    [Fact]
    public void With_every_xdg_folder_given_no_home_folder_is_needed()
    {
        var environment = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = "/c", ["XDG_DATA_HOME"] = "/d", ["XDG_STATE_HOME"] = "/s" };

        // Neither HOME nor an account home is given, which is refused when a home is needed, so
        // returning at all shows that none was looked for.
        var paths = DataPaths.Resolve(null, name => environment.GetValueOrDefault(name), Linux(account: null));

        // The folders are given in the order preferences, data, log.
        Assert.Equal(new DataPaths("/c/torque-trail", "/d/torque-trail", "/s/torque-trail"), paths);
    }

    [Fact]
    public void On_windows_settings_roam_and_progress_and_log_stay_local_without_reading_home()
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = "/home/pat", ["XDG_DATA_HOME"] = "/dat" };
        // The account lookup throws, so the test fails if Windows paths ever ask for it; HOME and
        // XDG_DATA_HOME are set only to show that they are ignored.
        var windows = new SystemFolders(true, () => throw new InvalidOperationException("no user database on Windows"), @"C:\Users\pat\AppData\Roaming", @"C:\Users\pat\AppData\Local");

        var paths = DataPaths.Resolve(null, name => environment.GetValueOrDefault(name), windows);

        // Path.Combine joins with the separator of the machine running the test, so the expected
        // path also holds when the Windows case runs on Linux.
        Assert.Equal(Path.Combine(@"C:\Users\pat\AppData\Roaming", "Torque Trail"), paths.PreferencesFolder);
        Assert.Equal(Path.Combine(@"C:\Users\pat\AppData\Local", "Torque Trail"), paths.DataFolder);
        Assert.Equal(paths.DataFolder, paths.LogFolder);
    }

    [Fact]
    public void A_relative_data_dir_is_taken_from_the_working_folder()
    {
        // Unlike a relative XDG folder, a relative option is accepted and made absolute.
        var paths = DataPaths.Resolve("saves", _ => null, Linux());
        Assert.Equal(Path.GetFullPath("saves"), paths.DataFolder);
    }

    [Theory]
    // XDG_CACHE_HOME, HOME, the account's home → the cache folder (null: none)
    [InlineData("/cache", "~", "@", "/cache/torque-trail")]
    [InlineData("relative/cache", "~", "@", "~/.cache/torque-trail")]
    [InlineData(null, "", "@", "@/.cache/torque-trail")]
    [InlineData(null, "/nowhere", null, null)]
    public void The_cache_folder_is_shared_by_every_data_folder_and_is_none_without_a_home(string? cacheHome, string home, string? account, string? cache)
    {
        // TORQUE_TRAIL_DATA is set to show that it does not move the cache, so games with
        // different data folders share one. In the last row HOME does not exist and there is no
        // account, so the result is null rather than a refusal.
        var environment = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = cacheHome, ["HOME"] = Expand(home), ["TORQUE_TRAIL_DATA"] = "/env/tt" };
        Assert.Equal(cache == null ? null : Expand(cache), DataPaths.CacheFolder(name => environment.GetValueOrDefault(name), Linux(account)));
        // The Windows case does not depend on the row: with no variables and no account home, the
        // local folder alone decides, and the cache is a subfolder of "Torque Trail".
        Assert.Equal(@"C:\Users\p\AppData\Local" + Path.DirectorySeparatorChar + "Torque Trail" + Path.DirectorySeparatorChar + "cache",
            DataPaths.CacheFolder(_ => null, new SystemFolders(true, () => null, null, @"C:\Users\p\AppData\Local")));
    }
}
