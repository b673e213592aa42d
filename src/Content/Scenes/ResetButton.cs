using TorqueTrail.Engine.Objects;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Content.Scenes;

/// <summary>Shows the HUD's reset button only while the active vehicle offers a reset and no result panel shows; a press resets it.</summary>
public sealed class ResetButton : Component
{
    /// <summary>The button's object.</summary>
    public GameObject? Target { get; set; }

    /// <summary>Resets the active vehicle.</summary>
    public void Press() => Offer()?.Reset();

    /// <inheritdoc />
    public override void OnFrame()
    {
        var hud = GuiControl.ins;
        var showing = hud != null && hud.Game == Game && hud.ResultShown;
        Target?.SetActive(!showing && Offer()?.Offered == true);
    }

    private VehicleReset? Offer()
    {
        var mission = GameController.ins;
        if (mission == null || mission.Game != Game) return null;
        return mission.ActiveVehicle?.GetComponent<VehicleReset>();
    }
}
