using System.Globalization;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Game.Levels;

/// <summary>
/// The medal times of the game's levels by level number, and the medals the player holds: each level's
/// best time in the best-times file against its medal times, so a medal lives where the time does.
/// </summary>
public sealed class MedalTable
{
    private readonly MedalTimes?[] _times;

    /// <summary>A table of <paramref name="times"/>: element k belongs to level k + 1, null for a level without medals.</summary>
    public MedalTable(IReadOnlyList<MedalTimes?> times) => _times = [.. times];

    /// <summary>A table without medals.</summary>
    public static MedalTable None { get; } = new([]);

    /// <summary>The medal times of <paramref name="level"/>, or null when it has none.</summary>
    public MedalTimes? TimesOf(int level) => level >= 1 && level <= _times.Length ? _times[level - 1] : null;

    /// <summary>The medal a finish of <paramref name="level"/> in <paramref name="seconds"/> earns.</summary>
    public Medal Earned(int level, float seconds) => TimesOf(level) is { } times ? times.For(seconds) : Medal.None;

    /// <summary>The medal the best time of <paramref name="level"/> holds.</summary>
    public Medal Held(IFiles files, int level) => BestTimes.Of(files, level) is { } best ? Earned(level, best) : Medal.None;

    /// <summary>How many levels hold each medal, and how many levels have medals: "Gold 4 · Silver 7 · Bronze 3 of 24".</summary>
    public string Summary(IFiles files)
    {
        var best = BestTimes.All(files);
        int gold = 0, silver = 0, bronze = 0, levels = 0;
        for (var k = 0; k < _times.Length; k++)
        {
            if (_times[k] is not { } times) continue;
            levels++;
            var medal = best.TryGetValue(k + 1, out var seconds) ? times.For(seconds) : Medal.None;
            if (medal == Medal.Gold) gold++;
            else if (medal == Medal.Silver) silver++;
            else if (medal == Medal.Bronze) bronze++;
        }
        return string.Create(CultureInfo.InvariantCulture, $"Gold {gold} · Silver {silver} · Bronze {bronze} of {levels}");
    }

    /// <summary>The medal's name as the screens show it ("" for none).</summary>
    public static string Name(Medal medal) => medal == Medal.None ? "" : medal.ToString();

    /// <summary>The medal's colour on the screens.</summary>
    public static Rgba Colour(Medal medal) => medal switch
    {
        Medal.Gold => Rgba.FromBytes(255, 204, 64),
        Medal.Silver => Rgba.FromBytes(200, 208, 218),
        Medal.Bronze => Rgba.FromBytes(205, 127, 50),
        _ => Rgba.White,
    };
}
