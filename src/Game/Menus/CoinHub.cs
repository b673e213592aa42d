using System.Globalization;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Running;
using TorqueTrail.Game.Settings;

namespace TorqueTrail.Game.Menus;

/// <summary>The coins screen of level mode: the balance, the way to the shop and back to the menu.</summary>
public sealed class CoinHub : Component
{
    /// <summary>The coin balance.</summary>
    public TextLabel balance = null!;

    /// <summary>The click sound.</summary>
    public string Sound_Touch = "click";

    /// <inheritdoc />
    public override void OnCreate()
    {
        Game.Clock.TimeScale = 1f;
        balance.Text = PlayerData.GetCurrency().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Goes to the vehicle shop.</summary>
    public void OpenShop()
    {
        PlayerSettings.PlayEffect(Game, Sound_Touch, Transform.Position);
        Game.Scenes.Load(SceneNames.Shop);
    }

    /// <summary>Back to the main menu.</summary>
    public void HomeButton()
    {
        PlayerSettings.PlayEffect(Game, Sound_Touch, Transform.Position);
        Game.Scenes.Load(SceneNames.MainMenu);
    }
}
