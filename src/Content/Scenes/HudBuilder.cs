using System.Numerics;
using TorqueTrail.Content.Menus;
using TorqueTrail.Content.Ui;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Menus;

namespace TorqueTrail.Content.Scenes;

/// <summary>The in-level HUD: countdown, gauges, pause button, and the pause (with the settings), success, failure (with the times driven and best), rate and instructions panels.</summary>
public static class HudBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Builds the HUD with <paramref name="timeAloted"/> as its allotted times and the levels' <paramref name="medals"/>.</summary>
    public static GuiControl Build(Scene scene, int[] timeAloted, MedalTable medals, string rateUrl)
    {
        var canvas = UiKit.Canvas(scene, "HUD", sortOrder: 10);
        var hud = canvas.AddComponent(new GuiControl { timeAloted = timeAloted });

        // Beside the pause button, clear of the route arrow in the middle of the sky.
        var timer = UiKit.Element(canvas, "Timer", new Vector2(1f, 1f), new Vector2(-224, -50), new Vector2(220, 70));
        timer.AddComponent<UiPanel>();
        hud.timer = timer;
        hud.timeText = UiKit.Label(timer, "TimeText", "00:00", Centre, Vector2.Zero, new Vector2(200, 60), 44f);

        hud.carControlls = UiFactory.Group(canvas, "CarControls").Stretch().GameObject;
        DrivingControls.Build(hud.carControlls);
        hud.pauseButton = UiKit.Button(canvas, "Pause:true", "II", () => hud.Pause(true), new Vector2(1f, 1f), new Vector2(-60, -50), new Vector2(80, 70)).GameObject;

        GaugePanel(canvas);
        DrivetrainPlate(canvas);

        // Offered only when the vehicle is stuck or on its roof or side.
        var reset = canvas.AddComponent<ResetButton>();
        reset.Target = UiKit.Button(canvas, "ResetVehicle", "Reset", reset.Press, new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(220, 70), UiTheme.Stop).GameObject;
        reset.Target.SetActive(false);

        var pause = UiKit.Panel(canvas, "PausePanel", "Paused", new Vector2(560, 420));
        var resume = UiKit.Button(pause, "Pause:false", "Resume", () => hud.Pause(false), Centre, new Vector2(-130, 40), color: UiTheme.Go);
        resume.Back = true;
        resume.FirstFocus = true;
        UiKit.Button(pause, "RestartNow", "Restart", hud.RestartNow, Centre, new Vector2(130, 40), color: UiTheme.Stop);
        hud.pausWindow = pause;
        // The settings open over the paused drive and close back to the pause panel.
        var settings = SettingsPanel.Build(scene, 12, menu => menu.GameObject.SetActive(false));
        settings.SetActive(false);
        hud.pauseSettings = settings;
        hud.pauseBindings = scene.Find("Bindings");
        UiKit.Button(pause, "PauseSettings", "Settings", () =>
        {
            settings.SetActive(true);
            settings.GetComponent<SettingsMenu>()!.Refresh();
        }, Centre, new Vector2(0, -45), color: UiTheme.Quiet);

        var success = UiKit.Panel(canvas, "SuccessPanel", "Level complete!", new Vector2(640, 480));
        UiKit.Label(success, "Reward", $"+{GuiControl.LevelReward} coins", Centre, new Vector2(0, 135), new Vector2(400, 44), 32f);
        var successTimes = Times(success, 92);
        hud.newBest = UiKit.Label(success, "NewBest", "New best!", Centre, new Vector2(0, 20), new Vector2(300, 34), 28f).GameObject;
        UiKit.Button(success, "PlayNextLevel", "Continue", hud.PlayNextLevel, Centre, new Vector2(-200, -40), new Vector2(180, 70), UiTheme.Go).FirstFocus = true;
        hud.nextLevelButton = UiKit.Button(success, "NextLevel", "Next level", hud.NextLevel, Centre, new Vector2(0, -40), new Vector2(180, 70), UiTheme.Go).GameObject;
        UiKit.Button(success, "RatePopUp", "Rate us", hud.RatePopUp, Centre, new Vector2(200, -40), new Vector2(180, 70));
        hud.upWind = success;

        var fail = UiKit.Panel(canvas, "FailPanel", "Level failed", new Vector2(640, 480));
        hud.failReasonText = UiKit.Label(fail, "Reason", "Try again: follow the arrow to the flag.", Centre, new Vector2(0, 125), new Vector2(560, 46), 26f);
        var failTimes = Times(fail, 70);
        hud.failWind = fail;
        hud.drivenTimeTexts = new[] { successTimes.Driven, failTimes.Driven };
        hud.bestTimeTexts = new[] { successTimes.Best, failTimes.Best };
        hud.medals = medals;
        hud.runMedalText = MedalLabel(success, "RunMedal", 92);
        hud.bestMedalTexts = new[] { MedalLabel(success, "BestMedal", 56), MedalLabel(fail, "BestMedal", 34) };

        // The menu button is shared by the pause, success and failure panels; the pause panel restarts
        // at once, the result panels by the restart that may show an advert.
        var actions = UiKit.Element(canvas, "PanelActions", Centre, new Vector2(0, -130), new Vector2(520, 80));
        var restart = UiKit.Button(actions, "Restart", "Restart", hud.Restart, Centre, new Vector2(-130, 0), color: UiTheme.Stop).GameObject;
        UiKit.Button(actions, "MainMenu", "Menu", hud.MainMenu, Centre, new Vector2(130, 0));
        actions.SetActive(false);
        canvas.AddComponent(new ShownWithPanels { Target = actions, Panels = new[] { pause, success, fail } });
        canvas.AddComponent(new ShownWithPanels { Target = restart, Panels = new[] { success, fail } });

        // The rate prompt is a dialog over the success panel: while it shows, nothing below it can be pressed.
        hud.rateWind = MenuStyle.Dialog(scene, "RatePanel", 11, "Enjoying Torque Trail?", new Vector2(600, 360), out var rate);
        hud.rateWind.SetActive(false);
        UiKit.Button(rate, $"OpenUrl:{rateUrl}", "Rate now", () => hud.OpenUrl(rateUrl), Centre, new Vector2(-130, -20), color: UiTheme.Go);
        UiKit.Button(rate, "RateLater", "Later", hud.RateLater, Centre, new Vector2(130, -20)).Back = true;

        var instructions = UiKit.Panel(canvas, "InstructionsPanel", "How to drive", new Vector2(900, 440));
        UiKit.Label(instructions, "Text", "W or the right pedal drives, S reverses,", Centre, new Vector2(0, 90), new Vector2(860, 40), 26f);
        UiKit.Label(instructions, "Text2", "A and D steer, Space brakes. Follow the arrow to the flag.", Centre, new Vector2(0, 50), new Vector2(860, 40), 26f);
        UiKit.Button(instructions, "StartTimer", "Let's go", hud.CloseInstructions, Centre, new Vector2(-150, -90), color: UiTheme.Go).FirstFocus = true;
        UiKit.Button(instructions, "RemoveInstruction", "Don't show again", () =>
        {
            hud.RemoveInstruction();
            hud.CloseInstructions();
        }, Centre, new Vector2(150, -90), new Vector2(280, 70));
        hud.insWind = instructions;
        canvas.AddComponent(new FirstDriveInstructions { Panel = instructions, Hud = hud, ResultPanels = new[] { success, fail } });
        return hud;
    }

    // Speed, gear and revs at the bottom centre, between the steering and the pedals.
    private static void GaugePanel(GameObject canvas)
    {
        var box = UiKit.Element(canvas, "Gauges", new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(300, 100));
        box.AddComponent<UiPanel>();
        var gauges = box.AddComponent<Gauges>();
        gauges.speedText = UiKit.Label(box, "Speed", "0", Centre, new Vector2(-60, 18), new Vector2(150, 56), 50f);
        gauges.unitText = UiKit.Label(box, "Unit", "km/h", Centre, new Vector2(-60, -24), new Vector2(120, 28), UiTheme.SmallFont);
        gauges.unitText.Color = UiTheme.Soft;
        gauges.gearText = UiKit.Label(box, "Gear", "N", Centre, new Vector2(85, 10), new Vector2(90, 60), 50f);
        gauges.gearText.Color = UiTheme.Gold;
        const float barWidth = 280f;
        var bar = UiKit.Element(box, "Revs", Centre, new Vector2(0, -44), new Vector2(barWidth, 12));
        bar.AddComponent(new UiImage { Color = UiTheme.Quiet });
        // The fill has the same size and centre as the track behind it, so a FillAmount of 1
        // covers the track exactly; it starts empty at 0.
        var fill = UiKit.Element(bar, "RevFill", Centre, Vector2.Zero, new Vector2(barWidth, 12));
        gauges.revBar = fill.AddComponent(new UiImage { Color = UiTheme.Go, FillAmount = 0f });
        // LimiterAt is a fraction of the bar from its left end, but the anchor is the middle,
        // hence the - 0.5. A value of 0.5 would give offset 0, and 1 would give 280 * 0.5 = 140,
        // the right end. The mark is 20 high against the bar's 12, so it sticks out on both sides.
        var limiter = UiKit.Element(bar, "Limiter", Centre, new Vector2(barWidth * (Gauges.LimiterAt - 0.5f), 0), new Vector2(4, 20));
        limiter.AddComponent(new UiImage { Color = UiTheme.Stop });
    }

    // Above the gauges: what a tap on Q or E left the drivetrain flags at.
    private static void DrivetrainPlate(GameObject canvas)
    {
        var plate = UiKit.Element(canvas, "DrivetrainFlags", new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(520, 46));
        plate.AddComponent<UiPanel>();
        var notice = canvas.AddComponent(new DrivetrainNotice { plate = plate });
        notice.text = UiKit.Label(plate, "FlagsText", "", Centre, Vector2.Zero, new Vector2(500, 40), UiTheme.BodyFont);
    }

    // A medal's name beside a time at height y of a result panel.
    private static TextLabel MedalLabel(GameObject panel, string name, float y) =>
        UiKit.Label(panel, name, "", Centre, new Vector2(250, y), new Vector2(120, 34), 26f);

    // The time driven and the level's best time, one above the other from height y of a result panel.
    private static (TextLabel Driven, TextLabel Best) Times(GameObject panel, float y) => (
        UiKit.Label(panel, "DrivenTime", "Time 00:00.00", Centre, new Vector2(0, y), new Vector2(360, 34), 26f),
        UiKit.Label(panel, "BestTime", "", Centre, new Vector2(0, y - 36), new Vector2(360, 34), 26f));
}
