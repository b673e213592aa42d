using TorqueTrail.Content.Vehicles;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Content.Menus;

/// <summary>A vehicle as a display model on the stand: its shapes only, nothing that drives, sounds or collides.</summary>
internal static class ShopModel
{
    /// <summary>Builds <paramref name="vehicle"/>'s model under <paramref name="parent"/>, named after it.</summary>
    public static GameObject Build(GameObject parent, ShopVehicle vehicle)
    {
        var root = VehicleBuilder.Build(parent.Scene, vehicle.Vehicle, vehicle.Name);
        var parts = new List<Component>();
        root.GetComponentsInChildren(parts);
        foreach (var part in parts)
        {
            if (part is not MeshShape) part.Enabled = false;
        }
        // A model on a stand makes no sound: let its engine voices go.
        var engine = root.GetComponent<CarController>()!.engine;
        engine.sound?.Dispose();
        engine.sound = null;
        engine.turbine.sound?.Dispose();
        engine.turbine.sound = null;
        root.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return root;
    }
}
