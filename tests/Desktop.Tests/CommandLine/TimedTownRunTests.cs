namespace TorqueTrail.Desktop.Tests.CommandLine;

/// <summary>Level 12 in timed mode from the command line and from the main menu: the same town, the same drive.</summary>
public sealed class TimedTownRunTests
{
    [Fact]
    public void Level_12_drives_the_same_from_the_command_line_and_from_the_main_menus_timed_mode()
    {
        using var command = Seeded();
        using var menu = Seeded();

        var byCommand = command.RunHeadless("--level", "12", "--mode", "timed", "--autopilot", "--telemetry", "--no-ads", "--frames", "900");
        // The menu's button a moment later; the drive then runs as long.
        var byMenu = menu.RunHeadless("--autopilot", "--telemetry", "--no-ads", "--frames", "930",
            "--script", menu.WriteFile("menu.txt", "0.5 click ModeSelection:2\n"));

        Assert.True(byCommand.ExitCode == 0, byCommand.Errors);
        Assert.True(byMenu.ExitCode == 0, byMenu.Errors);
        var rows = GameProcess.Lines(byCommand.Output);
        Assert.True(rows.Length > 10, byCommand.Output);
        Assert.Equal(rows, GameProcess.Lines(byMenu.Output));
    }

    // A player who has every level open, chose level 12 last and has read the first-drive panel.
    private static GameProcess Seeded()
    {
        var game = new GameProcess();
        SaveFile.Write(game.DataDir, open: 12, total: 12);
        File.WriteAllText(game.PreferencesFile, """{"int":{"Policy":2,"LevelIndex":12,"instruction":1},"float":{},"string":{}}""");
        return game;
    }
}
