using System.Globalization;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Running;
using TorqueTrail.Game.Settings;

namespace TorqueTrail.Game.Levels;

/// <summary>
/// One level button of the selection screen. Its object's name is its level number; at creation it
/// takes its lock, stars and frontier marker from the long-lived progress manager.
/// </summary>
public sealed class Levels : Component
{
    /// <summary>Whether the button's level is unlocked.</summary>
    public bool Unlock;

    /// <summary>The clickable button.</summary>
    public Button? btn;

    /// <summary>Shows the level number.</summary>
    public TextLabel? LevelNo;

    /// <summary>Star images, shown from the first one on.</summary>
    public GameObject[] Stars = System.Array.Empty<GameObject>();

    /// <summary>Marker of the frontier level.</summary>
    public GameObject? CurrentLevel;

    /// <summary>Lock image of a locked level.</summary>
    public GameObject? LockIcon;

    /// <summary>The medal the level's best time holds, shown in its colour; hidden without one.</summary>
    public UiImage? Medal;

    /// <inheritdoc />
    public override void OnCreate()
    {
        Game.Clock.TimeScale = 1f;
        var manager = ProcessState.Live(LevelManger.ins, Game);
        if (manager == null) return;
        if (manager.zigzag) InitializeLevel();
        if (manager.icons) InitializeIcons();
    }

    /// <summary>Sets the button up for the number layout.</summary>
    public void InitializeLevel()
    {
        var manager = ProcessState.Live(LevelManger.ins, Game);
        if (manager == null) return;
        if (LevelNo != null) LevelNo.Text = GameObject.Name;
        var n = LevelNumber();
        Configure(manager, n);
    }

    /// <summary>Sets the button up for the picture layout.</summary>
    public void InitializeIcons()
    {
        var manager = ProcessState.Live(LevelManger.ins, Game);
        if (manager == null) return;
        if (LevelNo != null) LevelNo.Text = GameObject.Name;
        var n = LevelNumber();
        if (btn != null && n >= 1 && n <= manager.icon.Length) btn.Picture = manager.icon[n - 1];
        Configure(manager, n);
    }

    private void Configure(LevelManger manager, int n)
    {
        if (n < 1 || n > manager.Levels.Length || n > manager.Stars.Length) return;
        var s = manager.Stars[n - 1];
        Unlock = manager.Levels[n - 1];
        if (Unlock)
        {
            LockIcon?.SetActive(false);
            if (btn != null) btn.Interactable = true;
            LevelNo?.GameObject.SetActive(true);
        }
        // The last level, once finished, has nothing after it to mark and shows its stars.
        var finishedLast = n == manager.Levels.Length && s >= 1;
        if (btn != null) btn.FirstFocus = manager.currentLevel == n;
        var medal = manager.medals.Held(Game.Files, n);
        if (Medal != null && medal != TorqueTrail.Game.Levels.Medal.None)
        {
            Medal.Color = MedalTable.Colour(medal);
            Medal.GameObject.SetActive(true);
        }
        if (manager.currentLevel == n && !finishedLast) CurrentLevel?.SetActive(true);
        else
        {
            for (var i = 0; i < s && i < Stars.Length; i++) Stars[i].SetActive(true);
        }
    }

    /// <summary>
    /// Stores the level and loads its driving scene. The mode chosen last stays when it is a level
    /// mode (a timed run stays timed); after free drive the level is driven in the level mode.
    /// </summary>
    public void Play()
    {
        var n = LevelNumber();
        if (!LevelChoice.IsLevelMode(Game.Preferences.GetInt(PreferenceKeys.Mode, 1))) Game.Preferences.SetInt(PreferenceKeys.Mode, GameMode.Levels);
        PlayerData.SetLevelIndex(n);
        Game.Preferences.SetInt(PreferenceKeys.Complete, n);
        Game.Scenes.Load(SceneNames.DrivingSceneOf(PlayerData.GetLevelIndex()));
        if (Game.Ads.IsInterstitialAvailable(4)) Game.Ads.ShowInterstitial(4);
    }

    private int LevelNumber() =>
        int.TryParse(GameObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
