using System.Numerics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Content.Menus;

/// <summary>The look of a vehicle on the display stand.</summary>
internal static class ShopModel
{
    private static readonly Rgba Tyre = Rgba.FromBytes(28, 28, 30);
    private static readonly Rgba Glass = Rgba.FromBytes(150, 190, 220);

    /// <summary>Builds <paramref name="vehicle"/>'s model under <paramref name="parent"/>, named after it.</summary>
    public static GameObject Build(GameObject parent, ShopVehicle vehicle)
    {
        var root = parent.Scene.CreateObject(vehicle.Name, parent);
        Part(root, "Body", new Vector3(0f, 0.75f, 0f), new Vector3(1.9f, 0.7f, 4.2f), vehicle.Color);
        Part(root, "Cabin", new Vector3(0f, 1.38f, -0.25f), new Vector3(1.7f, 0.6f, 2.2f), vehicle.Color);
        Part(root, "Windscreen", new Vector3(0f, 1.38f, 0.87f), new Vector3(1.55f, 0.48f, 0.04f), Glass);
        foreach (var x in new[] { -0.9f, 0.9f })
        {
            foreach (var z in new[] { -1.35f, 1.35f })
            {
                var wheel = root.Scene.CreateObject("Wheel", root);
                wheel.Transform.LocalPosition = new Vector3(x, 0.38f, z);
                wheel.AddComponent(new MeshShape { Kind = MeshKind.Cylinder, Size = new Vector3(0.32f, 0.76f, 0.76f), Color = Tyre });
            }
        }
        return root;
    }

    private static void Part(GameObject root, string name, Vector3 position, Vector3 size, Rgba color)
    {
        var part = root.Scene.CreateObject(name, root);
        part.Transform.LocalPosition = position;
        part.AddComponent(new MeshShape { Kind = MeshKind.Box, Size = size, Color = color });
    }
}
