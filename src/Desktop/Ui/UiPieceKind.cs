namespace TorqueTrail.Desktop.Ui;

/// <summary>The kinds of UI element a <see cref="UiPiece"/> draws.</summary>
internal enum UiPieceKind
{
    /// <summary>A rounded panel.</summary>
    Panel,

    /// <summary>A picture or a flat bar, filled part way.</summary>
    Image,

    /// <summary>A button.</summary>
    Button,

    /// <summary>A slider.</summary>
    Slider,

    /// <summary>A text label.</summary>
    Label,
}
