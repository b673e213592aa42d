using System.Numerics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Content.Levels;

/// <summary>
/// A road that climbs or banks, laid as one surface through cross-sections along its centre line:
/// neighbouring stretches share the cross-section at their join, so the surface has no step or gap
/// anywhere. Its kerbs and lane markings follow the surface.
/// </summary>
internal static class RoadRibbon
{
    private const float KerbWidth = RoadPaths.KerbWidth;

    // The most one face's far corner may rise or fall out of the plane of the other three (the top's
    // twist where the banking changes); a quarter of it is how far the face strays from the surface.
    private const float MaxTwist = 0.02f;

    /// <summary>Adds the surface, kerbs and markings of <paramref name="road"/> along <paramref name="spine"/>; <paramref name="owner"/> is named when a rule breaks.</summary>
    public static void Lay(RoadPaths.Road road, RoadSpine spine, CoursePieces pieces, ContentNode owner)
    {
        var points = spine.Points;
        var half = road.Width / 2;
        var outer = road.Kerbs ? half + KerbWidth : half;
        for (var i = 1; i < points.Length; i++)
        {
            // An edge that runs backwards between two cross-sections would fold the surface over itself.
            var forward = points[i].At - points[i - 1].At;
            foreach (var sign in (ReadOnlySpan<float>)[-1f, 1f])
            {
                if (Vector2.Dot(Edge(points[i], sign * outer) - Edge(points[i - 1], sign * outer), forward) <= 0f)
                    throw owner.Fail("a stretch between two corners is too short for the road's width");
            }
        }
        pieces.Add(Strip(points, -half, half, 0f, RoadPaths.SlabDepth, road.Color), owner);
        if (road.Kerbs)
        {
            var kerbs = new MeshBuilder();
            Block(kerbs, points, -outer, -half, RoadPaths.KerbHeight, RoadPaths.SlabDepth, RoadPaths.KerbGrey);
            Block(kerbs, points, half, outer, RoadPaths.KerbHeight, RoadPaths.SlabDepth, RoadPaths.KerbGrey);
            pieces.Add(kerbs.ToPiece(MeshRole.Wall, RoadPaths.KerbHeight + RoadPaths.SlabDepth), owner);
        }
        if (road.Lanes > 1) pieces.Add(Markings(road, points), owner);
    }

    private static MeshPiece Strip(SpinePoint[] points, float from, float to, float rise, float depth, Rgba color)
    {
        var mesh = new MeshBuilder();
        Block(mesh, points, from, to, rise, depth, color);
        return mesh.ToPiece(MeshRole.Ground, depth + rise);
    }

    // A band of the road from offset `from` to `to` across it, its top `rise` above the surface and its
    // sides reaching `depth` below it: top, both sides and both ends. Where the banking changes between
    // two cross-sections the top twists, so it is cut across into strips narrow enough that the flat
    // faces stay within a few millimetres of the true surface; where it holds, one face spans the band.
    private static void Block(MeshBuilder mesh, SpinePoint[] points, float from, float to, float rise, float depth, Rgba color)
    {
        Vector3 At(SpinePoint p, float offset, float y)
        {
            var xz = Edge(p, offset);
            return new Vector3(xz.X, y, xz.Y);
        }

        // A raised band (a kerb) has a level top; the surface keeps the road's banking.
        float Top(SpinePoint p, float offset) => rise > 0f ? MathF.Max(p.TopAt(from), p.TopAt(to)) + rise : p.TopAt(offset);

        (int TopFrom, int TopTo, int LowFrom, int LowTo) Edges(SpinePoint p) => (
            mesh.Corner(At(p, from, Top(p, from)), color), mesh.Corner(At(p, to, Top(p, to)), color),
            mesh.Corner(At(p, from, p.TopAt(from) - depth), color), mesh.Corner(At(p, to, p.TopAt(to) - depth), color));

        var before = Edges(points[0]);
        mesh.Quad(before.TopFrom, before.TopTo, before.LowTo, before.LowFrom, -Forward(points[0], points[1]));
        for (var i = 1; i < points.Length; i++)
        {
            var (p, q) = (points[i - 1], points[i]);
            var after = Edges(q);
            var twist = rise > 0f ? 0f : MathF.Abs(q.Slope - p.Slope) * (to - from);
            var strips = Math.Max(1, (int)MathF.Ceiling(twist / MaxTwist));
            var (left, right) = (before.TopFrom, after.TopFrom);
            for (var k = 1; k <= strips; k++)
            {
                var offset = from + (to - from) * k / strips;
                var (nextLeft, nextRight) = k == strips
                    ? (before.TopTo, after.TopTo)
                    : (mesh.Corner(At(p, offset, Top(p, offset)), color), mesh.Corner(At(q, offset, Top(q, offset)), color));
                mesh.Quad(left, nextLeft, nextRight, right, Vector3.UnitY);
                (left, right) = (nextLeft, nextRight);
            }
            var side = new Vector3(q.Side.X, 0f, q.Side.Y);
            mesh.Quad(before.TopTo, before.LowTo, after.LowTo, after.TopTo, side);
            mesh.Quad(before.TopFrom, before.LowFrom, after.LowFrom, after.TopFrom, -side);
            before = after;
        }
        mesh.Quad(before.TopFrom, before.TopTo, before.LowTo, before.LowFrom, Forward(points[^2], points[^1]));
    }

    // Dashed lines between the lanes, a hair above the surface, keeping one rhythm along the whole road.
    private static MeshPiece Markings(RoadPaths.Road road, SpinePoint[] points)
    {
        var mesh = new MeshBuilder();
        var half = road.Width / 2;
        var length = points[^1].Along;
        for (var lane = 1; lane < road.Lanes; lane++)
        {
            var offset = road.Width * lane / road.Lanes - half;
            for (var s = RoadPaths.DashLength / 2; s + RoadPaths.DashLength / 2 <= length; s += RoadPaths.DashPeriod)
            {
                var a = At(points, s - RoadPaths.DashLength / 2);
                var b = At(points, s + RoadPaths.DashLength / 2);
                var w = RoadPaths.LineWidth / 2;
                mesh.Quad(
                    Mark(mesh, a, offset - w), Mark(mesh, a, offset + w),
                    Mark(mesh, b, offset + w), Mark(mesh, b, offset - w), Vector3.UnitY);
            }
        }
        return mesh.ToPiece(MeshRole.Visual, 0f);
    }

    private static int Mark(MeshBuilder mesh, SpinePoint p, float offset)
    {
        var xz = Edge(p, offset);
        return mesh.Corner(new Vector3(xz.X, p.TopAt(offset) + RoadPaths.LineDepth, xz.Y), RoadPaths.LineWhite);
    }

    // The centre line's point s metres along, between the cross-sections either side of it.
    private static SpinePoint At(SpinePoint[] points, float s)
    {
        var k = 1;
        while (k < points.Length - 1 && points[k].Along < s) k++;
        var (a, b) = (points[k - 1], points[k]);
        var t = Math.Clamp((s - a.Along) / (b.Along - a.Along), 0f, 1f);
        return new SpinePoint(
            Vector2.Lerp(a.At, b.At, t), s,
            Vector2.Lerp(a.Side * a.Reach, b.Side * b.Reach, t), 1f,
            a.Top + (b.Top - a.Top) * t, a.Slope + (b.Slope - a.Slope) * t);
    }

    private static Vector2 Edge(SpinePoint p, float offset) => p.At + p.Side * (p.Reach * offset);

    private static Vector3 Forward(SpinePoint a, SpinePoint b)
    {
        var d = b.At - a.At;
        return new Vector3(d.X, 0f, d.Y);
    }
}
