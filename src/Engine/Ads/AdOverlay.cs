/*
 * Builds one hidden page holding the widgets for both kinds of advert, then only shows, updates
 * and hides it. The constructor creates the widgets and the countdown texts from the settings.
 * ShowInterstitial or ShowVideo picks which widgets are active, and the owner then passes in times
 * through ShowCloseCountdown or ShowVideoProgress until it calls Hide. No clock is kept here, and
 * button presses go straight to the two delegates given at construction. Both countdowns share the
 * record of the last second written, which opening the page resets.
 */
using System.Numerics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Ui;

namespace TorqueTrail.Engine.Ads;

/// <summary>
/// The full-window page of the local advertising service: a house advert for the game's own
/// vehicles on a modal top canvas of the persistent scene, with a close button for interstitials
/// and a countdown with a skip button for rewarded videos.
/// </summary>
internal sealed class AdOverlay
{
    private const float CardWidth = 200f;
    private const float CardGap = 24f;

    private readonly GameObject _root;
    private readonly Button _close;
    private readonly Button _skip;
    private readonly TextLabel _footer;
    private readonly GameObject _bar;
    private readonly UiImage _barFill;
    /// <summary>
    /// Both tables are indexed by whole seconds left, so an update picks a ready string instead of
    /// formatting one.
    /// </summary>
    private readonly string[] _closeTexts;
    private readonly string[] _rewardTexts;
    private readonly string _callToAction;
    /// <summary>
    /// Index of the countdown text last written; -1 matches no index, so the first update after
    /// opening writes its text.
    /// </summary>
    private int _shownSecond = -1;

    public AdOverlay(Scene persistent, AdSettings settings, Action close, Action skip)
    {
        var canvas = UiFactory.Canvas(persistent, "AdOverlay", sortOrder: 1000, modal: true);
        _root = canvas.GameObject;
        UiFactory.Panel(_root, "Backdrop", UiTheme.Backdrop, roundness: 0f).Fill();
        UiFactory.Label(_root, "Sponsored", "Advertisement", UiTheme.SmallFont, TextAlignment.Left)
            .At(new Vector2(0f, 1f), new Vector2(28f, -28f), new Vector2(300f, 32f), new Vector2(0f, 1f)).Color = UiTheme.Gold;
        UiFactory.Label(_root, "Title", settings.Title, UiTheme.DisplayFont).At(new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(1000f, 90f));
        UiFactory.Label(_root, "Tagline", settings.Tagline, UiTheme.NumberFont).At(new Vector2(0.5f, 1f), new Vector2(0f, -196f), new Vector2(1100f, 50f));
        BuildCards(_root, settings.Cards);
        _footer = UiFactory.Label(_root, "Footer", "", UiTheme.ButtonFont).At(new Vector2(0.5f, 0f), new Vector2(0f, 112f), new Vector2(1000f, 44f));
        _bar = UiFactory.Panel(_root, "Bar", Rgba.White.WithAlpha(0.2f), roundness: 0.5f)
            .At(new Vector2(0.5f, 0f), new Vector2(0f, 66f), new Vector2(900f, 18f)).GameObject;
        _barFill = UiFactory.Image(_bar, "Fill", UiTheme.Gold, 0f).Fill();
        var corner = new Vector2(1f, 1f);
        // Both buttons take the same corner and size, so the Show methods must leave only one of
        // them active.
        _close = UiFactory.Button(_root, "CloseAd", "Close", close).At(corner, new Vector2(-28f, -28f), new Vector2(220f, 60f), corner);
        _skip = UiFactory.Button(_root, "SkipVideo", "Skip", skip).At(corner, new Vector2(-28f, -28f), new Vector2(220f, 60f), corner);
        _close.Back = true;
        _skip.Back = true;
        // The tables are sized here from the settings; a longer time passed in later stays on the
        // last entry.
        _closeTexts = Countdown(settings.CloseDelay, "Close in {0}", "Close");
        _rewardTexts = Countdown(settings.VideoLength, "Reward in {0} s", "");
        _callToAction = settings.CallToAction;
        // The widgets have no steps of their own: creating them now lets the page show within any frame.
        persistent.RunPendingCreations();
        _root.SetActive(false);
    }

    /// <summary>
    /// Leaves the close button's caption and Interactable as they were, so ShowCloseCountdown has
    /// to follow to set them for this showing.
    /// </summary>
    public void ShowInterstitial()
    {
        _skip.GameObject.SetActive(false);
        _bar.SetActive(false);
        _footer.Text = _callToAction;
        _close.GameObject.SetActive(true);
        Open();
    }

    /// <summary>
    /// The footer and the bar's fill keep their earlier values until ShowVideoProgress is called.
    /// </summary>
    public void ShowVideo()
    {
        _close.GameObject.SetActive(false);
        _bar.SetActive(true);
        _skip.GameObject.SetActive(true);
        Open();
    }

    /// <summary>Brings the countdown of an interstitial's close button up to date.</summary>
    public void ShowCloseCountdown(float remaining)
    {
        // Set before the early return, so it follows the time on every call; with 0.2 s left the
        // text index is 1 and the button is still locked.
        _close.Interactable = remaining <= 0f;
        var second = SecondsLeft(remaining, _closeTexts.Length);
        if (second == _shownSecond) return;
        _shownSecond = second;
        _close.Caption().Text = _closeTexts[second];
    }

    /// <summary>Brings the video's progress bar and countdown up to date.</summary>
    public void ShowVideoProgress(float elapsed, float length)
    {
        _barFill.FillAmount = Math.Clamp(elapsed / length, 0f, 1f);
        // With a length of 15 and 12.4 elapsed, 2.6 s remain, which selects "Reward in 3 s".
        var second = SecondsLeft(length - elapsed, _rewardTexts.Length);
        if (second == _shownSecond) return;
        _shownSecond = second;
        _footer.Text = _rewardTexts[second];
    }

    public void Hide() => _root.SetActive(false);

    private void Open()
    {
        _shownSecond = -1;
        _root.SetActive(true);
    }

    /// <summary>
    /// Rounds up, so 2.1 gives 3 and zero is reached only when no time is left; the clamp keeps
    /// negative or overlong times inside the table.
    /// </summary>
    private static int SecondsLeft(float remaining, int count) => Math.Clamp((int)MathF.Ceiling(remaining), 0, count - 1);

    private static string[] Countdown(float seconds, string format, string done)
    {
        // One entry per started second plus one for zero: 2.5 seconds gives four entries, 0 to 3.
        var texts = new string[(int)MathF.Ceiling(seconds) + 1];
        texts[0] = done;
        for (var s = 1; s < texts.Length; s++) texts[s] = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, s);
        return texts;
    }

    private static void BuildCards(GameObject root, IReadOnlyList<HouseCard> cards)
    {
        // Gaps lie only between cards: three cards need 3 * 200 + 2 * 24 = 648.
        var width = cards.Count * CardWidth + (cards.Count - 1) * CardGap;
        var row = UiFactory.Group(root, "Cards");
        row.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(width, 250f));
        for (var i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            // Cards are placed from the row's left edge, at 0, 224 and 448 for the first three.
            var face = UiFactory.Panel(row.GameObject, card.Name, UiTheme.CardFace)
                .At(new Vector2(0f, 0.5f), new Vector2(i * (CardWidth + CardGap), 0f), new Vector2(CardWidth, 250f), new Vector2(0f, 0.5f))
                .GameObject;
            var top = new Vector2(0.5f, 1f);
            // The vehicle is drawn from flat panels offset from the card's top centre; cabin and
            // body share the card's colour.
            UiFactory.Panel(face, "Cabin", card.Color, roundness: 0.3f).At(top, new Vector2(-6f, -78f), new Vector2(84f, 34f));
            UiFactory.Panel(face, "Window", Rgba.FromBytes(190, 220, 240), roundness: 0.3f).At(top, new Vector2(-6f, -80f), new Vector2(66f, 22f));
            UiFactory.Panel(face, "Body", card.Color, roundness: 0.3f).At(top, new Vector2(0f, -112f), new Vector2(156f, 40f));
            UiFactory.Panel(face, "FrontWheel", UiTheme.Ink, roundness: 0.5f).At(top, new Vector2(46f, -134f), new Vector2(36f, 36f));
            UiFactory.Panel(face, "RearWheel", UiTheme.Ink, roundness: 0.5f).At(top, new Vector2(-46f, -134f), new Vector2(36f, 36f));
            UiFactory.Label(face, "Name", card.Name, UiTheme.ButtonFont).At(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(190f, 40f)).Color = UiTheme.Ink;
            UiFactory.Label(face, "Caption", card.Caption, UiTheme.BodyFont).At(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(190f, 34f)).Color = UiTheme.Accent;
        }
    }
}
