using System.Numerics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Content.Levels;

/// <summary>
/// A piece made of triangles in world space with a colour per corner (terrain, a road that climbs or
/// banks, its kerbs and markings); every face is wound outwards.
/// </summary>
/// <param name="Vertices">Corner positions in the world, in metres.</param>
/// <param name="Indices">Three corner indices per triangle.</param>
/// <param name="Colors">Each corner's colour.</param>
/// <param name="Role">What the piece is to the physics.</param>
/// <param name="Depth">How far below its upward faces the piece is solid, for the start check (land: without end).</param>
public sealed record MeshPiece(Vector3[] Vertices, int[] Indices, Rgba[] Colors, MeshRole Role, float Depth)
{
    /// <summary>The field of the file that made the piece ("terrain", "roadPaths[2]"), named when a start lies inside it.</summary>
    public string Field { get; init; } = "";

    /// <summary>Faces that are neither drawn nor collided with, as something else covers them (land under a road), but still bound the solid.</summary>
    public int[] Covered { get; init; } = [];

    /// <summary>For land: the grid its corners lie on (drawn as a shape of its own, coarser far away); null for other pieces.</summary>
    public LandGrid? Grid { get; init; }

    /// <summary>True when <paramref name="point"/> lies under the piece's top and within <see cref="Depth"/> of it.</summary>
    public bool Contains(Vector3 point) =>
        Role != MeshRole.Visual && TopAt(new Vector2(point.X, point.Z)) is { } top && point.Y < top && point.Y > top - Depth;

    /// <summary>The height of the highest upward face over <paramref name="xz"/>, or null when none lies over it.</summary>
    public float? TopAt(Vector2 xz)
    {
        var highest = TopAt(xz, Indices, null);
        return TopAt(xz, Covered, highest);
    }

    private float? TopAt(Vector2 xz, int[] indices, float? highest)
    {
        var point = new Vector3(xz.X, 0f, xz.Y);
        for (var i = 0; i < indices.Length; i += 3)
        {
            var a = Vertices[indices[i]];
            var b = Vertices[indices[i + 1]];
            var c = Vertices[indices[i + 2]];
            if (!UpwardFace.FacesUp(a, b, c)) continue;
            if (UpwardFace.HeightOver(a, b, c, point) is not { } top) continue;
            if (highest is not { } h || top > h) highest = top;
        }
        return highest;
    }
}
