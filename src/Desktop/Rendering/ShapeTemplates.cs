/*
 * Builds unit shapes centred on the origin, with position and normal arrays that match index for
 * index, three entries per triangle. Each instance builds its four unit shapes once, when
 * constructed; the makers append corners through Add, and Outward then settles the winding, so the
 * makers themselves need not get it right. FromTriangles stands apart: it is static, takes its
 * winding from the indices and does not go through Outward. ShapeBatch and ShadowPainter scale the
 * unit shapes by the size of the shape they draw. For hands out the stored template itself, so
 * writing to its arrays would change the shape for later users of that instance.
 */
using System.Numerics;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Desktop.Rendering;

/// <summary>
/// Unit shapes as plain triangle lists (three corners each, with normals): a 1 m box, a cylinder of
/// diameter 1 and width 1 along x, a sphere of diameter 1 and a 1 m square in the xz plane; and the
/// flat-shaded triangles of a triangle-mesh shape. The unit shapes run counter-clockwise about
/// their outward normals.
/// </summary>
public sealed class ShapeTemplates
{
    /// <summary>One shape's corners and normals.</summary>
    public sealed record Template(Vector3[] Positions, Vector3[] Normals)
    {
        /// <summary>Turns every triangle to run counter-clockwise about its outward normal, so back faces can be culled.</summary>
        public Template Outward()
        {
            // Works in place on this template's arrays; corners left over after the last whole
            // triangle are not touched.
            for (var t = 0; t + 2 < Positions.Length; t += 3)
            {
                var face = Vector3.Cross(Positions[t + 1] - Positions[t], Positions[t + 2] - Positions[t]);
                // The cross product points to the side from which the corners run
                // counter-clockwise, so a negative dot means the triangle faces inwards. The
                // plane's first triangle gives (0, -1, 0) against summed normals (0, 3, 0), hence
                // -3, and is turned. Zero-area triangles give 0 and stay as they are. Normals are
                // swapped along with positions to keep each pair together.
                if (Vector3.Dot(face, Normals[t] + Normals[t + 1] + Normals[t + 2]) >= 0) continue;
                (Positions[t + 1], Positions[t + 2]) = (Positions[t + 2], Positions[t + 1]);
                (Normals[t + 1], Normals[t + 2]) = (Normals[t + 2], Normals[t + 1]);
            }
            return this;
        }
    }

    /// <summary>The unit box.</summary>
    public Template Box { get; } = MakeBox().Outward();

    /// <summary>The unit cylinder along x.</summary>
    public Template Cylinder { get; } = MakeCylinder(20).Outward();

    /// <summary>The unit sphere.</summary>
    public Template Sphere { get; } = MakeSphere(8, 14).Outward();

    /// <summary>The unit square, facing up.</summary>
    public Template Plane { get; } = MakePlane().Outward();

    /// <summary>The unit template for <paramref name="kind"/> (not <see cref="MeshKind.Triangles"/>).</summary>
    public Template For(MeshKind kind) => kind switch
    {
        MeshKind.Cylinder => Cylinder,
        MeshKind.Sphere => Sphere,
        MeshKind.Plane => Plane,
        _ => Box,
    };

    /// <summary>Flat-shaded triangles of <paramref name="vertices"/> and <paramref name="indices"/>.</summary>
    public static Template FromTriangles(Vector3[] vertices, int[] indices)
    {
        // Integer division drops an incomplete last triangle: 7 indices give 6 corners.
        var count = indices.Length / 3 * 3;
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        for (var t = 0; t < count; t += 3)
        {
            var a = vertices[indices[t]];
            var b = vertices[indices[t + 1]];
            var c = vertices[indices[t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            // A zero-area triangle has no direction, and normalising its zero vector would give
            // NaN, so it gets an upward normal.
            n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
            positions[t] = a;
            positions[t + 1] = b;
            positions[t + 2] = c;
            normals[t] = normals[t + 1] = normals[t + 2] = n;
        }
        return new Template(positions, normals);
    }

    private static Template MakeBox()
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        Vector3[] axes = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var normal in axes)
        {
            // The helper axis must not be parallel to the normal, or the cross product below would
            // be zero and the face would collapse; the two Y faces therefore use X.
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(normal, u);
            var c = normal * 0.5f;
            Quad(p, n, c - u * 0.5f - v * 0.5f, c + u * 0.5f - v * 0.5f, c + u * 0.5f + v * 0.5f, c - u * 0.5f + v * 0.5f, normal);
        }
        return new Template(p.ToArray(), n.ToArray());
    }

    /// <summary>
    /// Each slice adds 12 corners: two side triangles with radial normals, which shade as a round
    /// surface, and one triangle per end cap with a flat normal along x. Rim corners are repeated
    /// because side and cap need different normals.
    /// </summary>
    private static Template MakeCylinder(int slices)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        for (var i = 0; i < slices; i++)
        {
            var a0 = MathF.Tau * i / slices;
            // With 20 slices each step is 18 degrees; the last slice ends at a full turn, which
            // closes the ring.
            var a1 = MathF.Tau * (i + 1) / slices;
            var r0 = new Vector3(0, MathF.Cos(a0), MathF.Sin(a0));
            var r1 = new Vector3(0, MathF.Cos(a1), MathF.Sin(a1));
            var left = new Vector3(-0.5f, 0, 0);
            var right = new Vector3(0.5f, 0, 0);
            Add(p, n, left + r0 * 0.5f, r0);
            Add(p, n, right + r0 * 0.5f, r0);
            Add(p, n, right + r1 * 0.5f, r1);
            Add(p, n, left + r0 * 0.5f, r0);
            Add(p, n, right + r1 * 0.5f, r1);
            Add(p, n, left + r1 * 0.5f, r1);
            Add(p, n, right, Vector3.UnitX);
            Add(p, n, right + r1 * 0.5f, Vector3.UnitX);
            Add(p, n, right + r0 * 0.5f, Vector3.UnitX);
            Add(p, n, left, -Vector3.UnitX);
            Add(p, n, left + r0 * 0.5f, -Vector3.UnitX);
            Add(p, n, left + r1 * 0.5f, -Vector3.UnitX);
        }
        return new Template(p.ToArray(), n.ToArray());
    }

    private static Template MakeSphere(int rings, int slices)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        // Gives a point on the sphere of radius 1, which is also its own outward normal; the
        // triangles halve it for a diameter of 1. Ring 0 is the top pole, the last ring the bottom
        // one.
        Vector3 At(int ring, int slice)
        {
            var theta = MathF.PI * ring / rings;
            var phi = MathF.Tau * slice / slices;
            return new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
        }
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < slices; s++)
            {
                var a = At(r, s);
                var b = At(r + 1, s);
                var c = At(r + 1, s + 1);
                var d = At(r, s + 1);
                // At the top pole a and d coincide, so the second triangle there has no area; the
                // first triangle likewise shrinks to almost nothing at the bottom pole.
                Add(p, n, a * 0.5f, a);
                Add(p, n, b * 0.5f, b);
                Add(p, n, c * 0.5f, c);
                Add(p, n, a * 0.5f, a);
                Add(p, n, c * 0.5f, c);
                Add(p, n, d * 0.5f, d);
            }
        }
        return new Template(p.ToArray(), n.ToArray());
    }

    private static Template MakePlane()
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        Quad(p, n, new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), Vector3.UnitY);
        return new Template(p.ToArray(), n.ToArray());
    }

    /// <summary>
    /// Splits the quad along the diagonal from a to c, so the four corners must be given in order
    /// round its edge.
    /// </summary>
    private static void Quad(List<Vector3> p, List<Vector3> n, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        Add(p, n, a, normal);
        Add(p, n, b, normal);
        Add(p, n, c, normal);
        Add(p, n, a, normal);
        Add(p, n, c, normal);
        Add(p, n, d, normal);
    }

    /// <summary>
    /// Appending to both lists together is what keeps corner and normal at the same index.
    /// </summary>
    private static void Add(List<Vector3> p, List<Vector3> n, Vector3 position, Vector3 normal)
    {
        p.Add(position);
        n.Add(normal);
    }
}
