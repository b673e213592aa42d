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
/// to draw only what the camera sees). A piece standing on the ground has the foot of its sides
/// darkened (the sky's light is shut out where it meets the ground) and a shade of its own, a few
/// percent lighter or darker, so that rows of like pieces do not look stamped out.
/// </summary>
public sealed class MergedShapes
{
    private static readonly Vector3[] Normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
    private readonly List<Vector3> _vertices = new();
    private readonly List<Rgba> _colors = new();
    private readonly List<int> _indices = new();

    /// <summary>How much light the foot of a standing piece's sides keeps.</summary>
    public const float FootShade = 0.55f;

    /// <summary>The height of the darkened band at the foot of a standing piece, at most (half the piece's on low ones).</summary>
    public const float FootBand = 0.9f;

    // Pieces lower than this (lane lines, asphalt patches) are not shaded at the foot.
    private const float StandingHeight = 0.3f;

    // Standing pieces no taller than this are markings painted on: their sides, a couple of
    // centimetres high, would cost the frame as much as the top that shows.
    private const float PaintHeight = 0.05f;

    /// <summary>Adds a box's six faces, each wound so its face normal points outwards.</summary>
    public void AddBox(BoxPiece box)
    {
        var turn = GameMath.Yaw(box.Yaw);
        var half = box.Size / 2;
        foreach (var n in Normals) AddFace(box, turn, half, n);
    }

    /// <summary>
    /// Adds a box that stands on the ground: its sides in two bands, the lower darkening to its foot;
    /// without the bottom face, which rests on the surface below and is never seen.
    /// </summary>
    public void AddStandingBox(BoxPiece box)
    {
        var turn = GameMath.Yaw(box.Yaw);
        var half = box.Size / 2;
        if (box.Size.Y < StandingHeight)
        {
            foreach (var n in Normals)
            {
                if (n.Y > 0 || (n.Y == 0 && box.Size.Y > PaintHeight)) AddFace(box, turn, half, n);
            }
            return;
        }
        var colour = Shade(box.Color, Variation(box.Position));
        var foot = Shade(colour, FootShade);
        var band = MathF.Min(FootBand, box.Size.Y * 0.5f);
        Vector3 At(float x, float y, float z) => box.Position + Vector3.Transform(new Vector3(x, y, z), turn);
        var bottom = -half.Y;
        var split = bottom + band;
        foreach (var n in Normals)
        {
            if (n.Y < 0) continue;
            if (n.Y > 0)
            {
                AddFace(box with { Color = colour }, turn, half, n);
                continue;
            }
            // Along the side, left to right seen from outside; up is +Y.
            var side = Vector3.Cross(Vector3.UnitY, n);
            var c = n * half;
            var w = side * half;
            var first = _vertices.Count;
            Corner(At(c.X - w.X, bottom, c.Z - w.Z), foot);
            Corner(At(c.X + w.X, bottom, c.Z + w.Z), foot);
            Corner(At(c.X + w.X, split, c.Z + w.Z), colour);
            Corner(At(c.X - w.X, split, c.Z - w.Z), colour);
            Corner(At(c.X + w.X, half.Y, c.Z + w.Z), colour);
            Corner(At(c.X - w.X, half.Y, c.Z - w.Z), colour);
            Quad(first, first + 1, first + 2, first + 3);
            Quad(first + 3, first + 2, first + 4, first + 5);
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

    private void AddFace(BoxPiece box, Quaternion turn, Vector3 half, Vector3 n)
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
        Quad(first, first + 1, first + 2, first + 3);
    }

    // Two triangles a-b-c and a-c-d of a counter-clockwise quad.
    private void Quad(int a, int b, int c, int d)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
        _indices.Add(a);
        _indices.Add(c);
        _indices.Add(d);
    }

    // A steady shade between 0.94 and 1.06 from where the piece stands.
    private static float Variation(Vector3 position)
    {
        var h = (uint)((int)MathF.Round(position.X * 10f) * 73856093 ^ (int)MathF.Round(position.Y * 10f) * 19349663 ^ (int)MathF.Round(position.Z * 10f) * 83492791);
        h = (h ^ (h >> 15)) * 2246822519u;
        h ^= h >> 13;
        return 0.94f + 0.12f * ((h & 0xFFFF) / 65535f);
    }

    private static Rgba Shade(Rgba c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, c.A);

    private void Corner(Vector3 position, Rgba color)
    {
        _vertices.Add(position);
        _colors.Add(color);
    }
}
