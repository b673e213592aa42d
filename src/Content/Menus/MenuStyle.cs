using System.Numerics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Ui;

namespace TorqueTrail.Content.Menus;

/// <summary>The parts every menu screen uses, in the game's <see cref="UiTheme"/>.</summary>
internal static class MenuStyle
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 BottomLeft = Vector2.Zero;
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = Vector2.One;
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>A button in one of the menus' colours.</summary>
    public static Button Button(GameObject parent, string name, string caption, Action onClick, Rgba color, float fontSize = UiTheme.ButtonFont)
    {
        var button = UiFactory.Button(parent, name, caption, onClick, fontSize);
        button.Color = color;
        return button;
    }

    /// <summary>
    /// A modal dialog on its own canvas: a dimmed window behind a titled panel, fully opaque when
    /// <paramref name="opaque"/>. Hide or show the returned root; while it shows, nothing below it can be pressed.
    /// </summary>
    public static GameObject Dialog(Scene scene, string name, int sortOrder, string title, Vector2 size, out GameObject panel, bool opaque = false)
    {
        var root = UiFactory.Canvas(scene, name, sortOrder, modal: true).GameObject;
        UiFactory.Panel(root, "Dim", UiTheme.Dim, roundness: 0f).Fill();
        var frame = Frame(root, "Panel", title, size);
        // A dialog over another one hides it whole: the words under it would show through the usual face.
        if (opaque) frame.Color = frame.Color with { A = 1f };
        panel = frame.GameObject;
        return root;
    }

    /// <summary>A titled panel.</summary>
    public static UiPanel Frame(GameObject parent, string name, string title, Vector2 size)
    {
        var frame = UiFactory.Panel(parent, name, UiTheme.Frame).At(Centre, Vector2.Zero, size);
        UiFactory.Label(frame.GameObject, "Title", title, UiTheme.TitleFont).At(Top, new Vector2(0f, -46f), new Vector2(size.X - 40f, 56f)).Color = UiTheme.Gold;
        return frame;
    }

    /// <summary>A line of body text in a panel, <paramref name="fromTop"/> units below its top edge.</summary>
    public static TextLabel Line(GameObject panel, string name, string text, float fromTop, float width, float fontSize = UiTheme.BodyFont)
    {
        var label = UiFactory.Label(panel, name, text, fontSize).At(Top, new Vector2(0f, -fromTop), new Vector2(width, 36f));
        label.Color = UiTheme.Soft;
        return label;
    }

    /// <summary>
    /// The part of the screen the 3D stand is framed in: the whole canvas less the given margins, so
    /// that it grows with the window and keeps clear of the controls along the edges.
    /// </summary>
    public static GameObject StandArea(GameObject canvas, float left, float right, float bottom, float top)
    {
        var area = UiFactory.Group(canvas, "StandArea");
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        area.SizeDelta = new Vector2(-left - right, -bottom - top);
        area.AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        return area.GameObject;
    }

    /// <summary>A coin balance plate: a caption on the left and the number on the right.</summary>
    public static TextLabel CoinPlate(GameObject parent, string labelName, out UiPanel plate)
    {
        plate = UiFactory.Panel(parent, "CoinPlate", UiTheme.Plate).At(TopRight, new Vector2(-30f, -30f), new Vector2(320f, 64f), TopRight);
        UiFactory.Label(plate.GameObject, "CoinCaption", "Coins", UiTheme.BodyFont, TextAlignment.Left)
            .At(new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(110f, 40f), new Vector2(0f, 0.5f)).Color = UiTheme.Soft;
        var number = UiFactory.Label(plate.GameObject, labelName, "0", UiTheme.NumberFont, TextAlignment.Right)
            .At(new Vector2(1f, 0.5f), new Vector2(-22f, 0f), new Vector2(160f, 44f), new Vector2(1f, 0.5f));
        number.Color = UiTheme.Gold;
        return number;
    }
}
