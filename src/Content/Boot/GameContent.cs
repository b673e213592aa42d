using TorqueTrail.Content.Levels;
using TorqueTrail.Content.Menus;
using TorqueTrail.Content.Vehicles;
using TorqueTrail.Engine.Ads;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Content.Boot;

/// <summary>
/// Everything the game reads from its content folder, loaded and checked once when a game boots;
/// the scenes are built from it and nothing reads a content file after.
/// </summary>
public sealed class GameContent
{
    private FormatMemo? _passed;

    /// <summary>The levels and the driving scenes' own data.</summary>
    public required LevelCatalog Levels { get; init; }

    /// <summary>The vehicles in shop order.</summary>
    public required IReadOnlyList<VehicleDefinition> Vehicles { get; init; }

    /// <summary>The shop's view of the vehicles, in the same order.</summary>
    public required IReadOnlyList<ShopVehicle> Shop { get; init; }

    /// <summary>The menus' web addresses and video reward.</summary>
    public required MenuSettings Menus { get; init; }

    /// <summary>The house adverts.</summary>
    public required AdSettings Ads { get; init; }

    /// <summary>
    /// Reads and checks the shipped content folder; with the player's <paramref name="dataFolder"/> also
    /// the player's own levels in its levels folder. With a <paramref name="cacheFolder"/>, the level
    /// files that passed their format in an earlier run, unchanged since, are not checked again.
    /// </summary>
    public static GameContent Load(string? dataFolder = null, string? cacheFolder = null)
    {
        var passed = FormatMemo.Open(cacheFolder == null ? null : Path.Combine(cacheFolder, FormatMemo.FileName));
        var vehicles = VehicleCatalog.Load();
        return new GameContent
        {
            Levels = ReadLevels(dataFolder, passed),
            _passed = passed,
            Vehicles = vehicles,
            Shop = ShopLineup.From(vehicles),
            Menus = MenuSettings.Load(ContentFolder.PathOf("menus.json")),
            Ads = AdSettings.Load(ContentFolder.PathOf("ads.json")),
        };
    }

    /// <summary>Keeps the note of the level files that passed their format for the next start: called once a run has started, so a refused start writes nothing.</summary>
    public void KeepFormatChecks() => _passed?.Save();

    // The game's levels, then the player's own from the data folder.
    private static LevelCatalog ReadLevels(string? dataFolder, FormatMemo passed)
    {
        var shipped = LevelCatalog.Load(LevelCatalog.DefaultFolder, passed);
        return dataFolder == null ? shipped : OwnLevelFolder.Add(shipped, Path.Combine(dataFolder, OwnLevelFolder.FolderName), passed);
    }
}
