using System.Globalization;
using TorqueTrail.Engine.Mathematics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Running;
using TorqueTrail.Game.Settings;

namespace TorqueTrail.Game.Menus;

/// <summary>
/// The vehicle shop: steps through the vehicles, fills their stat bars, sells them for coins after a
/// confirmation, pays coins for a watched rewarded video and takes the shown vehicle into the game.
/// </summary>
public sealed class Purchase : Component
{
    private const int VideoPlacement = 3;
    private int _shownBalance = int.MinValue;

    /// <summary>One display object per vehicle in shop order; its name is the key of its purchased flag.</summary>
    public GameObject[] PlayerShow = [];

    /// <summary>Price in coins of each vehicle; vehicle 0 is always free.</summary>
    public int[] PlayerPrice = [];

    /// <summary>The bars' targets by vehicle index; vehicles past its end have none.</summary>
    public VehicleBars[] PlayerStats = [];

    /// <summary>Coins paid for each completed rewarded video.</summary>
    public int RewardCoins = 500;

    /// <summary>Index of the vehicle shown.</summary>
    public int PlayerIndex;

    /// <summary>The Buy button.</summary>
    public GameObject BuyButton = null!;

    /// <summary>The Play button.</summary>
    public GameObject PlayButton = null!;

    /// <summary>The purchase confirmation panel.</summary>
    public GameObject BuyCanvas = null!;

    /// <summary>The panel shown when coins are short.</summary>
    public GameObject NotEnough = null!;

    /// <summary>The coin balance sampled when the shown vehicle was last brought up by Next or Prev.</summary>
    public int ScoreLevels;

    /// <summary>Purchased flag of the shown vehicle as last read (1 bought, 0 not).</summary>
    public int PlayerPurchased;

    /// <summary>The click sound.</summary>
    public string Sound_Touch = "click";

    /// <summary>Price label of the shown vehicle.</summary>
    public TextLabel Score_Txt = null!;

    /// <summary>The coin balance.</summary>
    public TextLabel totalScoreTxt = null!;

    /// <summary>Power bar.</summary>
    public UiImage power_br = null!;

    /// <summary>Weight bar.</summary>
    public UiImage weight_bar = null!;

    /// <summary>Grip bar.</summary>
    public UiImage grip_bar = null!;

    /// <summary>Suspension bar; it shows the grip value.</summary>
    public UiImage suspension_bar = null!;

    /// <summary>Progress of the bar fill animation.</summary>
    public float fillratio;

    private GameObject Shown => PlayerShow[PlayerIndex];

    private int Price => PlayerPrice[PlayerIndex];

    /// <inheritdoc />
    public override void OnCreate()
    {
        Game.Clock.TimeScale = 1f;
        PlayerIndex = 0;
        Score_Txt.Text = "Free";
        PlayerShow[0].SetActive(true);
    }

    /// <inheritdoc />
    public override void OnEnable() => Game.Ads.RewardedVideoCompleted += rewardedVideo;

    /// <inheritdoc />
    public override void OnDisable() => Game.Ads.RewardedVideoCompleted -= rewardedVideo;

    /// <inheritdoc />
    public override void OnFrame()
    {
        var balance = PlayerData.GetCurrency();
        if (balance != _shownBalance)
        {
            _shownBalance = balance;
            totalScoreTxt.Text = balance.ToString(CultureInfo.InvariantCulture);
        }
        if (PlayerIndex < 0 || PlayerIndex >= PlayerStats.Length) return;
        var stats = PlayerStats[PlayerIndex];
        if (power_br.FillAmount != stats.power) Description(stats.power, stats.weight, stats.grip);
    }

    /// <summary>Plays the click sound once.</summary>
    public void PlaySound() => PlayerSettings.PlayEffect(Game, Sound_Touch, Transform.Position);

    /// <summary>Grows the bars towards the three fractions; they arrive after one second.</summary>
    public void Description(float pow, float weight, float grip)
    {
        fillratio += Game.Clock.SmoothDeltaTime;
        var t = GameMath.Clamp(fillratio, 0f, 1f);
        power_br.FillAmount = pow * t;
        weight_bar.FillAmount = weight * t;
        grip_bar.FillAmount = grip * t;
        suspension_bar.FillAmount = grip * t;
    }

    /// <summary>Empties the power, weight and grip bars and restarts the fill.</summary>
    public void reset_Disctriptions()
    {
        power_br.FillAmount = 0f;
        weight_bar.FillAmount = 0f;
        grip_bar.FillAmount = 0f;
        fillratio = 0f;
    }

    /// <summary>Shows the next vehicle, wrapping to the first.</summary>
    public void Next()
    {
        reset_Disctriptions();
        PlaySound();
        Shown.SetActive(false);
        PlayerIndex++;
        if (PlayerIndex > PlayerShow.Length - 1)
        {
            PlayerIndex = 0;
            FreeDisplay();
        }
        Shown.SetActive(true);
        Refresh();
    }

    /// <summary>Shows the previous vehicle, wrapping to the last; the bars go on from where they are.</summary>
    public void Prev()
    {
        PlaySound();
        Shown.SetActive(false);
        PlayerIndex--;
        if (PlayerIndex < 0) PlayerIndex = PlayerShow.Length - 1;
        if (PlayerIndex == 0) FreeDisplay();
        Shown.SetActive(true);
        Refresh();
    }

    /// <summary>The Buy button: opens the confirmation when the sampled balance covers the price, else the not-enough panel.</summary>
    public void ItemShow()
    {
        PlaySound();
        if (PlayerIndex < 1) return;
        // A balance equal to the price buys the vehicle.
        if (ScoreLevels >= Price)
        {
            BuyCanvas.SetActive(true);
            BuyButton.SetActive(false);
        }
        else
        {
            NotEnough.SetActive(true);
            BuyButton.SetActive(false);
        }
    }

    /// <summary>Confirms the purchase: pays the price and marks the vehicle as bought.</summary>
    public void Buy_item()
    {
        PlaySound();
        PlayerData.DeductCurrency(Price);
        Game.Preferences.SetInt(Shown.Name, 1);
        PlayerPurchased = Game.Preferences.GetInt(Shown.Name, 0);
        BuyCanvas.SetActive(false);
        PlayButton.SetActive(true);
        Score_Txt.Text = " Free";
    }

    /// <summary>Cancels the purchase.</summary>
    public void No_Buy()
    {
        PlaySound();
        BuyButton.SetActive(true);
        BuyCanvas.SetActive(false);
        Score_Txt.Text = PriceText(Price);
    }

    /// <summary>Closes the not-enough panel ("OK"): the vehicle shows for sale again, with its Buy button.</summary>
    public void CloseNotEnough()
    {
        PlaySound();
        NotEnough.SetActive(false);
        BuyDisplay();
    }

    /// <summary>Shows a rewarded video when one is ready.</summary>
    public void WatchVideo()
    {
        if (Game.Ads.IsRewardedVideoAvailable(VideoPlacement)) Game.Ads.ShowRewardedVideo(VideoPlacement);
    }

    /// <summary>Pays for a completed rewarded video and closes the not-enough panel.</summary>
    public void rewardedVideo()
    {
        PlayerData.AddCurrency(RewardCoins);
        NotEnough.SetActive(false);
    }

    /// <summary>Takes the shown vehicle to the level selection.</summary>
    public void PlayLevel()
    {
        Game.Scenes.Load(SceneNames.LevelSelection);
        PlayerData.SetPlayerIndex(PlayerIndex);
        Game.Log.Write(PlayerData.GetPlayerIndex().ToString(CultureInfo.InvariantCulture) + " :   playeindex");
    }

    /// <summary>Back to the main menu.</summary>
    public void HomeButton()
    {
        PlaySound();
        Game.Scenes.Load(SceneNames.MainMenu);
    }

    private void FreeDisplay()
    {
        BuyButton.SetActive(false);
        PlayButton.SetActive(true);
        Score_Txt.Text = " Free";
    }

    private void BuyDisplay()
    {
        BuyButton.SetActive(true);
        PlayButton.SetActive(false);
        Score_Txt.Text = PriceText(Price);
    }

    private void Refresh()
    {
        ScoreLevels = PlayerData.GetCurrency();
        PlayerPurchased = Game.Preferences.GetInt(Shown.Name, 0);
        if (PlayerIndex < 1) return;
        if (PlayerPurchased == 0) BuyDisplay();
        else if (PlayerPurchased == 1) FreeDisplay();
    }

    private static string PriceText(int price) => "$ " + price.ToString(CultureInfo.InvariantCulture);
}
