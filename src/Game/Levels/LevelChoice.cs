using TorqueTrail.Game.Settings;

namespace TorqueTrail.Game.Levels;

/// <summary>Which level a run plays, from the stored mode and level number.</summary>
public static class LevelChoice
{
    /// <summary>True for the level modes (1 level mode, 2 timed level mode); anything else is free mode.</summary>
    public static bool IsLevelMode(int mode) => mode is GameMode.Levels or GameMode.Timed;

    /// <summary>
    /// The level number a level-mode run plays: the stored one, or level 1 when none is stored
    /// (a timed run chosen from the main menu on a fresh install) or it names no level of the game.
    /// </summary>
    public static int PlayedLevel(int storedLevel, int levelCount) =>
        storedLevel >= 1 && storedLevel <= levelCount ? storedLevel : 1;

    /// <summary>The level number a completion belongs to: the played level in the level modes, 0 in free mode.</summary>
    public static int DrivenLevel(int mode, int storedLevel, int levelCount) =>
        IsLevelMode(mode) ? PlayedLevel(storedLevel, levelCount) : 0;
}
