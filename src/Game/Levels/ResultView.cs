using System.Numerics;
using TorqueTrail.Engine.Objects;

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
        var hud = GuiControl.ins;
        var mission = GameController.ins;
        var over = hud != null && hud.Game == Game && hud.ResultShown;
        if (!over || mission == null || mission.Game != Game || mission.ActiveVehicle == null)
        {
            // Where the chase camera had it in the last frame before the result.
            held = Transform.Position;
            return;
        }
        Transform.Position = held;
        Transform.LookAt(mission.ActiveVehicle.Transform.Position + Vector3.UnitY);
    }
}
