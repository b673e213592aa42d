/*
 * Builds the title screen and connects it to a GameStart component, whose methods handle the
 * clicks. Build creates that component first, then the canvas with the vehicle stand, then the
 * widgets, and stores in the component the ones it is to work with, such as the balance label, the
 * volume controls and the two prompts. Web addresses and the vehicle lineup come from the
 * GameContent, while captions and positions are fixed here.
 */
using System.Numerics;
using TorqueTrail.Content.Boot;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Menus;
using static TorqueTrail.Content.Menus.MenuStyle;
using static TorqueTrail.Engine.Ui.UiTheme;

namespace TorqueTrail.Content.Menus;

/// <summary>The scene "MainMenu": title, play, the three game modes, sound, settings, the exit prompts and the privacy panel.</summary>
public static class MainMenuScene
{
    /// <summary>Builds the scene from <paramref name="content"/>.</summary>
    public static void Build(Scene scene, GameContent content)
    {
        var settings = content.Menus;
        var lineup = content.Shop;
        var menu = scene.CreateObject("GameStart").AddComponent<GameStart>();
        var canvas = UiFactory.Canvas(scene, "Menu").GameObject;
        // The stand shows right of the menu's column, below the coin plate and the settings button.
        var stand = Showroom.Build(scene, StandArea(canvas, left: 730f, right: 30f, bottom: 30f, top: 205f));
        var current = PlayerData.GetPlayerIndex();
        // An index outside the lineup falls back to the first vehicle: with 5 vehicles, both -1
        // and 7 give 0. The lineup must therefore hold at least one.
        ShopModel.Build(stand, lineup[current >= 0 && current < lineup.Count ? current : 0]);

        UiFactory.Label(canvas, "Title", "TORQUE TRAIL", 84f, TextAlignment.Left).At(TopLeft, new Vector2(80f, -60f), new Vector2(720f, 96f), TopLeft);
        UiFactory.Label(canvas, "Subtitle", "Pick a vehicle, follow the trail, reach the flag.", LabelFont, TextAlignment.Left)
            .At(TopLeft, new Vector2(84f, -158f), new Vector2(720f, 40f), TopLeft).Color = Soft;
        // The version in the corner, so a player reporting a fault can say which game they have.
        UiFactory.Label(canvas, "Version", "v" + GameVersion.Number, SmallFont, TextAlignment.Right)
            .At(BottomRight, new Vector2(-16f, 2f), new Vector2(300f, 26f), BottomRight).Color = Soft;
        menu.totalScore = CoinPlate(canvas, "TotalScore", out var plate);
        // The plate's component is given the rect of the number label, not of the plate itself.
        // The ! relies on the label's object carrying a UiRect.
        var fit = plate.GameObject.AddComponent<ContainerWiddth>();
        fit.Child = menu.totalScore.GameObject.GetComponent<UiRect>()!;

        // Ends 170 units below the top edge, which keeps it clear of the stand's top margin of
        // 205. Moving it down, or widening the Play button past 730, means changing the margins
        // given to StandArea as well.
        Button(canvas, "OpenSettings", "Settings", menu.OpenSettings, Quiet, 28f).At(TopRight, new Vector2(-30f, -110f), new Vector2(320f, 60f), TopRight);
        Button(canvas, "PlayLevel", "Play", menu.PlayLevel, Accent, 46f).At(BottomLeft, new Vector2(80f, 400f), new Vector2(620f, 100f), BottomLeft).FirstFocus = true;
        UiFactory.Label(canvas, "ModesCaption", "Game modes", BodyFont, TextAlignment.Left).At(BottomLeft, new Vector2(82f, 334f), new Vector2(620f, 36f), BottomLeft).Color = Soft;
        string[] modes = ["Levels", "Timed", "Free drive"];
        for (var i = 0; i < modes.Length; i++)
        {
            // Each handler needs its own copy. The loop variable is shared by the lambdas and
            // stands at 3 after the loop, so using i + 1 inside them would make every button pass
            // 4 instead of 1, 2 or 3.
            var mode = i + 1;
            // The buttons start at 80, 295 and 510, so the last one ends at 700, level with the
            // right end of the Play button. A fourth at this spacing would reach into the stand's
            // area.
            Button(canvas, $"ModeSelection:{mode}", modes[i], () => menu.ModeSelection(mode), Calm)
                .At(BottomLeft, new Vector2(80f + i * 215f, 256f), new Vector2(190f, 68f), BottomLeft);
        }

        UiFactory.Label(canvas, "SoundCaption", "Sound", BodyFont, TextAlignment.Left).At(BottomLeft, new Vector2(82f, 190f), new Vector2(200f, 36f), BottomLeft).Color = Soft;
        menu.VolumeOnB = "volume_on";
        menu.VolumeOff = "volume_off";
        menu.VolumeButton = Button(canvas, "Volume_Button", "", menu.Volume_Button, Quiet).At(BottomLeft, new Vector2(80f, 112f), new Vector2(68f, 68f), BottomLeft);
        var slider = UiFactory.Group(canvas, "SetSound");
        slider.Place(BottomLeft, new Vector2(176f, 130f), new Vector2(524f, 32f), BottomLeft);
        menu.Sound_slider = slider.GameObject.AddComponent(new Slider { MinValue = 0f, MaxValue = 1f, Color = Accent });
        // The new value is not passed on, as SetSound takes no argument. The handler is attached
        // after the range is set and the slider is stored in the component, so neither step can
        // call it early.
        menu.Sound_slider.OnValueChanged = _ => menu.SetSound();
        // The menu's own sound is the vehicle on the stand, ticking over.
        menu.Main_audiosource = scene.Game.Audio.CreateVoice("engine");
        // Loop and pitch are set before Play, so the voice has both from its first moment; 0.7
        // plays the sample slower and lower than recorded.
        menu.Main_audiosource.Loop = true;
        menu.Main_audiosource.Pitch = 0.7f;
        menu.Main_audiosource.Play();

        Button(canvas, "Ads", "Featured", menu.Ads, Quiet, 26f).At(BottomLeft, new Vector2(80f, 36f), new Vector2(300f, 56f), BottomLeft);
        // The address serves as part of the button's name and as the target of the click.
        // MenuSettings.Read has already refused anything but http and https.
        Button(canvas, $"OpenURL:{settings.PrivacyPolicyUrl}", "Privacy policy", () => menu.OpenURL(settings.PrivacyPolicyUrl), Quiet, 26f)
            .At(BottomLeft, new Vector2(400f, 36f), new Vector2(300f, 56f), BottomLeft);

        menu.RateWind = Dialog(scene, "RateWind", 10, "Enjoying Torque Trail?", new Vector2(640f, 320f), out var rate);
        Line(rate, "Text", "A rating helps other drivers find the game.", 110f, 580f);
        Button(rate, $"OpenURL:{settings.RateUrl}", "Rate now", () => menu.OpenURL(settings.RateUrl), Accent)
            .At(Bottom, new Vector2(-150f, 40f), new Vector2(260f, 68f), Bottom);
        Button(rate, "RateLater", "Later", menu.RateLater, Quiet).At(Bottom, new Vector2(150f, 40f), new Vector2(260f, 68f), Bottom);
        // Hidden from the start, because a modal canvas that shows keeps the menu beneath it from
        // being pressed.
        menu.RateWind.SetActive(false);

        menu.ExitWind = Dialog(scene, "ExitWind", 11, "Leave Torque Trail?", new Vector2(640f, 320f), out var exit);
        Line(exit, "Text", "Your coins and progress are saved.", 110f, 580f);
        Button(exit, "ExitNow", "Quit", menu.ExitNow, Accent).At(Bottom, new Vector2(-150f, 40f), new Vector2(260f, 68f), Bottom);
        Button(exit, "ExitLater", "Stay", menu.ExitLater, Quiet).At(Bottom, new Vector2(150f, 40f), new Vector2(260f, 68f), Bottom);

        // Takes the same address as the privacy button; unlike the two prompts, this panel is not
        // stored in the component.
        PrivacyPanel.Build(scene, settings.PrivacyPolicyUrl);
    }
}
