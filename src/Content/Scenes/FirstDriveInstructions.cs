using TorqueTrail.Engine.Objects;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Settings;

namespace TorqueTrail.Content.Scenes;

/// <summary>
/// Shows the instructions panel on the first level until the player dismisses it for good, and
/// takes it away once a result panel opens, so the result is never hidden behind it. While it shows
/// the vehicle is held and the countdown and the time driven wait.
/// </summary>
public sealed class FirstDriveInstructions : Component
{
    /// <summary>The instructions panel.</summary>
    public GameObject? Panel { get; set; }

    /// <summary>The HUD whose countdown waits for the panel.</summary>
    public GuiControl? Hud { get; set; }

    /// <summary>The success and failure panels.</summary>
    public GameObject[] ResultPanels { get; set; } = Array.Empty<GameObject>();

    /// <inheritdoc />
    public override void OnCreate()
    {
        var firstLevel = LevelChoice.PlayedLevel(PlayerData.GetLevelIndex(), int.MaxValue) == 1;
        var shown = firstLevel && Game.Preferences.GetInt(PreferenceKeys.Instruction, 0) != 1;
        Panel?.SetActive(shown);
        if (!shown || Hud == null) return;
        Hud.timerClicking = false;
        Hud.HoldVehicle(true);
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        if (Panel == null || !Panel.ActiveSelf) return;
        foreach (var result in ResultPanels)
        {
            if (result.ActiveSelf) Panel.SetActive(false);
        }
    }
}
