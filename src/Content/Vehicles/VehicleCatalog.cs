using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Content.Vehicles;

/// <summary>The shop's vehicles, read from content/vehicles/0.json, 1.json … in shop order.</summary>
public static class VehicleCatalog
{
    /// <summary>How many vehicles the shop sells.</summary>
    public const int Count = 5;

    /// <summary>The folder holding the shipped vehicle files.</summary>
    public static string Folder => ContentFolder.PathOf(FolderName);

    private const string FolderName = "vehicles";

    /// <summary>Reads and checks every shipped vehicle file, in shop order.</summary>
    public static VehicleDefinition[] Load() => Load(ContentFolder.Shipped);

    /// <summary>Reads and checks every vehicle file of the content folder <paramref name="contentFolder"/>, in shop order.</summary>
    public static VehicleDefinition[] Load(string contentFolder)
    {
        var vehicles = new VehicleDefinition[Count];
        for (var i = 0; i < Count; i++) vehicles[i] = VehicleLoader.Load(Path.Combine(contentFolder, FolderName, $"{i}.json"));
        return vehicles;
    }
}
