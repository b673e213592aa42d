using TorqueTrail.Engine.Objects;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Settings;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Game.Ghost;

/// <summary>
/// Records the active vehicle's pose every physics step of a level run and, when the run reaches the
/// goal in fewer steps than the kept one, keeps it as the ghost of that level and vehicle. While the
/// ghost setting is on (the default), the kept run drives alongside as a see-through vehicle,
/// one recorded pose per physics step. Free drive has no ghost.
/// </summary>
public sealed class GhostRun : Component
{
    private Transform? vehicle;
    private Transform[] wheels = System.Array.Empty<Transform>();
    private GhostTrack? recording;
    private GhostTrack? best;
    private Transform[] ghostWheels = System.Array.Empty<Transform>();
    private int step;
    private bool finished;

    /// <summary>The see-through vehicle, or null when none is shown.</summary>
    public GameObject? Ghost { get; private set; }

    /// <summary>The kept run this attempt races, or null.</summary>
    public GhostTrack? Best => best;

    /// <summary>Steps of this attempt recorded so far.</summary>
    public int Recorded => recording?.Count ?? 0;

    /// <summary>True unless the player switched the ghost off in the settings.</summary>
    public static bool IsOn(Engine.Platform.IPreferences preferences) => PlayerSettings.IsOn(preferences, PlayerSettings.Ghost);

    /// <inheritdoc />
    public override void OnCreate()
    {
        var mission = GameController.ins;
        if (mission == null || mission.Game != Game || mission.PlayedLevel < 1 || mission.ActiveVehicle == null) return;
        // The player's own levels are numbered by their place in the folder, which moves as files come and go.
        if (mission.OwnLevelFile != null) return;
        var car = mission.ActiveVehicle.GetComponent<CarController>();
        if (car == null || car.axleInfos.Count * 2 > GhostTrack.MaxWheels) return;
        vehicle = mission.ActiveVehicle.Transform;
        wheels = new Transform[car.axleInfos.Count * 2];
        for (var i = 0; i < car.axleInfos.Count; i++)
        {
            wheels[2 * i] = car.axleInfos[i].leftWheel.visual;
            wheels[2 * i + 1] = car.axleInfos[i].rightWheel.visual;
        }
        recording = new GhostTrack(mission.PlayedLevel, mission.VehicleIndex, wheels.Length);
        best = GhostFile.Load(Game.Files, mission.PlayedLevel, mission.VehicleIndex);
        // A run of a vehicle since rebuilt with other wheels counts as none.
        if (best != null && best.WheelCount != wheels.Length) best = null;
        if (best == null || !IsOn(Game.Preferences)) return;
        Ghost = GhostModel.Build(mission.ActiveVehicle, wheels, "Ghost", out ghostWheels);
        best.Pose(0, Ghost.Transform, ghostWheels);
    }

    /// <inheritdoc />
    public override void OnPhysicsStep()
    {
        if (recording == null || vehicle == null) return;
        if (Ghost != null && step < best!.Count) best.Pose(step, Ghost.Transform, ghostWheels);
        step++;
        if (Finished()) return;
        // A run longer than the track holds is not kept: the poses stop where the room ends.
        recording.Record(vehicle, wheels);
    }

    /// <inheritdoc />
    public override void OnFrame() => Finished();

    // True once the run is over. Asked once per frame too, so that a result that latched in the
    // frame's last physics step is kept before a click on the result panel leaves the scene.
    private bool Finished()
    {
        if (finished || recording == null) return true;
        var hud = GuiControl.ins;
        if (hud == null || hud.Game != Game || !hud.ResultShown) return false;
        finished = true;
        if (hud.MissionSucceeded && !recording.IsFull && (best == null || recording.Count < best.Count)) GhostFile.Save(Game.Files, recording);
        return true;
    }
}
