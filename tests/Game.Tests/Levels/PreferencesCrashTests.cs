using System.Diagnostics;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Game.Tests.Levels;

public sealed class PreferencesCrashTests
{
    [Fact]
    public void Killing_a_process_in_the_middle_of_preference_writes_never_leaves_a_file_that_fails_to_load()
    {
        using var dir = new TempDataDir();
        var file = Path.Combine(dir.Path, PreferencesStore.FileName);
        var child = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "TorqueTrail.SaveLoop.exe" : "TorqueTrail.SaveLoop");
        var random = new Random(5);
        var lastRound = 0;
        for (var run = 0; run < 8; run++)
        {
            using (var process = Process.Start(new ProcessStartInfo(child) { ArgumentList = { dir.Path, "preferences" }, RedirectStandardOutput = true })!)
            {
                Assert.Equal("saving", process.StandardOutput.ReadLine());
                // Let a varying number of writes pass, so the kill lands at different points of a write.
                var writes = random.Next(5, 200);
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

            var errors = new StringWriter();
            var store = new PreferencesStore(dir.Path, errors);
            Assert.Equal("", errors.ToString());
            var round = store.GetInt("round");
            Assert.True(round > lastRound, $"run {run} left round {round} after round {lastRound}");
            Assert.Equal(round % 3000, store.GetString("trail").Length);
            lastRound = round;
            Assert.False(File.Exists(file + ".bad"));
            // The temporary file of the killed process is cleared away at the next start.
            Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
        }
    }
}
