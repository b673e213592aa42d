/*
 * Assembles the vehicle shop and hands its moving parts to one Purchase component, whose methods
 * the shop's buttons call. Build first makes the turning stand and that component, then fills the
 * component's per-vehicle arrays from the lineup, and after that lays out the canvas, storing in
 * it the labels, bars, buttons and popups it works on. The arrays and the caption's names share
 * the lineup's index, so their order must stay the same. Both popups are built in full and then
 * hidden.
 */
using System.Globalization;
using System.Numerics;
using TorqueTrail.Content.Boot;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Menus;
using static TorqueTrail.Content.Menus.MenuStyle;
using static TorqueTrail.Engine.Ui.UiTheme;

namespace TorqueTrail.Content.Menus;

/// <summary>The scene "InAppPurchase": the vehicle shop with the vehicles turning on a stand.</summary>
public static class ShopScene
{
    /// <summary>
    /// The order matters: Build assigns the bars to Purchase by position, so entry 0 must stay the
    /// power bar and entry 3 the suspension bar. Each entry also serves as caption text and as the
    /// stem of the object names.
    /// </summary>
    private static readonly string[] BarNames = ["Power", "Weight", "Grip", "Suspension"];

    /// <summary>Builds the scene from <paramref name="content"/>.</summary>
    public static void Build(Scene scene, GameContent content)
    {
        var lineup = content.Shop;
        // One amount feeds the coins Purchase is given as its reward and both texts that promise
        // them, so the offer and the payout cannot drift apart.
        var reward = content.Menus.VideoReward;
        var canvas = UiFactory.Canvas(scene, "Shop").GameObject;
        // The stand shows between the arrows, below the vehicle's name and above the video offers.
        var stand = Showroom.Build(scene, StandArea(canvas, left: 140f, right: 580f, bottom: 100f, top: 190f));

        var controller = scene.CreateObject("Purchase");
        var shop = controller.AddComponent(new Purchase { RewardCoins = reward });
        controller.AddComponent<LoadRewarded>();
        shop.PlayerShow = new GameObject[lineup.Count];
        shop.PlayerPrice = new int[lineup.Count];
        shop.PlayerStats = new VehicleBars[lineup.Count];
        for (var i = 0; i < lineup.Count; i++)
        {
            shop.PlayerShow[i] = ShopModel.Build(stand, lineup[i]);
            // The models all hang from the same turntable, so each starts hidden; otherwise the
            // whole lineup would stand inside itself.
            shop.PlayerShow[i].SetActive(false);
            shop.PlayerPrice[i] = lineup[i].Price;
            shop.PlayerStats[i] = lineup[i].Stats;
        }

        Button(canvas, "HomeButton", "Menu", shop.HomeButton, Quiet, 28f).At(TopLeft, new Vector2(30f, -30f), new Vector2(170f, 64f), TopLeft).Back = true;
        UiFactory.Label(canvas, "Title", "Vehicle shop", HeadingFont).At(Top, new Vector2(0f, -62f), new Vector2(560f, 70f));
        shop.totalScoreTxt = CoinPlate(canvas, "Balance", out _);

        var name = UiFactory.Label(canvas, "VehicleName", "", 48f).At(TopLeft, new Vector2(170f, -120f), new Vector2(500f, 64f), TopLeft);
        controller.AddComponent(new VehicleCaption { shop = shop, label = name, names = Names(lineup) });
        Button(canvas, "Prev", "<", shop.Prev, Quiet, 48f).At(new Vector2(0f, 0.5f), new Vector2(40f, 35f), new Vector2(90f, 110f), new Vector2(0f, 0.5f));
        // Pivoted on its right side, the arrow covers 480 to 570 from the canvas's right edge: 10
        // short of the stand area at 580, and 30 clear of the card, which ends at 450. Moving one
        // of them means checking the other two.
        Button(canvas, "Next", ">", shop.Next, Quiet, 48f).At(new Vector2(1f, 0.5f), new Vector2(-480f, 35f), new Vector2(90f, 110f), new Vector2(1f, 0.5f));

        var card = UiFactory.Panel(canvas, "Card", Plate).At(new Vector2(1f, 0.5f), new Vector2(-30f, 10f), new Vector2(420f, 470f), new Vector2(1f, 0.5f)).GameObject;
        shop.Score_Txt = UiFactory.Label(card, "Price", "", 54f).At(Top, new Vector2(0f, -58f), new Vector2(380f, 70f));
        shop.Score_Txt.Color = Gold;
        var bars = new UiImage[BarNames.Length];
        // The rows start at 118, 174, 230 and 286, and the last caption ends at 322, above the
        // button that starts at 360 in the 470 high card. A fifth row would start at 342 and run
        // into it.
        for (var i = 0; i < BarNames.Length; i++) bars[i] = Bar(card, BarNames[i], 118f + i * 56f);
        (shop.power_br, shop.weight_bar, shop.grip_bar, shop.suspension_bar) = (bars[0], bars[1], bars[2], bars[3]);
        // Buy and Drive occupy the same rectangle, so only one of them should be active at a time.
        // The scene opens with Drive shown and focused, and Buy hidden.
        shop.BuyButton = Button(card, "ItemShow", "Buy", shop.ItemShow, Accent, 36f).At(Bottom, new Vector2(0f, 30f), new Vector2(360f, 80f), Bottom).GameObject;
        shop.BuyButton.SetActive(false);
        var drive = Button(card, "PlayLevel", "Drive", shop.PlayLevel, Accent, 36f).At(Bottom, new Vector2(0f, 30f), new Vector2(360f, 80f), Bottom);
        drive.FirstFocus = true;
        shop.PlayButton = drive.GameObject;

        var watch = Button(canvas, "WatchVideo", $"Watch a video  +{Coins(reward)}", shop.WatchVideo, Calm, 28f)
            .At(new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(420f, 68f), new Vector2(1f, 0f));
        // Starts unpressable, so the offer cannot be taken up before something sets Interactable.
        watch.Interactable = false;
        watch.GameObject.AddComponent<adAvailable>();
        var loading = UiFactory.Panel(canvas, "Loading", Plate).At(BottomLeft, new Vector2(30f, 30f), new Vector2(420f, 60f), BottomLeft);
        UiFactory.Label(loading.GameObject, "Text", "Loading video offers...", BodyFont).Fill().Color = Soft;
        loading.GameObject.AddComponent<loadingPanel>();

        // Sort order 5 puts this notice over the shop canvas but under the purchase dialog, which
        // uses 10.
        shop.NotEnough = UiFactory.Canvas(scene, "NotEnough", sortOrder: 5).GameObject;
        var shortPanel = Frame(shop.NotEnough, "Panel", "Not enough coins", new Vector2(560f, 280f))
            .At(BottomLeft, new Vector2(140f, 250f), new Vector2(560f, 280f), BottomLeft).GameObject;
        Line(shortPanel, "Line1", $"Watch a video for {Coins(reward)} coins,", 104f, 520f);
        Line(shortPanel, "Line2", "or finish levels to earn more.", 140f, 520f);
        Button(shortPanel, "CloseNotEnough", "OK", shop.CloseNotEnough, Quiet).At(Bottom, new Vector2(0f, 30f), new Vector2(200f, 64f), Bottom).Back = true;
        shop.NotEnough.SetActive(false);

        shop.BuyCanvas = Dialog(scene, "BuyCanvas", 10, "Buy this vehicle?", new Vector2(600f, 300f), out var confirm);
        Line(confirm, "Text", "Its price is taken from your coins.", 110f, 540f);
        Button(confirm, "Buy_item", "Buy", shop.Buy_item, Accent).At(Bottom, new Vector2(-140f, 40f), new Vector2(240f, 68f), Bottom);
        Button(confirm, "No_Buy", "Cancel", shop.No_Buy, Quiet).At(Bottom, new Vector2(140f, 40f), new Vector2(240f, 68f), Bottom).Back = true;
        shop.BuyCanvas.SetActive(false);
    }

    /// <summary>
    /// Builds one row, caption and track, and returns the image laid over the track, which Build
    /// hands to Purchase. The track is 20 high beside a caption of 36, so it starts 8 lower to sit
    /// level with the caption's middle.
    /// </summary>
    private static UiImage Bar(GameObject card, string name, float fromTop)
    {
        UiFactory.Label(card, name + "Caption", name, BodyFont, TextAlignment.Left).At(TopLeft, new Vector2(24f, -fromTop), new Vector2(150f, 36f), TopLeft).Color = Soft;
        var track = UiFactory.Panel(card, name + "Track", Rgba.White.WithAlpha(0.15f), roundness: 0.5f)
            .At(TopLeft, new Vector2(180f, -fromTop - 8f), new Vector2(216f, 20f), TopLeft).GameObject;
        return UiFactory.Image(track, name + "Bar", Accent, 0f).Fill();
    }

    private static string[] Names(IReadOnlyList<ShopVehicle> lineup)
    {
        var names = new string[lineup.Count];
        for (var i = 0; i < names.Length; i++) names[i] = lineup[i].Name;
        return names;
    }

    private static string Coins(int amount) => amount.ToString(CultureInfo.InvariantCulture);
}
