using TorqueTrail.Content.Input;
using TorqueTrail.Content.Levels;
using TorqueTrail.Content.Menus;
using TorqueTrail.Content.Vehicles;
using TorqueTrail.Engine.Ads;

namespace TorqueTrail.Content.Boot;

/// <summary>
/// Everything the game reads from its content folder, loaded and checked once when a game boots;
/// the scenes are built from it and nothing reads a content file after.
/// </summary>
public sealed class GameContent
{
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

    /// <summary>Reads and checks the content folder <paramref name="folder"/> (the shipped one, or one given with --content).</summary>
    public static GameContent Load(string folder)
    {
        var vehicles = VehicleCatalog.Load(folder);
        return new GameContent
        {
            Folder = folder,
            Levels = LevelCatalog.Load(Path.Combine(folder, "levels")),
            Vehicles = vehicles,
            Shop = ShopLineup.From(vehicles),
            Menus = MenuSettings.Load(Path.Combine(folder, "menus.json")),
            Ads = AdSettings.Load(Path.Combine(folder, "ads.json")),
            Bindings = InputBindings.Load(Path.Combine(folder, InputBindings.FileName)),
        };
    }
}
