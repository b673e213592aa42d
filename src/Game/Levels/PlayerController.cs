using System.Numerics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Game.Running;

namespace TorqueTrail.Game.Levels;

/// <summary>
/// The goal detector on each vehicle: reports goal and fail volumes to the HUD. A fail volume entered
/// while any part of the vehicle's body is over a water surface fails the run as "Into the water", any
/// other as "Off the edge"; so a fail volume under water may have the water's own footprint.
/// </summary>
public sealed class PlayerController : Component
{
    private static readonly (float X, float Z)[] Corners = [(-1, -1), (1, -1), (-1, 1), (1, 1)];

    private readonly List<MeshShape> _shapes = new();

    // The body's footprint: its collider's four lower corners and its middle, in the world.
    private readonly Vector3[] _footprint = new Vector3[5];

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
        var points = Footprint();
        foreach (var shape in _shapes)
        {
            if (shape.DrawnWith != MeshMaterial.Water) continue;
            var half = shape.Size / 2;
            for (var i = 0; i < points; i++)
            {
                var local = shape.Transform.InverseTransformPoint(_footprint[i]);
                if (MathF.Abs(local.X) <= half.X && MathF.Abs(local.Z) <= half.Z) return true;
            }
        }
        return false;
    }

    private int Footprint()
    {
        _footprint[0] = Transform.Position;
        if (GameObject.GetComponent<Engine.Physics.BoxCollider>() is not { } body) return 1;
        var half = body.Size / 2;
        var k = 1;
        foreach (var (x, z) in Corners) _footprint[k++] = Transform.TransformPoint(body.Center + new Vector3(x * half.X, -half.Y, z * half.Z));
        return k;
    }
}
