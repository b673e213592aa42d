using System.Globalization;

namespace TorqueTrail.App.Checking;

/// <summary>What the level checker found for one file.</summary>
/// <param name="File">The file as messages name it.</param>
/// <param name="Fault">The one-line reason it cannot be finished (naming the file), or null when it can.</param>
/// <param name="Times">The autopilot's time to the goal per vehicle, in shop order, in seconds.</param>
/// <param name="SuggestedTime">An allotted time for the timed mode, whole seconds, from the free vehicle's time.</param>
/// <param name="GivenTime">The allotted time the file gives.</param>
public sealed record LevelVerdict(string File, string? Fault, IReadOnlyList<(string Vehicle, float Seconds)> Times, int SuggestedTime, int GivenTime)
{
    /// <summary>True when every vehicle reached the goal.</summary>
    public bool Finishable => Fault == null;

    /// <summary>A level that cannot be finished, for <paramref name="fault"/>.</summary>
    public static LevelVerdict Fails(string file, string fault) => new(file, fault, [], 0, 0);

    /// <summary>A level every vehicle finished.</summary>
    public static LevelVerdict Ok(string file, IReadOnlyList<(string Vehicle, float Seconds)> times, int suggested, int given) => new(file, null, times, suggested, given);

    /// <summary>"FILE: ok: Runabout 17.3 s, …; suggested time 25 s (the file gives 25 s)", or the fault.</summary>
    public string Line() => Fault ?? string.Create(CultureInfo.InvariantCulture,
        $"{File}: ok: {string.Join(", ", Times.Select(t => string.Create(CultureInfo.InvariantCulture, $"{t.Vehicle} {t.Seconds:F1} s")))}; suggested time {SuggestedTime} s (the file gives {GivenTime} s)");
}
