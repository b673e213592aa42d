using TorqueTrail.Engine.Headless;

namespace TorqueTrail.Content.Tests.Menus;

/// <summary>The shipped adverts at their pace: the interstitials a player meets on the way from the menu to the second level.</summary>
[Collection("Game")]
public sealed class AdvertPaceTests
{
    private int _shown;

    // Presses a button; an interstitial that comes up over its effect is counted and closed as soon as it lets the player.
    private void Press(MenuRun run, string button)
    {
        run.Click(button);
        if (!run.Ads.IsShowing) return;
        _shown++;
        run.RunUntil(() => !run.Ads.IsShowing);
    }

    [Fact]
    public void From_the_menu_to_level_2_at_most_one_interstitial_shows_and_none_on_resume_from_pause()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("Policy", 2);
        prefs.SetInt("instruction", 1);
        using var run = new MenuRun(prefs);
        run.Host.RunFrames(5 * 60);
        Press(run, "ModeSelection:1");
        Press(run, "OpenShop");
        Press(run, "PlayLevel");
        run.RunUntil(() => run.Game.Ui.FindClickable("1") != null);
        Press(run, "1");
        run.RunUntil(() => run.Game.Ui.FindClickable("PlayNextLevel") != null, maxFrames: 90 * 60);
        Press(run, "PlayNextLevel");
        Assert.Equal(0, _shown);

        // Three minutes in the menus after a finished drive: the next level may bring one.
        run.Host.RunFrames(181 * 60);
        Press(run, "PlayLevel");
        Press(run, "PlayLevel");
        run.RunUntil(() => run.Game.Ui.FindClickable("2") != null);
        Press(run, "2");
        Assert.Equal("2", run.Scene);
        Assert.Equal(1, _shown);

        run.RunUntil(() => run.Game.Ui.FindClickable("Pause:true") != null);
        Press(run, "Pause:true");
        run.Host.RunFrames(60);
        Press(run, "Pause:false");
        Assert.Equal(1, _shown);
    }
}
