using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Game.Tests.Levels;

public sealed class PreferencesCrashTests
{
    [Fact]
    public void Killing_a_process_in_the_middle_of_preference_writes_never_leaves_a_file_that_fails_to_load()
    {
        using var dir = new TempFolder();
        var file = Path.Combine(dir.Path, PreferencesStore.FileName);
        var random = new Random(5);
        var lastRound = 0;
        for (var run = 0; run < 8; run++)
        {
            // Let a varying number of writes pass, so the kill lands at different points of a write.
            SaveLoopKiller.KillAfterWrites(file, random.Next(5, 200), dir.Path, "preferences");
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
