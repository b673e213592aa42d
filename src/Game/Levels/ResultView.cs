using System.Numerics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Game.Running;

namespace TorqueTrail.Game.Levels;

/// <summary>
/// On the driving camera, after the chase camera: once a result shows, the camera stays where it was
/// at that moment and keeps looking at the vehicle as it comes to rest, instead of following it into
/// the water or round into a wall.
/// </summary>
public sealed class ResultView : Component
{
    private Vector3 held;

    /// <inheritdoc />
    public override void OnFrame()
    {
        var over = ProcessState.Live(GuiControl.ins, Game)?.ResultShown ?? false;
        var mission = ProcessState.Live(GameController.ins, Game);
        if (!over || mission?.ActiveVehicle == null)
        {
            // Where the chase camera had it in the last frame before the result.
            held = Transform.Position;
            return;
        }
        Transform.Position = held;
        Transform.LookAt(mission.ActiveVehicle.Transform.Position + Vector3.UnitY);
    }
}
