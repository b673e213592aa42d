namespace TorqueTrail.Game.Running;

/// <summary>The names of the game's scenes.</summary>
public static class SceneNames
{
    /// <summary>Title, play, the game modes and the privacy notice.</summary>
    public const string MainMenu = "MainMenu";

    /// <summary>The vehicle shop.</summary>
    public const string Shop = "InAppPurchase";

    /// <summary>The coin hub of the level mode.</summary>
    public const string CoinHub = "IAP";

    /// <summary>Level selection.</summary>
    public const string LevelSelection = "LevelSelection";

    /// <summary>The training yard, where level 1 and free drive are driven.</summary>
    public const string Yard = "1";

    /// <summary>The harbour town of every level after the first.</summary>
    public const string Town = "2";

    /// <summary>The settings opened from the main menu.</summary>
    public const string Settings = "Settings";

    /// <summary>Where vehicles are tuned.</summary>
    public const string ProvingGround = "ProvingGround";

    /// <summary>The driving scene of level <paramref name="level"/>: the yard for level 1, the town for the rest.</summary>
    public static string DrivingSceneOf(int level) => level == 1 ? Yard : Town;
}
