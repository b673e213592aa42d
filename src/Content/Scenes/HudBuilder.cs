using System.Numerics;
using TorqueTrail.Content.Menus;
using TorqueTrail.Content.Ui;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Menus;

namespace TorqueTrail.Content.Scenes;

/// <summary>The in-level HUD: countdown, pause button, and the pause (with the settings), success, failure, rate and instructions panels.</summary>
public static class HudBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Builds the HUD with <paramref name="timeAloted"/> as its allotted times.</summary>
    public static GuiControl Build(Scene scene, int[] timeAloted, string rateUrl)
    {
        var canvas = UiKit.Canvas(scene, "HUD", sortOrder: 10);
        var hud = canvas.AddComponent(new GuiControl { timeAloted = timeAloted });

        var timer = UiKit.Element(canvas, "Timer", new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(220, 70));
        timer.AddComponent<UiPanel>();
        hud.timer = timer;
        hud.timeText = UiKit.Label(timer, "TimeText", "00:00", Centre, Vector2.Zero, new Vector2(200, 60), 44f);

        hud.carControlls = UiFactory.Group(canvas, "CarControls").Stretch().GameObject;
        DrivingControls.Build(hud.carControlls);
        UiKit.Button(canvas, "Pause:true", "II", () => hud.Pause(true), new Vector2(1f, 1f), new Vector2(-60, -50), new Vector2(80, 70));

        // Offered only when the vehicle is stuck or on its roof or side.
        var reset = canvas.AddComponent<ResetButton>();
        reset.Target = UiKit.Button(canvas, "ResetVehicle", "Reset", reset.Press, new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(220, 70), UiTheme.Stop).GameObject;
        reset.Target.SetActive(false);

        var pause = UiKit.Panel(canvas, "PausePanel", "Paused", new Vector2(560, 420));
        UiKit.Button(pause, "Pause:false", "Resume", () => hud.Pause(false), Centre, new Vector2(0, 40), color: UiTheme.Go);
        hud.pausWindow = pause;
        // The settings open over the paused drive and close back to the pause panel.
        var settings = SettingsPanel.Build(scene, 12, menu => menu.GameObject.SetActive(false));
        settings.SetActive(false);
        UiKit.Button(pause, "PauseSettings", "Settings", () =>
        {
            settings.SetActive(true);
            settings.GetComponent<SettingsMenu>()!.Refresh();
        }, Centre, new Vector2(0, -45), color: UiTheme.Quiet);

        var success = UiKit.Panel(canvas, "SuccessPanel", "Level complete!", new Vector2(560, 420));
        UiKit.Label(success, "Reward", $"+{GuiControl.LevelReward} coins", Centre, new Vector2(0, 70), new Vector2(400, 50), 34f);
        UiKit.Button(success, "PlayNextLevel", "Continue", hud.PlayNextLevel, Centre, new Vector2(-130, -10), color: UiTheme.Go);
        UiKit.Button(success, "RatePopUp", "Rate us", hud.RatePopUp, Centre, new Vector2(130, -10));
        hud.upWind = success;

        var fail = UiKit.Panel(canvas, "FailPanel", "Level failed", new Vector2(560, 420));
        UiKit.Label(fail, "Hint", "Try again: follow the arrow to the flag.", Centre, new Vector2(0, 60), new Vector2(520, 50), 26f);
        hud.failWind = fail;

        // Restart and the way to the menu are shared by the pause, success and failure panels.
        var actions = UiKit.Element(canvas, "PanelActions", Centre, new Vector2(0, -130), new Vector2(520, 80));
        UiKit.Button(actions, "Restart", "Restart", hud.Restart, Centre, new Vector2(-130, 0), color: UiTheme.Stop);
        UiKit.Button(actions, "MainMenu", "Menu", hud.MainMenu, Centre, new Vector2(130, 0));
        actions.SetActive(false);
        canvas.AddComponent(new ShownWithPanels { Target = actions, Panels = new[] { pause, success, fail } });

        // The rate prompt is a dialog over the success panel: while it shows, nothing below it can be pressed.
        hud.rateWind = MenuStyle.Dialog(scene, "RatePanel", 11, "Enjoying Torque Trail?", new Vector2(600, 360), out var rate);
        hud.rateWind.SetActive(false);
        UiKit.Button(rate, $"OpenUrl:{rateUrl}", "Rate now", () => hud.OpenUrl(rateUrl), Centre, new Vector2(-130, -20), color: UiTheme.Go);
        UiKit.Button(rate, "RateLater", "Later", hud.RateLater, Centre, new Vector2(130, -20));

        var instructions = UiKit.Panel(canvas, "InstructionsPanel", "How to drive", new Vector2(900, 440));
        UiKit.Label(instructions, "Text", "W or the right pedal drives, S reverses,", Centre, new Vector2(0, 90), new Vector2(860, 40), 26f);
        UiKit.Label(instructions, "Text2", "A and D steer, Space brakes. Follow the arrow to the flag.", Centre, new Vector2(0, 50), new Vector2(860, 40), 26f);
        UiKit.Button(instructions, "StartTimer", "Let's go", () =>
        {
            instructions.SetActive(false);
            hud.StartTimer();
        }, Centre, new Vector2(-150, -90), color: UiTheme.Go);
        UiKit.Button(instructions, "RemoveInstruction", "Don't show again", () =>
        {
            instructions.SetActive(false);
            hud.RemoveInstruction();
        }, Centre, new Vector2(150, -90), new Vector2(280, 70));
        hud.insWind = instructions;
        canvas.AddComponent(new FirstDriveInstructions { Panel = instructions, ResultPanels = new[] { success, fail } });
        return hud;
    }
}
