namespace TorqueTrail.Content.Boot;

/// <summary>Where the player's data lives: preferences in one folder, the save file and the log in another.</summary>
/// <param name="PreferencesFolder">Holds preferences.json.</param>
/// <param name="DataFolder">Holds the save file and the log.</param>
public sealed record DataPaths(string PreferencesFolder, string DataFolder)
{
    /// <summary>The environment variable that moves all user data, like --data-dir.</summary>
    public const string DataVariable = "TORQUE_TRAIL_DATA";

    private const string AppFolder = "torque-trail";

    /// <summary>
    /// <paramref name="dataDir"/> (from --data-dir) if given, else <see cref="DataVariable"/>, puts
    /// everything in one folder; otherwise preferences go under the XDG config home and the rest under
    /// the XDG data home, with their usual fallbacks below the home folder.
    /// </summary>
    public static DataPaths Resolve(string? dataDir, Func<string, string?> environment)
    {
        var single = NonEmpty(dataDir) ?? NonEmpty(environment(DataVariable));
        if (single != null)
        {
            var full = Path.GetFullPath(single);
            return new DataPaths(full, full);
        }
        var home = NonEmpty(environment("HOME")) ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var config = XdgFolder(environment("XDG_CONFIG_HOME")) ?? Path.Combine(home, ".config");
        var data = XdgFolder(environment("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share");
        return new DataPaths(Path.Combine(config, AppFolder), Path.Combine(data, AppFolder));
    }

    /// <summary>The folders of this process's environment.</summary>
    public static DataPaths Resolve(string? dataDir) => Resolve(dataDir, Environment.GetEnvironmentVariable);

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;

    // XDG folders must be absolute; a relative one is ignored as the XDG rules say.
    private static string? XdgFolder(string? value) => NonEmpty(value) is { } v && Path.IsPathRooted(v) ? v : null;
}
