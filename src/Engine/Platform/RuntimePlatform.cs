namespace TorqueTrail.Engine.Platform;

/// <summary>The platform identifier.</summary>
public enum RuntimePlatform
{
    /// <summary>A desktop computer (Linux, Windows, macOS).</summary>
    Desktop,
    /// <summary>An Android phone.</summary>
    Android,
    /// <summary>An iPhone.</summary>
    IPhone,
    /// <summary>A desktop editing host: the steering wheel follows the mouse buttons and the "Horizontal" axis instead of touches.</summary>
    Editor,
}
