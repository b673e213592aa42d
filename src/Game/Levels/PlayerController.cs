using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Game.Running;

namespace TorqueTrail.Game.Levels;

/// <summary>
/// The goal detector on each vehicle: reports goal and fail volumes to the HUD. A fail volume under a
/// water surface fails the run as "Into the water", any other as "Off the edge".
/// </summary>
public sealed class PlayerController : Component
{
    private readonly List<MeshShape> _shapes = new();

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
            ProcessState.Live(GuiControl.ins, Game)?.Fail(OverWater() ? GuiControl.IntoTheWater : GuiControl.OffTheEdge);
            Game.Log.Write("level fail");
        }
    }

    private bool OverWater()
    {
        _shapes.Clear();
        GameObject.Scene.CollectLive(_shapes);
        foreach (var shape in _shapes)
        {
            if (shape.DrawnWith != MeshMaterial.Water) continue;
            var local = shape.Transform.InverseTransformPoint(Transform.Position);
            var half = shape.Size / 2;
            if (MathF.Abs(local.X) <= half.X && MathF.Abs(local.Z) <= half.Z) return true;
        }
        return false;
    }
}
