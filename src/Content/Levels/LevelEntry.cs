using TorqueTrail.Game.Levels;

namespace TorqueTrail.Content.Levels;

/// <summary>
/// One level of a catalog: what the menus need at once (its number, world, allotted and medal times)
/// and the whole level, read and checked in full the first time something asks for it.
/// </summary>
internal sealed class LevelEntry
{
    private readonly Lazy<LevelDefinition> _full;

    private LevelEntry(int number, string world, int time, MedalTimes? medals, Lazy<LevelDefinition> full)
    {
        Number = number;
        World = world;
        Time = time;
        Medals = medals;
        _full = full;
    }

    /// <summary>The level number, counted from 1.</summary>
    public int Number { get; }

    /// <summary>The world the level is driven in.</summary>
    public string World { get; }

    /// <summary>Allotted time, whole seconds.</summary>
    public int Time { get; }

    /// <summary>The medal times, or null.</summary>
    public MedalTimes? Medals { get; }

    /// <summary>The whole level; a fault in it is thrown here, every time it is asked for.</summary>
    public LevelDefinition Full => _full.Value;

    /// <summary>A level already read.</summary>
    public static LevelEntry Of(LevelDefinition level) => new(level.Number, level.World, level.Time, level.Medals, new Lazy<LevelDefinition>(level));

    /// <summary>A level known by its heading, read in full by <paramref name="read"/> when first asked for.</summary>
    public static LevelEntry Later(int number, string world, int time, MedalTimes? medals, Func<LevelDefinition> read) =>
        new(number, world, time, medals, new Lazy<LevelDefinition>(read));
}
