using System.Diagnostics;
using TorqueTrail.Engine.Storage;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Desktop.Tests;

/// <summary>The real game killed at random moments of finishing level 1: the coins are never behind the unlock or the best time.</summary>
[Collection("Game")]
public sealed class FinishKillTests : IDisposable
{
    private const int Kills = 30;

    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_kill_at_any_moment_of_a_finish_never_keeps_the_unlock_or_the_time_without_the_coins()
    {
        var random = new Random(23);
        var caught = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            var folder = _game.File($"run{kill}");
            var log = Path.Combine(folder, "torque-trail.log");
            // Mostly just after the unlock is recorded (its frontier line "1"), where the finish writes
            // its files; now and then at any moment of the drive.
            var anywhere = kill % 3 == 0;
            var delay = TimeSpan.FromMilliseconds(anywhere ? random.Next(0, 100) : random.NextDouble() * 4);
            using var process = GameProcess.Start(["--headless", "--data-dir", folder, "--level", "1", "--autopilot", "--frames", "900"]);
            var seen = Stopwatch.StartNew();
            var triggered = false;
            ChildProcess.KillWhen(process, () =>
            {
                if (!triggered)
                {
                    triggered = Logged(log, anywhere ? "scene \"1\"" : "\n1\n");
                    seen.Restart();
                    return false;
                }
                return seen.Elapsed >= delay;
            });

            var files = new LocalFiles(folder, TextWriter.Null);
            var unlocked = LevelSaveFile.Load(files)?.getLevels() is { Length: > 1 } levels && levels[1];
            var timed = BestTimes.Of(files, 1) != null;
            var coins = new PreferencesStore(folder, TextWriter.Null).GetInt("currency");
            Assert.True(coins >= (unlocked || timed ? 1200 : 0), $"kill {kill} ({delay.TotalMilliseconds:0.###} ms after the mark): level 2 {(unlocked ? "unlocked" : "locked")}, best time {(timed ? "kept" : "none")}, but {coins} coins");
            if (unlocked) caught++;
        }
        // The kills landed on both sides of the unlock.
        Assert.InRange(caught, 1, Kills - 1);
    }

    private static bool Logged(string log, string text)
    {
        try
        {
            return File.Exists(log) && File.ReadAllText(log).Contains(text, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }
}
