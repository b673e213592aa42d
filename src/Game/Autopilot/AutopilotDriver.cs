using System.Numerics;
using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Running;

namespace TorqueTrail.Game.Autopilot;

/// <summary>
/// Drives the active vehicle along the active level's route to its goal, only by holding the named
/// inputs a player has: "W" forward, "S" reverse, "A" and "D" to steer, "Brake". It slows before
/// turns and marked points, brakes when too fast, and backs off a little when it is stuck.
/// </summary>
public sealed class AutopilotDriver : Component
{
    private const float CruiseSpeed = 24f;
    private const float Braking = 4f;
    private const float FullLockAngle = 14f;
    private const float StuckSpeed = 0.4f;
    private const float StuckSeconds = 1.2f;
    private const float ReverseSeconds = 1.5f;

    private readonly ControlOverlay controls;
    private GameObject? vehicle;
    private Vector2[] points = System.Array.Empty<Vector2>();
    private float[] limits = System.Array.Empty<float>();
    private Vector2 origin;
    private Vector3 lastPosition;
    private bool moved;
    private int next;
    private float steer;
    private float elapsed;
    private float stuck;
    private float reversing;

    /// <summary>A driver that holds its inputs in <paramref name="controls"/>, the code holds of the game's controls.</summary>
    public AutopilotDriver(ControlOverlay controls) => this.controls = controls;

    /// <summary>The code holds it presses its inputs in.</summary>
    public ControlOverlay Controls => controls;

    /// <inheritdoc />
    public override void OnCreate()
    {
        var mission = ProcessState.Live(GameController.ins, Game);
        if (mission == null) return;
        vehicle = mission.ActiveVehicle;
        var route = mission.ActiveStart?.GetComponent<LevelRoute>();
        if (vehicle == null || route == null) return;
        points = new Vector2[route.Points.Length];
        for (var i = 0; i < points.Length; i++) points[i] = Flat(route.Points[i]);
        limits = route.Speeds;
        origin = Flat(vehicle.Transform.Position);
    }

    /// <inheritdoc />
    public override void OnDisable() => controls.ReleaseAll();

    /// <inheritdoc />
    public override void OnPhysicsStep()
    {
        if (vehicle == null || points.Length == 0 || !vehicle.ActiveInHierarchy) return;
        var hud = ProcessState.Live(GuiControl.ins, Game);
        if (hud != null && hud.ResultShown)
        {
            controls.ReleaseAll();
            return;
        }
        // Like a player, it reads the first-drive instructions and goes.
        if (hud is { InstructionsShown: true }) hud.CloseInstructions();
        var dt = Game.Clock.FixedDeltaTime;
        elapsed += dt;
        var t = vehicle.Transform;
        var position = Flat(t.Position);
        var forward = Direction(t.Forward);
        var right = Direction(t.Right);
        var speed = moved ? Vector2.Dot(Flat(t.Position - lastPosition) / dt, forward) : 0f;
        lastPosition = t.Position;
        moved = true;

        Advance(position);
        var lookAhead = Math.Clamp(3f + 0.6f * MathF.Abs(speed), 5f, 14f);
        var target = PointAhead(position, lookAhead);
        var toTarget = target - position;
        var angle = MathF.Atan2(Vector2.Dot(toTarget, right), Vector2.Dot(toTarget, forward)) * 180f / MathF.PI;

        var forwardHeld = false;
        var reverseHeld = false;
        var brakeHeld = false;
        float wanted;
        if (reversing > 0)
        {
            reversing -= dt;
            reverseHeld = true;
            // Backing up with the wheels turned the other way swings the nose towards the route.
            wanted = -MathF.Sign(angle);
        }
        else
        {
            var limit = SpeedLimit(position, angle);
            if (speed < limit - 0.3f) forwardHeld = true;
            else if (speed > limit + 1f) brakeHeld = true;
            wanted = Math.Clamp(angle / FullLockAngle, -1f, 1f);
            stuck = forwardHeld && elapsed > 1.5f && MathF.Abs(speed) < StuckSpeed ? stuck + dt : 0f;
            if (stuck > StuckSeconds)
            {
                stuck = 0f;
                reversing = ReverseSeconds;
            }
        }

        // The steering keys move the wheel at one unit per second and release snaps it straight:
        // hold a key until the wheel reaches the wanted lock, then let go for a step.
        var holdRight = wanted > 0.03f && steer < wanted;
        var holdLeft = wanted < -0.03f && steer > wanted;
        steer = holdRight ? MathF.Min(1f, steer + dt) : holdLeft ? MathF.Max(-1f, steer - dt) : 0f;

        controls.Set(InputNames.Forward, forwardHeld);
        controls.Set(InputNames.Back, reverseHeld);
        controls.Set(InputNames.Brake, brakeHeld);
        controls.Set(InputNames.Right, holdRight);
        controls.Set(InputNames.Left, holdLeft);
    }

    // Moves on to the next route point once the current one is reached or passed.
    private void Advance(Vector2 position)
    {
        while (next < points.Length - 1)
        {
            var a = next == 0 ? origin : points[next - 1];
            var b = points[next];
            if (!LevelRoute.HasPassed(a, b, position)) break;
            next++;
        }
    }

    // The point on the route a given distance ahead of the vehicle's place on it.
    private Vector2 PointAhead(Vector2 position, float distance)
    {
        var a = next == 0 ? origin : points[next - 1];
        var b = points[next];
        var here = Vector2.Lerp(a, b, Math.Clamp(LevelRoute.Progress(a, b, position), 0f, 1f));
        var left = distance;
        for (var i = next; i < points.Length; i++)
        {
            var from = i == next ? here : points[i - 1];
            var length = Vector2.Distance(from, points[i]);
            if (length >= left) return from + (points[i] - from) * (left / MathF.Max(length, 1e-3f));
            left -= length;
        }
        var last = points[^1];
        var before = points.Length > 1 ? points[^2] : origin;
        return last + Vector2.Normalize(last - before + new Vector2(0f, 1e-4f)) * left;
    }

    // The highest speed from which every marked point ahead can still be met, and slower while turning.
    private float SpeedLimit(Vector2 position, float angle)
    {
        var limit = CruiseSpeed;
        var distance = 0f;
        var from = position;
        for (var i = next; i < points.Length; i++)
        {
            distance += Vector2.Distance(from, points[i]);
            from = points[i];
            if (i < limits.Length && limits[i] > 0) limit = MathF.Min(limit, MathF.Sqrt(limits[i] * limits[i] + 2f * Braking * distance));
        }
        return MathF.Min(limit, MathF.Max(5f, CruiseSpeed - MathF.Abs(angle) * 0.4f));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static Vector2 Direction(Vector3 v)
    {
        var flat = Flat(v);
        return flat.LengthSquared() < 1e-8f ? Vector2.UnitY : Vector2.Normalize(flat);
    }
}
