namespace TorqueTrail.Content.Levels;

/// <summary>
/// Tells whether a fixed piece stands on the ground: its bottom at the ground's top (y = 0) or on
/// the top of a road slab of the same course under its centre.
/// </summary>
public sealed class GroundContact
{
    // How far a bottom may sit from a surface and still count as standing on it.
    private const float Tolerance = 0.12f;

    private readonly IReadOnlyList<BoxPiece> _roads;

    public GroundContact(IReadOnlyList<BoxPiece> roads) => _roads = roads;

    /// <summary>True when <paramref name="piece"/>'s bottom rests on the ground or on a road.</summary>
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
        return false;
    }
}
