using System.Numerics;

namespace TorqueTrail.Content.Levels;

/// <summary>
/// Tells whether a fixed piece stands on the ground: its bottom at the ground's top (y = 0), on the
/// top of a road slab under its centre, or on the land or a shaped road under its centre.
/// </summary>
public sealed class GroundContact
{
    // How far a bottom may sit from a surface and still count as standing on it.
    private const float Tolerance = 0.12f;

    private readonly IReadOnlyList<BoxPiece> _roads;
    private readonly List<(MeshPiece Mesh, Vector3 Min, Vector3 Max)> _land = [];

    public GroundContact(IReadOnlyList<BoxPiece> roads, IReadOnlyList<MeshPiece> meshes)
    {
        _roads = roads;
        foreach (var mesh in meshes)
        {
            if (mesh.Role != MeshRole.Ground || mesh.Vertices.Length == 0) continue;
            var min = mesh.Vertices[0];
            var max = min;
            foreach (var v in mesh.Vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            _land.Add((mesh, min, max));
        }
    }

    /// <summary>True when <paramref name="piece"/>'s bottom rests on the ground, a road or the land.</summary>
    public bool Stands(BoxPiece piece)
    {
        var bottom = piece.Position.Y - piece.Size.Y / 2;
        if (MathF.Abs(bottom) < Tolerance) return true;
        foreach (var road in _roads)
        {
            var top = road.Position.Y + road.Size.Y / 2;
            if (MathF.Abs(bottom - top) >= Tolerance) continue;
            if (road.Contains(piece.Position with { Y = road.Position.Y })) return true;
        }
        var at = piece.Position;
        foreach (var (mesh, min, max) in _land)
        {
            // Most pieces lie outside a surface's box: only those inside it pay for the search of its faces.
            if (at.X < min.X || at.X > max.X || at.Z < min.Z || at.Z > max.Z || bottom < min.Y - Tolerance || bottom > max.Y + Tolerance) continue;
            if (mesh.TopAt(new Vector2(at.X, at.Z)) is { } top && MathF.Abs(bottom - top) < Tolerance) return true;
        }
        return false;
    }
}
