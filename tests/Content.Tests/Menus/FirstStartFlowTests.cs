/*
 * Plays a new player's first session through the real menus: consent, earning currency from
 * videos, buying a vehicle, and finishing level 1 on the autopilot. Each step needs the state left
 * by the one before, so their order matters. A second run on the same preferences then shows that
 * the consent is remembered.
 */
using TorqueTrail.Engine.Headless;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Content.Tests.Menus;

[Collection("Game")]
public sealed class FirstStartFlowTests
{
    [Fact]
    public void Consent_videos_purchase_and_the_way_to_the_level_selection()
    {
        var prefs = new MemoryPreferences();
        using var run = new MenuRun(prefs);
        Assert.True(run.IsShown("PrivacyPolicy"));
        Assert.Null(run.Game.Ui.FindClickable("PlayLevel"));
        run.Click("Agree");
        Assert.False(run.IsShown("PrivacyPolicy"));
        Assert.Equal(2, prefs.GetInt("Policy"));

        run.Click("PlayLevel");
        Assert.Equal("InAppPurchase", run.Scene);
        // Four videos bring 2000, exactly the price of the second vehicle, so the purchase below
        // leaves 0.
        for (var i = 0; i < 4; i++) run.WatchVideo();
        Assert.Equal(2000, PlayerData.GetCurrency());

        run.Click("Next");
        run.Click("ItemShow");
        Assert.True(run.IsShown("BuyCanvas"));
        run.Click("Buy_item");
        Assert.Equal(0, PlayerData.GetCurrency());
        Assert.Equal(1, prefs.GetInt("Courier"));
        run.Click("PlayLevel");
        Assert.Equal(1, PlayerData.GetPlayerIndex());
        Assert.Equal("LevelSelection", run.Scene);

        run.RunUntil(() => run.Game.Ui.FindClickable("1") != null);
        run.Click("1");
        Assert.Equal("1", run.Scene);
        // Allows 5400 frames instead of the default 3600, as the autopilot has to drive the whole
        // level.
        run.RunUntil(() => run.Game.Ui.FindClickable("PlayNextLevel") != null, maxFrames: 90 * 60);
        Assert.Equal(1200, PlayerData.GetCurrency());
        run.Click("PlayNextLevel");
        Assert.Equal("MainMenu", run.Scene);
        var saved = LevelDataReader.Read(File.ReadAllBytes(Path.Combine(run.Folder, "LevelData.dat")));
        // Finishing level 1 has opened level 2, while level 3 stays locked.
        Assert.Equal(new[] { true, true, false }, saved.getLevels()!.Take(3));

        using var second = new MenuRun(prefs);
        Assert.False(second.IsShown("PrivacyPolicy"));
        Assert.NotNull(second.Game.Ui.FindClickable("PlayLevel"));
    }
}
