using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Game.Levels;

/// <summary>The goal detector on each vehicle: reports goal and fail volumes to the HUD.</summary>
public sealed class PlayerController : Component
{
    /// <inheritdoc />
    public override void OnTriggerEnter(GameObject volume)
    {
        if (volume.Tag == "winPoint")
        {
            GuiControl.ins?.ResultStats(true);
            Game.Log.Write("level up");
        }
        if (volume.Tag == "failPoint")
        {
            GuiControl.ins?.ResultStats(false);
            Game.Log.Write("level fail");
        }
    }
}
