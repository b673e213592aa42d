/*
 * Plays a campaign in a child process that is driven line by line: the test writes "next" and the
 * child answers "earned" with its level and coin totals, or says that it waits for the disk. The
 * outer loop starts a new child after each kill, and the totals last reported are the least the
 * next child may start with. Along the way a second child is tried on the same folder and the disk
 * is filled once. At the end the save and the preferences are read directly.
 */
using System.Diagnostics;
using System.Globalization;
using TorqueTrail.Engine.Storage;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Game.Tests.Levels;

/// <summary>
/// All 12 levels played by the campaign child with random kills, a second copy started on the same
/// folder, and the disk filled half-way: what the child reported earned must all be there at the end.
/// The disk is a small memory file system of its own where one can be mounted; elsewhere the campaign
/// runs without the full disk.
/// </summary>
public sealed class CampaignTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly TempFolder _temp = new();
    private readonly bool _mounted;

    public CampaignTests()
    {
        // Off Linux the mount is not tried, and where it is refused or the program is missing the
        // exit code is not 0. The test then goes on in the plain temporary folder.
        _mounted = OperatingSystem.IsLinux() && Command("mount", "-t", "tmpfs", "-o", "size=2m", "tmpfs", Disk) == 0;
    }

    private string Disk => _temp.Path;

    /// <summary>
    /// A subfolder, so the filler file takes up the same disk without lying among the game's own
    /// files.
    /// </summary>
    private string Folder => Path.Combine(Disk, "data");

    private string Filler => Path.Combine(Disk, "filler");

    public void Dispose()
    {
        // Unmounted first, because a mount point cannot be removed while it is in use.
        if (_mounted) Command("umount", Disk);
        _temp.Dispose();
    }

    [Fact]
    public async Task Twelve_levels_with_kills_a_second_copy_and_a_full_disk_keep_everything_reported_earned()
    {
        // The fixed seed repeats the choices between kill and no kill, but not the exact moment at
        // which a kill lands.
        var random = new Random(12);
        var (levels, coins) = (0, 0);
        var (secondCopyTried, filled, diskFull, sawFullDisk, kills) = (false, false, false, false, 0);
        for (var run = 0; run < 100 && levels < 12; run++)
        {
            using var child = Start("campaign");
            // Declared after the child and so disposed before it, while the process object can
            // still be asked to kill.
            using var killer = new ChildKiller(child);
            // Read in the background so that a child with much to say cannot block on a full error
            // pipe.
            var errors = child.StandardError.ReadToEndAsync();
            var start = Words(await ReadLine(child));
            if (start[0] != "start") Assert.Fail($"run {run}: {string.Join(' ', start)} {await errors}");
            // More than was reported is allowed: a kill can land after a level is saved but before
            // its line is read. Less would be a loss.
            Assert.True(int.Parse(start[1], CultureInfo.InvariantCulture) >= levels, $"run {run} starts with {start[1]} levels, {levels} were reported");
            Assert.True(int.Parse(start[2], CultureInfo.InvariantCulture) >= coins, $"run {run} starts with {start[2]} coins, {coins} were reported");
            while (levels < 12)
            {
                if (!secondCopyTried && levels >= 3)
                {
                    await SecondCopyIsTurnedAway();
                    Assert.False(child.HasExited, "the first copy stopped");
                    secondCopyTried = true;
                }
                if (_mounted && !filled && levels >= 6)
                {
                    FillTheDisk();
                    (filled, diskFull) = (true, true);
                }
                await child.StandardInput.WriteLineAsync("next");
                await child.StandardInput.FlushAsync();
                // diskFull outlives a kill, so a child started on a full disk must also answer
                // that it waits. Room comes back only when the draw is 1, and the same child then
                // has to finish the level.
                if (diskFull)
                {
                    Assert.Equal("waiting for the disk", await ReadLine(child));
                    sawFullDisk = true;
                    // Killed once while the disk is full, then given room again.
                    if (random.Next(2) == 0) break;
                    File.Delete(Filler);
                    diskFull = false;
                }
                else if (random.Next(3) == 0)
                {
                    // Killed somewhere in the middle of the level's writes.
                    await Task.Delay(random.Next(4));
                    break;
                }
                var line = await ReadLine(child);
                while (line == "waiting for the disk") line = await ReadLine(child);
                var earned = Words(line);
                if (earned[0] != "earned") Assert.Fail($"run {run}: {line} {(child.HasExited ? await errors : "")}");
                (levels, coins) = (int.Parse(earned[1], CultureInfo.InvariantCulture), int.Parse(earned[2], CultureInfo.InvariantCulture));
            }
            // The inner loop ends below 12 only through a break, and each break is a kill.
            if (levels < 12) kills++;
            // Killed and waited for here, so the folder is free before the next child starts. The
            // second Dispose at the end of the scope finds the child gone.
            killer.Dispose();
            await child.WaitForExitAsync();
        }

        Assert.Equal(12, levels);
        Assert.True(secondCopyTried);
        Assert.True(kills >= 3, $"{kills} kills");
        Assert.Equal(_mounted, sawFullDisk);
        var saved = LevelSaveFile.Load(new LocalFiles(Folder))!;
        Assert.All(saved.getLevels()!, Assert.True);
        Assert.All(saved.getStars()!, s => Assert.InRange(s, 1, 3));
        Assert.True(new PreferencesStore(Folder, TextWriter.Null).GetInt("currency") >= Math.Max(coins, 12 * 1200));
    }

    private async Task SecondCopyIsTurnedAway()
    {
        using var second = Start("campaign");
        using var killer = new ChildKiller(second);
        // Reading to the end waits for the second copy to close its error stream, so a copy that
        // stays running fails by timeout.
        var errors = await second.StandardError.ReadToEndAsync().WaitAsync(Patience);
        await second.WaitForExitAsync().WaitAsync(Patience);
        Assert.Equal(2, second.ExitCode);
        Assert.Contains("another copy of Torque Trail is using this data folder", errors, StringComparison.Ordinal);
    }

    private void FillTheDisk()
    {
        // Without a buffer each Write goes to the disk at once, and the full disk shows up inside
        // the try instead of at Dispose.
        using var filler = new FileStream(Filler, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        // Big pieces first, then smaller ones, down to the last byte that fits.
        foreach (var size in new[] { 65536, 4096, 1 })
        {
            var chunk = new byte[size];
            try
            {
                while (true) filler.Write(chunk);
            }
            catch (IOException)
            {
            }
        }
    }

    private Process Start(string mode) => ChildProcess.Start("TorqueTrail.SaveLoop.dll", [Folder, mode], keepInput: true);

    private static async Task<string?> ReadLine(Process child) => await child.StandardOutput.ReadLineAsync().WaitAsync(Patience);

    /// <summary>
    /// A closed output becomes the word (ended), which matches neither "start" nor "earned" and so
    /// appears in the failure message.
    /// </summary>
    private static string[] Words(string? line) => (line ?? "(ended)").Split(' ');

    /// <summary>
    /// Gives the exit code, or -1 when the program cannot be started. The error stream is drained
    /// before the wait, so the process cannot block on it.
    /// </summary>
    private static int Command(string name, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(name) { RedirectStandardError = true };
            foreach (var arg in args) start.ArgumentList.Add(arg);
            using var process = Process.Start(start)!;
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }

    // A failed check leaves no child behind holding the folder.
    private sealed class ChildKiller(Process child) : IDisposable
    {
        public void Dispose()
        {
            if (!child.HasExited) child.Kill();
        }
    }
}
