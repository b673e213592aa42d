using TorqueTrail.Engine.Storage;
using TorqueTrail.Game.Menus;

namespace TorqueTrail.Content.Menus;

/// <summary>The shop's vehicles in shop order, from content/shop.json.</summary>
public static class ShopLineup
{
    private static IReadOnlyList<ShopVehicle>? loaded;

    /// <summary>The lineup of the game's content folder, read once.</summary>
    public static IReadOnlyList<ShopVehicle> Current => loaded ??= Load(Path.Combine(AppContext.BaseDirectory, "content", "shop.json"));

    /// <summary>Reads and checks a lineup file.</summary>
    public static IReadOnlyList<ShopVehicle> Load(string path) => Read(ContentNode.Load(path));

    /// <summary>Checks the lineup held by <paramref name="root"/>.</summary>
    public static IReadOnlyList<ShopVehicle> Read(ContentNode root)
    {
        var vehicles = new List<ShopVehicle>();
        foreach (var v in root.Array("vehicles", 1))
        {
            var name = v.Text("name");
            // The name is also the preference key of the vehicle's purchased flag.
            if (vehicles.Exists(x => x.Name == name)) throw v.Member("name").Fail("is given twice");
            var stats = new VehicleStats(v.Number("power", 0f, 1f), v.Number("weight", 0f, 1f), v.Number("grip", 0f, 1f));
            vehicles.Add(new ShopVehicle(name, v.Integer("price", 0, int.MaxValue), stats, v.Colour("color")));
        }
        return vehicles;
    }
}
