using System.Numerics;

namespace TorqueTrail.Content.Levels;

/// <summary>
/// One level as its data file gives it, or one world (a driving scene's own file: its dressing with the
/// start, goal and route of free drive), which has no number, title or time.
/// </summary>
public sealed record LevelDefinition
{
    /// <summary>The level number, counted from 1; 0 for a world.</summary>
    public required int Number { get; init; }

    /// <summary>A short title; empty for a world.</summary>
    public required string Name { get; init; }

    /// <summary>For a world, the driving scene whose own world it is ("1", "2" or "3"); null for a level.</summary>
    public string? Scene { get; init; }

    /// <summary>For a world, its light, fog and sky; null for a level (it is drawn in its world's).</summary>
    public Engine.Rendering.Look? Look { get; init; }

    /// <summary>The world the level is driven in, whichever scene loads it: <see cref="LevelCatalog.YardWorld"/>, <see cref="LevelCatalog.TownWorld"/> or <see cref="LevelCatalog.PassWorld"/>.</summary>
    public required string World { get; init; }

    /// <summary>Allotted time of the timed level mode, whole seconds; 0 for a world (free drive has no countdown).</summary>
    public required int Time { get; init; }

    /// <summary>The medal times of a level, or null for a world or a level without medals.</summary>
    public Game.Levels.MedalTimes? Medals { get; init; }

    /// <summary>Where the vehicle starts.</summary>
    public required Vector3 StartPosition { get; init; }

    /// <summary>Heading at the start, degrees about Y (0 faces +Z).</summary>
    public required float StartYaw { get; init; }

    /// <summary>The goal volume.</summary>
    public required BoxPiece Goal { get; init; }

    /// <summary>The driving line from start to goal.</summary>
    public required IReadOnlyList<Waypoint> Waypoints { get; init; }

    /// <summary>The fixed camera views over this course, in the order C cycles through them.</summary>
    public IReadOnlyList<ViewPoint> Views { get; init; } = [];

    /// <summary>The level's own pieces.</summary>
    public required Course Course { get; init; }
}
