using TorqueTrail.Engine;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Storage;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Running;

namespace TorqueTrail.SaveLoop;

/// <summary>
/// Plays the 12 levels the way the game records them: the level's 1200 coins into the preferences,
/// then its stars and the next level's unlock into the save. A level counts as earned, and is printed
/// as "earned LEVELS COINS", only once both files hold it; a failed write is tried again until it
/// goes through. Each level waits for a line on standard input, so the test says when it is played.
/// Holds the data folder's lock like the game, so a second copy stops at once.
/// </summary>
internal static class Campaign
{
    private const int Levels = 12;
    private const int Reward = 1200;

    public static int Run(string folder)
    {
        Directory.CreateDirectory(folder);
        DataFolderLock folderLock;
        try
        {
            folderLock = DataFolderLock.Take(folder, Console.Error);
        }
        catch (BadInputException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        using (folderLock)
        {
            var files = new LocalFiles(folder);
            var preferences = new PreferencesStore(folder);
            // A game of no scenes binds the player data to this store, as the real game does.
            using var game = new GameBuilder(new SceneRegistry()).WithStorage(files, preferences).WithProcessState(ProcessState.Bind, ProcessState.Clear).Build();
            var data = LevelSaveFile.Load(files) ?? new LevelData(new int[Levels], 0, Fresh(), false);
            var stars = data.getStars()!;
            var unlocked = data.getLevels()!;
            var random = new Random();
            Console.WriteLine($"start {Completed(stars)} {PlayerData.GetCurrency()}");
            Console.Out.Flush();
            while (Completed(stars) < Levels && Console.ReadLine() != null)
            {
                var level = Array.IndexOf(stars, 0) + 1;
                PlayerData.AddCurrency(Reward);
                UntilStored(() => StoreCoins(preferences, folder));
                stars[level - 1] = random.Next(1, 4);
                if (level < Levels) unlocked[level] = true;
                UntilStored(() => LevelSaveFile.Save(files, new LevelData(stars, 0, unlocked, false)));
                Console.WriteLine($"earned {Completed(stars)} {PlayerData.currency}");
                Console.Out.Flush();
            }
            Console.WriteLine("done");
        }
        return 0;
    }

    private static bool[] Fresh()
    {
        var levels = new bool[Levels];
        levels[0] = true;
        return levels;
    }

    private static int Completed(int[] stars) => stars.Count(s => s > 0);

    // The store keeps a failed write in memory and says so; reading the file back tells whether it is there.
    private static bool StoreCoins(PreferencesStore preferences, string folder)
    {
        preferences.Flush();
        return new PreferencesStore(folder, TextWriter.Null).GetInt("currency") == PlayerData.currency;
    }

    private static void UntilStored(Func<bool> write)
    {
        while (!write())
        {
            Console.WriteLine("waiting for the disk");
            Console.Out.Flush();
            Thread.Sleep(50);
        }
    }
}
