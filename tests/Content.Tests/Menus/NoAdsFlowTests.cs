/*
 * Compares the menus with adverts switched off and on, each in a MenuRun of its own that starts
 * past the privacy notice. Without adverts it checks that the reward video stays out of reach and
 * that a purchase the player cannot afford can be closed and tried again. With adverts it first
 * meets the conditions for an interstitial, then checks that the advert blocks the scene under it
 * until it is closed.
 */
using TorqueTrail.Engine.Headless;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Content.Tests.Menus;

[Collection("Game")]
public sealed class NoAdsFlowTests
{
    [Fact]
    public void Without_adverts_the_video_button_never_turns_on_and_nothing_is_paid()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("Policy", 2);
        using var run = new MenuRun(prefs, noAds: true);
        run.Click("ModeSelection:2");
        Assert.Equal("1", run.Scene);
        run.Host.Game.Scenes.Load("MainMenu");
        run.Host.RunFrames(1);
        run.Click("Ads");
        run.Click("PlayLevel");
        Assert.Equal("InAppPurchase", run.Scene);
        // Sixty rounds of 60 frames, 3,600 in all, with a check after each round, so a button that
        // turns on late is caught too.
        for (var second = 0; second < 60; second++)
        {
            run.Host.RunFrames(60);
            Assert.Null(run.Game.Ui.FindClickable("WatchVideo"));
            Assert.False(run.Ads.IsShowing);
        }
        // The balance of zero is also what makes the purchase below fail and open NotEnough.
        Assert.Equal(0, PlayerData.GetCurrency());
        run.Click("Next");
        run.Click("ItemShow");
        Assert.True(run.IsShown("NotEnough"));
        run.Click("CloseNotEnough");
        Assert.False(run.IsShown("NotEnough"));
        // The card is for sale again: its Buy button can be pressed, and opens the panel once more.
        Assert.NotNull(run.Game.Ui.FindClickable("ItemShow"));
        Assert.Null(run.Game.Ui.FindClickable("PlayLevel"));
        run.Click("ItemShow");
        Assert.True(run.IsShown("NotEnough"));
    }

    [Fact]
    public void With_adverts_an_interstitial_covers_the_new_scene_after_a_mode_is_chosen()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("Policy", 2);
        using var run = new MenuRun(prefs);
        // The adverts' pace: a drive ended and three minutes of play since the start.
        run.Game.Play.StartDrive();
        run.Game.Play.EndDrive();
        // 181 times 60 is 10,860 frames, one second more than three minutes at 60 frames a second.
        run.Host.RunFrames(181 * 60);
        run.Click("ModeSelection:1");
        Assert.Equal("IAP", run.Scene);
        Assert.True(run.Ads.IsShowing);
        Assert.Null(run.Game.Ui.FindClickable("OpenShop"));
        // The close button cannot be pressed yet; it can after three seconds and one frame, which
        // is 181 frames.
        Assert.Null(run.Game.Ui.FindClickable("CloseAd"));
        run.Host.RunFrames(3 * 60 + 1);
        run.Click("CloseAd");
        Assert.False(run.Ads.IsShowing);
        run.Click("OpenShop");
        Assert.Equal("InAppPurchase", run.Scene);
        run.Click("HomeButton");
        Assert.Equal("MainMenu", run.Scene);
    }
}
