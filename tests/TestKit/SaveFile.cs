using TorqueTrail.Game.Levels;

namespace TorqueTrail.TestKit;

/// <summary>The level save file in a test's data folder.</summary>
public static class SaveFile
{
    /// <summary>The save file's path in <paramref name="folder"/>.</summary>
    public static string In(string folder) => Path.Combine(folder, "LevelData.dat");

    /// <summary>
    /// Writes a normal save of <paramref name="total"/> levels with the first <paramref name="open"/>
    /// unlocked and <paramref name="stars"/> (none by default).
    /// </summary>
    public static void Write(string folder, int open, int total, int[]? stars = null)
    {
        var levels = new bool[total];
        for (var i = 0; i < Math.Min(open, total); i++) levels[i] = true;
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(In(folder), LevelDataWriter.Write(new LevelData(stars ?? new int[total], 0, levels, false)));
    }
}
