using System.Numerics;

namespace TorqueTrail.Content.Levels;

/// <summary>One driving scene's own dressing and its free-mode start and goal.</summary>
public sealed class SceneDefinition
{
    /// <summary>The scene name ("1" or "2").</summary>
    public required string Scene { get; init; }

    /// <summary>Where free mode starts.</summary>
    public required Vector3 FreeStartPosition { get; init; }

    /// <summary>Heading of the free-mode start, degrees about Y.</summary>
    public required float FreeStartYaw { get; init; }

    /// <summary>The free-mode goal volume.</summary>
    public required BoxPiece FreeGoal { get; init; }

    /// <summary>The driving line of free mode.</summary>
    public required IReadOnlyList<Waypoint> FreeWaypoints { get; init; }

    /// <summary>The fixed camera views over this course, in the order C cycles through them.</summary>
    public IReadOnlyList<ViewPoint> Views { get; init; } = [];

    /// <summary>The scene's own pieces.</summary>
    public required Course Course { get; init; }
}
