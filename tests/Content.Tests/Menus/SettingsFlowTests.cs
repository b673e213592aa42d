/*
 * Takes the player's settings through the menus and through headless drives, and checks both what
 * is stored in the preferences and what the running game does with it. The menu test works on a
 * MenuRun and the drives on a LevelRun; a MemoryPreferences handed to a run outlives it and so
 * plays the part of the saved state. Tap presses a button by its place on the screen and Frames
 * moves the simulation on, so a test acts, runs frames and then reads the result. Car finds the
 * player's car through the static GameController.ins, so it can be called only after a level has
 * started.
 */
using TorqueTrail.Content.Tests.Levels;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Settings;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Content.Tests.Menus;

/// <summary>
/// The drives reach the game through static state such as GameController.ins. xUnit does not run
/// the classes of one collection in parallel with each other, which keeps two games from
/// overwriting it.
/// </summary>
[Collection("Game")]
public sealed class SettingsFlowTests
{
    [Fact]
    public void Every_setting_steps_from_the_settings_screen_and_is_kept_across_a_restart()
    {
        var prefs = new MemoryPreferences();
        using (var run = new MenuRun(prefs, noAds: true))
        {
            run.Click("Agree");
            run.Tap("OpenSettings");
            Assert.Equal("Settings", run.Scene);
            run.Host.RunFrames(1);
            // Each setting is tapped once, so it must end one step past its default, which is what
            // After(Default) gives.
            foreach (var choice in PlayerSettings.All) run.Tap($"Setting:{choice.Key}");
            foreach (var choice in PlayerSettings.All) Assert.Equal(choice.After(choice.Default), prefs.GetString(choice.Key));
            Assert.Equal(0f, run.Game.Audio.ListenerVolume);
            run.Tap("SettingsBack");
            Assert.Equal("MainMenu", run.Scene);
        }

        // The first run is already disposed and the same preferences object is handed on, so the
        // captions below have to come from the stored values.
        using var second = new MenuRun(prefs, noAds: true);
        second.Tap("OpenSettings");
        second.Host.RunFrames(1);
        foreach (var choice in PlayerSettings.All)
        {
            var caption = second.Game.Scenes.Active.Find($"Setting:{choice.Key}")!.GetComponent<Button>()!.Caption().Text;
            Assert.Equal(choice.ShownFor(choice.After(choice.Default)), caption);
        }
        // The checks above take their expected values from PlayerSettings itself; this literal
        // pins one of them independently.
        Assert.Equal("mph", prefs.GetString(PlayerSettings.Units));
    }

    /// <summary>
    /// Both kinds of input are held for the same 0.3 s: the key brings the axis to 1, the on-screen
    /// control only to 15 * 0.02 = 0.3.
    /// </summary>
    [Fact]
    public void Keys_reach_full_lock_within_0_3_s_while_the_on_screen_buttons_keep_one_unit_per_second()
    {
        using var run = new LevelRun("1", level: -1, mode: 3, autopilot: false);
        Frames(run, 5);
        var car = Car();
        run.Input.Hold(Key.D);
        // 15 steps of 0.02 s.
        Frames(run, 15);
        Assert.Equal(1f, car.inputs.xAxis);

        // From full right lock, a single frame of A must already give a negative axis; it may not
        // unwind through the right-hand side first.
        run.Input.Release(Key.D);
        run.Input.Hold(Key.A);
        Frames(run, 1);
        Assert.True(car.inputs.xAxis < 0f, "A after D turns left at once");

        // One frame without a key brings the axis to exactly 0, which also gives the on-screen
        // control a centred start for its measurement.
        run.Input.Release(Key.A);
        Frames(run, 1);
        Assert.Equal(0f, car.inputs.xAxis);
        run.Input.HoldControl("D");
        Frames(run, 15);
        Assert.Equal(0.3f, car.inputs.xAxis, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_quality_and_engine_volume_settings_take_effect_while_driving(bool on)
    {
        var prefs = new MemoryPreferences();
        if (!on)
        {
            foreach (var key in new[] { PlayerSettings.Smoke, PlayerSettings.Water }) prefs.SetString(key, "Off");
            prefs.SetString(PlayerSettings.EngineVolume, "0");
        }
        using var run = new LevelRun("2", level: -1, mode: 3, autopilot: false, preferences: prefs);
        run.Input.HoldControl("W");
        // The condition is never true, so the run lasts the full second.
        run.RunUntil(1f, () => false);
        var car = Car();
        var camera = run.Host.Game.Scenes.Active.Find("Main Camera")!.GetComponent<CameraView>()!;
        Assert.Equal(on, car.smoke.exhaust!.EmissionRate > 0f);
        Assert.Equal(on, car.engine.sound!.Volume > 0f);
        // The mask picks out the depth flag, so other bits of the mode do not matter.
        Assert.Equal(on, (camera.DepthTextureMode & CameraView.DepthFlag) != 0);

        // Switched back on during the drive, the water effect returns at once.
        prefs.SetString(PlayerSettings.Water, "On");
        run.RunUntil(LevelRun.Frame, () => false);
        Assert.NotEqual(0, camera.DepthTextureMode & CameraView.DepthFlag);
    }

    [Fact]
    public void The_pause_panel_opens_the_settings_and_a_change_there_acts_on_the_paused_drive()
    {
        using var run = new LevelRun("1", level: -1, mode: 3, autopilot: false, preferences: new MemoryPreferences());
        Frames(run, 1);
        Tap(run, "StartTimer");
        run.Input.HoldControl("W");
        Frames(run, 30);
        var car = Car();
        // Shows that the exhaust was emitting before the change, so the 0 at the end can be put
        // down to the setting.
        Assert.True(car.smoke.exhaust!.EmissionRate > 0f);
        Tap(run, "Pause:true");
        Tap(run, "PauseSettings");
        Tap(run, $"Setting:{PlayerSettings.Smoke}");
        Assert.Equal("Off", run.Preferences.GetString(PlayerSettings.Smoke));
        Tap(run, "SettingsBack");
        Assert.True(run.Host.Game.Scenes.Active.Find("PausePanel")!.ActiveSelf);
        Tap(run, "Pause:false");
        Frames(run, 2);
        Assert.Equal(0f, car.smoke.exhaust.EmissionRate);
    }

    // The shadows setting, changed on the pause panel's settings, turns the camera's shadow pass off
    // and on again during the drive; the car's shadow lies on the yard's ground under it.
    [Fact]
    public void The_quality_switch_removes_the_shadow_pass()
    {
        using var run = new LevelRun("1", level: -1, mode: 3, autopilot: false, preferences: new MemoryPreferences());
        Frames(run, 30);
        Tap(run, "StartTimer");
        var camera = run.Host.Game.Scenes.Active.Find("Main Camera")!.GetComponent<CameraView>()!;
        var caster = Car().GameObject.GetComponent<ShadowCaster>()!;
        Assert.True(camera.Shadows);
        Assert.True(caster.HasGround);
        Assert.Equal(0f, caster.GroundPoint.Y, 0.02f);
        // A Y of 0.99 allows a tilt of about 8 degrees from straight up.
        Assert.True(caster.GroundNormal.Y > 0.99f, $"ground normal {caster.GroundNormal}");
        var below = caster.GroundPoint - Car().Transform.Position;
        // Y is left out because the ground point lies below the car by the height of its origin.
        Assert.True(MathF.Abs(below.X) < 0.05f && MathF.Abs(below.Z) < 0.05f, $"ground found {below} from the car");

        Tap(run, "Pause:true");
        Tap(run, "PauseSettings");
        Tap(run, $"Setting:{PlayerSettings.Shadows}");
        Assert.Equal("Off", run.Preferences.GetString(PlayerSettings.Shadows));
        Tap(run, "SettingsBack");
        Tap(run, "Pause:false");
        Frames(run, 2);
        Assert.False(camera.Shadows);

        // Written straight to the preferences without the panel: the camera must pick the change
        // up within one frame of driving.
        run.Preferences.SetString(PlayerSettings.Shadows, "On");
        Frames(run, 1);
        Assert.True(camera.Shadows);
    }

    // Presses a button the way a pointer at its centre would: it must be on top there.
    private static void Tap(LevelRun run, string name)
    {
        var ui = run.Host.Game.Ui;
        var button = ui.FindClickable(name);
        Assert.NotNull(button);
        var box = UiLayout.ScreenRect(button.GameObject, 1280, 720);
        // A button covered by another fails here, because ButtonAt then returns the other one. All
        // three calls must use the same screen size, or the centre point would miss.
        Assert.Same(button, ui.ButtonAt(box.CenterX, box.CenterY, 1280, 720));
        Assert.True(ui.ClickAt(box.CenterX, box.CenterY, 1280, 720));
        // The frame lets the click take effect before the next button is looked up.
        run.Host.RunFrame(LevelRun.Frame);
    }

    private static void Frames(LevelRun run, int count)
    {
        for (var i = 0; i < count; i++) run.Host.RunFrame(LevelRun.Frame);
    }

    private static CarController Car()
    {
        var controller = GameController.ins!;
        return controller._players[PlayerData.GetPlayerIndex()].GetComponent<CarController>()!;
    }
}
