using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Ui;

namespace TorqueTrail.Game.Menus;

/// <summary>Shows the name of the vehicle the shop has on its stand.</summary>
public sealed class VehicleCaption : Component
{
    /// <summary>The shop.</summary>
    public Purchase shop = null!;

    /// <summary>The vehicle names in shop order.</summary>
    public string[] names = [];

    /// <summary>The label that shows the name.</summary>
    public TextLabel label = null!;

    /// <inheritdoc />
    public override void OnFrame()
    {
        var i = shop.PlayerIndex;
        label.Text = i >= 0 && i < names.Length ? names[i] : "";
    }
}
