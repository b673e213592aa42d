/*
 * Exercises the general command-line options by running the game through GameProcess and checking
 * the exit code, the output and the files left behind. A normal end gives 0 and an empty error
 * stream. A bad option, script or environment gives 2 and exactly one error line that names the
 * culprit. Files a test needs are made through its own GameProcess, which is disposed after the
 * test.
 */
namespace TorqueTrail.Desktop.Tests;

[Collection("Game")]
public sealed class CommandLineTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_headless_run_of_120_frames_ends_normally()
    {
        var (exit, output, errors) = _game.RunHeadless("--frames", "120");

        // The error text is compared before the exit code, so that a failing run shows its message
        // and not just a number.
        Assert.Equal("", errors);
        Assert.Equal("", output);
        Assert.Equal(0, exit);
        Assert.True(File.Exists(Path.Combine(_game.DataDir, "torque-trail.log")));
    }

    [Fact]
    public void A_bad_option_ends_the_process_with_exit_code_2_and_one_line()
    {
        // Zero is the nearest value outside the allowed range, which starts at 1.
        var (exit, _, errors) = _game.RunHeadless("--frames", "0");

        Assert.Equal(2, exit);
        Assert.Contains("--frames \"0\": expected a whole number of frames, 1 or more", Assert.Single(GameProcess.Lines(errors)), StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var (exit, output, _) = GameProcess.RunHere("--help");

        Assert.Equal(0, exit);
        // The list is written out by hand, so a new option has to be added here to be covered.
        foreach (var option in new[]
                 {
                     "--data-dir", "--content", "--scene", "--headless", "--frames", "--log", "--script", "--size", "--fullscreen",
                     "--mute", "--screenshot", "--autopilot", "--telemetry", "--bench", "--campaign", "--no-ads",
                     "--level", "--mode", "--vehicle", "--unlocked", "--ui-dump", "--version",
                 })
        {
            Assert.Contains(option, output, StringComparison.Ordinal);
        }
        // The help has to say that a saved window size goes before 1280x720. The plain default in
        // the next check is not a part of this text, so the two cannot contradict each other.
        Assert.Contains("[default: the saved window size, else 1280x720]", output, StringComparison.Ordinal);
        Assert.DoesNotContain("[default: 1280x720]", output, StringComparison.Ordinal);
        // Cutting the text at the heading keeps a match elsewhere in the help from counting.
        // Without the heading IndexOf gives -1 and the range throws, which fails the test too.
        var codes = output[output.IndexOf("Exit codes:", StringComparison.Ordinal)..];
        foreach (var code in new[] { "0  The game ended normally", "1  Something unexpected", "2  Bad options" })
        {
            Assert.Contains(code, codes, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Some reasons are only the beginning of the message or the option's name. /dev/zero can be
    /// opened but never ends, so it has to be refused for its kind and not read. The last case puts
    /// control characters into a scene name: the message must show them escaped, as \x1B and \x07,
    /// so that they do not act on the terminal.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene", "Moon" }, "unknown scene \"Moon\"; valid scenes: MainMenu, ")]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "--frames", "0" }, "--frames \"0\": expected a whole number of frames, 1 or more")]
    [InlineData(new[] { "--frames", "many" }, "--frames \"many\": expected")]
    [InlineData(new[] { "--frames" }, "--frames")]
    [InlineData(new[] { "--size", "1280by720" }, "--size \"1280by720\": expected WIDTHxHEIGHT")]
    [InlineData(new[] { "--script", "/nonexistent/drive.txt" }, "/nonexistent/drive.txt: cannot read the script")]
    [InlineData(new[] { "--log", "/" }, "--log \"/\": names a folder, expected a file")]
    [InlineData(new[] { "--log", "" }, "--log: expected a file name, found an empty one")]
    [InlineData(new[] { "--script", "" }, "--script: expected a file name, found an empty one")]
    [InlineData(new[] { "--screenshot", "" }, "--screenshot: expected a file name, found an empty one")]
    [InlineData(new[] { "--screenshot", "/tmp" }, "--screenshot \"/tmp\": names a folder, expected a file")]
    [InlineData(new[] { "--script", "/dev/zero" }, "/dev/zero: cannot read the script: not a regular file")]
    [InlineData(new[] { "--scene", "\u001b]0;owned\u0007" }, "unknown scene \"\\x1B]0;owned\\x07\"")]
    public void Bad_options_end_with_exit_code_2_and_one_line(string[] args, string reason)
    {
        var (exit, _, errors) = _game.Headless(args);

        Assert.Equal(2, exit);
        var line = Assert.Single(GameProcess.Lines(errors));
        Assert.Contains(reason, line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_dir_that_is_a_file_ends_with_exit_code_2()
    {
        var file = _game.WriteFile("not-a-folder", "");

        // The test passes its own --data-dir, with a file where a folder is expected, so it uses
        // the static runner and not the helpers of _game.
        var (exit, _, errors) = GameProcess.RunHere("--headless", "--frames", "5", "--data-dir", file);

        Assert.Equal(2, exit);
        Assert.Contains($"{file}: cannot use this folder for the player's data", Assert.Single(GameProcess.Lines(errors)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_script_line_stops_the_run_before_the_first_frame_naming_its_line()
    {
        var script = _game.WriteFile("drive.txt", "# warm up\n0 hold W\n1.5 hold Nitro\n2 quit\n");

        var (exit, _, errors) = _game.Headless("--script", script, "--log", _game.File("run.log"));

        Assert.Equal(2, exit);
        var line = Assert.Single(GameProcess.Lines(errors));
        Assert.Contains($"{script}:3: \"Nitro\" is neither a control", line, StringComparison.Ordinal);
        // The absent log shows that the whole script was checked before the run began, although
        // the bad line was not due until 1.5 s.
        Assert.False(File.Exists(_game.File("run.log")));
    }

    [Fact]
    public void A_click_on_a_button_that_is_not_there_ends_the_run_with_exit_code_2()
    {
        // Unlike an unknown control, a missing button is found only when the click is due, because
        // the message depends on the scene shown at that moment. The 600 frames end the run if the
        // click is wrongly let through.
        var script = _game.WriteFile("drive.txt", "0.5 click NoSuchButton\n");

        var (exit, _, errors) = _game.Headless("--script", script, "--frames", "600");

        Assert.Equal(2, exit);
        var line = Assert.Single(GameProcess.Lines(errors));
        Assert.Contains($"{script}:1: no active, interactable button \"NoSuchButton\" in scene \"MainMenu\"", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_scripted_quit_ends_a_run_without_a_frame_limit()
    {
        // With no --frames given, the script's quit is the only thing that ends this run.
        var script = _game.WriteFile("quit.txt", "2 quit\n");

        var (exit, _, errors) = _game.Headless("--script", script);

        Assert.Equal("", errors);
        Assert.Equal(0, exit);
    }

    [Fact]
    public void The_log_option_appends_every_line_as_the_game_writes_it()
    {
        var log = _game.File("game.log");
        // The line written beforehand must still come first afterwards, which shows that the log
        // is appended to and not replaced.
        File.WriteAllText(log, "earlier run\n");

        for (var run = 0; run < 2; run++)
        {
            Assert.Equal(0, _game.Headless("--scene", "InAppPurchase", "--frames", "5", "--log", log).ExitCode);
        }

        var lines = File.ReadAllLines(log);
        // Five frames give the line once plus "4 more times". The second run writes the same pair
        // again, so the count does not carry over from one run to the next.
        Assert.Equal("earlier run", lines[0]);
        // The shop says so every frame; each run writes it once with its count.
        Assert.Equal(["not available", "(the line above 4 more times)", "not available", "(the line above 4 more times)"], lines.Skip(1));
    }

    [Fact]
    public void Without_a_display_the_window_is_not_opened_and_the_run_ends_with_exit_code_2()
    {
        // A null value stands for a variable that is not set. Leaving out --headless makes the
        // game look for a display, and the error has to point to that option.
        var (exit, _, errors) = GameProcess.Run(
            ["--data-dir", _game.DataDir, "--frames", "5"],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(2, exit);
        var line = Assert.Single(GameProcess.Lines(errors));
        Assert.Contains("no display", line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_data_dir_preferences_data_and_log_follow_the_xdg_folders()
    {
        var home = _game.File("home");
        Directory.CreateDirectory(home);
        // HOME is moved so that the defaults land in the test's folder. Only XDG_DATA_HOME is set,
        // so one run covers both the given folder and the defaults used for the other two.
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = home,
            ["XDG_CONFIG_HOME"] = null,
            ["XDG_DATA_HOME"] = _game.File("xdg-data"),
            ["XDG_STATE_HOME"] = null,
        };
        // Agreeing to the privacy notice stores a preference, so that there is a preferences file
        // to find.
        var script = _game.WriteFile("agree.txt", "0.1 click Agree\n0.2 quit\n");

        var (exit, _, errors) = GameProcess.Run(["--headless", "--script", script], environment);

        Assert.Equal("", errors);
        Assert.Equal(0, exit);
        // Preferences fall back to .config and the log to .local/state under HOME, while the lock
        // file follows the XDG_DATA_HOME given above.
        Assert.True(File.Exists(Path.Combine(home, ".config", "torque-trail", "preferences.json")));
        Assert.True(File.Exists(Path.Combine(_game.File("xdg-data"), "torque-trail", "torque-trail.lock")));
        Assert.True(File.Exists(Path.Combine(home, ".local", "state", "torque-trail", "torque-trail.log")));
    }

    [Fact]
    public void The_data_variable_moves_all_user_data()
    {
        var folder = _game.File("portable");
        var script = _game.WriteFile("agree.txt", "0.1 click Agree\n0.2 quit\n");

        var (exit, _, _) = GameProcess.Run(["--headless", "--script", script], new Dictionary<string, string?> { ["TORQUE_TRAIL_DATA"] = folder });

        Assert.Equal(0, exit);
        // With this variable the files lie directly in the given folder, without the torque-trail
        // subfolder that the XDG folders get.
        Assert.True(File.Exists(Path.Combine(folder, "preferences.json")));
        Assert.True(File.Exists(Path.Combine(folder, "torque-trail.log")));
    }
}
