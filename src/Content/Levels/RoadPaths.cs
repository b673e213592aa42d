using System.Globalization;
using System.Numerics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Content.Levels;

/// <summary>
/// Roads laid along a path of points and arcs. A level road is expanded into short turned road slabs,
/// kerbs (walls) along both edges and dashed lane lines (props); every slab's top is the road's top, and
/// slabs overlap on the outside of a bend, so the surface has no step or gap at a join. A road that
/// climbs or banks is laid as one shaped surface instead (<see cref="RoadRibbon"/>).
/// </summary>
internal static class RoadPaths
{
    private const float MinRadius = 1f;
    private const float MaxCorner = 90f;
    private const float MinStretch = 0.05f;
    private const float MaxGrade = 0.25f;

    // A road is cut into cross-sections at most this far apart (and at every join), so that a climb or
    // a bank reads as smooth and the land can be shaped to it; a file holds at most MaxSections of them.
    private const float SampleSpacing = 2.5f;
    private const int MaxSections = 40_000;

    // Arcs are cut into chords of at most this turn; a bend of a few degrees reads as a curve.
    private const float ChordTurn = 5f;
    internal const float SlabDepth = 0.3f;
    internal const float KerbWidth = 0.3f;
    internal const float KerbHeight = 0.15f;
    internal const float DashLength = 3f;
    internal const float DashPeriod = 6f;
    internal const float LineWidth = 0.15f;
    internal const float LineDepth = 0.02f;

    private static readonly Rgba Asphalt = Rgba.FromBytes(0x4a, 0x4e, 0x57);
    internal static readonly Rgba KerbGrey = Rgba.FromBytes(0xc8, 0xc8, 0xc0);
    internal static readonly Rgba LineWhite = Rgba.FromBytes(0xf2, 0xf2, 0xf2);

    /// <summary>Adds the pieces of every road of <paramref name="root"/>'s "roadPaths"; each road's centre line goes to <paramref name="spines"/>.</summary>
    /// <remarks>A road "onLand" takes its heights from <paramref name="land"/>, the file's terrain.</remarks>
    public static void Read(ContentNode root, Placement origin, CoursePieces pieces, List<RoadSpine> spines, Terrain? land)
    {
        if (!root.Has("roadPaths")) return;
        var sections = 0;
        foreach (var item in root.Array("roadPaths"))
        {
            var road = new Road(
                item.Number("width"),
                item.Has("top") ? item.Number("top") : 0.02f,
                item.Has("color") ? item.Colour("color") : Asphalt,
                item.Has("kerbs") && item.Flag("kerbs"),
                item.Has("lanes") ? item.Integer("lanes", 1, int.MaxValue) : 1,
                item.Has("onLand") && item.Flag("onLand"));
            if (road.OnLand && land == null) throw item.Member("onLand").Fail("needs the file's terrain");
            var (chords, profile) = Chords(item, road);
            var slabs = profile.IsFlat && !road.OnLand;
            if (slabs)
            {
                foreach (var chord in chords) Lay(road, chord, origin, pieces, item);
            }
            // The centre line is laid out where the road is shaped or shapes the land.
            if (slabs && land == null) continue;
            var spine = Spine(chords, profile, origin, road, road.OnLand ? land : null, item, MaxSections - sections);
            sections += spine.Points.Length;
            spines.Add(spine);
            if (!slabs) RoadRibbon.Lay(road, spine, pieces, item);
        }
    }

    /// <summary>A road's own fields.</summary>
    internal readonly record struct Road(float Width, float Top, Rgba Color, bool Kerbs, int Lanes, bool OnLand);

    // A straight stretch of the centre line, Along its start's distance from the start of the road;
    // TurnIn and TurnOut are the heading changes at its joins with the stretches before and after it.
    private readonly record struct Chord(Vector2 From, Vector2 To, float Along, float TurnIn, float TurnOut);

    private static (List<Chord> Chords, RoadProfile Profile) Chords(ContentNode item, Road road)
    {
        var steps = item.Array("path");
        var (at, first) = Point(steps[0]);
        float? heading = item.Has("yaw") ? CourseReader.Yaw(item) : null;
        var ends = new List<(Vector2 From, Vector2 To, float Along, ContentNode Step)>();
        var tops = new List<(float At, float Value)> { (0f, first ?? road.Top) };
        var banks = new List<(float At, float Value)>();
        var along = 0f;
        for (var i = 1; i < steps.Length; i++)
        {
            var step = steps[i];
            var from = along;
            float? top;
            var bank = 0f;
            if (step.Has("turn"))
            {
                var turn = step.Number("turn");
                var radius = step.Number("radius");
                // The inner kerb of a tighter arc would fold over itself.
                if (radius < road.Width / 2 + MinRadius) throw step.Member("radius").Fail("must be at least half the road's width plus 1 m");
                if (heading is not { } h) throw step.Fail("an arc needs a heading: give the road a yaw or a straight before it");
                top = step.Has("top") ? step.Number("top") : null;
                bank = step.Has("bank") ? step.Number("bank") : 0f;
                var parts = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(turn) / ChordTurn));
                var centre = at + Side(h) * (radius * MathF.Sign(turn));
                for (var k = 1; k <= parts; k++)
                {
                    var next = centre - Side(h + turn * k / parts) * (radius * MathF.Sign(turn));
                    ends.Add((at, next, along, step));
                    along += Vector2.Distance(at, next);
                    at = next;
                }
                heading = h + turn;
            }
            else
            {
                (var to, top) = Point(step);
                if (Vector2.Distance(at, to) < 0.01f) throw step.Fail("repeats the point before it");
                ends.Add((at, to, along, step));
                along += Vector2.Distance(at, to);
                heading = Heading(to - at);
                at = to;
            }
            if (top != null && road.OnLand) throw step.Fail("gives a height, but the road lies on the land and takes its heights from it");
            if (top is { } t)
            {
                var (lastAt, lastTop) = tops[^1];
                if (MathF.Abs(t - lastTop) > MaxGrade * (along - lastAt))
                    throw step.Fail(string.Create(CultureInfo.InvariantCulture, $"climbs {t - lastTop:0.##} m in {along - lastAt:0.#} m from the height before it; a road climbs at most 1 m in 4"));
                tops.Add((along, t));
            }
            // Each step's banking holds through its middle half and eases into the next step's across their join.
            banks.Add((from + (along - from) / 4, bank));
            banks.Add((along - (along - from) / 4, bank));
        }
        var chords = new List<Chord>(ends.Count);
        for (var i = 0; i < ends.Count; i++)
        {
            var turnIn = i > 0 ? Join(ends[i - 1], ends[i]) : 0f;
            var turnOut = i + 1 < ends.Count ? Join(ends[i], ends[i + 1]) : 0f;
            chords.Add(new Chord(ends[i].From, ends[i].To, ends[i].Along, turnIn, turnOut));
        }
        return (chords, new RoadProfile(tops, banks));
    }

    // Sample points along the centre line in the world, close enough that a climb or a bank reads as
    // smooth; a road on the land lies its top above the land's own height (before roads shape it).
    private static RoadSpine Spine(List<Chord> chords, RoadProfile profile, Placement origin, Road road, Terrain? land, ContentNode owner, int room)
    {
        var half = road.Width / 2 + (road.Kerbs ? KerbWidth : 0f);
        var points = new List<SpinePoint>();
        for (var i = 0; i < chords.Count; i++)
        {
            var chord = chords[i];
            var length = Vector2.Distance(chord.From, chord.To);
            var side = Across(chord.To - chord.From);
            var parts = Math.Max(1, (int)MathF.Ceiling(length / SampleSpacing));
            for (var k = i == 0 ? 0 : 1; k <= parts; k++)
            {
                var (across, reach) = (side, 1f);
                if (k == parts && i + 1 < chords.Count)
                {
                    // At a join the cross-section lies along the bisector, so both stretches' edges meet on it.
                    across = Vector2.Normalize(side + Across(chords[i + 1].To - chords[i + 1].From));
                    reach = 1f / MathF.Cos(chord.TurnOut * MathF.PI / 360f);
                }
                var s = chord.Along + length * k / parts;
                var xz = Vector2.Lerp(chord.From, chord.To, (float)k / parts);
                var centre = origin.Point(new Vector3(xz.X, profile.Top(s), xz.Y));
                if (land != null) centre.Y = land.HeightAt(new Vector2(centre.X, centre.Z)) + road.Top;
                if (points.Count > 0 && MathF.Abs(centre.Y - points[^1].Top) > MaxGrade * (s - points[^1].Along))
                    throw owner.Fail(string.Create(CultureInfo.InvariantCulture, $"follows the land more steeply than 1 m in 4 near {centre.X:0.#}, {centre.Z:0.#}"));
                if (points.Count == room)
                    throw owner.Fail(string.Create(CultureInfo.InvariantCulture, $"takes the file over {MaxSections} cross-sections of road ({MaxSections * SampleSpacing / 1000:0} km)"));
                points.Add(new SpinePoint(new Vector2(centre.X, centre.Z), s, across, reach, centre.Y, MathF.Tan(profile.Bank(s) * MathF.PI / 180f)));
            }
        }
        return new RoadSpine([.. points], half);
    }

    // The unit vector across a stretch running along d, towards the side a positive turn turns to.
    private static Vector2 Across(Vector2 d) => Vector2.Normalize(new Vector2(d.Y, -d.X));

    // The heading change from one stretch to the next; a corner sharper than a right angle cannot be paved by two slabs.
    private static float Join((Vector2 From, Vector2 To, float Along, ContentNode Step) before, (Vector2 From, Vector2 To, float Along, ContentNode Step) after)
    {
        var turn = Heading(after.To - after.From) - Heading(before.To - before.From);
        turn -= 360f * MathF.Round(turn / 360f);
        if (MathF.Abs(turn) > MaxCorner) throw after.Step.Fail("turns more than 90 degrees at its start: round the corner with an arc");
        return turn;
    }

    // A point [x, z], or [x, z, top] with the surface's height there.
    private static (Vector2 At, float? Top) Point(ContentNode step)
    {
        var v = step.Items();
        if (v.Length is not (2 or 3)) throw step.Fail("must be [x, z], [x, z, top] or {\"turn\": degrees, \"radius\": metres}");
        var at = new Vector2(v[0].Number(), v[1].Number());
        return (at, v.Length == 3 ? v[2].Number() : null);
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
