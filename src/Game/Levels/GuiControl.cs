using System.Globalization;
using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Running;
using TorqueTrail.Game.Settings;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Game.Levels;

/// <summary>
/// The in-level HUD: the countdown of the timed level mode, the result panels and the level reward,
/// pause, restart, leaving to the main menu, going on after a completed level, and the rate prompt.
/// The first result of a run latches: later goal or fail reports pay nothing and open no panel.
/// A success is recorded as it latches, so every way out of the success panel keeps it.
/// Escape or P (gamepad Start) pauses and resumes; Backspace (gamepad Back) restarts at once. After a
/// result the vehicle is held at rest and the panels say what happened: why the run failed, the time
/// driven and the level's best time.
/// </summary>
public sealed class GuiControl : Component
{
    /// <summary>The failure reason when the countdown ran out.</summary>
    public const string TimeIsUp = "Time is up";

    /// <summary>The failure reason when the vehicle fell into water.</summary>
    public const string IntoTheWater = "Into the water";

    /// <summary>The failure reason when the vehicle left the course any other way.</summary>
    public const string OffTheEdge = "Off the edge";

    /// <summary>Coins paid for reaching the goal.</summary>
    public const int LevelReward = 1200;

    /// <summary>Time scale of the in-level pause (not 0, so the clock text keeps refreshing).</summary>
    public const float PausedTimeScale = 0.00001f;

    /// <summary>The HUD created last.</summary>
    public static GuiControl? ins;

    /// <summary>Click sound of the HUD's buttons.</summary>
    public string btn_Sound = "click";

    /// <summary>The pause panel.</summary>
    public GameObject? pausWindow;

    /// <summary>The success panel.</summary>
    public GameObject? upWind;

    /// <summary>The failure panel.</summary>
    public GameObject? failWind;

    /// <summary>The rate-us prompt.</summary>
    public GameObject? rateWind;

    /// <summary>The instructions panel (only dismissed here).</summary>
    public GameObject? insWind;

    /// <summary>The on-screen driving controls; hidden when a result shows, and on the desktop until the mouse or a touch is used.</summary>
    public GameObject? carControlls;

    /// <summary>Remaining time of the countdown, in seconds.</summary>
    public float interval;

    /// <summary>Whole seconds remaining.</summary>
    public float sec;

    /// <summary>Shows the remaining time.</summary>
    public TextLabel? timeText;

    /// <summary>Allotted time per level number (element 0 when no level is stored), in whole seconds.</summary>
    public int[] timeAloted = System.Array.Empty<int>();

    /// <summary>The countdown runs while true.</summary>
    public bool timerClicking;

    /// <summary>The countdown display; hidden unless the run is timed.</summary>
    public GameObject? timer;

    /// <summary>The pause button; hidden once a result shows.</summary>
    public GameObject? pauseButton;

    /// <summary>The settings opened from the pause panel; the pause key closes them back to it.</summary>
    public GameObject? pauseSettings;

    /// <summary>The controls page of those settings; while it is open the pause and restart keys do nothing.</summary>
    public GameObject? pauseBindings;

    /// <summary>The success panel's "Next level" button; shown when there is a next level to drive.</summary>
    public GameObject? nextLevelButton;

    /// <summary>Names why the run failed, on the failure panel.</summary>
    public TextLabel? failReasonText;

    /// <summary>The time driven, on each result panel.</summary>
    public TextLabel[] drivenTimeTexts = System.Array.Empty<TextLabel>();

    /// <summary>The level's best time, on each result panel.</summary>
    public TextLabel[] bestTimeTexts = System.Array.Empty<TextLabel>();

    /// <summary>The medal times of the game's levels.</summary>
    public MedalTable medals = MedalTable.None;

    /// <summary>Beside the time on the success panel: the medal this run earned.</summary>
    public TextLabel? runMedalText;

    /// <summary>Beside the best time on the result panels: the medal the best time holds.</summary>
    public TextLabel[] bestMedalTexts = System.Array.Empty<TextLabel>();

    /// <summary>Shown on the success panel when this run beat the level's best time.</summary>
    public GameObject? newBest;

    /// <summary>Seconds driven since the start, up to the result.</summary>
    public float drivenTime;

    private readonly TouchControlsPresence touchControls = new();
    private bool up;
    private bool resultShown;
    private PressEdge pauseKey, restartKey;
    private int shownH = -1, shownM = -1, shownS = -1;
    private string shownText = "";

    /// <summary>True once a result panel has been shown in this run.</summary>
    public bool ResultShown => resultShown;

    /// <summary>True when the result that latched is the goal.</summary>
    public bool MissionSucceeded { get; private set; }

    /// <summary>True while the first-drive instructions show: the vehicle is held and neither clock runs.</summary>
    public bool InstructionsShown => insWind is { ActiveSelf: true };

    /// <inheritdoc />
    public override void OnCreate()
    {
        var timed = Game.Preferences.GetInt(PreferenceKeys.Mode, 0) == GameMode.Timed;
        if (!timed) timer?.SetActive(false);
        ins = this;
        var level = PlayerData.GetLevelIndex();
        // A level number beyond the table is an untimed run: the clock stays idle at 0.
        interval = level >= 0 && level < timeAloted.Length ? timeAloted[level] : 0f;
        timerClicking = true;
        // The time allowed shows from the start, also while the first-drive instructions hold the clock.
        if (timed && timeText != null && interval > 0) timeText.Text = ClockText(interval);
        Game.TouchControls.Visible = true;
    }

    /// <inheritdoc />
    public override void OnDestroy()
    {
        Game.Play.EndDrive();
        Game.TouchControls.Visible = false;
        Game.Focus.Driving = false;
    }

    /// <inheritdoc />
    public override void OnPhysicsStep()
    {
        if (!resultShown && !InstructionsShown) drivenTime += Game.Clock.FixedDeltaTime;
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        Keys();
        // The driving controls never lie over a panel: hidden under the instructions and the pause panel;
        // the instructions go first, before anything can pause. On the desktop they show while the
        // mouse or a touch is in use.
        var instructions = InstructionsShown;
        HoldVehicle(resultShown || instructions);
        var driving = !resultShown && !instructions && !(pausWindow?.ActiveSelf ?? false);
        touchControls.Step(Game, Game.Clock.UnscaledDeltaTime);
        carControlls?.SetActive(driving && touchControls.Shown);
        pauseButton?.SetActive(!resultShown && !instructions);
        Game.TouchControls.Visible = driving;
        // While driving the keys and the gamepad drive; over a panel they move the menus' focus.
        Game.Focus.Driving = driving;
        if (driving && !resultShown && !Game.Play.DriveUnderWay) Game.Play.StartDrive();
        if (Game.Preferences.GetInt(PreferenceKeys.Mode, 0) != GameMode.Timed) return;
        if (interval < 0) ProcessState.Live(ins, Game)?.Fail(TimeIsUp);
        if (interval > 0 && timerClicking)
        {
            Game.Log.Write("fchfdg");
            var text = convertToHHMMSS(interval);
            if (timeText != null) timeText.Text = text;
        }
    }

    /// <summary>
    /// Shows the result of the run: on success the success panel, the reward and the completion with
    /// 3 stars recorded in the progress; otherwise the failure panel.
    /// </summary>
    public void ResultStats(bool missionSuccess)
    {
        if (resultShown) return;
        resultShown = true;
        carControlls?.SetActive(false);
        Game.TouchControls.Visible = false;
        Game.Focus.Driving = false;
        Game.Play.EndDrive();
        timerClicking = false;
        MissionSucceeded = missionSuccess;
        pauseButton?.SetActive(false);
        if (pausWindow != null && pausWindow.ActiveSelf)
        {
            pausWindow.SetActive(false);
            Game.Clock.TimeScale = 1f;
        }
        HoldVehicle(true);
        var level = DrivenLevel();
        if (missionSuccess)
        {
            upWind?.SetActive(true);
            PlayerData.AddCurrency(LevelReward);
            // The coins reach the disk before the unlock and the time do: a run killed in between
            // keeps the coins without the unlock, never the unlock without the coins.
            Game.Preferences.Flush();
            LevelManger.For(Game, ShippedCount()).RecordDriven(3);
            ShowTimes(level, level < 1 ? null : OwnLevelFile() is { } own ? OwnLevelTimes.Record(Game.Files, own, drivenTime) : BestTimes.Record(Game.Files, level, drivenTime), true);
            nextLevelButton?.SetActive(HasNext(level));
        }
        else
        {
            failWind?.SetActive(true);
            ShowTimes(level, level < 1 ? null : OwnLevelFile() is { } own ? OwnLevelTimes.Of(Game.Files, own) : BestTimes.Of(Game.Files, level), false);
        }
        up = false;
    }

    /// <summary>Fails the run for <paramref name="reason"/>, which the failure panel names; a result that has latched stays.</summary>
    public void Fail(string reason)
    {
        if (resultShown) return;
        if (failReasonText != null) failReasonText.Text = reason;
        ResultStats(false);
    }

    /// <summary>Lets the countdown run.</summary>
    public void StartTimer() => timerClicking = true;

    /// <summary>Closes the first-drive instructions: the vehicle is free and the countdown runs.</summary>
    public void CloseInstructions()
    {
        insWind?.SetActive(false);
        StartTimer();
        HoldVehicle(resultShown);
    }

    /// <summary>Pauses (true) or resumes (false) the game.</summary>
    public void Pause(bool pauseNow)
    {
        PlaySound();
        if (pauseNow)
        {
            pausWindow?.SetActive(true);
            Game.Clock.TimeScale = PausedTimeScale;
            return;
        }
        pausWindow?.SetActive(false);
        Game.Clock.TimeScale = 1f;
        ShowInterstitial(4);
    }

    /// <summary>Leaves to the main menu.</summary>
    public void MainMenu()
    {
        Game.Clock.TimeScale = 1f;
        PlaySound();
        Game.Scenes.Load(SceneNames.MainMenu);
        // Leaving ends the drive, paused or not: the advert that may follow comes after it.
        Game.Play.EndDrive();
        ShowInterstitial(4);
    }

    /// <summary>Plays the level again.</summary>
    public void Restart()
    {
        PlaySound();
        Game.Scenes.Load(Game.Scenes.ActiveIndex);
        Game.Clock.TimeScale = 1f;
        Game.Play.EndDrive();
        ShowInterstitial(2);
    }

    /// <summary>Plays the level again at once, without an advert.</summary>
    public void RestartNow()
    {
        PlaySound();
        Game.Clock.TimeScale = 1f;
        Game.Scenes.Load(Game.Scenes.ActiveIndex);
    }

    /// <summary>Goes on from the success panel (the completion is already recorded) straight into the next level.</summary>
    public void NextLevel()
    {
        var level = DrivenLevel();
        if (!HasNext(level)) return;
        PlaySound();
        PlayerData.SetLevelIndex(level + 1);
        Game.Preferences.SetInt(PreferenceKeys.Complete, level + 1);
        Game.Clock.TimeScale = 1f;
        Game.Scenes.Load(SceneNames.Town);
    }

    /// <summary>Goes on from the success panel (the completion is already recorded) back to the main menu.</summary>
    public void PlayNextLevel()
    {
        Game.Clock.TimeScale = 1f;
        Game.Scenes.Load(SceneNames.MainMenu);
        ShowInterstitial(1);
    }

    /// <summary>
    /// Opens the rate prompt: over the success panel on every level; before a result, on odd levels,
    /// while even ones go straight to the success panel.
    /// </summary>
    public void RatePopUp()
    {
        up = true;
        timerClicking = false;
        if (MissionSucceeded || PlayerData.GetLevelIndex() % 2 != 0)
        {
            rateWind?.SetActive(true);
            return;
        }
        ResultStats(true);
    }

    /// <summary>
    /// Closes the rate prompt; after <see cref="RatePopUp"/> it first goes on to the success panel
    /// (a result that has already latched stays as it is). The prompt never stays over the success
    /// panel's controls.
    /// </summary>
    public void RateLater()
    {
        if (up) ResultStats(true);
        rateWind?.SetActive(false);
    }

    /// <summary>Opens a web page in the system browser.</summary>
    public void OpenUrl(string url)
    {
        PlaySound();
        Game.App.OpenUrl(url);
    }

    /// <summary>Dismisses the instructions for good.</summary>
    public void RemoveInstruction()
    {
        Game.Preferences.SetInt(PreferenceKeys.Instruction, 1);
        Game.Clock.TimeScale = 1f;
    }

    /// <summary>Plays the click sound at the HUD.</summary>
    public void PlaySound() => PlayerSettings.PlayEffect(Game, btn_Sound, Transform.Position);

    /// <summary>Counts the clock down by this frame's time and formats <paramref name="seconds"/> as [hh:]mm:ss.</summary>
    public string convertToHHMMSS(float seconds)
    {
        interval -= Game.Clock.DeltaTime;
        sec = MathF.Floor(interval);
        return ClockText(seconds);
    }

    // [hh:]mm:ss of seconds, without counting the clock down.
    private string ClockText(float seconds)
    {
        var s = seconds % 60f;
        var m = (int)MathF.Floor(seconds % 3600f / 60f);
        var h = (int)MathF.Floor(seconds / 3600f);
        var whole = s > 0 ? (int)s : 0;
        // The text changes once a second; reuse it in between so the running clock allocates nothing.
        if (h == shownH && m == shownM && whole == shownS) return shownText;
        shownH = h;
        shownM = m;
        shownS = whole;
        var hours = h != 0 ? doubleDigitFormat((uint)h) + ":" : "";
        var minutes = m > 0 ? doubleDigitFormat((uint)m) : "00";
        var secs = s > 0 ? ":" + doubleDigitFormat((uint)whole) : ":00";
        shownText = hours + minutes + secs;
        return shownText;
    }

    private static string doubleDigitFormat(uint value)
    {
        var text = value.ToString(CultureInfo.InvariantCulture);
        return value <= 9 ? "0" + text : text;
    }

    /// <summary>Formats <paramref name="seconds"/> as mm:ss.cc (minutes beyond 59 run on).</summary>
    public static string FormatTime(float seconds)
    {
        var hundredths = (int)MathF.Round(MathF.Max(seconds, 0f) * 100f);
        var m = hundredths / 6000;
        var s = hundredths / 100 % 60;
        var c = hundredths % 100;
        return doubleDigitFormat((uint)m) + ":" + doubleDigitFormat((uint)s) + "." + doubleDigitFormat((uint)c);
    }

    // The named inputs "Pause" (Escape, P, the gamepad's Start) and "Restart" (Backspace, Back) act
    // once as they go down.
    private void Keys()
    {
        if (Game.Ads.IsShowing) return;
        var controls = Game.TouchControls;
        var pausePressed = pauseKey.Pressed(controls.IsHeld(InputNames.Pause));
        var restartPressed = restartKey.Pressed(controls.IsHeld(InputNames.Restart));
        // The controls page takes every key while it is open: P or Backspace may be the key being bound.
        if (pauseBindings is { ActiveSelf: true }) return;
        if (restartPressed)
        {
            RestartNow();
            return;
        }
        if (!pausePressed || resultShown || pausWindow == null) return;
        // Escape is the pause key here: the menus' focus must not go back with it as well.
        Game.Focus.BackTaken();
        // The pause key closes the first-drive instructions, as "Let's go" does.
        if (InstructionsShown)
        {
            CloseInstructions();
            return;
        }
        if (pauseSettings is { ActiveSelf: true }) pauseSettings.SetActive(false);
        else Pause(!pausWindow.ActiveSelf);
    }

    /// <summary>
    /// Holds the vehicle (true: its pedals and steering no longer count and its brakes hold it) while
    /// the first-drive instructions show and once the run has its result, or lets it go.
    /// </summary>
    public void HoldVehicle(bool held)
    {
        var car = ProcessState.Live(GameController.ins, Game)?.ActiveVehicle?.GetComponent<CarController>();
        if (car != null) car.inputs.parked = held;
    }

    private void ShowTimes(int level, float? bestBefore, bool finished)
    {
        var driven = FormatTime(drivenTime);
        foreach (var text in drivenTimeTexts) text.Text = "Time " + driven;
        var beaten = finished && bestBefore is { } old && drivenTime < old;
        float? best = finished && (bestBefore == null || beaten) ? drivenTime : bestBefore;
        var bestText = level < 1 ? "" : best is { } b ? "Best " + FormatTime(b) : "Best --:--.--";
        foreach (var text in bestTimeTexts) text.Text = bestText;
        ShowMedal(runMedalText, finished ? medals.Earned(level, drivenTime) : Medal.None);
        foreach (var text in bestMedalTexts) ShowMedal(text, best is { } held ? medals.Earned(level, held) : Medal.None);
        newBest?.SetActive(beaten);
    }

    private static void ShowMedal(TextLabel? text, Medal medal)
    {
        if (text == null) return;
        text.Text = MedalTable.Name(medal);
        text.Color = MedalTable.Colour(medal);
    }

    private int DrivenLevel() => LevelChoice.DrivenLevel(Game.Preferences.GetInt(PreferenceKeys.Mode, 1), PlayerData.GetLevelIndex(), LevelCount());

    // "Next level" goes on within the game's levels, or within the player's own: the last of the
    // game's levels does not lead into them.
    private bool HasNext(int level) => level >= 1 && level < LevelCount() && level != ShippedCount();

    private string? OwnLevelFile() => ProcessState.Live(GameController.ins, Game)?.OwnLevelFile;

    private int ShippedCount() => ProcessState.Live(GameController.ins, Game) is { } mission ? mission.ShippedLevels : timeAloted.Length - 1;

    private int LevelCount() =>
        ProcessState.Live(GameController.ins, Game) is { } mission ? mission._winPoints.Length : timeAloted.Length - 1;

    private void ShowInterstitial(int placement)
    {
        if (Game.Ads.IsInterstitialAvailable(placement)) Game.Ads.ShowInterstitial(placement);
    }
}
