namespace TorqueTrail.Game.Tests.Levels;

/// <summary>Runs the writing loop in a child process and kills it after a number of writes to a file.</summary>
internal static class SaveLoopKiller
{
    /// <summary>Starts the loop with <paramref name="arguments"/>, waits until <paramref name="file"/> has changed <paramref name="writes"/> times, then kills it.</summary>
    public static void KillAfterWrites(string file, int writes, params string[] arguments)
    {
        using var process = ChildProcess.Start("TorqueTrail.SaveLoop.dll", arguments);
        Assert.Equal("saving", process.StandardOutput.ReadLine());
        var last = DateTime.MinValue;
        var seen = 0;
        ChildProcess.KillWhen(process, () =>
        {
            if (!File.Exists(file)) return false;
            var stamp = File.GetLastWriteTimeUtc(file);
            if (stamp != last)
            {
                last = stamp;
                seen++;
            }
            return seen >= writes;
        });
    }
}
