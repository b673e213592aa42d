/*
 * Builds the consent dialog and wires it to a privacy component on an object of its own. Build
 * creates that component first, because the three buttons are bound to its link, Exit and Agree
 * methods, then stores the dialog's root in its priv_Policy and returns the component to the
 * caller.
 */
using System.Numerics;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Menus;
using static TorqueTrail.Content.Menus.MenuStyle;
using static TorqueTrail.Engine.Ui.UiTheme;

namespace TorqueTrail.Content.Menus;

/// <summary>The privacy consent panel, above everything else of its scene until the player agrees.</summary>
public static class PrivacyPanel
{
    /// <summary>Adds the panel and its controller to <paramref name="scene"/>.</summary>
    public static privacy Build(Scene scene, string policyUrl)
    {
        var consent = scene.CreateObject("Privacy").AddComponent(new privacy { policyUrl = policyUrl });
        consent.priv_Policy = Dialog(scene, "PrivacyPolicy", 20, "Your privacy", new Vector2(820f, 370f), out var panel);
        Line(panel, "Line1", "Torque Trail keeps your coins, vehicles and progress", 112f, 760f);
        Line(panel, "Line2", "on this computer only. Its adverts are its own and", 150f, 760f);
        Line(panel, "Line3", "send nothing anywhere. Please read the privacy policy.", 188f, 760f);
        // The buttons are 230 wide with centres 260 apart, which leaves gaps of 30; the outer
        // edges reach 375 from the middle of a panel that extends 410.
        Button(panel, "link", "Privacy policy", consent.link, Quiet, 26f).At(Bottom, new Vector2(-260f, 40f), new Vector2(230f, 68f), Bottom);
        Button(panel, "Exit", "Quit", consent.Exit, Quiet, 26f).At(Bottom, new Vector2(0f, 40f), new Vector2(230f, 68f), Bottom);
        Button(panel, "Agree", "Agree", consent.Agree, Accent).At(Bottom, new Vector2(260f, 40f), new Vector2(230f, 68f), Bottom).FirstFocus = true;
        return consent;
    }
}
