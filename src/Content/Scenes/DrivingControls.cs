using System.Numerics;
using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Ui;

namespace TorqueTrail.Content.Scenes;

/// <summary>
/// The on-screen driving controls of a driving scene: steering arrows "A" and "D" at the bottom left
/// (shown only for touch-key steering; the drawn wheel takes their place otherwise) and the pedals
/// "Race1" (accelerator), "Brake" and "Reverse1" at the bottom right, in reference-screen units.
/// </summary>
public static class DrivingControls
{
    private static readonly Vector2 BottomLeft = Vector2.Zero;
    private static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>Builds the pads inside <paramref name="parent"/>, which should cover the screen.</summary>
    public static void Build(GameObject parent)
    {
        var arrows = UiFactory.Group(parent, "SteeringArrows").Stretch().GameObject;
        Pad(arrows, InputNames.Left, BottomLeft, new Vector2(40, 40), new Vector2(150, 150), UiTheme.Soft, arrow: -90f);
        Pad(arrows, InputNames.Right, BottomLeft, new Vector2(210, 40), new Vector2(150, 150), UiTheme.Soft, arrow: 90f);
        parent.AddComponent(new ShownForTouchSteering { Target = arrows });

        Pad(parent, InputNames.Race, BottomRight, new Vector2(-40, 40), new Vector2(140, 230), UiTheme.Go, arrow: 0f, caption: "GO");
        Pad(parent, InputNames.Brake, BottomRight, new Vector2(-204, 40), new Vector2(150, 140), UiTheme.Stop, caption: "BRAKE");
        Pad(parent, InputNames.Reverse, BottomRight, new Vector2(-204, 200), new Vector2(150, 80), UiTheme.Calm, caption: "REVERSE");
    }

    private static void Pad(GameObject parent, string input, Vector2 corner, Vector2 position, Vector2 size, Rgba tint, float? arrow = null, string caption = "")
    {
        var pad = UiFactory.Group(parent, input).Place(corner, position, size, corner).GameObject;
        pad.AddComponent(new TouchPad { Input = input, Tint = tint, ArrowDegrees = arrow, Caption = caption });
    }
}
