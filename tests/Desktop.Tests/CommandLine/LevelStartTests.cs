/*
 * Starts levels through --level, --mode, --vehicle and --unlocked and checks what the game prints,
 * logs and stores. Every test works on the data folder of its own GameProcess, so progress earned
 * by one run is there for the next run of the same test. Play wraps a run that is steered by a
 * script; the results are then read from the error text, the telemetry rows, the JSON lines of
 * --ui-dump and the saved preferences.
 */
using System.Text.Json;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Desktop.Tests.CommandLine;

/// <summary>Starting a level from the command line, as a script author does, on a player's real data folder.</summary>
[Collection("Game")]
public sealed class LevelStartTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Each call overwrites the same script.txt, which works because a run has ended before the
    /// next one is started.
    /// </summary>
    private (int ExitCode, string Output, string Errors) Play(string script, params string[] args) =>
        _game.Headless([.. args, "--script", _game.WriteFile("script.txt", script)]);

    // Levels 1 and 2 driven by the autopilot and gone on from, then the Courier bought with the pay.
    private void EarnLevelThreeAndTheCourier()
    {
        // The order matters: --unlocked is not given, so level 2 can be started only after level 1
        // has been finished.
        foreach (var level in new[] { "1", "2" })
        {
            // The click at 60 s doubles as the check that the level was finished: a button that
            // cannot be pressed ends the run with exit code 2, so exit code 0 means the success
            // panel was up.
            var run = Play("60 click PlayNextLevel\n60.5 quit\n", "--level", level, "--mode", "levels", "--autopilot");
            Assert.True(run.ExitCode == 0, run.Errors);
        }
        // The shop run uses the coins stored by the two drives; a purchase button that cannot be
        // pressed would likewise show as a failed exit code.
        var shop = Play("0.5 click Next\n1 click ItemShow\n1.5 click Buy_item\n2 quit\n", "--scene", "InAppPurchase");
        Assert.True(shop.ExitCode == 0, shop.Errors);
    }

    [Fact]
    public void A_timed_level_started_from_the_command_line_finishes_with_its_countdown_running_and_the_dump_shows_the_success_panel()
    {
        EarnLevelThreeAndTheCourier();
        var log = _game.File("level3.log");

        var (exit, output, errors) = _game.Headless("--level", "3", "--mode", "timed", "--vehicle", "1", "--autopilot",
            "--frames", "3000", "--ui-dump", "--log", log);

        Assert.Equal("", errors);
        Assert.Equal(0, exit);
        var lines = File.ReadAllLines(log);
        // The 1 is the vehicle chosen with --vehicle, the Courier.
        Assert.Equal("1 :  selected playeindex", lines[0]);
        Assert.Contains("level up", lines);
        Assert.Contains("fchfdg", lines);

        var shown = GameProcess.Lines(output).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Every dumped element has to belong to scene "2", the one level 3 is played in, so
        // nothing of a menu scene may remain.
        Assert.All(shown, e => Assert.Equal("2", e.GetProperty("scene").GetString()));
        // Assert.Single makes a path that occurs twice fail just like a missing one.
        JsonElement Element(string path) => Assert.Single(shown, e => e.GetProperty("path").GetString() == path);
        Assert.Equal("panel", Element("HUD/SuccessPanel").GetProperty("kind").GetString());
        Assert.Equal("Level complete!", Element("HUD/SuccessPanel/Title").GetProperty("text").GetString());
        foreach (var (path, caption) in new[]
                 {
                     ("HUD/SuccessPanel/PlayNextLevel", "Continue"), ("HUD/SuccessPanel/RatePopUp", "Rate us"),
                     ("HUD/PanelActions/Restart", "Restart"), ("HUD/PanelActions/MainMenu", "Menu"),
                 })
        {
            var button = Element(path);
            Assert.Equal("button", button.GetProperty("kind").GetString());
            Assert.Equal(caption, button.GetProperty("text").GetString());
            Assert.True(button.GetProperty("interactable").GetBoolean());
            // The property has to be present and hold a JSON null, meaning that nothing lies over
            // the button; GetProperty throws if it is absent.
            Assert.Equal(JsonValueKind.Null, button.GetProperty("coveredBy").ValueKind);
            Assert.True(button.GetProperty("rect").GetProperty("w").GetSingle() > 0);
        }
        // Level 3 allows 50 s: the clock ran down while the vehicle drove (about 28 s) and stopped with time left.
        var left = Element("HUD/Timer/TimeText").GetProperty("text").GetString()!;
        // The pattern accepts 1 to 39 s. With 50 s allowed and a drive of about 28 s, some 22 s
        // remain; 00:00 would mean the time ran out, and 40 or more that the clock hardly ran.
        Assert.Matches("^00:(0[1-9]|1[0-9]|2[0-9]|3[0-9])$", left);

        var stored = new PreferencesStore(_game.DataDir);
        // Timed mode is stored as 2. None of the expected values is 0, the default given here, so
        // a key that was not written fails the comparison.
        Assert.Equal((3, 2, 1), (stored.GetInt("LevelIndex", 0), stored.GetInt("Mode", 0), stored.GetInt("CurrentVehicle", 0)));
    }

    /// <summary>
    /// These cases run on a fresh data folder, where only level 1 is open and the Courier is not
    /// bought. The reasons are matched as parts of the error line, so a level list may go on after
    /// the part given here.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--level", "99" }, "--level \"99\": valid levels: 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, ")]
    [InlineData(new[] { "--level", "two" }, "--level \"two\": valid levels: 1, 2, ")]
    [InlineData(new[] { "--mode", "fast" }, "--mode \"fast\": valid modes: levels, timed, free")]
    [InlineData(new[] { "--vehicle", "5" }, "--vehicle \"5\": valid vehicles: 0 (Runabout), 1 (Courier), 2 (Coupe), 3 (Rally), 4 (Titan)")]
    [InlineData(new[] { "--level", "3" }, "--level 3: level 3 is locked; unlocked: 1 (finish the level before it, or add --unlocked)")]
    [InlineData(new[] { "--vehicle", "1" }, "--vehicle 1: the Courier is not bought yet (buy it in the shop, or add --unlocked)")]
    [InlineData(new[] { "--unlocked" }, "--unlocked: goes with --level, --mode or --vehicle")]
    [InlineData(new[] { "--watch", "--mode", "timed" }, "--watch: goes with --level, the level to watch")]
    [InlineData(new[] { "--scene", "MainMenu", "--level", "1" }, "--scene: cannot be used with --level, --mode or --vehicle")]
    [InlineData(new[] { "--campaign", "--bench", "--autopilot" }, "--campaign: goes with --headless, --bench, --autopilot and --level N")]
    [InlineData(new[] { "--campaign", "--level", "1", "--unlocked", "--autopilot" }, "--campaign: goes with --headless, --bench, --autopilot and --level N")]
    public void A_choice_the_game_does_not_have_or_the_player_has_not_earned_is_refused_naming_the_valid_ones(string[] args, string reason)
    {
        // The frame limit makes a start that is wrongly accepted end soon instead of running on.
        var (exit, _, errors) = _game.Headless([.. args, "--frames", "5"]);

        Assert.Equal(2, exit);
        Assert.Contains(reason, Assert.Single(GameProcess.Lines(errors)), StringComparison.Ordinal);
        Assert.False(File.Exists(_game.PreferencesFile), "a refused start stores nothing");
    }

    /// <summary>
    /// The expected scene depends on the level: 7 and 12 are played in scene 2, level 1 in scene 1.
    /// </summary>
    [Theory]
    [InlineData("levels", "7", "2")]
    [InlineData("free", "1", "1")]
    [InlineData("free", "12", "2")]
    public void Unlocked_starts_any_level_in_its_scene_and_telemetry_reports_the_drive(string mode, string level, string scene)
    {
        var (exit, output, errors) = Play("1.9 quit\n", "--level", level, "--mode", mode, "--vehicle", "4", "--unlocked", "--autopilot", "--telemetry", "--ui-dump");

        Assert.Equal("", errors);
        Assert.Equal(0, exit);
        var lines = GameProcess.Lines(output);
        Assert.Equal("t,speed_ms,speed_kmh,gear,rpm,load,turbo_rpm,x,z", lines[0]);
        // The telemetry comes first, its first row at t = 1, and the dump is written at the end,
        // so the last line is an element of the scene.
        Assert.StartsWith("1,", lines[1], StringComparison.Ordinal);
        Assert.Contains($"{{\"scene\":\"{scene}\",", lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void The_dump_after_driving_with_keys_shows_no_on_screen_control_and_after_a_click_on_the_screen_shows_them()
    {
        const string drive = "0.5 click StartTimer\n1 hold W\n4 release W\n";
        var keys = Play(drive + "4.5 quit\n", "--level", "1", "--ui-dump");
        // This run differs from the one before only in a short touch at (640, 300), made after the
        // keys are released and before the quit, so any change in the dump comes from that touch.
        var clicked = Play(drive + "4.2 touch down 0 640 300\n4.3 touch up 0 640 300\n4.5 quit\n", "--level", "1", "--ui-dump");

        static List<JsonElement> Controls(string output) => GameProcess.Lines(output)
            .Select(l => JsonDocument.Parse(l).RootElement).Where(e => e.GetProperty("kind").GetString() == "control").ToList();
        Assert.True(keys.ExitCode == 0, keys.Errors);
        Assert.True(clicked.ExitCode == 0, clicked.Errors);
        // Finding the pause button shows that the dump does hold the level's screen, so the empty
        // list of controls below is not the result of an empty dump.
        Assert.Contains("\"name\":\"Pause:true\"", keys.Output, StringComparison.Ordinal);
        Assert.Empty(Controls(keys.Output));
        var shown = Controls(clicked.Output);
        // The filter ignores other controls, but these three have to appear once each and in this
        // order.
        Assert.Equal(["Race1", "Brake", "Reverse1"], shown.Select(e => e.GetProperty("name").GetString()!).Where(n => n is "Race1" or "Brake" or "Reverse1"));
        Assert.Equal("GO", Assert.Single(shown, e => e.GetProperty("name").GetString() == "Race1").GetProperty("text").GetString());
    }

    [Fact]
    public void A_click_on_a_button_under_a_panel_ends_the_run_naming_the_panel()
    {
        // On a first start the privacy notice lies over the main menu.
        var script = _game.WriteFile("play.txt", "0.5 click PlayLevel\n");

        // The run should end at the failed click, 0.5 s in; the 120 frames are only an upper
        // limit.
        var (exit, _, errors) = _game.Headless("--script", script, "--frames", "120");

        Assert.Equal(2, exit);
        Assert.Contains($"{script}:1: button \"PlayLevel\" in scene \"MainMenu\" cannot be pressed: it is covered by \"PrivacyPolicy/Panel\"",
            Assert.Single(GameProcess.Lines(errors)), StringComparison.Ordinal);
    }
}
