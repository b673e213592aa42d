using System.Numerics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Content.Vehicles;

/// <summary>
/// Gathers the coloured triangles of one vehicle part, each turned to face outwards, and hands them
/// over as one flat-shaded triangle shape. Solids are closed hulls of rings of corners; decals are
/// flat polygons laid just off a face.
/// </summary>
internal sealed class ModelMesh
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<int> _indices = new();
    private readonly List<Rgba> _colours = new();

    /// <summary>
    /// A convex solid through <paramref name="rings"/> (each the same number of corners in order round
    /// it), closed by caps on the first and last ring.
    /// </summary>
    public void Hull(Vector3[][] rings, Rgba colour)
    {
        var centre = Vector3.Zero;
        var count = 0;
        foreach (var ring in rings)
        {
            foreach (var p in ring) { centre += p; count++; }
        }
        centre /= count;
        for (var r = 0; r + 1 < rings.Length; r++)
        {
            var a = rings[r];
            var b = rings[r + 1];
            for (var i = 0; i < a.Length; i++)
            {
                var j = (i + 1) % a.Length;
                Quad(a[i], a[j], b[j], b[i], centre, colour);
            }
        }
        Cap(rings[0], centre, colour);
        Cap(rings[^1], centre, colour);
    }

    /// <summary>A flat polygon <paramref name="corners"/> facing along <paramref name="normal"/>, lifted off its face a little.</summary>
    public void Decal(ReadOnlySpan<Vector3> corners, Vector3 normal, Rgba colour)
    {
        var lift = normal * 0.01f;
        for (var i = 1; i + 1 < corners.Length; i++)
            Triangle(corners[0] + lift, corners[i] + lift, corners[i + 1] + lift, normal, colour);
    }

    /// <summary>The gathered triangles as a shape drawn from outside only.</summary>
    public MeshShape ToShape() => new()
    {
        Kind = MeshKind.Triangles,
        Vertices = _vertices.ToArray(),
        Indices = _indices.ToArray(),
        Colors = _colours.ToArray(),
        TwoSided = false,
    };

    private void Cap(Vector3[] ring, Vector3 centre, Rgba colour)
    {
        for (var i = 1; i + 1 < ring.Length; i++)
            Triangle(ring[0], ring[i], ring[i + 1], TriangleCentre(ring[0], ring[i], ring[i + 1]) - centre, colour);
    }

    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 centre, Rgba colour)
    {
        var outward = (a + b + c + d) * 0.25f - centre;
        Triangle(a, b, c, outward, colour);
        Triangle(a, c, d, outward, colour);
    }

    private static Vector3 TriangleCentre(Vector3 a, Vector3 b, Vector3 c) => (a + b + c) / 3f;

    // Degenerate triangles (where a bevel or taper of zero folds two corners together) are left out.
    private void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Rgba colour)
    {
        var normal = Vector3.Cross(b - a, c - a);
        if (normal.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(normal, outward) < 0f) (b, c) = (c, b);
        var first = _vertices.Count;
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
        _colours.Add(colour);
        _colours.Add(colour);
        _colours.Add(colour);
        _indices.Add(first);
        _indices.Add(first + 1);
        _indices.Add(first + 2);
    }
}
