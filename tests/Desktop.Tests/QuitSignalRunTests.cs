using System.Runtime.InteropServices;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Desktop.Tests;

/// <summary>A logout, Ctrl-C or a service stop in the middle of a drive: the game ends cleanly with everything put away.</summary>
[Collection("Game")]
public sealed class QuitSignalRunTests : IDisposable
{
    private const int Terminate = 15;
    private const int Interrupt = 2;
    private const int HangUp = 1;

    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>Starts a drive of level 1 with no end of its own, sends <paramref name="signal"/> once it runs, and waits for the end.</summary>
    internal static (int ExitCode, string Errors) Drive(int signal, string dataDir, IEnumerable<string> mode, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var process = GameProcess.Start(["--data-dir", dataDir, "--level", "1", .. mode], environment);
        var log = Path.Combine(dataDir, "torque-trail.log");
        var started = SpinWait.SpinUntil(() => process.HasExited || (File.Exists(log) && File.ReadAllText(log).Contains("scene \"1\"", StringComparison.Ordinal)), ChildProcess.Patience);
        if (process.HasExited) Assert.Fail("the game ended by itself: " + process.StandardError.ReadToEnd());
        if (!started) Assert.Fail("the drive did not start");
        // A moment of driving, unless the game ends first.
        if (process.WaitForExit(200)) Assert.Fail("the game ended by itself: " + process.StandardError.ReadToEnd());
        Assert.Equal(0, Kill(process.Id, signal));
        var (exit, _, errors) = ChildProcess.Finish(process, ChildProcess.Patience, "the game after a signal");
        return (exit, errors);
    }

    [Theory]
    [InlineData(Terminate)]
    [InlineData(Interrupt)]
    [InlineData(HangUp)]
    public void A_quit_signal_ends_the_drive_with_exit_code_0_the_preferences_written_and_the_lock_released(int signal)
    {
        // A program started with a signal ignored (Ctrl-C for a background job) keeps ignoring it, as the game does.
        if (!OperatingSystem.IsLinux() || Ignored(signal)) return;

        var (exit, errors) = Drive(signal, _game.DataDir, ["--headless", "--autopilot"]);

        Assert.Equal("", errors);
        Assert.Equal(0, exit);
        Assert.Equal(1, new PreferencesStore(_game.DataDir, TextWriter.Null).GetInt("LevelIndex"));
        DataFolderLock.Take(_game.DataDir, TextWriter.Null).Dispose();
    }

    // The children of this process start with the signals it ignores ignored.
    private static bool Ignored(int signal)
    {
        var mask = File.ReadLines("/proc/self/status").First(l => l.StartsWith("SigIgn:", StringComparison.Ordinal))["SigIgn:".Length..].Trim();
        return ((Convert.ToUInt64(mask, 16) >> (signal - 1)) & 1) != 0;
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int process, int signal);
}
