using System.Numerics;
using TorqueTrail.Content.Boot;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Menus;
using static TorqueTrail.Content.Menus.MenuStyle;
using static TorqueTrail.Engine.Ui.UiTheme;

namespace TorqueTrail.Content.Menus;

/// <summary>The scene "IAP": the coin balance with the ways to the shop and back to the menu.</summary>
public static class CoinHubScene
{
    /// <summary>Builds the scene from <paramref name="content"/>.</summary>
    public static void Build(Scene scene, GameContent content)
    {
        var hub = scene.CreateObject("CoinHub").AddComponent<CoinHub>();
        var canvas = UiFactory.Canvas(scene, "Hub").GameObject;
        // The stand is the backdrop of the whole screen, behind the panel.
        var stand = Showroom.Build(scene, StandArea(canvas, left: 0f, right: 0f, bottom: 0f, top: 0f));
        ShopModel.Build(stand, content.Shop[0]).Transform.LocalScale = new Vector3(0.9f);
        var frame = Frame(canvas, "Panel", "Level mode", new Vector2(640f, 420f)).At(Centre, new Vector2(0f, 40f), new Vector2(640f, 420f)).GameObject;
        Line(frame, "Line1", "Every finished level pays 1200 coins.", 104f, 580f);
        Line(frame, "Line2", "Spend them on faster vehicles in the shop.", 140f, 580f);
        UiFactory.Label(frame, "BalanceCaption", "Your coins", LabelFont).At(Top, new Vector2(0f, -200f), new Vector2(400f, 40f)).Color = Soft;
        hub.balance = UiFactory.Label(frame, "Balance", "0", 64f).At(Top, new Vector2(0f, -264f), new Vector2(400f, 76f));
        hub.balance.Color = Gold;
        Button(frame, "OpenShop", "Vehicle shop", hub.OpenShop, Accent).At(Bottom, new Vector2(-150f, 36f), new Vector2(270f, 72f), Bottom);
        Button(frame, "HomeButton", "Menu", hub.HomeButton, Quiet).At(Bottom, new Vector2(150f, 36f), new Vector2(270f, 72f), Bottom).Back = true;
    }
}
