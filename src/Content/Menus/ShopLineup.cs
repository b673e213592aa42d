using TorqueTrail.Content.Vehicles;
using TorqueTrail.Game.Menus;

namespace TorqueTrail.Content.Menus;

/// <summary>The shop's vehicles in shop order, as their vehicle files describe them.</summary>
public static class ShopLineup
{
    private static ShopVehicle[]? _loaded;

    /// <summary>The lineup, read once.</summary>
    public static IReadOnlyList<ShopVehicle> Current => _loaded ??= Load();

    private static ShopVehicle[] Load()
    {
        var vehicles = new ShopVehicle[VehicleCatalog.Count];
        for (var i = 0; i < vehicles.Length; i++)
        {
            var v = VehicleCatalog.Get(i);
            vehicles[i] = new ShopVehicle(i, v.Name, v.Price, new VehicleBars(v.Stats.Power, v.Stats.Weight, v.Stats.Grip));
        }
        return vehicles;
    }
}
