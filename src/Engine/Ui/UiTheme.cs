using System.Numerics;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Ui;

/// <summary>
/// The one look of the game's screens: the colours, font sizes (UI units) and widget sizes that the
/// HUD, the menus, the level selection, the on-screen controls and the advert page share.
/// </summary>
public static class UiTheme
{
    /// <summary>Warm orange of the main actions and sliders.</summary>
    public static readonly Rgba Accent = Rgba.FromBytes(242, 140, 40);

    /// <summary>Bright blue of ordinary buttons, the engine's default button colour.</summary>
    public static readonly Rgba Action = Rgba.FromBytes(51, 140, 242);

    /// <summary>Calmer blue of the menus' ordinary actions.</summary>
    public static readonly Rgba Calm = Rgba.FromBytes(52, 120, 200);

    /// <summary>Grey of minor actions and locked things.</summary>
    public static readonly Rgba Quiet = Rgba.FromBytes(86, 96, 112);

    /// <summary>Green of going on: drive, resume, continue, the current level.</summary>
    public static readonly Rgba Go = Rgba.FromBytes(51, 191, 89);

    /// <summary>Red of stopping and starting over: brake, restart, reset.</summary>
    public static readonly Rgba Stop = Rgba.FromBytes(217, 77, 64);

    /// <summary>Gold of coins, stars and titles.</summary>
    public static readonly Rgba Gold = Rgba.FromBytes(255, 204, 64);

    /// <summary>Light grey-blue of body text and captions.</summary>
    public static readonly Rgba Soft = Rgba.FromBytes(200, 210, 225);

    /// <summary>Dark text on light faces.</summary>
    public static readonly Rgba Ink = Rgba.FromBytes(30, 34, 44);

    /// <summary>The light face of cards.</summary>
    public static readonly Rgba CardFace = Rgba.FromBytes(244, 241, 234);

    /// <summary>Deep blue behind full-screen pages (the level selection, the advert).</summary>
    public static readonly Rgba Backdrop = Rgba.FromBytes(20, 33, 61);

    /// <summary>Sea blue behind the level selection.</summary>
    public static readonly Rgba Sea = Rgba.FromBytes(31, 77, 115);

    /// <summary>Translucent dark plate behind numbers and small groups, the engine's default panel colour.</summary>
    public static readonly Rgba Plate = Rgba.FromBytes(18, 24, 34, 215);

    /// <summary>Nearly opaque face of titled panels and dialogs.</summary>
    public static readonly Rgba Frame = Rgba.FromBytes(28, 36, 50, 245);

    /// <summary>The face of an on-screen driving pad while no finger holds it.</summary>
    public static readonly Rgba PadFace = Rgba.FromBytes(20, 24, 32, 110);

    /// <summary>The shade laid over the screen behind a modal dialog.</summary>
    public static readonly Rgba Dim = new(0f, 0f, 0f, 0.6f);

    /// <summary>The font every screen writes in, a file inside the content folder.</summary>
    public const string FontFile = "fonts/DejaVuSans-Bold.ttf";

    /// <summary>Font size of small print ("Advertisement"), still 14 px high on the smallest screens.</summary>
    public const float SmallFont = 25f;

    /// <summary>Font size of body text and captions.</summary>
    public const float BodyFont = 26f;

    /// <summary>Font size of labels that stand alone.</summary>
    public const float LabelFont = 28f;

    /// <summary>Font size of button captions.</summary>
    public const float ButtonFont = 30f;

    /// <summary>Font size of numbers (coin balances, rewards).</summary>
    public const float NumberFont = 34f;

    /// <summary>Font size of panel titles.</summary>
    public const float TitleFont = 40f;

    /// <summary>Font size of page headings.</summary>
    public const float HeadingFont = 52f;

    /// <summary>Font size of the biggest words on a page.</summary>
    public const float DisplayFont = 76f;

    /// <summary>The usual size of a button, in UI units.</summary>
    public static readonly Vector2 ButtonSize = new(240f, 70f);
}
