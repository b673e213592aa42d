/*
 * Checks that trouble outside the game's content is reported in its error output and either ends
 * the run with exit code 2 or leaves it running. A data folder already in use and an unreachable
 * display stop the game; a full log disk, a pipe in place of the preferences and a damaged save on
 * a read-only disk do not. Tests that need a second process or a changed environment start the
 * built game, and the others run the command inside the test process.
 */
namespace TorqueTrail.Desktop.Tests;

/// <summary>The game against a busy data folder, a full log disk, odd files and an unreachable display.</summary>
[Collection("Game")]
public sealed class DataSafetyRunTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_second_copy_on_the_same_data_folder_ends_with_exit_code_2_and_the_first_keeps_running()
    {
        // The first copy gets no frame limit, so it is still running when the second one starts.
        using var first = GameProcess.Start(["--headless", "--data-dir", _game.DataDir]);
        // The log file appearing is taken as the sign that the first copy is using the folder. The
        // wait also ends if that copy exits, or after a minute.
        SpinWait.SpinUntil(() => File.Exists(Path.Combine(_game.DataDir, "torque-trail.log")) || first.HasExited, TimeSpan.FromMinutes(1));
        try
        {
            var (exit, _, errors) = _game.RunHeadless("--frames", "5");

            Assert.Equal(2, exit);
            Assert.Contains("another copy of Torque Trail is using this data folder", Assert.Single(GameProcess.Lines(errors)), StringComparison.Ordinal);
            Assert.False(first.HasExited, "the first copy stopped");
        }
        finally
        {
            first.Kill();
            // Kill does not wait for the process to be gone, and the folder is deleted soon after,
            // in Dispose.
            first.WaitForExit();
        }
    }

    [LinuxFact]
    public void A_log_that_cannot_be_written_is_reported_once_and_the_run_goes_on()
    {

        // Every write to /dev/full fails as if the disk were full, although opening it succeeds.
        var (exit, _, errors) = _game.Headless("--scene", "InAppPurchase", "--frames", "30", "--log", "/dev/full");

        Assert.Equal(0, exit);
        Assert.Contains("/dev/full: cannot write the log", Assert.Single(GameProcess.Lines(errors)), StringComparison.Ordinal);
    }

    [LinuxFact]
    public void A_pipe_as_the_preferences_file_is_set_aside_and_the_game_starts()
    {
        // mkfifo does not create parent folders, so the data folder must exist first.
        Directory.CreateDirectory(_game.DataDir);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", _game.PreferencesFile)) mkfifo.WaitForExit();

        var (exit, _, errors) = _game.Headless("--frames", "5");

        Assert.Equal(0, exit);
        Assert.Contains("not a regular file", Assert.Single(GameProcess.Lines(errors)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_display_that_cannot_be_reached_is_named_and_the_run_ends_with_exit_code_2()
    {
        // Without --headless the game needs a window. The null entry removes the Wayland variable,
        // so the X display named here is not bypassed.
        var (exit, _, errors) = GameProcess.Run(
            ["--data-dir", _game.DataDir, "--frames", "5"],
            new Dictionary<string, string?> { ["DISPLAY"] = ":93", ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(2, exit);
        Assert.Contains("cannot open the display \":93\"", Assert.Single(GameProcess.Lines(errors)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_save_in_a_folder_the_game_cannot_write_is_left_as_it_is_and_the_game_runs()
    {
        // A read-only file system of its own, where one can be mounted.
        var disk = _game.File("disk");
        Directory.CreateDirectory(disk);
        if (!OperatingSystem.IsLinux() || Command("mount", "-t", "tmpfs", "-o", "size=1m", "tmpfs", disk) != 0) return;
        try
        {
            var data = Path.Combine(disk, "data");
            Directory.CreateDirectory(data);
            var bad = new byte[100];
            // The fixed seed gives the same 100 bytes on every run, so a failure can be repeated.
            new Random(4).NextBytes(bad);
            File.WriteAllBytes(Path.Combine(data, "LevelData.dat"), bad);
            // The save must be written before the disk turns read-only.
            Assert.Equal(0, Command("mount", "-o", "remount,ro", disk));

            var (exit, _, errors) = GameProcess.RunHere("--headless", "--data-dir", data, "--scene", "LevelSelection", "--frames", "30");

            Assert.Equal(0, exit);
            Assert.Equal(bad, File.ReadAllBytes(Path.Combine(data, "LevelData.dat")));
            Assert.Contains("so it stays as it is and is not written over", errors, StringComparison.Ordinal);
        }
        finally
        {
            // Unmounting comes before Dispose deletes the folder that holds the mount point.
            Command("umount", disk);
        }
    }

    /// <summary>
    /// Gives the command's exit code, or -1 when the program cannot be started, so a missing mount
    /// counts as a failed one.
    /// </summary>
    private static int Command(string name, params string[] args)
    {
        try
        {
            var start = new System.Diagnostics.ProcessStartInfo(name) { RedirectStandardError = true };
            foreach (var arg in args) start.ArgumentList.Add(arg);
            using var process = System.Diagnostics.Process.Start(start)!;
            // Errors are read to the end before the wait; a child blocked on a full pipe would
            // otherwise never exit.
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
