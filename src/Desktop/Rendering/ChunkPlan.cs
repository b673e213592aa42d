using System.Numerics;

namespace TorqueTrail.Desktop.Rendering;

/// <summary>
/// How a triangle shape is cut up for drawing: into square chunks of its local ground plane, so that
/// only what the camera sees is drawn (a shape no wider than a chunk stays whole: a vehicle is one
/// draw), and each chunk into detail levels. From afar a level leaves out the triangles too small to
/// cover a few pixels there: the kerbs, lane lines and posts of a far street, which would cost the
/// frame as much as the road they stand on.
/// </summary>
internal static class ChunkPlan
{
    /// <summary>The side of a chunk, in metres.</summary>
    public const float ChunkSize = 48f;

    /// <summary>The smallest triangle each detail level keeps, in square metres; level 0 keeps all.</summary>
    public static readonly float[] LevelAreas = [0f, 0.05f, 0.25f, 1f];

    /// <summary>
    /// The smallest triangle each of the levels after <see cref="LevelAreas"/> keeps, in square metres:
    /// drawn only so deep in the fog that even faces this large barely stand out from it.
    /// </summary>
    public static readonly float[] FoggedAreas = [4f, 16f, 64f];

    // A triangle is left out only where it would cover less than this on screen, in square pixels.
    private const float SmallestSeen = 4f;

    // In the fog a larger one is left out only where what it covers, times the share of it that shows
    // through the fog, comes to less than this.
    private const float SmallestShowing = 1f;

    /// <summary>The first corner of each triangle of <paramref name="positions"/> (three corners each), grouped by chunk.</summary>
    public static List<List<int>> Chunks(Vector3[] positions)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var whole = max.X - min.X <= ChunkSize && max.Z - min.Z <= ChunkSize;
        var cells = new Dictionary<(int X, int Z), List<int>>();
        for (var t = 0; t + 2 < positions.Length; t += 3)
        {
            var centre = (positions[t] + positions[t + 1] + positions[t + 2]) / 3f;
            var cell = whole ? (0, 0) : ((int)MathF.Floor(centre.X / ChunkSize), (int)MathF.Floor(centre.Z / ChunkSize));
            if (!cells.TryGetValue(cell, out var triangles)) cells[cell] = triangles = new List<int>();
            triangles.Add(t);
        }
        return cells.Values.ToList();
    }

    /// <summary>
    /// The triangles of one chunk that each detail level keeps. A level that would leave out next to
    /// nothing is the same list as the level before it, so that it costs no mesh of its own.
    /// </summary>
    public static List<int>[] Levels(Vector3[] positions, List<int> triangles)
    {
        var levels = new List<int>[LevelAreas.Length];
        levels[0] = triangles;
        for (var level = 1; level < levels.Length; level++)
        {
            var before = levels[level - 1];
            var least = LevelAreas[level];
            var kept = before.FindAll(t => Area(positions, t) >= least);
            levels[level] = kept.Count > before.Count * 9 / 10 ? before : kept;
        }
        return levels;
    }

    /// <summary>
    /// The detail level for a chunk <paramref name="distance"/> metres from the eye, seen by a camera
    /// whose focal length is <paramref name="pixelsPerRadian"/> pixels.
    /// </summary>
    public static int Level(float distance, float pixelsPerRadian)
    {
        var level = 0;
        // A triangle of area a at distance d covers about a * (f / d)^2 pixels.
        while (level + 1 < LevelAreas.Length && distance * distance * SmallestSeen >= LevelAreas[level + 1] * pixelsPerRadian * pixelsPerRadian) level++;
        return level;
    }

    /// <summary>
    /// The levels after <paramref name="last"/> (the coarsest of <see cref="Levels"/>) that leave out
    /// the faces smaller than each of <see cref="FoggedAreas"/>; like those, a level that would leave
    /// out next to nothing is the level before it.
    /// </summary>
    public static List<int>[] FoggedLevels(Vector3[] positions, List<int> last)
    {
        var levels = new List<int>[FoggedAreas.Length];
        var before = last;
        for (var level = 0; level < levels.Length; level++)
        {
            var least = FoggedAreas[level];
            var kept = before.FindAll(t => Area(positions, t) >= least);
            before = levels[level] = kept.Count > before.Count * 9 / 10 ? before : kept;
        }
        return levels;
    }

    /// <summary>
    /// The detail level, of <see cref="LevelAreas"/> and then <see cref="FoggedAreas"/>, for a chunk
    /// <paramref name="distance"/> metres from the eye in fog of <paramref name="fogFalloff"/> (the
    /// share of a face that shows through it is 2^(-distance² × falloff)), seen by a camera whose focal
    /// length is <paramref name="pixelsPerRadian"/> pixels: a face is left out where what it covers,
    /// weighted by how much of it shows, comes to less than a pixel.
    /// </summary>
    public static int Level(float distance, float pixelsPerRadian, float fogFalloff)
    {
        var level = Level(distance, pixelsPerRadian);
        if (level + 1 < LevelAreas.Length) return level;
        var shows = MathF.Pow(2f, -distance * distance * fogFalloff);
        var fogged = 0;
        while (fogged < FoggedAreas.Length && distance * distance * SmallestShowing >= FoggedAreas[fogged] * shows * pixelsPerRadian * pixelsPerRadian) fogged++;
        return level + fogged;
    }

    private static float Area(Vector3[] positions, int first) =>
        Vector3.Cross(positions[first + 1] - positions[first], positions[first + 2] - positions[first]).Length() * 0.5f;
}
