using System.Numerics;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Content.Levels;

/// <summary>Gathers the corners and faces of one shaped piece, turning every face to the side it is seen from.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Rgba> _colors = [];
    private readonly List<int> _indices = [];
    private readonly List<int> _covered = [];

    /// <summary>Adds a corner and gives its index.</summary>
    public int Corner(Vector3 at, Rgba color)
    {
        _vertices.Add(at);
        _colors.Add(color);
        return _vertices.Count - 1;
    }

    /// <summary>Adds the triangle a, b, c facing <paramref name="outward"/>; a <paramref name="covered"/> one only bounds the piece's solid.</summary>
    public void Triangle(int a, int b, int c, Vector3 outward, bool covered = false)
    {
        var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
        var list = covered ? _covered : _indices;
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }

    /// <summary>Adds the quad a, b, c, d (corners in order round it) facing <paramref name="outward"/>.</summary>
    public void Quad(int a, int b, int c, int d, Vector3 outward)
    {
        Triangle(a, b, c, outward);
        Triangle(a, c, d, outward);
    }

    /// <summary>True when no face was added.</summary>
    public bool IsEmpty => _indices.Count == 0 && _covered.Count == 0;

    /// <summary>The gathered piece.</summary>
    public MeshPiece ToPiece(MeshRole role, float depth) => new([.. _vertices], [.. _indices], [.. _colors], role, depth) { Covered = [.. _covered] };
}
