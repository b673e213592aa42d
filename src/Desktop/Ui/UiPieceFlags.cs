namespace TorqueTrail.Desktop.Ui;

/// <summary>A button's or slider's state as drawn.</summary>
[Flags]
internal enum UiPieceFlags
{
    /// <summary>Nothing set.</summary>
    None = 0,

    /// <summary>It can be used.</summary>
    Interactable = 1,

    /// <summary>A button held down.</summary>
    Pressed = 2,

    /// <summary>A button under the pointer.</summary>
    Hovered = 4,

    /// <summary>A button with the keyboard and gamepad focus.</summary>
    Focused = 8,
}
