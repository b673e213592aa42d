using System.Numerics;
using TorqueTrail.Engine.Mathematics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Game.Vehicle;

/// <summary>
/// The chase camera: behind and above the player's vehicle on a damped heading, looking down at a
/// fixed pitch, pulled in where geometry on the masked layers blocks the view; C (or
/// <see cref="camSwitchTrig"/>) cycles through the fixed view points.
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

    /// <inheritdoc />
    public override void OnCreate()
    {
        var controller = GameController.ins;
        // A scene without a mission controller (or one left from an earlier scene) keeps the target it was given.
        if (controller == null || controller.GameObject.IsDestroyed) return;
        var index = PlayerData.GetPlayerIndex();
        if (index >= 0 && index < controller._players.Length) target = controller._players[index].Transform;
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        var dt = Game.Clock.DeltaTime;
        if (camSwitchTrig)
        {
            NextView();
            camSwitchTrig = false;
        }
        if (Game.Input.GetKeyDown(Key.C)) NextView();

        if (Switch != 0)
        {
            var view = cameraSwitchView[Switch - 1];
            Transform.Position = view.Position;
            Transform.Rotation = Quaternion.Lerp(Transform.Rotation, view.Rotation, GameMath.Clamp01(5f * dt));
            return;
        }
        if (target == null) return;

        var yaw = GameMath.SmoothDampAngle(Transform.EulerAngles.Y, target.EulerAngles.Y, ref yVelocity, smooth, float.PositiveInfinity, dt);
        Transform.Rotation = GameMath.FromEulerDegrees(new Vector3(Angle, yaw, 0f));
        var back = -Transform.Forward;
        var pivot = target.Position + new Vector3(0f, height, 0f);
        var d = AdjustLineOfSight(pivot, back);
        Transform.Position = pivot + back * d;
    }

    /// <summary>How far along <paramref name="direction"/> from <paramref name="target"/> the camera can sit, at most <see cref="distance"/>.</summary>
    public float AdjustLineOfSight(Vector3 target, Vector3 direction) =>
        Game.Physics.Raycast(target, direction, distance, lineOfSightMask, out var hit) ? hit.Distance : distance;

    private void NextView()
    {
        Switch++;
        if (Switch > cameraSwitchView.Count) Switch = 0;
    }
}
