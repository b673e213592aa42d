using System.Numerics;
using TorqueTrail.Engine.Mathematics;
using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Objects;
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
/// would put the camera inside the vehicle, it rises over the vehicle instead.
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
        // The drive starts in the player's chosen view: a fixed one (or the last there is), or the bonnet.
        var chosen = PlayerSettings.View(Game.Preferences);
        onBonnet = chosen == PlayerSettings.BonnetView && bonnetView != null;
        Switch = onBonnet ? 0 : Math.Min(chosen, ViewCount);
    }

    /// <summary>Takes the chase height, distance, bonnet view and box of <paramref name="vehicle"/> (nothing when null).</summary>
    public void Follow(ChaseView? vehicle)
    {
        _vehicle = vehicle;
        if (vehicle == null) return;
        height = vehicle.height;
        distance = vehicle.distance;
        bonnetView = vehicle.bonnet;
    }

    /// <summary>The number of views the cycle holds besides the chase view: the fixed views.</summary>
    public int ViewCount => cameraSwitchView.Count;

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
            return;
        }
        if (Switch != 0)
        {
            var view = cameraSwitchView[Switch - 1];
            Transform.Position = view.Position;
            Transform.Rotation = Quaternion.Lerp(Transform.Rotation, view.Rotation, GameMath.Clamp01(5f * dt));
            return;
        }
        if (target == null) return;
        if (Game.Preferences.HasKey(PlayerSettings.ChaseDistance)) distance = PlayerSettings.Distance(Game.Preferences);

        var yaw = GameMath.SmoothDampAngle(Transform.EulerAngles.Y, target.EulerAngles.Y, ref yVelocity, smooth, float.PositiveInfinity, dt);
        Transform.Rotation = GameMath.FromEulerDegrees(new Vector3(Angle, yaw, 0f));
        var back = -Transform.Forward;
        var pivot = target.Position + new Vector3(0f, height, 0f);
        var d = AdjustLineOfSight(pivot, back);
        Transform.Position = pivot + back * d;
        if (_vehicle != null && _vehicle.Holds(Transform.Position, Clearance)) RiseOver(pivot, yaw);
    }

    // Backed against a wall, the pulled-in camera would sit in the vehicle: it looks down from steeper until it is clear.
    private void RiseOver(Vector3 pivot, float yaw)
    {
        foreach (var pitch in RisingPitches)
        {
            if (pitch <= Angle) continue;
            Transform.Rotation = GameMath.FromEulerDegrees(new Vector3(pitch, yaw, 0f));
            var back = -Transform.Forward;
            Transform.Position = pivot + back * AdjustLineOfSight(pivot, back);
            if (!_vehicle!.Holds(Transform.Position, Clearance)) return;
        }
    }

    /// <summary>How far along <paramref name="direction"/> from <paramref name="target"/> the camera can sit, at most <see cref="distance"/>.</summary>
    public float AdjustLineOfSight(Vector3 target, Vector3 direction) =>
        Game.Physics.Raycast(target, direction, distance, lineOfSightMask, out var hit) ? hit.Distance : distance;

    // A cycle step leaves the bonnet for the next view of the cycle.
    private void NextView()
    {
        onBonnet = false;
        Switch++;
        if (Switch > ViewCount) Switch = 0;
    }
}
