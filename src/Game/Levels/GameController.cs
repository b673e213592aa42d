using System.Globalization;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Game.Settings;

namespace TorqueTrail.Game.Levels;

/// <summary>
/// The mission controller of a driving scene: at creation it activates the chosen vehicle and the
/// goal of the chosen level (or of free mode) and puts the vehicle on the matching start point.
/// It is created before the chase camera and the goal pointer, which read what it set up.
/// </summary>
public sealed class GameController : Component
{
    /// <summary>Creation order of the mission controller: before everything else in the scene.</summary>
    public const int Order = -100;

    /// <summary>The mission controller created last.</summary>
    public static GameController? ins;

    /// <summary>Goal objects, one per level: element k is the goal of level k + 1.</summary>
    public GameObject[] _winPoints = System.Array.Empty<GameObject>();

    /// <summary>Start points, one per level: element k is where level k + 1 starts.</summary>
    public GameObject[] _levelPos = System.Array.Empty<GameObject>();

    /// <summary>
    /// The file names of the player's own levels (from the levels folder of the data folder), which come
    /// after the game's levels: element k is level number (game's levels + k + 1). They are always open,
    /// and their progress is kept apart from the save file.
    /// </summary>
    public string[] ownLevelFiles = System.Array.Empty<string>();

    /// <summary>Every vehicle in shop order; element i is vehicle index i.</summary>
    public GameObject[] _players = System.Array.Empty<GameObject>();

    /// <summary>Start point of free mode.</summary>
    public GameObject? fModePos;

    /// <summary>Goal of free mode.</summary>
    public GameObject? fwinPoint;

    private int levelNumber;
    private int playerNumber;

    /// <inheritdoc />
    public override int CreationOrder => Order;

    /// <summary>The vehicle this run drives.</summary>
    public GameObject? ActiveVehicle { get; private set; }

    /// <summary>The start point this run used.</summary>
    public GameObject? ActiveStart { get; private set; }

    /// <summary>The level this run plays (counted from 1), or 0 in free mode.</summary>
    public int PlayedLevel { get; private set; }

    /// <summary>The vehicle index this run drives.</summary>
    public int VehicleIndex => playerNumber;

    /// <summary>How many of the levels are the game's own, kept in the save file.</summary>
    public int ShippedLevels => Math.Max(0, Math.Min(_winPoints.Length, _levelPos.Length) - ownLevelFiles.Length);

    /// <summary>The file of the player's own level this run plays, or null for a level of the game's (or free mode).</summary>
    public string? OwnLevelFile => PlayedLevel > ShippedLevels && PlayedLevel - ShippedLevels <= ownLevelFiles.Length ? ownLevelFiles[PlayedLevel - ShippedLevels - 1] : null;

    /// <summary>The goal this run activated.</summary>
    public GameObject? ActiveGoal { get; private set; }

    /// <inheritdoc />
    public override void OnCreate()
    {
        ins = this;
        playerNumber = PlayerData.GetPlayerIndex();
        // A vehicle index the scene does not hold drives the free vehicle.
        if (playerNumber < 0 || playerNumber >= _players.Length) playerNumber = 0;
        var mode = Game.Preferences.GetInt(PreferenceKeys.Mode, 1);
        levelNumber = ChooseLevel(mode) - 1;
        StartMission(mode);
        Game.Log.Write(PlayerData.GetPlayerIndex().ToString(CultureInfo.InvariantCulture) + " :  selected playeindex");
    }

    // A level-mode run plays a level the player has unlocked.
    private int ChooseLevel(int mode)
    {
        var count = Math.Min(_winPoints.Length, _levelPos.Length);
        return LevelChoice.IsLevelMode(mode) && count > 0
            ? LevelManger.LevelToPlay(Game, count, ownLevelFiles.Length)
            : LevelChoice.PlayedLevel(PlayerData.GetLevelIndex(), count);
    }

    private void StartMission(int modType)
    {
        if (_players.Length == 0) return;
        ActiveVehicle = _players[playerNumber];
        ActiveVehicle.SetActive(true);
        if (LevelChoice.IsLevelMode(modType) && levelNumber < _winPoints.Length && levelNumber < _levelPos.Length)
        {
            ActiveGoal = _winPoints[levelNumber];
            ActiveGoal.SetActive(true);
            ActiveStart = _levelPos[levelNumber];
            PlayedLevel = levelNumber + 1;
        }
        else
        {
            ActiveStart = fModePos;
            ActiveGoal = fwinPoint;
        }
        if (ActiveStart != null)
        {
            ActiveVehicle.Transform.Position = ActiveStart.Transform.Position;
            ActiveVehicle.Transform.Rotation = ActiveStart.Transform.Rotation;
        }
        if (!LevelChoice.IsLevelMode(modType)) fwinPoint?.SetActive(true);
    }
}
