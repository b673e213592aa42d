namespace TorqueTrail.App.Boot;

/// <summary>What the system, rather than the environment, says about the account's folders.</summary>
/// <param name="IsWindows">Windows keeps settings and progress in its own known folders.</param>
/// <param name="AccountHome">The home folder from the user database (Linux), asked only when HOME is unusable.</param>
/// <param name="RoamingData">Windows: the roaming application data folder (%APPDATA%).</param>
/// <param name="LocalData">Windows: the local application data folder (%LOCALAPPDATA%).</param>
public sealed record SystemFolders(bool IsWindows, Func<string?> AccountHome, string? RoamingData, string? LocalData)
{
    /// <summary>This machine's.</summary>
    public static SystemFolders Current() => OperatingSystem.IsWindows()
        ? new SystemFolders(
            true,
            () => null,
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify))
        : new SystemFolders(false, Boot.AccountHome.Lookup, null, null);
}
