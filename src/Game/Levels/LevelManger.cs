using System.Globalization;
using System.Numerics;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Game.Running;
using TorqueTrail.Game.Settings;

namespace TorqueTrail.Game.Levels;

/// <summary>
/// The level progress: unlocked flags, stars and the frontier level, mirrored into the save file.
/// The first manager created in a run lives for the rest of it; later ones build the level grid of
/// their screen, load the file into their own fields and are discarded after their first frame.
/// </summary>
public sealed class LevelManger : Component
{
    /// <summary>The long-lived manager.</summary>
    public static LevelManger? ins;

    private LevelData? data;
    private bool started;
    private bool discarded;

    /// <summary>Number of levels of the game.</summary>
    public int TotalLevels = 12;

    /// <summary>Container of the odd level buttons (or of every button in the picture layout).</summary>
    public Transform? parentFirst;

    /// <summary>Container of the even level buttons in the two-column layout.</summary>
    public Transform? parentSecond;

    /// <summary>
    /// The two containers of level n's page when the screen shows its levels by pages (odd levels in
    /// the first, even ones in the second); without it every level goes to <see cref="parentFirst"/>
    /// and <see cref="parentSecond"/>.
    /// </summary>
    public Func<int, (Transform? First, Transform? Second)>? pageRows;

    /// <summary>Template of one level button.</summary>
    public ObjectTemplate? IconTemplate;

    /// <summary>Stars per level; element k belongs to level k + 1.</summary>
    public int[] Stars = System.Array.Empty<int>();

    /// <summary>Always 0; kept in the save file.</summary>
    public int highScore;

    /// <summary>Unlocked flags per level; element k belongs to level k + 1.</summary>
    public bool[] Levels = System.Array.Empty<bool>();

    /// <summary>True only between a reset and the next initialisation.</summary>
    public bool IsGameStartedFirstTime;

    /// <summary>The frontier: number of the highest unlocked level.</summary>
    public int currentLevel;

    /// <summary>Two-column layout with number labels.</summary>
    public bool zigzag;

    /// <summary>One-container layout with a picture per level.</summary>
    public bool icons;

    /// <summary>Picture per level for the picture layout.</summary>
    public string[] icon = System.Array.Empty<string>();

    /// <summary>The medal times of the levels, whose medals the buttons show.</summary>
    public MedalTable medals = MedalTable.None;

    /// <summary>
    /// The long-lived manager, made at once (it loads the save file) when a driving scene is reached
    /// without passing the level selection screen.
    /// </summary>
    public static LevelManger For(GameContext game, int totalLevels) => ProcessState.Live(ins, game) ?? Create(game, totalLevels);

    private static LevelManger Create(GameContext game, int totalLevels)
    {
        var manager = new LevelManger { TotalLevels = totalLevels };
        var obj = game.Scenes.Persistent.CreateObject("LevelManger");
        obj.AddComponent(manager);
        manager.Begin();
        return manager;
    }

    /// <inheritdoc />
    public override void OnCreate() => Begin();

    private void Begin()
    {
        if (started) return;
        started = true;
        MakeSingleton();
        if (zigzag) InitializeLevel();
        if (icons) InitializeIcon();
        InitializVariables();
    }

    private void MakeSingleton()
    {
        if (ProcessState.Live(ins, Game) is { } kept && kept != this)
        {
            // The buttons take their layout from the long-lived manager, which a driving scene may
            // have made without one: it follows the screen being shown.
            ins!.zigzag = zigzag;
            ins.icons = icons;
            ins.icon = icon;
            ins.medals = medals;
            discarded = true;
            Game.Scenes.Destroy(GameObject);
            return;
        }
        ins = this;
        Game.Scenes.KeepAcrossScenes(GameObject);
    }

    /// <summary>Builds the two-column grid: odd levels in the first container, even ones in the second, at scale 0.7.</summary>
    public void InitializeLevel()
    {
        for (var i = 1; i <= TotalLevels; i++)
        {
            var (first, second) = pageRows?.Invoke(i) ?? (parentFirst, parentSecond);
            MakeButton(i, i % 2 == 1 ? first : second, 0.7f);
        }
    }

    /// <summary>Builds the one-container grid at scale 1.</summary>
    public void InitializeIcon()
    {
        for (var i = 1; i <= TotalLevels; i++) MakeButton(i, parentFirst, 1f);
    }

    private void MakeButton(int level, Transform? parent, float scale)
    {
        if (IconTemplate == null) return;
        var button = Game.Scenes.Instantiate(IconTemplate);
        button.Transform.SetParent(parent);
        button.Transform.LocalScale = new Vector3(scale);
        button.Name = level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Loads the progress, or starts it afresh on a first run, after a reset or from a bad file.</summary>
    public void InitializVariables()
    {
        Load();
        IsGameStartedFirstTime = data == null || data.getIsGameStartedFirstTime();
        if (!IsGameStartedFirstTime)
        {
            Stars = Fit(data!.getStars(), 0);
            highScore = data.getHighScore();
            var stored = data.getLevels()?.Length ?? 0;
            Levels = Fit(data.getLevels(), false);
            if (Levels.Length > 0) Levels[0] = true;
            OpenAfterStoredEnd(stored);
        }
        else
        {
            StartAfresh(firstTime: false);
            // Only the long-lived manager writes: a discarded one saving the fresh record over a reset's
            // would push the progress from before the reset out of the backup.
            // A save that could not be written has nothing new to read back, and would only say so again.
            if (!discarded && Save()) Load();
        }
        FindFrontier();
    }

    // A file from a game with another number of levels keeps what was earned, within today's levels.
    private T[] Fit<T>(T[]? stored, T fill)
    {
        var fitted = new T[TotalLevels];
        System.Array.Fill(fitted, fill);
        if (stored != null) System.Array.Copy(stored, fitted, Math.Min(stored.Length, TotalLevels));
        return fitted;
    }

    // A file from a game with fewer levels ends at its last level: finished there, it opens the first
    // of the levels added since.
    private void OpenAfterStoredEnd(int storedLevels)
    {
        if (storedLevels >= 1 && storedLevels < Levels.Length && storedLevels <= Stars.Length && Stars[storedLevels - 1] > 0)
            Levels[storedLevels] = true;
    }

    // Only level 1 unlocked, no stars, in a new record; the flag says whether the next run starts afresh too.
    private void StartAfresh(bool firstTime)
    {
        Stars = new int[TotalLevels];
        IsGameStartedFirstTime = firstTime;
        highScore = 0;
        Levels = new bool[TotalLevels];
        if (Levels.Length > 0) Levels[0] = true;
        data = new LevelData(Stars, highScore, Levels, IsGameStartedFirstTime);
    }

    private void FindFrontier()
    {
        for (var k = 0; k < Levels.Length; k++)
        {
            if (Levels[k]) currentLevel = k + 1;
        }
    }

    /// <summary>Reads the save file into the record; a missing or unreadable file leaves the record as it was.</summary>
    public void Load()
    {
        var loaded = LevelSaveFile.Load(Game.Files);
        if (loaded != null) data = loaded;
    }

    /// <summary>Copies the progress into the record and writes the save file; false when it could not be written.</summary>
    public bool Save()
    {
        if (data == null) return false;
        data.setStars(Stars);
        data.setHighScore(highScore);
        data.setLevels(Levels);
        data.setIsGameStartedFirstTime(IsGameStartedFirstTime);
        return LevelSaveFile.Save(Game.Files, data);
    }

    /// <summary>
    /// The level a level-mode run of a game of <paramref name="levelCount"/> levels plays: the stored one
    /// while it is unlocked, level 1 when none is stored yet, otherwise (a locked level, or a number
    /// that names no level of the game) the frontier. The last <paramref name="ownLevels"/> of them are
    /// the player's own, always open and not kept in the save file. The stored number is corrected to
    /// it, so the scene, the clock, the rate prompt and the completion all follow the same level.
    /// </summary>
    public static int LevelToPlay(GameContext game, int levelCount, int ownLevels = 0)
    {
        var stored = PlayerData.GetLevelIndex();
        var level = stored == 0 ? 1 : stored;
        var shipped = levelCount - ownLevels;
        var open = For(game, shipped);
        var own = level > shipped && level <= levelCount;
        var exists = level >= 1 && level <= levelCount && (own || level <= open.Levels.Length);
        var unlocked = exists && (game.Options.Unlocked || own || open.Levels[level - 1]);
        var playable = unlocked ? level : Math.Clamp(open.currentLevel, 1, Math.Max(1, shipped));
        if (playable != stored) PlayerData.SetLevelIndex(playable);
        return playable;
    }

    /// <summary>Records the level just driven as completed with <paramref name="star"/> stars, unlocks the level after it and saves.</summary>
    public void RecordDriven(int star)
    {
        var driven = LevelChoice.DrivenLevel(Game.Preferences.GetInt(PreferenceKeys.Mode, 1), PlayerData.GetLevelIndex(), TotalLevels);
        Record(driven, star);
    }

    /// <summary>Records the level just driven (see <see cref="RecordDriven"/>), then asks for a reload of the current scene.</summary>
    public void Completed(int star)
    {
        RecordDriven(star);
        Game.Scenes.Load(Game.Scenes.ActiveName);
    }

    /// <summary>Records the level last chosen on the selection screen as completed, then reloads the current scene.</summary>
    public void LevelCompleted(int star)
    {
        Record(Game.Preferences.GetInt(PreferenceKeys.Complete, 0), star);
        Game.Scenes.Load(Game.Scenes.ActiveName);
    }

    // Only a level the player could open is recorded: a stale or forged level number skips nothing.
    private void Record(int level, int star)
    {
        if (level < 1 || level > Levels.Length || !Levels[level - 1]) return;
        Game.Log.Write(currentLevel.ToString(CultureInfo.InvariantCulture));
        if (level < Levels.Length) Levels[level] = true;
        if (level - 1 < Stars.Length) Stars[level - 1] = star;
        FindFrontier();
        Save();
    }

    /// <summary>
    /// Wipes the progress: only level 1 unlocked, no stars, no level chosen. Its own save asks the next
    /// run to start afresh; anything earned after it is saved as a normal record.
    /// </summary>
    public void Reset()
    {
        StartAfresh(firstTime: true);
        FindFrontier();
        Save();
        IsGameStartedFirstTime = false;
        PlayerData.SetLevelIndex(0);
        Game.Preferences.SetInt(PreferenceKeys.Complete, 0);
        Game.Scenes.Load(Game.Scenes.ActiveName);
    }

    /// <summary>Returns to the main menu.</summary>
    public void MainMenu()
    {
        Game.Scenes.Load(SceneNames.MainMenu);
        if (Game.Ads.IsInterstitialAvailable(2)) Game.Ads.ShowInterstitial(2);
    }
}
