using System.Numerics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Game.Ghost;

/// <summary>
/// A see-through copy of a vehicle's shapes, with no body, collider, light or sound: only what is
/// drawn, in the same object tree, so that the wheels can be posed like the vehicle's own.
/// </summary>
public static class GhostModel
{
    /// <summary>How opaque the ghost is drawn.</summary>
    public const float Opacity = 0.35f;

    /// <summary>
    /// Builds the copy of <paramref name="vehicle"/> under the name <paramref name="name"/>; returns its
    /// root and puts the copies of <paramref name="wheels"/> (transforms in the vehicle) in <paramref name="ghostWheels"/>.
    /// </summary>
    public static GameObject Build(GameObject vehicle, Transform[] wheels, string name, out Transform[] ghostWheels)
    {
        var root = vehicle.Scene.CreateObject(name);
        ghostWheels = new Transform[wheels.Length];
        Copy(vehicle.Transform, root, wheels, ghostWheels);
        return root;
    }

    private static void Copy(Transform from, GameObject to, Transform[] wheels, Transform[] ghostWheels)
    {
        var shape = from.GameObject.GetComponent<MeshShape>();
        var at = Array.IndexOf(wheels, from);
        if (shape is { Kind: MeshKind.Triangles }) StandIn(shape, to, at >= 0);
        else if (shape != null)
        {
            to.AddComponent(new MeshShape
            {
                Kind = shape.Kind,
                Size = shape.Size,
                Color = shape.Color.WithAlpha(Opacity),
                Emission = shape.Emission,
            });
        }
        if (at >= 0) ghostWheels[at] = to.Transform;
        foreach (var child in from.Children)
        {
            var copy = to.Scene.CreateObject(child.GameObject.Name, to);
            copy.Transform.LocalPosition = child.LocalPosition;
            copy.Transform.LocalRotation = child.LocalRotation;
            copy.Transform.LocalScale = child.LocalScale;
            Copy(child, copy, wheels, ghostWheels);
        }
    }

    // Only simple shapes are drawn see-through, so a shaped model's ghost is the box (a wheel's, the
    // cylinder) round it, in the colour of its first corner; glowing ones (head lights) are left out.
    private static void StandIn(MeshShape shape, GameObject to, bool isWheel)
    {
        if (shape.Vertices.Length == 0 || shape.Emission > 0f) return;
        var min = shape.Vertices[0];
        var max = min;
        foreach (var v in shape.Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        var colour = shape.Colors.Length > 0 ? shape.Colors[0] : shape.Color;
        var holder = to.Scene.CreateObject("StandIn", to);
        holder.Transform.LocalPosition = (min + max) * 0.5f;
        holder.AddComponent(new MeshShape
        {
            Kind = isWheel ? MeshKind.Cylinder : MeshKind.Box,
            Size = max - min,
            Color = colour.WithAlpha(Opacity),
        });
    }
}
