namespace TorqueTrail.Content.Levels;

/// <summary>The kinds of file the level format describes.</summary>
public enum LevelFileKind
{
    /// <summary>A level: its number, title, time, start, goal, route and course.</summary>
    Level,

    /// <summary>A world: its dressing and the start, goal and route of free drive in it.</summary>
    Scene,

    /// <summary>A course alone (the proving ground's).</summary>
    Course,
}
