using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Content.Vehicles;

/// <summary>The shop's vehicles, read from content/vehicles/0.json, 1.json … in shop order.</summary>
public static class VehicleCatalog
{
    /// <summary>How many vehicles the shop sells.</summary>
    public const int Count = 5;

    /// <summary>The folder holding the vehicle files.</summary>
    public static string Folder => ContentFolder.PathOf("vehicles");

    /// <summary>Reads and checks every vehicle file, in shop order.</summary>
    public static VehicleDefinition[] Load()
    {
        var vehicles = new VehicleDefinition[Count];
        for (var i = 0; i < Count; i++) vehicles[i] = VehicleLoader.Load(Path.Combine(Folder, $"{i}.json"));
        return vehicles;
    }
}
