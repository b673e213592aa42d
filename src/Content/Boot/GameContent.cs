using TorqueTrail.Content.Input;
using TorqueTrail.Content.Levels;
using TorqueTrail.Content.Menus;
using TorqueTrail.Content.Vehicles;
using TorqueTrail.Engine.Ads;

namespace TorqueTrail.Content.Boot;

/// <summary>
/// Everything the game reads from its content folder, read once when a game boots; the scenes are
/// built from it and nothing reads a content file after. A level or world is built from its file's
/// text and checked in full the first time it is needed (see <see cref="LevelCatalog.ReadAll"/>).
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

    /// <summary>The content folder it was read from, whose proving-ground course and font are read where they are used.</summary>
    public required string Folder { get; init; }

    /// <summary>The keys, gamepad buttons and axes of the named inputs.</summary>
    public required InputBindings Bindings { get; init; }

    /// <summary>
    /// Reads the content folder <paramref name="folder"/> (the shipped one, or one given with
    /// --content); with the player's <paramref name="dataFolder"/> also the player's own levels in its
    /// levels folder. With a <paramref name="cacheFolder"/>, the level files that passed their format in
    /// an earlier run, unchanged since, are not checked again.
    /// </summary>
    public static GameContent Load(string folder, string? dataFolder = null, string? cacheFolder = null)
    {
        var passed = FormatMemo.Open(cacheFolder == null ? null : Path.Combine(cacheFolder, FormatMemo.FileName));
        var vehicles = VehicleCatalog.Load(folder);
        return new GameContent
        {
            Folder = folder,
            Levels = ReadLevels(Path.Combine(folder, "levels"), dataFolder, passed),
            _passed = passed,
            Vehicles = vehicles,
            Shop = ShopLineup.From(vehicles),
            Menus = MenuSettings.Load(Path.Combine(folder, "menus.json")),
            Ads = AdSettings.Load(Path.Combine(folder, "ads.json")),
            Bindings = InputBindings.Load(Path.Combine(folder, InputBindings.FileName)),
        };
    }

    /// <summary>Keeps the note of the level files that passed their format for the next start: called once a run has started, so a refused start writes nothing.</summary>
    public void KeepFormatChecks() => _passed?.Save();

    // The game's levels, then the player's own from the data folder.
    private static LevelCatalog ReadLevels(string levels, string? dataFolder, FormatMemo passed)
    {
        var shipped = LevelCatalog.Load(levels, passed);
        return dataFolder == null ? shipped : OwnLevelFolder.Add(shipped, Path.Combine(dataFolder, OwnLevelFolder.FolderName), passed);
    }
}
