using System.Numerics;

namespace TorqueTrail.Content.Levels;

/// <summary>
/// Tells whether a fixed piece stands on the ground: its bottom at the ground's top (y = 0), on the
/// top of a road slab under its centre, or on the land or a shaped road under its centre.
/// </summary>
internal sealed class GroundContact
{
    // How far a bottom may sit from a surface and still count as standing on it.
    private const float Tolerance = 0.12f;

    private readonly IReadOnlyList<BoxPiece> _roads;
    private readonly List<LandTops> _land = [];

    /// <summary>The surfaces a piece may stand on: <paramref name="roads"/>' tops and the driven-on faces of <paramref name="meshes"/>.</summary>
    public GroundContact(IReadOnlyList<BoxPiece> roads, IReadOnlyList<MeshPiece> meshes)
    {
        _roads = roads;
        foreach (var mesh in meshes)
        {
            if (mesh.Role == MeshRole.Ground && mesh.Vertices.Length > 0) _land.Add(new LandTops(mesh));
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
        foreach (var land in _land)
        {
            // Most pieces lie outside a surface's box: only those inside it look up its faces.
            var (min, max) = (land.Min, land.Max);
            if (at.X < min.X || at.X > max.X || at.Z < min.Z || at.Z > max.Z || bottom < min.Y - Tolerance || bottom > max.Y + Tolerance) continue;
            if (land.TopAt(new Vector2(at.X, at.Z)) is { } top && MathF.Abs(bottom - top) < Tolerance) return true;
        }
        return false;
    }
}
