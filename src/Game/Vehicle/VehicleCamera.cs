using System.Numerics;
using TorqueTrail.Engine.Mathematics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Running;

namespace TorqueTrail.Game.Vehicle;

/// <summary>
/// The chase camera: behind and above the player's vehicle on a damped heading, looking down at a
/// fixed pitch, pulled in where geometry on the masked layers blocks the view; C (or
/// <see cref="camSwitchTrig"/>) cycles through the fixed view points.
/// </summary>
public sealed class VehicleCamera : Component
{
    public Transform? target;
    public float smooth = 0.3f;
    public float distance = 5f;
    public float height = 1f;
    public float Angle = 20f;
    public List<Transform> cameraSwitchView = new();
    public int lineOfSightMask;
    public string? GUISkin;
    public float yVelocity;
    public float xVelocity;
    public int Switch;
    public static bool camSwitchTrig;

    /// <inheritdoc />
    public override void OnCreate()
    {
        var controller = ProcessState.Live(GameController.ins, Game);
        // A scene without a mission controller (or one left from an earlier scene) keeps the target it was given.
        if (controller == null) return;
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
