using System.Numerics;
using TorqueTrail.Engine.Mathematics;
using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Game.Levels;

/// <summary>
/// The route arrow: points at the next point of the active route ahead of the vehicle (the goal
/// after the last one), its face turned towards the camera so it reads from the chase view.
/// </summary>
public sealed class RouteArrow : Component
{
    /// <summary>Distance at which a route point counts as reached, in metres.</summary>
    public const float ReachRadius = 12f;
    /// <summary>How far the arrow's tip lifts when it points straight away from the camera, in degrees.</summary>
    public const float Tilt = 40f;

    /// <summary>The index of the route point the arrow points at; the route's length once only the goal is left.</summary>
    public int next;

    /// <summary>The point the arrow points at this frame (on the ground).</summary>
    public Vector3 aim;

    private LevelRoute? _route;
    private Transform? _vehicle;
    private Transform? _goal;

    /// <inheritdoc />
    public override void OnFrame()
    {
        if (_vehicle == null && !Find()) return;
        var at = _vehicle!.Position;
        var points = _route!.Points;
        while (next < points.Length && Passed(points, next, at)) next++;
        aim = next < points.Length ? points[next] : _goal!.Position;
        var flat = new Vector3(aim.X - at.X, 0f, aim.Z - at.Z);
        if (flat.LengthSquared() < 1e-6f) return;
        var heading = Vector3.Normalize(flat);
        var camera = Transform.Parent;
        var view = camera != null ? camera.Forward : Vector3.UnitZ;
        var viewFlat = new Vector3(view.X, 0f, view.Z);
        var along = viewFlat.LengthSquared() > 1e-6f ? MathF.Abs(Vector3.Dot(heading, Vector3.Normalize(viewFlat))) : 1f;
        // Pointing away from (or towards) the camera the tip lifts, so the arrow is not seen edge-on;
        // its face turns to the camera about the pointing direction, which keeps the heading exact.
        var lift = Tilt * along * MathF.PI / 180f;
        var forward = heading * MathF.Cos(lift) + Vector3.UnitY * MathF.Sin(lift);
        Transform.Rotation = GameMath.LookRotation(forward, -view);
    }

    // A point is passed when the vehicle is near it, or is along the stretch after it and near that stretch.
    private static bool Passed(Vector3[] points, int i, Vector3 at)
    {
        var a = Flat(points[i]);
        var p = Flat(at);
        if (Vector2.Distance(a, p) < ReachRadius) return true;
        if (i + 1 >= points.Length) return false;
        var ab = Flat(points[i + 1]) - a;
        var t = Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f);
        return t > 0f && t < 1f && Vector2.Distance(a + ab * t, p) < ReachRadius;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private bool Find()
    {
        var controller = GameController.ins;
        if (controller == null || controller.Game != Game || controller.ActiveVehicle == null || controller.ActiveGoal == null) return false;
        _route = controller.ActiveStart?.GetComponent<LevelRoute>();
        if (_route == null) return false;
        _vehicle = controller.ActiveVehicle.Transform;
        _goal = controller.ActiveGoal.Transform;
        return true;
    }
}
