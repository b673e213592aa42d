using TorqueTrail.Engine.Objects;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Content.Scenes;

/// <summary>Shows the instructions panel on the first level until the player dismisses it for good.</summary>
public sealed class FirstDriveInstructions : Component
{
    /// <summary>The instructions panel.</summary>
    public GameObject? Panel;

    /// <inheritdoc />
    public override void OnCreate()
    {
        var firstLevel = LevelChoice.PlayedLevel(PlayerData.GetLevelIndex(), int.MaxValue) == 1;
        Panel?.SetActive(firstLevel && Game.Preferences.GetInt("instruction", 0) != 1);
    }
}
