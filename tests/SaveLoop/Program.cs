using TorqueTrail.Engine.Storage;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.SaveLoop;

/// <summary>
/// Saves progress (or, with "preferences" after the folder, the preferences) into a data folder over
/// and over until it is killed; the crash tests kill it mid-write. With "campaign" it plays the 12
/// levels instead (<see cref="Campaign"/>).
/// </summary>
public static class Program
{
    /// <summary>Arguments: the data folder, then optionally "preferences" or "campaign".</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 1 && args[1] == "preferences") return WritePreferences(args[0]);
        if (args.Length > 1 && args[1] == "campaign") return Campaign.Run(args[0]);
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

    // Each round goes on from the stored one and changes the file's length, so a torn write could not
    // pass for a whole one.
    private static int WritePreferences(string folder)
    {
        var store = new PreferencesStore(folder);
        Console.WriteLine("saving");
        Console.Out.Flush();
        for (var round = store.GetInt("round") + 1; ; round++)
        {
            store.SetInt("round", round);
            store.SetString("trail", new string('x', round % 3000));
            store.Flush();
        }
    }
}
