using System.Globalization;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Running;
using TorqueTrail.Game.Settings;

namespace TorqueTrail.Game.Levels;

/// <summary>
/// The in-level HUD: the countdown of the timed level mode, the result panels and the level reward,
/// pause, restart, leaving to the main menu, going on after a completed level, and the rate prompt.
/// The first result of a run latches: later goal or fail reports pay nothing and open no panel.
/// A success is recorded as it latches, so every way out of the success panel keeps it.
/// </summary>
public sealed class GuiControl : Component
{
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

    /// <summary>The on-screen driving controls; hidden when a result shows.</summary>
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

    private bool up;
    private bool resultShown;
    private int shownH = -1, shownM = -1, shownS = -1;
    private string shownText = "";

    /// <summary>True once a result panel has been shown in this run.</summary>
    public bool ResultShown => resultShown;

    /// <summary>True when the result that latched is the goal.</summary>
    public bool MissionSucceeded { get; private set; }

    /// <inheritdoc />
    public override void OnCreate()
    {
        if (Game.Preferences.GetInt("Mode", 0) != 2) timer?.SetActive(false);
        ins = this;
        var level = PlayerData.GetLevelIndex();
        // A level number beyond the table is an untimed run: the clock stays idle at 0.
        interval = level >= 0 && level < timeAloted.Length ? timeAloted[level] : 0f;
        timerClicking = true;
        Game.TouchControls.Visible = true;
    }

    /// <inheritdoc />
    public override void OnDestroy() => Game.TouchControls.Visible = false;

    /// <inheritdoc />
    public override void OnFrame()
    {
        if (Game.Preferences.GetInt("Mode", 0) != 2) return;
        if (interval < 0) ProcessState.Live(ins, Game)?.ResultStats(false);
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
        timerClicking = false;
        MissionSucceeded = missionSuccess;
        if (missionSuccess)
        {
            upWind?.SetActive(true);
            PlayerData.AddCurrency(LevelReward);
            LevelManger.For(Game, LevelCount()).RecordDriven(3);
        }
        else
        {
            failWind?.SetActive(true);
        }
        up = false;
    }

    /// <summary>Lets the countdown run.</summary>
    public void StartTimer() => timerClicking = true;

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
        Game.Scenes.Load("MainMenu");
        ShowInterstitial(4);
    }

    /// <summary>Plays the level again.</summary>
    public void Restart()
    {
        PlaySound();
        Game.Scenes.Load(Game.Scenes.ActiveIndex);
        Game.Clock.TimeScale = 1f;
        ShowInterstitial(2);
    }

    /// <summary>Goes on from the success panel (the completion is already recorded) back to the main menu.</summary>
    public void PlayNextLevel()
    {
        Game.Clock.TimeScale = 1f;
        Game.Scenes.Load("MainMenu");
        ShowInterstitial(1);
    }

    /// <summary>Opens the rate prompt on odd levels; on even ones goes straight to the success panel.</summary>
    public void RatePopUp()
    {
        up = true;
        timerClicking = false;
        if (PlayerData.GetLevelIndex() % 2 != 0)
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
        Game.Preferences.SetInt("instruction", 1);
        Game.Clock.TimeScale = 1f;
    }

    /// <summary>Plays the click sound at the HUD.</summary>
    public void PlaySound() => PlayerSettings.PlayEffect(Game, btn_Sound, Transform.Position);

    /// <summary>Counts the clock down by this frame's time and formats <paramref name="seconds"/> as [hh:]mm:ss.</summary>
    public string convertToHHMMSS(float seconds)
    {
        interval -= Game.Clock.DeltaTime;
        sec = MathF.Floor(interval);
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

    private int LevelCount() =>
        ProcessState.Live(GameController.ins, Game) is { } mission ? mission._winPoints.Length : timeAloted.Length - 1;

    private void ShowInterstitial(int placement)
    {
        if (Game.Ads.IsInterstitialAvailable(placement)) Game.Ads.ShowInterstitial(placement);
    }
}
