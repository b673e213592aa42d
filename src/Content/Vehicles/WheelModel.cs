using System.Numerics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Content.Vehicles;

/// <summary>
/// A wheel centred on its hub with the axle along X: a tyre of many sides and, on the outer face,
/// a rim whose five spokes stand out against dark gaps, so the wheel's turning shows.
/// </summary>
internal static class WheelModel
{
    private const int Sides = 16;
    private const int Spokes = 5;
    private static readonly Rgba Tyre = new(0.1f, 0.1f, 0.11f);
    private static readonly Rgba Gap = new(0.04f, 0.04f, 0.05f);

    /// <summary>The wheel of <paramref name="wheel"/>'s size, its rim facing <paramref name="side"/> (-1 left, 1 right).</summary>
    public static MeshShape Build(WheelDefinition wheel, float side, Rgba rims)
    {
        var mesh = new ModelMesh();
        var r = wheel.Radius;
        var half = wheel.Width * 0.5f;
        mesh.Hull([Ring(-half, r, Sides, 0f), Ring(half, r, Sides, 0f)], Tyre);
        var face = new Vector3(side, 0f, 0f);
        mesh.Decal(Ring(side * half, r * 0.68f, Sides, 0f), face, rims);
        // Dark wedges between the spokes, a second layer off the rim.
        var wedge = MathF.Tau / Spokes * 0.6f;
        for (var i = 0; i < Spokes; i++)
        {
            var start = MathF.Tau * i / Spokes + (MathF.Tau / Spokes - wedge) * 0.5f;
            var corners = new[]
            {
                Spoke(side * half, r * 0.2f, start), Spoke(side * half, r * 0.56f, start),
                Spoke(side * half, r * 0.56f, start + wedge), Spoke(side * half, r * 0.2f, start + wedge),
            };
            mesh.Decal(corners, face * 2f, Gap);
        }
        return mesh.ToShape();
    }

    private static Vector3[] Ring(float x, float radius, int count, float turn)
    {
        var ring = new Vector3[count];
        for (var i = 0; i < count; i++) ring[i] = Spoke(x, radius, turn + MathF.Tau * i / count);
        return ring;
    }

    private static Vector3 Spoke(float x, float radius, float angle) => new(x, MathF.Sin(angle) * radius, MathF.Cos(angle) * radius);
}
