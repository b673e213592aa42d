using System.Numerics;
using Jitter2.LinearMath;
using TorqueTrail.Engine.Mathematics;
using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Engine.Physics;

/// <summary>
/// Surfaces painted on the ground without a collider of their own (a car park's tarmac on a field,
/// a gravel patch): level boxes, each with what it is made of. The highest one under a point decides
/// what a tyre there rolls on.
/// </summary>
public sealed class SurfacePatches : Component
{
    // How far above a patch's top a point may be and still be on it, in metres.
    private const float Above = 0.5f;

    // Width of the columns that sort the patches for a look-up, in metres.
    private const float Cell = 8f;

    private readonly List<Patch> _patches = new();
    private readonly RayColumns _columns = new();
    private bool _sorted;

    // Undo is the turn back into the patch's own axes; Reach the half diagonal, for a quick miss.
    private readonly record struct Patch(Vector3 Centre, Vector2 Half, Quaternion Undo, float Reach, float Top, SurfaceKind Kind);

    /// <summary>How many patches there are.</summary>
    public int Count => _patches.Count;

    /// <summary>Adds a level box centred at <paramref name="centre"/>, <paramref name="size"/> large, turned <paramref name="yaw"/> degrees, made of <paramref name="kind"/>.</summary>
    public void Add(Vector3 centre, Vector3 size, float yaw, SurfaceKind kind)
    {
        var half = new Vector2(size.X, size.Z) * 0.5f;
        _patches.Add(new Patch(centre, half, GameMath.Yaw(-yaw), half.Length(), centre.Y + size.Y * 0.5f, kind));
        _sorted = false;
    }

    /// <summary>What the highest patch under <paramref name="point"/> is made of (and its top in <paramref name="top"/>); false when none lies under it.</summary>
    public bool TryKindAt(Vector3 point, out SurfaceKind kind, out float top)
    {
        kind = SurfaceKind.Tarmac;
        top = float.NegativeInfinity;
        var found = false;
        if (!_sorted) Sort();
        if (!_columns.At(point.X, point.Z, out var from, out var to)) return false;
        var entries = _columns.Entries;
        for (var k = from; k < to; k++)
        {
            var p = _patches[entries[k]];
            if (p.Top <= top || p.Top > point.Y + Above || p.Top < point.Y - Above) continue;
            var offset = point - p.Centre;
            if (MathF.Abs(offset.X) > p.Reach || MathF.Abs(offset.Z) > p.Reach) continue;
            var local = Vector3.Transform(offset, p.Undo);
            if (MathF.Abs(local.X) > p.Half.X || MathF.Abs(local.Z) > p.Half.Y) continue;
            kind = p.Kind;
            top = p.Top;
            found = true;
        }
        return found;
    }

    // Each patch goes into the columns its turned square reaches, in the order it was added.
    private void Sort()
    {
        var boxes = new JBoundingBox[_patches.Count];
        var all = new List<int>(_patches.Count);
        for (var i = 0; i < boxes.Length; i++)
        {
            var p = _patches[i];
            var reach = new Vector3(p.Reach, 0f, p.Reach);
            boxes[i] = new JBoundingBox(p.Centre - reach, p.Centre + reach);
            all.Add(i);
        }
        _columns.Build(boxes, all, Cell);
        _sorted = true;
    }
}
