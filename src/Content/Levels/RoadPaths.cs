using System.Numerics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Content.Levels;

/// <summary>
/// Roads laid along a path of points and arcs, expanded into short turned road slabs, kerbs (walls)
/// along both edges and dashed lane lines (props). Every slab's top is the road's top, and slabs overlap
/// on the outside of a bend, so the surface has no step or gap at a join.
/// </summary>
internal static class RoadPaths
{
    private const int MaxRoads = 200;
    private const int MaxSteps = 200;
    private const float MinWidth = 2f;
    private const float MaxWidth = 60f;
    private const float MinRadius = 1f;
    private const float MaxRadius = 5000f;
    private const float MaxTurn = 360f;
    private const float MaxCorner = 90f;
    private const float MinStretch = 0.05f;

    // Arcs are cut into chords of at most this turn; a bend of a few degrees reads as a curve.
    private const float ChordTurn = 5f;
    private const float SlabDepth = 0.3f;
    private const float KerbWidth = 0.3f;
    private const float KerbHeight = 0.15f;
    private const float DashLength = 3f;
    private const float DashPeriod = 6f;
    private const float LineWidth = 0.15f;
    private const float LineDepth = 0.02f;

    private static readonly Rgba Asphalt = Rgba.FromBytes(0x4a, 0x4e, 0x57);
    private static readonly Rgba KerbGrey = Rgba.FromBytes(0xc8, 0xc8, 0xc0);
    private static readonly Rgba LineWhite = Rgba.FromBytes(0xf2, 0xf2, 0xf2);

    /// <summary>Adds the pieces of every road of <paramref name="root"/>'s "roadPaths".</summary>
    public static void Read(ContentNode root, Placement origin, CoursePieces pieces)
    {
        if (!root.Has("roadPaths")) return;
        foreach (var item in root.Array("roadPaths", 0, MaxRoads))
        {
            item.OnlyKnown("path", "yaw", "width", "top", "color", "kerbs", "lanes");
            var road = new Road(
                item.Number("width", MinWidth, MaxWidth),
                item.Has("top") ? item.Number("top", 0.01f, 100f) : 0.02f,
                item.Has("color") ? item.Colour("color") : Asphalt,
                item.Has("kerbs") && item.Flag("kerbs"),
                item.Has("lanes") ? item.Integer("lanes", 1, 8) : 1);
            foreach (var chord in Chords(item, road.Width)) Lay(road, chord, origin, pieces, item);
        }
    }

    private readonly record struct Road(float Width, float Top, Rgba Color, bool Kerbs, int Lanes);

    // A straight stretch of the centre line, Along its start's distance from the start of the road;
    // TurnIn and TurnOut are the heading changes at its joins with the stretches before and after it.
    private readonly record struct Chord(Vector2 From, Vector2 To, float Along, float TurnIn, float TurnOut);

    private static List<Chord> Chords(ContentNode item, float width)
    {
        var steps = item.Array("path", 2, MaxSteps);
        var at = Point(steps[0]);
        float? heading = item.Has("yaw") ? CourseReader.Yaw(item) : null;
        var ends = new List<(Vector2 From, Vector2 To, ContentNode Step)>();
        for (var i = 1; i < steps.Length; i++)
        {
            var step = steps[i];
            if (step.Has("turn"))
            {
                step.OnlyKnown("turn", "radius");
                var turn = step.Number("turn", -MaxTurn, MaxTurn);
                var radius = step.Number("radius", MinRadius, MaxRadius);
                // The inner kerb of a tighter arc would fold over itself.
                if (radius < width / 2 + MinRadius) throw step.Member("radius").Fail("must be at least half the road's width plus 1 m");
                if (heading is not { } h) throw step.Fail("an arc needs a heading: give the road a yaw or a straight before it");
                var parts = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(turn) / ChordTurn));
                var centre = at + Side(h) * (radius * MathF.Sign(turn));
                for (var k = 1; k <= parts; k++)
                {
                    var next = centre - Side(h + turn * k / parts) * (radius * MathF.Sign(turn));
                    ends.Add((at, next, step));
                    at = next;
                }
                heading = h + turn;
            }
            else
            {
                var to = Point(step);
                if (Vector2.Distance(at, to) < 0.01f) throw step.Fail("repeats the point before it");
                ends.Add((at, to, step));
                heading = Heading(to - at);
                at = to;
            }
        }
        var chords = new List<Chord>(ends.Count);
        var along = 0f;
        for (var i = 0; i < ends.Count; i++)
        {
            var turnIn = i > 0 ? Join(ends[i - 1], ends[i]) : 0f;
            var turnOut = i + 1 < ends.Count ? Join(ends[i], ends[i + 1]) : 0f;
            chords.Add(new Chord(ends[i].From, ends[i].To, along, turnIn, turnOut));
            along += Vector2.Distance(ends[i].From, ends[i].To);
        }
        return chords;
    }

    // The heading change from one stretch to the next; a corner sharper than a right angle cannot be paved by two slabs.
    private static float Join((Vector2 From, Vector2 To, ContentNode Step) before, (Vector2 From, Vector2 To, ContentNode Step) after)
    {
        var turn = Heading(after.To - after.From) - Heading(before.To - before.From);
        turn -= 360f * MathF.Round(turn / 360f);
        if (MathF.Abs(turn) > MaxCorner) throw after.Step.Fail("turns more than 90 degrees at its start: round the corner with an arc");
        return turn;
    }

    private static Vector2 Point(ContentNode step)
    {
        var v = step.Items();
        if (v.Length != 2) throw step.Fail("must be [x, z] or {\"turn\": degrees, \"radius\": metres}");
        return new Vector2(v[0].Number(-CoursePieces.Reach, CoursePieces.Reach), v[1].Number(-CoursePieces.Reach, CoursePieces.Reach));
    }

    // The unit vector across a heading (yaw 0 faces +Z, 90 faces +X), in x and z.
    private static Vector2 Side(float yaw)
    {
        var r = yaw * MathF.PI / 180f;
        return new Vector2(MathF.Cos(r), -MathF.Sin(r));
    }

    private static float Heading(Vector2 d) => MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;

    private static void Lay(Road road, Chord chord, Placement origin, CoursePieces pieces, ContentNode owner)
    {
        var length = Vector2.Distance(chord.From, chord.To);
        var yaw = Heading(chord.To - chord.From);
        var mid = (chord.From + chord.To) / 2;
        var side = Side(yaw);
        var forward = new Vector2(-side.Y, side.X);
        var half = road.Width / 2;
        var (back, front) = (Miter(chord.TurnIn, 0f, half), Miter(chord.TurnOut, 0f, half));
        var slab = new BoxPiece(At(mid + forward * ((front - back) / 2), road.Top - SlabDepth / 2), new Vector3(road.Width, SlabDepth, length + back + front), yaw, road.Color);
        pieces.Add("roads", origin.Box(slab), owner);
        if (road.Kerbs)
        {
            foreach (var sign in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var offset = sign * (half + KerbWidth / 2);
                (back, front) = (Miter(chord.TurnIn, offset, half + KerbWidth / 2), Miter(chord.TurnOut, offset, half + KerbWidth / 2));
                var size = new Vector3(KerbWidth, road.Top + KerbHeight, length + back + front);
                if (size.Z < MinStretch) throw owner.Fail("a stretch between two corners is too short for its kerbs to meet");
                var centre = mid + side * offset + forward * ((front - back) / 2);
                pieces.Add("walls", origin.Box(new BoxPiece(At(centre, size.Y / 2), size, yaw, KerbGrey)), owner);
            }
        }
        for (var lane = 1; lane < road.Lanes; lane++) Dashes(road, chord, length, yaw, side * (road.Width * lane / road.Lanes - half), origin, pieces, owner);
    }

    // How far a strip beside the centre line reaches past a join so that it meets the next one:
    // the slab (offset 0) reaches its outer edge's corner, a kerb on the outside of the bend grows
    // and one on the inside shrinks to meet its neighbour without crossing the road.
    private static float Miter(float turn, float offset, float reach)
    {
        var slope = MathF.Tan(MathF.Abs(turn) * MathF.PI / 360f);
        if (offset == 0f) return reach * slope;
        var inside = MathF.Sign(turn) == MathF.Sign(offset);
        return (inside ? -1f : 1f) * reach * slope;
    }

    // Dashes keep one rhythm along the whole road, whichever chord each falls on.
    private static void Dashes(Road road, Chord chord, float length, float yaw, Vector2 offset, Placement origin, CoursePieces pieces, ContentNode owner)
    {
        var first = MathF.Ceiling((chord.Along - DashLength / 2) / DashPeriod) * DashPeriod + DashLength / 2;
        for (var s = first; s < chord.Along + length; s += DashPeriod)
        {
            var t = (s - chord.Along) / length;
            var centre = Vector2.Lerp(chord.From, chord.To, t) + offset;
            var dash = new BoxPiece(At(centre, road.Top + LineDepth / 2), new Vector3(LineWidth, LineDepth, MathF.Min(DashLength, length)), yaw, LineWhite);
            pieces.Add("props", origin.Box(dash), owner);
        }
    }

    private static Vector3 At(Vector2 xz, float y) => new(xz.X, y, xz.Y);
}
