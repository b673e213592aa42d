using TorqueTrail.Content.Vehicles;
using TorqueTrail.Game.Menus;

namespace TorqueTrail.Content.Menus;

/// <summary>The shop's vehicles in shop order, as their vehicle files describe them.</summary>
public static class ShopLineup
{
    /// <summary>The shop's view of <paramref name="vehicles"/>, in their order.</summary>
    public static ShopVehicle[] From(IReadOnlyList<VehicleDefinition> vehicles)
    {
        var lineup = new ShopVehicle[vehicles.Count];
        for (var i = 0; i < lineup.Length; i++)
        {
            var v = vehicles[i];
            lineup[i] = new ShopVehicle(i, v.Name, v.Price, new VehicleBars(v.Stats.Power, v.Stats.Weight, v.Stats.Grip), v);
        }
        return lineup;
    }
}
