using System.Numerics;

namespace TorqueTrail.Content.Levels;

/// <summary>
/// A point of a road's centre line, in the world: <see cref="Along"/> metres from its start, the unit
/// <see cref="Side"/> across it (towards the side a positive turn turns to), how far the edges reach
/// out along that side per metre of width (more than 1 at a corner, where the edges meet at a mitre),
/// the surface's height there and how much it drops per metre towards <see cref="Side"/> (the banking).
/// </summary>
internal readonly record struct SpinePoint(Vector2 At, float Along, Vector2 Side, float Reach, float Top, float Slope)
{
    /// <summary>The surface's height <paramref name="offset"/> metres out along <see cref="Side"/>.</summary>
    public float TopAt(float offset) => Top - Slope * offset;
}

/// <summary>The centre line of one road as laid, with half its width including kerbs; the land under it is shaped to it.</summary>
internal sealed record RoadSpine(SpinePoint[] Points, float Half);
