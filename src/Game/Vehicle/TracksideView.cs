using System.Numerics;
using TorqueTrail.Engine.Mathematics;
using TorqueTrail.Engine.Physics;

namespace TorqueTrail.Game.Vehicle;

/// <summary>
/// A course's fixed views as trackside cameras: each stands at its place and turns to follow the
/// vehicle while the vehicle is within <see cref="Range"/> of it with nothing on the masked layers in
/// between; when the vehicle leaves the standing view, the nearest view that sees it takes over.
/// The field of view narrows with distance so the vehicle keeps about the same size in the picture.
/// </summary>
public sealed class TracksideView
{
    /// <summary>How far a trackside camera follows the vehicle, in metres.</summary>
    public const float Range = 120f;
    /// <summary>The widest field of view of a trackside camera, for a vehicle close by, in degrees.</summary>
    public const float WidestFieldOfView = 60f;
    /// <summary>The narrowest field of view, for a vehicle far off, in degrees.</summary>
    public const float NarrowestFieldOfView = 18f;
    /// <summary>How much of the picture's height the vehicle's surroundings fill, in metres at the vehicle.</summary>
    public const float FramedHeight = 14f;
    /// <summary>How quickly the camera turns after the vehicle, per second; higher follows more tightly.</summary>
    public const float Turn = 8f;

    private readonly PhysicsWorld _physics;
    private readonly int _mask;

    /// <summary>Trackside views that look through the colliders of <paramref name="physics"/> on the layers of <paramref name="mask"/>.</summary>
    public TracksideView(PhysicsWorld physics, int mask)
    {
        _physics = physics;
        _mask = mask;
    }

    /// <summary>Whether a camera at <paramref name="view"/> sees the point <paramref name="vehicle"/>.</summary>
    public bool Sees(Vector3 view, Vector3 vehicle)
    {
        var towards = view - vehicle;
        var distance = towards.Length();
        if (distance > Range) return false;
        if (distance < 1e-3f) return true;
        return !_physics.Raycast(vehicle, towards / distance, distance, _mask, out _);
    }

    /// <summary>
    /// The view (index into <paramref name="views"/>) that should stand for a vehicle at
    /// <paramref name="vehicle"/>: <paramref name="current"/> while it sees the vehicle, else the nearest
    /// that does, or -1 when none does.
    /// </summary>
    public int Pick(IReadOnlyList<Vector3> views, int current, Vector3 vehicle)
    {
        if (current >= 0 && current < views.Count && Sees(views[current], vehicle)) return current;
        var best = -1;
        var nearest = float.MaxValue;
        for (var i = 0; i < views.Count; i++)
        {
            var d = Vector3.DistanceSquared(views[i], vehicle);
            if (d >= nearest || !Sees(views[i], vehicle)) continue;
            best = i;
            nearest = d;
        }
        return best;
    }

    /// <summary>The first view from <paramref name="from"/> on that sees <paramref name="vehicle"/>, or -1 when none does.</summary>
    public int NextSeeing(IReadOnlyList<Vector3> views, int from, Vector3 vehicle)
    {
        for (var i = Math.Max(from, 0); i < views.Count; i++)
        {
            if (Sees(views[i], vehicle)) return i;
        }
        return -1;
    }

    /// <summary>
    /// The orientation of a camera at <paramref name="view"/> turned from <paramref name="current"/>
    /// towards <paramref name="vehicle"/> over <paramref name="dt"/> seconds; at once when <paramref name="snap"/>.
    /// </summary>
    public static Quaternion Aim(Vector3 view, Vector3 vehicle, Quaternion current, float dt, bool snap)
    {
        var towards = vehicle - view;
        if (towards.LengthSquared() < 1e-6f) return current;
        var look = GameMath.LookRotation(Vector3.Normalize(towards), Vector3.UnitY);
        return snap ? look : GameMath.Slerp(current, look, Turn * dt);
    }

    /// <summary>The field of view, in degrees, that frames a vehicle <paramref name="distance"/> metres away.</summary>
    public static float FieldOfView(float distance) =>
        Math.Clamp(2f * MathF.Atan(FramedHeight / 2f / MathF.Max(distance, 0.1f)) * 180f / MathF.PI, NarrowestFieldOfView, WidestFieldOfView);
}
