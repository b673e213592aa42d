using System.Diagnostics;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Game.Tests.Levels;

public sealed class SaveCrashTests
{
    [Fact]
    public void Killing_a_process_in_the_middle_of_saves_never_leaves_a_file_that_fails_to_load()
    {
        using var dir = new TempDataDir();
        var child = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "TorqueTrail.SaveLoop.exe" : "TorqueTrail.SaveLoop");
        var random = new Random(3);
        for (var run = 0; run < 8; run++)
        {
            using var process = Process.Start(new ProcessStartInfo(child, dir.Path) { RedirectStandardOutput = true })!;
            Assert.Equal("saving", process.StandardOutput.ReadLine());
            // Let a varying number of saves pass, so the kill lands at different points of a write.
            var writes = random.Next(5, 200);
            var last = DateTime.MinValue;
            for (var seen = 0; seen < writes;)
            {
                Assert.False(process.HasExited, "the saving process stopped by itself");
                if (!File.Exists(dir.SaveFile)) continue;
                var stamp = File.GetLastWriteTimeUtc(dir.SaveFile);
                if (stamp != last)
                {
                    last = stamp;
                    seen++;
                }
                Thread.SpinWait(1000);
            }
            process.Kill();
            process.WaitForExit();
            var data = LevelSaveFile.Load(dir.Files);
            Assert.NotNull(data);
            Assert.Equal(12, data.getStars()!.Length);
            Assert.False(File.Exists(dir.SaveFile + ".bad"));
        }
    }
}
