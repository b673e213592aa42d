/*
 * Checks when the on-screen driving controls appear and disappear, depending on the setting, the
 * platform and what the player last used. Drive starts a level with a chosen setting and platform,
 * Click imitates the mouse, and Shown takes the "Race1" pedal as the sign for the controls.
 * RunUntil returns whether its condition came true in the time given, so a false result here means
 * that nothing changed during that time.
 */
using System.Numerics;
using TorqueTrail.Content.Tests.Levels;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Settings;

namespace TorqueTrail.Content.Tests.Driving;

/// <summary>The on-screen pedals and arrows: out of the way on the desktop while keys drive, there when the mouse or a finger comes.</summary>
[Collection("Game")]
public sealed class TouchControlsShownTests
{
    private static LevelRun Drive(string? setting = null, RuntimePlatform platform = RuntimePlatform.Desktop)
    {
        var preferences = LevelRun.Seasoned();
        if (setting != null) preferences.SetString(PlayerSettings.TouchControls, setting);
        var run = new LevelRun("1", 1, 1, autopilot: false, preferences: preferences);
        // The platform is set before the 0.2 seconds of play, so the controls have had frames to
        // react to it when a test begins.
        run.Input.Platform = platform;
        run.RunUntil(0.2f, () => false);
        return run;
    }

    /// <summary>
    /// A pedal that is missing from the scene counts as hidden.
    /// </summary>
    private static bool Shown(LevelRun run) => run.Host.Game.Scenes.Active.Find("Race1")?.ActiveInHierarchy ?? false;

    // A click of the mouse in the middle of the road, as the window reports it: a finger down and up.
    private static void Click(LevelRun run)
    {
        // The finger must stay down for a frame of its own; began and ended within the same frame,
        // the second call would replace the first before the game saw it.
        run.Input.SetFinger(0, new Vector2(640, 400), TouchPhase.Began);
        run.RunUntil(LevelRun.Frame, () => false);
        run.Input.SetFinger(0, new Vector2(640, 400), TouchPhase.Ended);
        run.RunUntil(LevelRun.Frame, () => false);
    }

    [Fact]
    public void On_the_desktop_they_are_hidden_while_keys_drive_shown_after_a_click_and_hidden_again_after_five_seconds_of_keys()
    {
        using var run = Drive();
        run.Input.Hold(Key.W);
        run.RunUntil(2f, () => false);
        Assert.False(Shown(run));

        Click(run);
        Assert.True(Shown(run));
        // Together the two checks bracket the moment of hiding: not in the first HideAfter less
        // 0.5 seconds, but within the second that follows, so about half a second either side.
        Assert.True(run.RunUntil(TouchControlsPresence.HideAfter - 0.5f, () => !Shown(run)) == false, "hidden before five seconds of keys");
        Assert.True(run.RunUntil(1f, () => !Shown(run)), "still shown after five seconds of keys");

        // Standing still with no key down, nothing counts down.
        run.Input.Release(Key.W);
        Click(run);
        Assert.False(run.RunUntil(TouchControlsPresence.HideAfter + 1f, () => !Shown(run)));
    }

    [Fact]
    public void A_finger_on_a_hidden_pedal_shows_the_pedals_while_it_stays()
    {
        using var run = Drive();
        Assert.False(Shown(run));
        // The pedal's place comes from the layout at 1280 by 720, which can be worked out while
        // the pedal is hidden.
        var pedal = TorqueTrail.Engine.Ui.UiLayout.ScreenRect(run.Host.Game.Scenes.Active.Find("Race1")!, 1280, 720);
        run.Input.SetFinger(0, new Vector2(pedal.CenterX, pedal.CenterY), TouchPhase.Began);
        run.RunUntil(LevelRun.Frame, () => false);
        // Began lasts for one frame only; afterwards the finger is reported as resting, and that
        // alone must keep the pedals up beyond HideAfter.
        run.Input.SetFinger(0, new Vector2(pedal.CenterX, pedal.CenterY), TouchPhase.Stationary);
        Assert.True(Shown(run));
        Assert.False(run.RunUntil(TouchControlsPresence.HideAfter + 1f, () => !Shown(run)));
    }

    /// <summary>
    /// On and Off decide alone, even against a click. Auto shows the controls from the start on
    /// phones and waits for a click on the desktop, and an unknown value such as Bogus acts like
    /// Auto.
    /// </summary>
    [Theory]
    [InlineData("On", RuntimePlatform.Desktop, true, true)]
    [InlineData("Off", RuntimePlatform.Desktop, false, false)]
    [InlineData("Off", RuntimePlatform.Android, false, false)]
    [InlineData("Auto", RuntimePlatform.Android, true, true)]
    [InlineData("Auto", RuntimePlatform.IPhone, true, true)]
    [InlineData("Auto", RuntimePlatform.Desktop, false, true)]
    [InlineData("Bogus", RuntimePlatform.Desktop, false, true)]
    public void The_setting_overrides_the_desktop_s_choice(string setting, RuntimePlatform platform, bool whileKeysDrive, bool afterClick)
    {
        using var run = Drive(setting, platform);
        run.Input.Hold(Key.W);
        // Keys are held for longer than HideAfter, so controls that are going to hide have done so
        // before the first check.
        run.RunUntil(TouchControlsPresence.HideAfter + 1f, () => false);
        Assert.Equal(whileKeysDrive, Shown(run));
        Click(run);
        Assert.Equal(afterClick, Shown(run));
    }
}
