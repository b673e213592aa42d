/*
 * Exercises the Purchase shop, where the player steps through vehicles, buys them with coins or
 * earns coins from videos. Shop stores a starting balance, builds the scene through Build and runs
 * one frame, leaving the component in _shop. Tests then step with Next and Prev, call the button
 * methods, and check panels, labels, bars and stored values. The balance is written to the
 * preferences and read back through PlayerData, so a host must exist before PlayerData is used.
 */
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Menus;

namespace TorqueTrail.Game.Tests.Menus;

/// <summary>
/// Classes in one collection do not run in parallel. That matters here because PlayerData is
/// reached statically and works on the preferences of the running game.
/// </summary>
[Collection("Game")]
public sealed class PurchaseTests
{
    /// <summary>
    /// Index 0 is the free vehicle. There is one more price than there are entries in Bars, so a
    /// shop of six vehicles has a last one without bar values.
    /// </summary>
    private static readonly int[] Prices = [0, 2000, 5000, 10000, 20000, 30000];
    private static readonly VehicleBars[] Bars =
    [
        new(0.2f, 0.5f, 0.3f), new(0.3f, 0.6f, 0.4f), new(0.4f, 0.7f, 0.6f), new(0.6f, 0.8f, 0.7f), new(0.8f, 0.9f, 0.75f),
    ];

    private Purchase _shop = null!;

    /// <summary>
    /// The balance overwrites any "currency" already in the given preferences, so a test that needs
    /// a balance kept from an earlier host must not come through here.
    /// </summary>
    private MenuHost Shop(int vehicles = 5, int balance = 0, MemoryPreferences? prefs = null, FakeAds? ads = null)
    {
        prefs ??= new MemoryPreferences();
        prefs.SetInt("currency", balance);
        var host = new MenuHost(scene => _shop = Build(scene, vehicles), prefs, ads);
        host.Frame();
        return host;
    }

    private static Purchase Build(Scene scene, int vehicles)
    {
        var shop = scene.CreateObject("Purchase").AddComponent<Purchase>();
        shop.PlayerShow = new GameObject[vehicles];
        for (var i = 0; i < vehicles; i++)
        {
            shop.PlayerShow[i] = scene.CreateObject($"Car{i}");
            shop.PlayerShow[i].SetActive(false);
        }
        // The slice throws for more than six vehicles, so that is the largest shop Build can make.
        // PlayerStats gets the whole of Bars whatever the count.
        shop.PlayerPrice = Prices[..vehicles];
        shop.PlayerStats = Bars;
        shop.BuyButton = Hidden(scene, "ItemShow");
        shop.PlayButton = scene.CreateObject("PlayLevel");
        shop.BuyCanvas = Hidden(scene, "BuyCanvas");
        shop.NotEnough = Hidden(scene, "NotEnough");
        shop.Score_Txt = scene.CreateObject("Price").AddComponent<TextLabel>();
        shop.totalScoreTxt = scene.CreateObject("Balance").AddComponent<TextLabel>();
        shop.power_br = Bar(scene, "Power");
        shop.weight_bar = Bar(scene, "Weight");
        shop.grip_bar = Bar(scene, "Grip");
        shop.suspension_bar = Bar(scene, "Suspension");
        return shop;
    }

    private static GameObject Hidden(Scene scene, string name)
    {
        var obj = scene.CreateObject(name);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// Starts empty, so a fill is measured from 0.
    /// </summary>
    private static UiImage Bar(Scene scene, string name) => scene.CreateObject(name).AddComponent(new UiImage { FillAmount = 0f });

    /// <summary>
    /// Each N steps forwards and each P backwards; an empty string leaves the shop as it started.
    /// </summary>
    private void Steps(string steps)
    {
        foreach (var step in steps)
        {
            if (step == 'N') _shop.Next();
            else if (step == 'P') _shop.Prev();
        }
    }

    /// <summary>
    /// Five vehicles give indices 0 to 4, so five steps forwards return to 0 and one step back from
    /// 0 lands on 4. The label is "Free" right after start but " Free", with a leading space, once
    /// a step has redrawn it.
    /// </summary>
    [Theory]
    [InlineData("", 0, "Free", false)]
    [InlineData("N", 1, "$ 2000", true)]
    [InlineData("NNNNN", 0, " Free", false)]
    [InlineData("P", 4, "$ 20000", true)]
    [InlineData("NP", 0, " Free", false)]
    [InlineData("PP", 3, "$ 10000", true)]
    public void Stepping_wraps_around_and_shows_the_buy_or_free_display(string steps, int index, string label, bool forSale)
    {
        Shop();
        Steps(steps);
        Assert.Equal(index, _shop.PlayerIndex);
        Assert.Equal(label, _shop.Score_Txt.Text);
        Assert.Equal(forSale, _shop.BuyButton.ActiveSelf);
        Assert.Equal(!forSale, _shop.PlayButton.ActiveSelf);
        for (var i = 0; i < _shop.PlayerShow.Length; i++) Assert.Equal(i == index, _shop.PlayerShow[i].ActiveSelf);
    }

    [Fact]
    public void A_bought_vehicle_shows_free_when_reached_backwards()
    {
        var prefs = new MemoryPreferences();
        // A flag of 1 under "Car" plus the index marks a vehicle as bought. One step back from 0
        // wraps to index 4, whose price would otherwise show as "$ 20000".
        prefs.SetInt("Car4", 1);
        Shop(prefs: prefs);
        _shop.Prev();
        Assert.Equal(" Free", _shop.Score_Txt.Text);
        Assert.True(_shop.PlayButton.ActiveSelf);
        Assert.False(_shop.BuyButton.ActiveSelf);
    }

    /// <summary>
    /// The vehicle at index 1 costs 2000, and a balance equal to the price is enough while 1999 is
    /// not. The buy button is hidden in both outcomes, as a panel has taken its place.
    /// </summary>
    [Theory]
    [InlineData(2001, true, false)]
    [InlineData(2000, true, false)]
    [InlineData(1999, false, true)]
    [InlineData(0, false, true)]
    public void Buy_opens_the_confirmation_or_the_not_enough_panel(int balance, bool confirm, bool notEnough)
    {
        Shop(balance: balance);
        _shop.Next();
        _shop.ItemShow();
        Assert.Equal(confirm, _shop.BuyCanvas.ActiveSelf);
        Assert.Equal(notEnough, _shop.NotEnough.ActiveSelf);
        Assert.False(_shop.BuyButton.ActiveSelf);
    }

    [Fact]
    public void OK_on_the_not_enough_panel_puts_the_vehicle_back_for_sale()
    {
        Shop(balance: 100);
        _shop.Next();
        _shop.ItemShow();
        _shop.CloseNotEnough();
        Assert.False(_shop.NotEnough.ActiveSelf);
        Assert.True(_shop.BuyButton.ActiveSelf);
        Assert.False(_shop.PlayButton.ActiveSelf);
        Assert.Equal("$ 2000", _shop.Score_Txt.Text);
        Assert.Equal(100, PlayerData.GetCurrency());
    }

    /// <summary>
    /// Next copies the balance into ScoreLevels and ItemShow compares the price with that copy. The
    /// 5000 coins added after the step are therefore not seen, and a price of 2000 is refused.
    /// </summary>
    [Fact]
    public void Buy_uses_the_balance_sampled_by_the_last_step()
    {
        Shop(balance: 0);
        _shop.Next();
        PlayerData.AddCurrency(5000);
        _shop.ItemShow();
        Assert.True(_shop.NotEnough.ActiveSelf);
        Assert.Equal(0, _shop.ScoreLevels);
    }

    [Fact]
    public void Buy_on_the_free_vehicle_right_after_start_opens_nothing()
    {
        // ScoreLevels is still 0 because no step has sampled the balance, yet the free vehicle
        // must not bring up the panel for too few coins.
        Shop(balance: 9999);
        _shop.ItemShow();
        Assert.Equal(0, _shop.ScoreLevels);
        Assert.False(_shop.BuyCanvas.ActiveSelf);
        Assert.False(_shop.NotEnough.ActiveSelf);
    }

    [Fact]
    public void Confirming_pays_stores_the_flag_and_the_vehicle_stays_bought_after_a_restart()
    {
        var prefs = new MemoryPreferences();
        Shop(balance: 2500, prefs: prefs);
        _shop.Next();
        _shop.ItemShow();
        _shop.Buy_item();
        // 2500 less the price of 2000.
        Assert.Equal(500, PlayerData.GetCurrency());
        Assert.Equal(1, prefs.GetInt("Car1"));
        Assert.Equal(1, _shop.PlayerPurchased);
        Assert.Equal(" Free", _shop.Score_Txt.Text);
        Assert.True(_shop.PlayButton.ActiveSelf);
        Assert.False(_shop.BuyCanvas.ActiveSelf);

        // A second host on the same preferences stands for a restart. It is made without Shop,
        // which would write a new balance.
        var host = new MenuHost(scene => _shop = Build(scene, 5), prefs);
        host.Frame();
        _shop.Next();
        Assert.Equal(" Free", _shop.Score_Txt.Text);
        Assert.True(_shop.PlayButton.ActiveSelf);
    }

    [Fact]
    public void Cancelling_goes_back_to_the_price()
    {
        Shop(balance: 3000);
        _shop.Next();
        _shop.ItemShow();
        _shop.No_Buy();
        Assert.Equal("$ 2000", _shop.Score_Txt.Text);
        Assert.True(_shop.BuyButton.ActiveSelf);
        Assert.False(_shop.BuyCanvas.ActiveSelf);
        Assert.Equal(3000, PlayerData.GetCurrency());
    }

    /// <summary>
    /// Each video is worth 500 coins, so four give 2000. The payment closes the panel but, unlike
    /// CloseNotEnough, does not bring the buy button back.
    /// </summary>
    [Theory]
    [InlineData(1, 500)]
    [InlineData(2, 1000)]
    [InlineData(4, 2000)]
    public void Each_completed_video_pays_and_closes_the_not_enough_panel(int videos, int coins)
    {
        var host = Shop();
        _shop.Next();
        _shop.ItemShow();
        Assert.True(_shop.NotEnough.ActiveSelf);
        for (var i = 0; i < videos; i++) host.Ads.Complete();
        Assert.Equal(coins, PlayerData.GetCurrency());
        Assert.False(_shop.NotEnough.ActiveSelf);
        Assert.False(_shop.BuyButton.ActiveSelf);
        // The coins are stored at once, but the balance label is checked only after another frame
        // has refreshed it.
        host.Frame();
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), _shop.totalScoreTxt.Text);
    }

    /// <summary>
    /// Leaving the scene and disabling the component must both remove the subscription to the
    /// advert event. Otherwise a shop no longer in use would still pay out.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_video_completed_without_an_enabled_shop_pays_nothing(bool unloadScene)
    {
        var host = Shop();
        if (unloadScene) host.Game.Scenes.Load("MainMenu");
        else _shop.Enabled = false;
        host.Frame();
        Assert.Equal(0, host.Ads.Subscribers);
        host.Ads.Complete();
        Assert.Equal(0, PlayerData.GetCurrency());
    }

    /// <summary>
    /// Shop has already run one frame, so 29 more make 30 of the 60 in a second, and the power bar
    /// stands at half of 0.2. Beyond 60 frames the bars stay at their targets.
    /// </summary>
    [Theory]
    [InlineData("", 29, 0.1f)]
    [InlineData("", 90, 0.2f)]
    [InlineData("N", 60, 0.3f)]
    [InlineData("NNNN", 120, 0.8f)]
    public void Bars_fill_linearly_to_the_vehicle_values_in_one_second(string steps, int frames, float power)
    {
        var host = Shop();
        Steps(steps);
        host.Frames(frames);
        var target = Bars[_shop.PlayerIndex];
        Assert.Equal(power, _shop.power_br.FillAmount, 3);
        // The share of the fill that is done, taken from the power bar: 0.1 of 0.2 gives 0.5, so
        // weight must be at 0.25 and grip at 0.15.
        var t = power / target.power;
        Assert.Equal(target.weight * t, _shop.weight_bar.FillAmount, 3);
        Assert.Equal(target.grip * t, _shop.grip_bar.FillAmount, 3);
        // The suspension bar has no value of its own and follows grip.
        Assert.Equal(target.grip * t, _shop.suspension_bar.FillAmount, 3);
    }

    [Fact]
    public void A_vehicle_without_values_keeps_its_bars_empty()
    {
        var host = Shop(vehicles: 6);
        // Fills the bars for the first vehicle, so the zeros below show that they were emptied and
        // not merely left untouched.
        host.Frames(70);
        Steps("NNNNN");
        host.Frames(70);
        Assert.Equal(5, _shop.PlayerIndex);
        Assert.Equal(0f, _shop.power_br.FillAmount);
        Assert.Equal(0f, _shop.weight_bar.FillAmount);
        Assert.Equal(0f, _shop.grip_bar.FillAmount);
    }

    /// <summary>
    /// The 70 frames outlast the one-second fill. Stepping back after that does not start a new
    /// fill from 0: a single frame later the bars hold the first vehicle's full values.
    /// </summary>
    [Fact]
    public void Prev_after_a_finished_fill_jumps_to_the_new_values()
    {
        var host = Shop();
        _shop.Next();
        host.Frames(70);
        _shop.Prev();
        host.Frame();
        Assert.Equal(0.2f, _shop.power_br.FillAmount);
        Assert.Equal(0.5f, _shop.weight_bar.FillAmount);
    }

    [Theory]
    [InlineData(true, "show video 3")]
    [InlineData(false, null)]
    public void Watch_video_shows_one_only_when_ready(bool ready, string? expected)
    {
        var host = Shop(ads: new FakeAds { VideoReady = ready });
        // Drops what was recorded while the shop started, so only the calls made by WatchVideo are
        // compared.
        host.Ads.Calls.Clear();
        _shop.WatchVideo();
        Assert.Equal(expected == null ? ["video? 3"] : ["video? 3", expected], host.Ads.Calls);
    }

    [Fact]
    public void Play_stores_the_vehicle_logs_it_and_opens_the_level_selection()
    {
        var host = Shop();
        _shop.Next();
        _shop.Next();
        _shop.PlayLevel();
        Assert.Equal("LevelSelection", host.PendingScene);
        Assert.Equal(2, PlayerData.GetPlayerIndex());
        // The text is matched exactly as the game logs it, spacing and spelling included.
        Assert.Contains("2 :   playeindex", host.Game.Log.Lines);
        // Requested before any frame has run, so it replaces the pending load of "LevelSelection".
        _shop.HomeButton();
        Assert.Equal("MainMenu", host.PendingScene);
    }
}
