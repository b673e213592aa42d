namespace TorqueTrail.Game.Levels;

/// <summary>
/// The record kept in the save file: stars and unlocked flags per level, the (unused) high score and
/// the flag that asks the next run to start the progress afresh. It shares its arrays with the manager.
/// </summary>
public sealed class LevelData
{
    private int[]? Stars;
    private int highScore;
    private bool[]? Levels;
    private bool IsGameStartedFirstTime;

    /// <summary>Creates an empty record (no arrays).</summary>
    public LevelData() { }

    /// <summary>Creates a record holding the given values.</summary>
    public LevelData(int[]? stars, int highScore, bool[]? levels, bool isGameStartedFirstTime)
    {
        Stars = stars;
        this.highScore = highScore;
        Levels = levels;
        IsGameStartedFirstTime = isGameStartedFirstTime;
    }

    /// <summary>Stars per level; element k belongs to level k + 1.</summary>
    public int[]? getStars() => Stars;

    /// <summary>Sets the stars array.</summary>
    public void setStars(int[]? value) => Stars = value;

    /// <summary>The high score (always 0 in this game).</summary>
    public int getHighScore() => highScore;

    /// <summary>Sets the high score.</summary>
    public void setHighScore(int value) => highScore = value;

    /// <summary>Unlocked flags per level; element k belongs to level k + 1.</summary>
    public bool[]? getLevels() => Levels;

    /// <summary>Sets the unlocked flags.</summary>
    public void setLevels(bool[]? value) => Levels = value;

    /// <summary>True in a file written by a reset: the next run starts afresh.</summary>
    public bool getIsGameStartedFirstTime() => IsGameStartedFirstTime;

    /// <summary>Sets the first-start flag.</summary>
    public void setIsGameStartedFirstTime(bool value) => IsGameStartedFirstTime = value;
}
