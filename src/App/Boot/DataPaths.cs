using TorqueTrail.Engine;

namespace TorqueTrail.App.Boot;

/// <summary>Where the player's data lives: preferences in one folder, the save file in another, the run log in a third.</summary>
/// <param name="PreferencesFolder">Holds preferences.json.</param>
/// <param name="DataFolder">Holds the save file, the best times, the ghosts and the lock.</param>
/// <param name="LogFolder">Holds the run log and the previous run's.</param>
public sealed record DataPaths(string PreferencesFolder, string DataFolder, string LogFolder)
{
    /// <summary>The environment variable that moves all user data, like --data-dir.</summary>
    public const string DataVariable = "TORQUE_TRAIL_DATA";

    private const string AppFolder = "torque-trail";
    private const string WindowsAppFolder = "Torque Trail";

    /// <summary>
    /// <paramref name="dataDir"/> (from --data-dir) if given, else <see cref="DataVariable"/>, puts
    /// everything in one folder. Otherwise, on Windows, settings go to the roaming application data
    /// and the rest to the local one; elsewhere preferences go under the XDG config home, progress
    /// under the XDG data home and the log under the XDG state home, with their usual places below
    /// the home folder. A HOME that is unset, empty, relative or missing gives way to the account's
    /// home from the system; with neither, fails with <see cref="BadInputException"/> asking for --data-dir.
    /// </summary>
    public static DataPaths Resolve(string? dataDir, Func<string, string?> environment, SystemFolders system)
    {
        var single = NonEmpty(dataDir) ?? NonEmpty(environment(DataVariable));
        if (single != null)
        {
            var full = Path.GetFullPath(single);
            return new DataPaths(full, full, full);
        }
        if (system.IsWindows)
        {
            var roaming = Path.Combine(Known(system.RoamingData, "roaming application data"), WindowsAppFolder);
            var local = Path.Combine(Known(system.LocalData, "local application data"), WindowsAppFolder);
            return new DataPaths(roaming, local, local);
        }
        var home = new Lazy<string>(() => Home(environment("HOME"), system));
        var config = XdgFolder(environment("XDG_CONFIG_HOME")) ?? Path.Combine(home.Value, ".config");
        var data = XdgFolder(environment("XDG_DATA_HOME")) ?? Path.Combine(home.Value, ".local", "share");
        var state = XdgFolder(environment("XDG_STATE_HOME")) ?? Path.Combine(home.Value, ".local", "state");
        return new DataPaths(Path.Combine(config, AppFolder), Path.Combine(data, AppFolder), Path.Combine(state, AppFolder));
    }

    /// <summary>The folders of this process's environment and system.</summary>
    public static DataPaths Resolve(string? dataDir) => Resolve(dataDir, Environment.GetEnvironmentVariable, SystemFolders.Current());

    /// <summary>
    /// The folder for what the game can always make again (the note of level files that passed their
    /// format), shared by every data folder: the XDG cache home, or the local application data on
    /// Windows; null when there is none, as without a home folder.
    /// </summary>
    public static string? CacheFolder(Func<string, string?> environment, SystemFolders system)
    {
        if (system.IsWindows) return NonEmpty(system.LocalData) is { } local ? Path.Combine(local, WindowsAppFolder, "cache") : null;
        if (XdgFolder(environment("XDG_CACHE_HOME")) is { } cache) return Path.Combine(cache, AppFolder);
        var home = Usable(environment("HOME")) ? environment("HOME") : system.AccountHome();
        return Usable(home) ? Path.Combine(home!, ".cache", AppFolder) : null;
    }

    /// <summary>The cache folder of this process's environment and system.</summary>
    public static string? CacheFolder() => CacheFolder(Environment.GetEnvironmentVariable, SystemFolders.Current());

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;

    // XDG folders must be absolute; a relative one is ignored as the XDG rules say.
    private static string? XdgFolder(string? value) => NonEmpty(value) is { } v && Path.IsPathRooted(v) ? v : null;

    // Never the working folder: a game started from elsewhere would seem to have lost its progress.
    private static string Home(string? variable, SystemFolders system)
    {
        if (Usable(variable)) return variable!;
        var account = system.AccountHome();
        if (Usable(account)) return account!;
        var why = NonEmpty(variable) switch
        {
            null => variable == null ? "HOME is not set" : "HOME is empty",
            var v when !Path.IsPathRooted(v) => $"HOME \"{v}\" is not an absolute path",
            var v => $"HOME \"{v}\" does not exist",
        };
        throw new BadInputException($"no home folder for the player's data ({why}, and the system names none); start with --data-dir DIR");
    }

    private static bool Usable(string? folder) => NonEmpty(folder) is { } f && Path.IsPathRooted(f) && Directory.Exists(f);

    private static string Known(string? folder, string what) =>
        NonEmpty(folder) ?? throw new BadInputException($"the system names no {what} folder for the player's data; start with --data-dir DIR");
}
