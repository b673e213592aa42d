using System.Numerics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Engine.Mathematics;

namespace TorqueTrail.Content.Levels;

/// <summary>
/// Gathers the triangles of fixed pieces by colour and adds one mesh per colour, so a course of
/// hundreds of boxes costs the renderer a handful of draws.
/// </summary>
public sealed class MergedShapes
{
    private static readonly Vector3[] Normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
    private readonly Dictionary<Rgba, (List<Vector3> Vertices, List<int> Indices)> _byColour = new();

    /// <summary>Adds a box's six faces, each wound so its face normal points outwards.</summary>
    public void AddBox(BoxPiece box)
    {
        var (vertices, indices) = For(box.Color);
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
            var first = vertices.Count;
            vertices.Add(box.Position + Vector3.Transform(c - u - v, turn));
            vertices.Add(box.Position + Vector3.Transform(c + u - v, turn));
            vertices.Add(box.Position + Vector3.Transform(c + u + v, turn));
            vertices.Add(box.Position + Vector3.Transform(c - u + v, turn));
            indices.Add(first);
            indices.Add(first + 1);
            indices.Add(first + 2);
            indices.Add(first);
            indices.Add(first + 2);
            indices.Add(first + 3);
        }
    }

    /// <summary>Adds triangles given in a piece's local space, placed at its position and heading.</summary>
    public void AddTriangles(Rgba color, Vector3 position, float yaw, Vector3[] local, int[] localIndices)
    {
        var (vertices, indices) = For(color);
        var turn = GameMath.Yaw(yaw);
        var first = vertices.Count;
        foreach (var p in local) vertices.Add(position + Vector3.Transform(p, turn));
        foreach (var i in localIndices) indices.Add(first + i);
    }

    /// <summary>Adds the gathered meshes under <paramref name="parent"/>, one object per colour.</summary>
    public void Build(GameObject parent)
    {
        foreach (var (color, (vertices, indices)) in _byColour)
        {
            var obj = parent.Scene.CreateObject("Scenery", parent);
            obj.AddComponent(new MeshShape { Kind = MeshKind.Triangles, Vertices = vertices.ToArray(), Indices = indices.ToArray(), Color = color });
        }
        _byColour.Clear();
    }

    private (List<Vector3> Vertices, List<int> Indices) For(Rgba color)
    {
        if (!_byColour.TryGetValue(color, out var lists))
        {
            lists = (new List<Vector3>(), new List<int>());
            _byColour[color] = lists;
        }
        return lists;
    }
}
