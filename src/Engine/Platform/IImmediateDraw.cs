using System.Numerics;

namespace TorqueTrail.Engine.Platform;

/// <summary>Immediate-mode drawing in screen pixels (origin top-left), replayed by the renderer after the UI, or beneath it where <see cref="UnderUi"/> says so.</summary>
public interface IImmediateDraw
{
    /// <summary>Drawing order: lower depth draws on top.</summary>
    int Depth { get; set; }

    /// <summary>Tint of what is drawn next.</summary>
    Rgba Color { get; set; }

    /// <summary>Whether what is drawn next belongs to the driving picture, beneath every panel, prompt, menu and advert of the UI.</summary>
    bool UnderUi { get; set; }

    /// <summary>Rotates what is drawn next by <paramref name="degrees"/> (clockwise) about <paramref name="pivot"/>.</summary>
    void RotateAroundPivot(float degrees, Vector2 pivot);

    /// <summary>Drops every rotation.</summary>
    void ResetMatrix();

    /// <summary>Draws the named image stretched into <paramref name="rect"/>.</summary>
    void DrawTexture(RectF rect, string texture);
}
