namespace TorqueTrail.Engine.Ui;

/// <summary>How a label's text sits in its rectangle.</summary>
public enum TextAlignment
{
    /// <summary>Left edge, centred vertically.</summary>
    Left,
    /// <summary>Centred both ways.</summary>
    Center,
    /// <summary>Right edge, centred vertically.</summary>
    Right,
}
