/*
 * Checks how the preferences and data folders are chosen. The option wins over the variable, and
 * either one sets both folders; otherwise each folder comes from its own XDG variable, or from the
 * home folder when that is empty, unset or relative. The environment is handed in as a lookup
 * function, so the process's real variables play no part.
 */
using TorqueTrail.Content.Boot;

namespace TorqueTrail.Content.Tests.Boot;

public sealed class DataPathsTests
{
    [Theory]
    // --data-dir, TORQUE_TRAIL_DATA, XDG_CONFIG_HOME, XDG_DATA_HOME → preferences folder, data folder
    [InlineData("/games/tt", "/env/tt", "/cfg", "/dat", "/games/tt", "/games/tt")]
    [InlineData(null, "/env/tt", "/cfg", "/dat", "/env/tt", "/env/tt")]
    [InlineData("", "/env/tt", null, null, "/env/tt", "/env/tt")]
    [InlineData(null, null, "/cfg", "/dat", "/cfg/torque-trail", "/dat/torque-trail")]
    [InlineData(null, "", null, null, "/home/pat/.config/torque-trail", "/home/pat/.local/share/torque-trail")]
    [InlineData(null, null, "relative/cfg", "", "/home/pat/.config/torque-trail", "/home/pat/.local/share/torque-trail")]
    public void The_data_folders_come_from_the_option_the_variable_or_the_xdg_folders(
        string? dataDir, string? variable, string? configHome, string? dataHome, string preferences, string data)
    {
        var environment = new Dictionary<string, string?>
        {
            ["TORQUE_TRAIL_DATA"] = variable,
            ["XDG_CONFIG_HOME"] = configHome,
            ["XDG_DATA_HOME"] = dataHome,
            ["HOME"] = "/home/pat",
        };

        var paths = DataPaths.Resolve(dataDir, name => environment.GetValueOrDefault(name));

        Assert.Equal(new DataPaths(preferences, data), paths);
    }

    [Fact]
    public void A_relative_data_dir_is_taken_from_the_working_folder()
    {
        // The lookup answers null even for HOME, so the option alone has to be enough.
        var paths = DataPaths.Resolve("saves", _ => null);
        Assert.Equal(Path.GetFullPath("saves"), paths.DataFolder);
    }
}
