using TorqueTrail.Engine.Objects;
using TorqueTrail.Game.Settings;

namespace TorqueTrail.Game.Menus;

#pragma warning disable CS8981 // the designers' lower-case class name
/// <summary>The privacy consent panel: shown until the player agrees once.</summary>
public sealed class privacy : Component
#pragma warning restore CS8981
{
    /// <summary>The consent panel.</summary>
    public GameObject priv_Policy = null!;

    /// <summary>The privacy policy's web address.</summary>
    public string policyUrl = "";

    /// <inheritdoc />
    public override void OnCreate() => priv_Policy.SetActive(Game.Preferences.GetInt(PreferenceKeys.Policy, 1) == 1);

    /// <summary>Opens the privacy policy in the system browser.</summary>
    public void link() => Game.App.OpenUrl(policyUrl);

    /// <summary>Records consent and closes the panel for good.</summary>
    public void Agree()
    {
        Game.Preferences.SetInt(PreferenceKeys.Policy, 2);
        priv_Policy.SetActive(false);
    }

    /// <summary>Quits without agreeing; the panel shows again at the next start.</summary>
    public void Exit() => Game.App.Quit();
}
