using System.Numerics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Engine.Mathematics;

namespace TorqueTrail.Content.Levels;

/// <summary>
/// Gathers the triangles of fixed pieces, each corner with its piece's colour and every face wound
/// outwards, and adds them as one
/// mesh, so a course of hundreds of boxes costs the renderer one shape (which it cuts into chunks
/// to draw only what the camera sees).
/// </summary>
public sealed class MergedShapes
{
    private static readonly Vector3[] Normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
    private readonly List<Vector3> _vertices = new();
    private readonly List<Rgba> _colors = new();
    private readonly List<int> _indices = new();

    /// <summary>Adds a box's six faces, each wound so its face normal points outwards.</summary>
    public void AddBox(BoxPiece box)
    {
        var turn = GameMath.Yaw(box.Yaw);
        var half = box.Size / 2;
        foreach (var n in Normals)
        {
            // Tangents u, v with u × v = n: corners c ± u ± v give an outward counter-clockwise quad.
            var u = n.X != 0 ? Vector3.UnitY : n.Y != 0 ? Vector3.UnitZ : Vector3.UnitX;
            var v = Vector3.Cross(n, u);
            var c = n * half;
            u *= half;
            v *= half;
            var first = _vertices.Count;
            Corner(box.Position + Vector3.Transform(c - u - v, turn), box.Color);
            Corner(box.Position + Vector3.Transform(c + u - v, turn), box.Color);
            Corner(box.Position + Vector3.Transform(c + u + v, turn), box.Color);
            Corner(box.Position + Vector3.Transform(c - u + v, turn), box.Color);
            _indices.Add(first);
            _indices.Add(first + 1);
            _indices.Add(first + 2);
            _indices.Add(first);
            _indices.Add(first + 2);
            _indices.Add(first + 3);
        }
    }

    /// <summary>Adds triangles given in a piece's local space, placed at its position and heading.</summary>
    public void AddTriangles(Rgba color, Vector3 position, float yaw, Vector3[] local, int[] localIndices)
    {
        var turn = GameMath.Yaw(yaw);
        var first = _vertices.Count;
        foreach (var p in local) Corner(position + Vector3.Transform(p, turn), color);
        foreach (var i in localIndices) _indices.Add(first + i);
    }

    /// <summary>Adds a shaped piece's triangles with their corners' colours.</summary>
    public void AddMesh(MeshPiece mesh)
    {
        var first = _vertices.Count;
        for (var i = 0; i < mesh.Vertices.Length; i++) Corner(mesh.Vertices[i], mesh.Colors[i]);
        foreach (var i in mesh.Indices) _indices.Add(first + i);
    }

    /// <summary>Adds the gathered mesh under <paramref name="parent"/> as one object, if anything was gathered.</summary>
    public void Build(GameObject parent)
    {
        if (_indices.Count == 0) return;
        var obj = parent.Scene.CreateObject("Scenery", parent);
        obj.AddComponent(new MeshShape { Kind = MeshKind.Triangles, Vertices = _vertices.ToArray(), Indices = _indices.ToArray(), Colors = _colors.ToArray(), TwoSided = false });
        _vertices.Clear();
        _colors.Clear();
        _indices.Clear();
    }

    private void Corner(Vector3 position, Rgba color)
    {
        _vertices.Add(position);
        _colors.Add(color);
    }
}
