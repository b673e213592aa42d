using System.Numerics;

namespace TorqueTrail.Content.Levels;

/// <summary>The pieces a level or a scene adds to the world.</summary>
public sealed class Course
{
    /// <summary>Drivable slabs (roads, quays, bridges, plazas); their tops are the driving surface.</summary>
    public IReadOnlyList<BoxPiece> Roads { get; init; } = Array.Empty<BoxPiece>();

    /// <summary>Solid geometry that is not driven on: buildings, fences, barriers, kerbs.</summary>
    public IReadOnlyList<BoxPiece> Walls { get; init; } = Array.Empty<BoxPiece>();

    /// <summary>Loose obstacles that move when hit (each has a mass).</summary>
    public IReadOnlyList<BoxPiece> Obstacles { get; init; } = Array.Empty<BoxPiece>();

    /// <summary>Ramps to drive up.</summary>
    public IReadOnlyList<RampPiece> Ramps { get; init; } = Array.Empty<RampPiece>();

    /// <summary>Volumes that end the run as failed where the course can be left.</summary>
    public IReadOnlyList<BoxPiece> FailVolumes { get; init; } = Array.Empty<BoxPiece>();

    /// <summary>Water surfaces (drawn with the water shader; pair them with fail volumes).</summary>
    public IReadOnlyList<BoxPiece> Water { get; init; } = Array.Empty<BoxPiece>();

    /// <summary>Purely visual boxes (cones, trees, lamp posts' heads) with no collider.</summary>
    public IReadOnlyList<BoxPiece> Props { get; init; } = Array.Empty<BoxPiece>();

    /// <summary>Shaped pieces: terrain, roads that climb or bank, their kerbs and markings.</summary>
    public IReadOnlyList<MeshPiece> Meshes { get; init; } = Array.Empty<MeshPiece>();

    /// <summary>How many pieces the course adds, all lists together.</summary>
    public int PieceCount => Roads.Count + Walls.Count + Obstacles.Count + Ramps.Count + FailVolumes.Count + Water.Count + Props.Count + Meshes.Count;

    /// <summary>The field of the first solid piece that holds <paramref name="point"/>, or null when none does.</summary>
    public string? SolidAt(Vector3 point)
    {
        foreach (var (field, box) in Solids())
        {
            if (box.Contains(point)) return field;
        }
        foreach (var mesh in Meshes)
        {
            if (mesh.Contains(point)) return mesh.Field;
        }
        return null;
    }

    /// <summary>Every solid box a vehicle may not start inside.</summary>
    private IEnumerable<(string Field, BoxPiece Box)> Solids()
    {
        for (var i = 0; i < Roads.Count; i++) yield return ($"roads[{i}]", Roads[i]);
        for (var i = 0; i < Walls.Count; i++) yield return ($"walls[{i}]", Walls[i]);
        for (var i = 0; i < Obstacles.Count; i++) yield return ($"obstacles[{i}]", Obstacles[i]);
        for (var i = 0; i < Ramps.Count; i++) yield return ($"ramps[{i}]", Ramps[i].Bounds);
    }
}
