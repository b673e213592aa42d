using TorqueTrail.Engine.Storage;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.SaveLoop;

/// <summary>Saves progress into a data folder over and over until it is killed; the crash test kills it mid-write.</summary>
public static class Program
{
    /// <summary>Argument: the data folder.</summary>
    public static int Main(string[] args)
    {
        var files = new LocalFiles(args[0]);
        var stars = new int[12];
        var levels = new bool[12];
        levels[0] = true;
        Console.WriteLine("saving");
        Console.Out.Flush();
        for (var round = 0; ; round++)
        {
            stars[round % 12] = round % 4;
            levels[round % 12] = true;
            LevelSaveFile.Save(files, new LevelData(stars, round, levels, false));
        }
    }
}
