using TorqueTrail.Content.Levels;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Bench;

/// <summary>A level progress file with every level unlocked, for measuring the later levels.</summary>
internal static class UnlockedSave
{
    public static int Write(string folder)
    {
        var count = LevelCatalog.Default.Levels.Count;
        var levels = new bool[count];
        Array.Fill(levels, true);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "LevelData.dat"), LevelDataWriter.Write(new LevelData(new int[count], 0, levels, false)));
        return 0;
    }
}
