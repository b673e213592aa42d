using TorqueTrail.Content.Levels;
using TorqueTrail.Content.Menus;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Running;
using TorqueTrail.Game.Settings;

namespace TorqueTrail.App.Boot;

/// <summary>
/// A drive started straight from the command line (--level, --mode, --vehicle): the choice is
/// checked against what the player has earned, stored as the menus would store it (so the mode is
/// kept like a mode picked in the menu), and the run starts in the level's driving scene. What is
/// not given stays as last chosen.
/// </summary>
/// <param name="Level">The level number, or null for the one last chosen.</param>
/// <param name="PlayMode">The game mode (1 levels, 2 timed, 3 free), or null for the one last chosen.</param>
/// <param name="Vehicle">The vehicle's shop index, or null for the one last chosen.</param>
/// <param name="Unlocked">Allows a level not unlocked yet and a vehicle not bought yet.</param>
public sealed record LevelStart(int? Level, int? PlayMode, int? Vehicle, bool Unlocked)
{
    /// <summary>The mode names of the command line; mode number k is element k − 1.</summary>
    public static readonly string[] ModeNames = ["levels", "timed", "free"];

    /// <summary>
    /// Checks the choice, stores it and returns the scene to start in; a locked level or a vehicle not
    /// bought, without <see cref="Unlocked"/>, is refused with a line naming what the player has.
    /// </summary>
    public string Apply(IPreferences preferences, IFiles files, LevelCatalog levels, IReadOnlyList<ShopVehicle> shop)
    {
        var levelCount = levels.Levels.Count;
        if (Level is { } level)
        {
            // The player's own levels are always open.
            var open = UnlockedLevels(files, levels.ShippedCount).Concat(Enumerable.Range(levels.ShippedCount + 1, levels.OwnFiles.Count)).ToList();
            if (!Unlocked && !open.Contains(level))
            {
                throw new BadInputException($"--level {level}: level {level} is locked; unlocked: {string.Join(", ", open)} (finish the level before it, or add --unlocked)");
            }
            preferences.SetInt(PreferenceKeys.LevelIndex, level);
            preferences.SetInt(PreferenceKeys.Complete, level);
        }
        if (Vehicle is { } vehicle)
        {
            var chosen = shop[vehicle];
            if (!Unlocked && !IsBought(preferences, chosen.Index, chosen.Name))
            {
                throw new BadInputException($"--vehicle {vehicle}: the {chosen.Name} is not bought yet (buy it in the shop, or add --unlocked)");
            }
            preferences.SetInt(PreferenceKeys.CurrentVehicle, vehicle);
        }
        var mode = PlayMode ?? preferences.GetInt(PreferenceKeys.Mode, 1);
        if (PlayMode != null) preferences.SetInt(PreferenceKeys.Mode, mode);
        // Free drive chosen in the main menu starts in the training yard, as it does here unless a level says otherwise.
        if (!LevelChoice.IsLevelMode(mode) && Level == null) return SceneNames.Yard;
        return SceneNames.DrivingSceneOf(LevelChoice.PlayedLevel(preferences.GetInt(PreferenceKeys.LevelIndex, 0), levelCount));
    }

    /// <summary>The level numbers the save file in <paramref name="files"/> has unlocked; level 1 always is.</summary>
    private static List<int> UnlockedLevels(IFiles files, int levelCount)
    {
        var stored = LevelSaveFile.Load(files);
        var flags = stored == null || stored.getIsGameStartedFirstTime() ? null : stored.getLevels();
        var open = new List<int> { 1 };
        for (var n = 2; n <= levelCount; n++)
        {
            if (flags != null && n - 1 < flags.Length && flags[n - 1]) open.Add(n);
        }
        return open;
    }

    // The first vehicle is free; the others carry a bought flag under their shop name.
    private static bool IsBought(IPreferences preferences, int index, string name) => index == 0 || preferences.GetInt(name, 0) == 1;

    /// <summary>"levels", "timed" or "free" as a mode number, or null.</summary>
    public static int? ModeNumber(string name)
    {
        var i = Array.IndexOf(ModeNames, name);
        return i < 0 ? null : i + 1;
    }
}
