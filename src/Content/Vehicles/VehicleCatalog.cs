using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Content.Vehicles;

/// <summary>The shop's vehicles, read once from content/vehicles/0.json, 1.json … in shop order.</summary>
public static class VehicleCatalog
{
    /// <summary>How many vehicles the shop sells.</summary>
    public const int Count = 5;

    private static readonly VehicleDefinition?[] Loaded = new VehicleDefinition?[Count];
    private static readonly Lock Gate = new();

    /// <summary>The folder holding the vehicle files.</summary>
    public static string Folder => ContentFolder.PathOf("vehicles");

    /// <summary>The vehicle at shop index <paramref name="index"/>.</summary>
    public static VehicleDefinition Get(int index)
    {
        if (index < 0 || index >= Count) throw new ArgumentOutOfRangeException(nameof(index), index, "no vehicle with this index");
        lock (Gate)
        {
            return Loaded[index] ??= VehicleLoader.Load(Path.Combine(Folder, $"{index}.json"));
        }
    }
}
