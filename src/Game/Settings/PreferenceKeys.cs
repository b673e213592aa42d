namespace TorqueTrail.Game.Settings;

/// <summary>The keys of the player's progress and choices in the preferences store (the settings' own keys are in <see cref="PlayerSettings"/>).</summary>
public static class PreferenceKeys
{
    /// <summary>The game mode last chosen, an int (<see cref="GameMode"/>).</summary>
    public const string Mode = "Mode";

    /// <summary>The level last chosen, an int from 1.</summary>
    public const string LevelIndex = "LevelIndex";

    /// <summary>The level last chosen on the selection screen, the one a completion is recorded for, an int.</summary>
    public const string Complete = "Complete";

    /// <summary>The shop index of the vehicle driven, an int.</summary>
    public const string CurrentVehicle = "CurrentVehicle";

    /// <summary>The character last chosen, an int.</summary>
    public const string CharacterIndex = "ChrecterIndex";

    /// <summary>The coin balance, an int.</summary>
    public const string Currency = "currency";

    /// <summary>The coin balance of older saves, an int, read when present.</summary>
    public const string TotalScore = "TotalScore";

    /// <summary>1 while the privacy notice still shows, 2 once accepted.</summary>
    public const string Policy = "Policy";

    /// <summary>1 once the first-drive instructions were shown.</summary>
    public const string Instruction = "instruction";
}
