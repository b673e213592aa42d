using System.Numerics;

namespace TorqueTrail.Content.Levels;

/// <summary>A face of land seen from above: whether it faces up, and its height over a point.</summary>
internal static class UpwardFace
{
    /// <summary>Whether the face <paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/> faces up.</summary>
    public static bool FacesUp(Vector3 a, Vector3 b, Vector3 c) => Cross2(b - a, c - a) > 0f;

    /// <summary>The face's height in metres over <paramref name="point"/> (its height not used), or null outside it.</summary>
    public static float? HeightOver(Vector3 a, Vector3 b, Vector3 c, Vector3 point)
    {
        var w0 = Cross2(c - b, point - b);
        var w1 = Cross2(a - c, point - c);
        var w2 = Cross2(b - a, point - a);
        if (w0 < 0f || w1 < 0f || w2 < 0f) return null;
        return (a.Y * w0 + b.Y * w1 + c.Y * w2) / (w0 + w1 + w2);
    }

    // The upward component of a × b: positive when b lies counter-clockwise of a seen from above.
    private static float Cross2(Vector3 a, Vector3 b) => a.Z * b.X - a.X * b.Z;
}
