using TorqueTrail.Engine.Objects;
using TorqueTrail.Game.Running;

namespace TorqueTrail.Game.Levels;

/// <summary>The goal detector on each vehicle: reports goal and fail volumes to the HUD.</summary>
public sealed class PlayerController : Component
{
    /// <inheritdoc />
    public override void OnTriggerEnter(GameObject volume)
    {
        if (volume.Tag == "winPoint")
        {
            ProcessState.Live(GuiControl.ins, Game)?.ResultStats(true);
            Game.Log.Write("level up");
        }
        if (volume.Tag == "failPoint")
        {
            ProcessState.Live(GuiControl.ins, Game)?.ResultStats(false);
            Game.Log.Write("level fail");
        }
    }
}
