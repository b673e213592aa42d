using System.Diagnostics;

namespace TorqueTrail.Game.Tests.Levels;

/// <summary>Runs the writing loop in a child process and kills it after a number of writes to a file.</summary>
internal static class SaveLoopKiller
{
    private static readonly string Child = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "TorqueTrail.SaveLoop.exe" : "TorqueTrail.SaveLoop");

    /// <summary>Starts the loop with <paramref name="arguments"/>, waits until <paramref name="file"/> has changed <paramref name="writes"/> times, then kills it.</summary>
    public static void KillAfterWrites(string file, int writes, params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(Child, arguments) { RedirectStandardOutput = true })!;
        Assert.Equal("saving", process.StandardOutput.ReadLine());
        var last = DateTime.MinValue;
        for (var seen = 0; seen < writes;)
        {
            Assert.False(process.HasExited, "the writing process stopped by itself");
            if (!File.Exists(file)) continue;
            var stamp = File.GetLastWriteTimeUtc(file);
            if (stamp != last)
            {
                last = stamp;
                seen++;
            }
            Thread.SpinWait(1000);
        }
        process.Kill();
        process.WaitForExit();
    }
}
