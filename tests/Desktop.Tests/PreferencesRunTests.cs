/*
 * Runs the game several times over one data folder and checks what the preferences file holds
 * between runs. The script clicks Agree on the privacy notice, which stores the value, and a later
 * run with the same script shows whether it was read back.
 */
using System.Text.Json;

namespace TorqueTrail.Desktop.Tests;

/// <summary>The player's preferences across runs of the game, including runs of the executable that are killed.</summary>
[Collection("Game")]
public sealed class PreferencesRunTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    // Agreeing to the privacy notice stores "Policy" 2, and the main menu shows the notice only while it is not 2.
    private string AgreeScript => _game.WriteFile("agree.txt", "0.1 click Agree\n");

    /// <summary>
    /// Success here is a failed click: once the agreement is read, the notice stays away, the
    /// script finds no Agree button and the run ends with exit code 2.
    /// </summary>
    private void AssertNextRunReadsTheAgreement()
    {
        var (exit, _, errors) = _game.Headless("--script", AgreeScript, "--frames", "60");
        Assert.Equal(2, exit);
        Assert.Contains("no active, interactable button \"Agree\" in scene \"MainMenu\"", errors, StringComparison.Ordinal);
        Assert.Equal(2, StoredPolicy());
    }

    private int StoredPolicy()
    {
        using var json = JsonDocument.Parse(File.ReadAllText(_game.PreferencesFile));
        return json.RootElement.GetProperty("int").GetProperty("Policy").GetInt32();
    }

    [Fact]
    public void Preferences_written_by_one_run_are_read_by_the_next()
    {
        var (exit, _, errors) = _game.Headless("--script", AgreeScript, "--frames", "30");
        Assert.Equal("", errors);
        Assert.Equal(0, exit);

        AssertNextRunReadsTheAgreement();
    }

    [Fact]
    public void Preferences_survive_a_kill_right_after_the_write()
    {
        using (var process = GameProcess.Start(["--headless", "--data-dir", _game.DataDir, "--script", AgreeScript]))
        {
            // The kill comes as soon as the file exists, so the file must already be complete when
            // it appears under its final name.
            ChildProcess.KillWhen(process, () => File.Exists(_game.PreferencesFile));
        }

        Assert.Equal(2, StoredPolicy());
        Assert.Empty(Directory.GetFiles(_game.DataDir, "*.bad"));
        AssertNextRunReadsTheAgreement();
    }

    [Fact]
    public void A_corrupt_preferences_file_is_moved_aside_and_the_game_still_starts()
    {
        Directory.CreateDirectory(_game.DataDir);
        // Cut off after the comma with both braces open, so it cannot be parsed although it names
        // the value 2.
        File.WriteAllText(_game.PreferencesFile, "{\"int\": {\"Policy\": 2,");

        var (exit, _, errors) = _game.Headless("--script", AgreeScript, "--frames", "30");

        // Exit code 0 means the click found its button, so the notice was shown and the 2 in the
        // damaged file was not used. The 2 read at the end comes from this run's click.
        Assert.Equal(0, exit);
        var line = Assert.Single(GameProcess.Lines(errors));
        Assert.Contains(_game.PreferencesFile, line, StringComparison.Ordinal);
        Assert.Contains("moved to " + _game.PreferencesFile + ".bad", line, StringComparison.Ordinal);
        Assert.Equal("{\"int\": {\"Policy\": 2,", File.ReadAllText(_game.PreferencesFile + ".bad"));
        Assert.Equal(2, StoredPolicy());
    }
}
