using TorqueTrail.Game.Levels;

namespace TorqueTrail.Game.Tests.Levels;

public sealed class SaveCrashTests
{
    [Fact]
    public void Killing_a_process_in_the_middle_of_saves_never_leaves_a_file_that_fails_to_load()
    {
        using var dir = new TempFolder();
        var random = new Random(3);
        for (var run = 0; run < 8; run++)
        {
            // Let a varying number of saves pass, so the kill lands at different points of a write.
            SaveLoopKiller.KillAfterWrites(SaveFile.In(dir.Path), random.Next(5, 200), dir.Path);
            var data = LevelSaveFile.Load(new TorqueTrail.Engine.Storage.LocalFiles(dir.Path));
            Assert.NotNull(data);
            Assert.Equal(12, data.getStars()!.Length);
            Assert.False(File.Exists(SaveFile.In(dir.Path) + ".bad"));
        }
    }
}
