using System.Numerics;
using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Game.Vehicle;

/// <summary>What the chase camera needs to know of its vehicle: where to follow it from, its bonnet view and the boxes of its body and cabin.</summary>
public sealed class ChaseView : Component
{
    /// <summary>Height of the chase camera's pivot above the vehicle's origin, in metres.</summary>
    public float height = 1f;
    /// <summary>The chase camera's distance from the pivot, in metres.</summary>
    public float distance = 5f;
    /// <summary>The bonnet view: a point on the vehicle looking ahead, or null for none.</summary>
    public Transform? bonnet;
    /// <summary>Centre of the body's box in the vehicle's frame, in metres.</summary>
    public Vector3 bodyCentre;
    /// <summary>The body box's size, in metres.</summary>
    public Vector3 bodySize;
    /// <summary>Centre of the cabin's box in the vehicle's frame, in metres.</summary>
    public Vector3 cabinCentre;
    /// <summary>The cabin box's size, in metres.</summary>
    public Vector3 cabinSize;

    /// <summary>Whether <paramref name="world"/> lies inside the body or the cabin, each grown by <paramref name="margin"/> metres on every side.</summary>
    public bool Holds(Vector3 world, float margin)
    {
        var p = Transform.InverseTransformPoint(world);
        return Inside(p, bodyCentre, bodySize, margin) || Inside(p, cabinCentre, cabinSize, margin);
    }

    private static bool Inside(Vector3 p, Vector3 centre, Vector3 size, float margin)
    {
        var d = Vector3.Abs(p - centre) - size * 0.5f;
        return d.X < margin && d.Y < margin && d.Z < margin;
    }
}
