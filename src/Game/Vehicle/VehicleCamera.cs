using System.Numerics;
using TorqueTrail.Engine.Mathematics;
using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Running;
using TorqueTrail.Game.Settings;

namespace TorqueTrail.Game.Vehicle;

/// <summary>
/// The chase camera: behind and above the player's vehicle on a damped heading, looking down at a
/// fixed pitch, pulled in where geometry on the masked layers blocks the view; the named input
/// "View" (C unless rebound) or <see cref="camSwitchTrig"/> cycles through the fixed view points;
/// the named input "Bonnet" (V unless rebound) puts the camera on the vehicle's bonnet and takes it
/// off again, outside that cycle.
/// The followed vehicle's <see cref="ChaseView"/> gives the height and distance; where a pull-in
/// would put the camera inside the vehicle, it rises over the vehicle instead. The chase view widens
/// and falls back with speed (<see cref="ChaseFeel"/>). The fixed views are trackside cameras that
/// turn to follow the vehicle (<see cref="TracksideView"/>); while none of them sees it, the chase
/// view stands in, so the vehicle is always in the picture.
/// </summary>
public sealed class VehicleCamera : Component
{
    /// <summary>The followed vehicle's transform, set at creation.</summary>
    public Transform? target;
    /// <summary>Smooth time of the yaw damping, in seconds.</summary>
    public float smooth = 0.3f;
    /// <summary>Follow distance from the pivot point, and the length of the line-of-sight ray, in metres.</summary>
    public float distance = 5f;
    /// <summary>Height of the pivot point above the vehicle's origin along the world's up axis, in metres.</summary>
    public float height = 1f;
    /// <summary>Camera pitch in degrees; positive looks down.</summary>
    public float Angle = 20f;
    /// <summary>The fixed view points, in cycling order.</summary>
    public List<Transform> cameraSwitchView = new();
    /// <summary>Bit mask of the collision layers whose colliders block the view.</summary>
    public int lineOfSightMask;
    /// <summary>Nothing depends on it; the camera draws nothing.</summary>
    public string? GUISkin;
    /// <summary>Velocity state of the yaw damping, in degrees per second, carried from frame to frame.</summary>
    public float yVelocity;
    /// <summary>Nothing depends on it.</summary>
    public float xVelocity;
    /// <summary>The current view: 0 the chase view, k ≥ 1 the fixed view k (element k − 1 of <see cref="cameraSwitchView"/>).</summary>
    public int Switch;
    /// <summary>A request, one for the whole process, to move on to the next view; the camera's next frame takes it.</summary>
    public static bool camSwitchTrig;
    /// <summary>The bonnet view, or null for none.</summary>
    public Transform? bonnetView;
    /// <summary>True while the camera sits on the bonnet; the view cycle's <see cref="Switch"/> waits underneath.</summary>
    public bool onBonnet;

    /// <summary>How far the chase camera keeps from the followed vehicle's body and cabin, in metres; closer, the roof would fill the view.</summary>
    public const float Clearance = 1f;

    // Steeper pitches tried, in degrees, when the pulled-in camera would sit inside the vehicle.
    private static readonly float[] RisingPitches = [35f, 50f, 65f, 80f, 89f];
    private ChaseView? _vehicle;
    private CarController? _car;
    private CameraView? _lens;
    private TracksideView? _trackside;
    private readonly ChaseFeel _feel = new();
    private readonly List<Vector3> _viewPoints = new(8);
    // The trackside camera standing (index into the fixed views), or -1 while the chase view stands in.
    private int _standing = -1;
    // A view change asked for by C: the next trackside camera cuts straight to the vehicle.
    private bool _cut;
    private PressEdge _view;
    private PressEdge _bonnet;

    /// <inheritdoc />
    public override void OnCreate()
    {
        var controller = ProcessState.Live(GameController.ins, Game);
        // A scene without a mission controller (or one left from an earlier scene) keeps the target it was given.
        if (controller != null)
        {
            var index = PlayerData.GetPlayerIndex();
            if (index >= 0 && index < controller._players.Length) target = controller._players[index].Transform;
            Follow(target?.GameObject.GetComponent<ChaseView>());
        }
        _lens = GameObject.GetComponent<CameraView>();
        _trackside = new TracksideView(Game.Physics, lineOfSightMask);
        // The drive starts in the player's chosen view: a fixed one (or the last there is), or the bonnet.
        var chosen = PlayerSettings.View(Game.Preferences);
        onBonnet = chosen == PlayerSettings.BonnetView && bonnetView != null;
        Switch = onBonnet ? 0 : Math.Min(chosen, ViewCount);
        // The chosen trackside camera stands first if it sees the vehicle.
        _standing = Switch - 1;
        _cut = true;
    }

    /// <summary>Takes the chase height, distance, bonnet view and box of <paramref name="vehicle"/> (nothing when null).</summary>
    public void Follow(ChaseView? vehicle)
    {
        _vehicle = vehicle;
        if (vehicle == null) return;
        height = vehicle.height;
        distance = vehicle.distance;
        bonnetView = vehicle.bonnet;
        _car = vehicle.GameObject.GetComponent<CarController>();
    }

    /// <summary>The number of views the cycle holds besides the chase view: the fixed views.</summary>
    public int ViewCount => cameraSwitchView.Count;

    /// <inheritdoc />
    public override void OnPhysicsStep() => _feel.Step(_car, Game.Clock.FixedDeltaTime);

    /// <inheritdoc />
    public override void OnFrame()
    {
        var dt = Game.Clock.DeltaTime;
        if (camSwitchTrig)
        {
            NextView();
            camSwitchTrig = false;
        }
        if (_view.Pressed(Game.TouchControls.IsHeld(InputNames.View))) NextView();
        if (_bonnet.Pressed(Game.TouchControls.IsHeld(InputNames.Bonnet))) onBonnet = !onBonnet && bonnetView != null;

        if (onBonnet && bonnetView != null)
        {
            Transform.Position = bonnetView.Position;
            Transform.Rotation = bonnetView.Rotation;
            Lens(_feel.FieldOfView);
            return;
        }
        if (Switch != 0)
        {
            if (target == null)
            {
                var view = cameraSwitchView[Switch - 1];
                Transform.Position = view.Position;
                Transform.Rotation = Quaternion.Lerp(Transform.Rotation, view.Rotation, GameMath.Clamp01(5f * dt));
                return;
            }
            if (Trackside(dt)) return;
        }
        else
        {
            _standing = -1;
        }
        if (target == null) return;
        Chase(dt);
    }

    // The trackside camera that sees the vehicle stands and turns after it; false when none sees it.
    private bool Trackside(float dt)
    {
        var aim = Aimed();
        var pick = _trackside!.Pick(ViewPoints(), _standing, aim);
        if (pick < 0)
        {
            _standing = -1;
            return false;
        }
        var cut = pick != _standing || _cut;
        _cut = false;
        _standing = pick;
        Switch = pick + 1;
        Transform.Position = _viewPoints[pick];
        Transform.Rotation = TracksideView.Aim(Transform.Position, aim, Transform.Rotation, dt, cut);
        Lens(TracksideView.FieldOfView(Vector3.Distance(Transform.Position, aim)));
        return true;
    }

    // The chase view, falling back and widening with the vehicle's speed.
    private void Chase(float dt)
    {
        if (Game.Preferences.HasKey(PlayerSettings.ChaseDistance)) distance = PlayerSettings.Distance(Game.Preferences);
        Lens(_feel.FieldOfView);
        var reach = distance + _feel.Lag;
        var yaw = GameMath.SmoothDampAngle(Transform.EulerAngles.Y, target!.EulerAngles.Y, ref yVelocity, smooth, float.PositiveInfinity, dt);
        Transform.Rotation = GameMath.FromEulerDegrees(new Vector3(Angle, yaw, 0f));
        var back = -Transform.Forward;
        var pivot = target.Position + new Vector3(0f, height, 0f);
        Transform.Position = pivot + back * Reach(pivot, back, reach);
        if (_vehicle != null && _vehicle.Holds(Transform.Position, Clearance)) RiseOver(pivot, yaw, reach);
    }

    // Where a trackside camera looks: the middle of the vehicle's body.
    private Vector3 Aimed() => _vehicle != null ? _vehicle.Transform.TransformPoint(_vehicle.bodyCentre) : target!.Position;

    private List<Vector3> ViewPoints()
    {
        _viewPoints.Clear();
        foreach (var view in cameraSwitchView) _viewPoints.Add(view.Position);
        return _viewPoints;
    }

    private void Lens(float fieldOfView)
    {
        if (_lens != null) _lens.FieldOfView = fieldOfView;
    }

    // Backed against a wall, the pulled-in camera would sit in the vehicle: it looks down from steeper until it is clear.
    private void RiseOver(Vector3 pivot, float yaw, float reach)
    {
        foreach (var pitch in RisingPitches)
        {
            if (pitch <= Angle) continue;
            Transform.Rotation = GameMath.FromEulerDegrees(new Vector3(pitch, yaw, 0f));
            var back = -Transform.Forward;
            Transform.Position = pivot + back * Reach(pivot, back, reach);
            if (!_vehicle!.Holds(Transform.Position, Clearance)) return;
        }
    }

    /// <summary>How far along <paramref name="direction"/> from <paramref name="target"/> the camera can sit, at most <see cref="distance"/>.</summary>
    public float AdjustLineOfSight(Vector3 target, Vector3 direction) => Reach(target, direction, distance);

    private float Reach(Vector3 from, Vector3 direction, float length) =>
        Game.Physics.Raycast(from, direction, length, lineOfSightMask, out var hit) ? hit.Distance : length;

    // A cycle step leaves the bonnet for the next view of the cycle; from a trackside camera, C goes
    // on to the next one that sees the vehicle, or back to the chase view.
    private void NextView()
    {
        onBonnet = false;
        if (Switch >= 1 && Switch <= cameraSwitchView.Count && target != null)
        {
            var next = _trackside!.NextSeeing(ViewPoints(), Switch, Aimed());
            Switch = next >= 0 ? next + 1 : cameraSwitchView.Count + 1;
        }
        else
        {
            Switch++;
        }
        if (Switch > ViewCount) Switch = 0;
        _standing = Switch >= 1 && Switch <= cameraSwitchView.Count ? Switch - 1 : -1;
        _cut = true;
    }
}
