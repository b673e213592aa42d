using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Game.Ghost;

/// <summary>
/// A see-through copy of a vehicle's shapes, with no body, collider, light or sound: only what is
/// drawn (and its sun shadow), in the same object tree, so that the wheels can be posed like the
/// vehicle's own.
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
        // It throws a sun shadow like the vehicle it copies, so it reads as standing on the road.
        root.AddComponent<ShadowCaster>();
        ghostWheels = new Transform[wheels.Length];
        Copy(vehicle.Transform, root, wheels, ghostWheels);
        return root;
    }

    private static void Copy(Transform from, GameObject to, Transform[] wheels, Transform[] ghostWheels)
    {
        var shape = from.GameObject.GetComponent<MeshShape>();
        var at = Array.IndexOf(wheels, from);
        if (shape != null) to.AddComponent(SeeThrough(shape));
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

    // The same shape (a shaped model shares its triangles) with every colour at the ghost's opacity.
    private static MeshShape SeeThrough(MeshShape shape)
    {
        var colours = new Rgba[shape.Colors.Length];
        for (var i = 0; i < colours.Length; i++) colours[i] = shape.Colors[i].WithAlpha(Opacity);
        return new MeshShape
        {
            Kind = shape.Kind,
            Size = shape.Size,
            Color = shape.Color.WithAlpha(Opacity),
            Emission = shape.Emission,
            Vertices = shape.Vertices,
            Indices = shape.Indices,
            Colors = colours,
            TwoSided = shape.TwoSided,
            Moves = true,
        };
    }
}
