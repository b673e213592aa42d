namespace TorqueTrail.Engine.Platform;

/// <summary>The axes of a standard gamepad, each read in [-1, 1].</summary>
public enum GamepadAxis
{
    /// <summary>Left stick across; positive is right.</summary>
    LeftX,

    /// <summary>Left stick up and down; positive is down.</summary>
    LeftY,

    /// <summary>Right stick across; positive is right.</summary>
    RightX,

    /// <summary>Right stick up and down; positive is down.</summary>
    RightY,

    /// <summary>Left trigger: -1 released, +1 pulled fully.</summary>
    LeftTrigger,

    /// <summary>Right trigger: -1 released, +1 pulled fully.</summary>
    RightTrigger,
}
