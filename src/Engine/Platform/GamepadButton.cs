namespace TorqueTrail.Engine.Platform;

/// <summary>The buttons of a standard gamepad: the d-pad is the left face, the four action buttons the right face.</summary>
public enum GamepadButton
{
    /// <summary>D-pad up.</summary>
    LeftFaceUp,

    /// <summary>D-pad right.</summary>
    LeftFaceRight,

    /// <summary>D-pad down.</summary>
    LeftFaceDown,

    /// <summary>D-pad left.</summary>
    LeftFaceLeft,

    /// <summary>The top action button.</summary>
    RightFaceUp,

    /// <summary>The right action button.</summary>
    RightFaceRight,

    /// <summary>The bottom action button.</summary>
    RightFaceDown,

    /// <summary>The left action button.</summary>
    RightFaceLeft,

    /// <summary>The left shoulder button.</summary>
    LeftTrigger1,

    /// <summary>The left trigger, read as a button.</summary>
    LeftTrigger2,

    /// <summary>The right shoulder button.</summary>
    RightTrigger1,

    /// <summary>The right trigger, read as a button.</summary>
    RightTrigger2,

    /// <summary>The left middle button (back, select).</summary>
    MiddleLeft,

    /// <summary>The centre button.</summary>
    Middle,

    /// <summary>The right middle button (start).</summary>
    MiddleRight,

    /// <summary>Pressing the left stick.</summary>
    LeftThumb,

    /// <summary>Pressing the right stick.</summary>
    RightThumb,
}
