using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Desktop.Input;

/// <summary>One on-screen control: the input name it reports, where it is, whether it is held.</summary>
public sealed class OnScreenControl(string name)
{
    /// <summary>The input name ("Race1", "Brake" …).</summary>
    public string Name { get; } = name;

    /// <summary>Window pixels, origin bottom-left.</summary>
    public RectF Rect { get; set; }

    /// <summary>Whether a finger holds it this frame.</summary>
    public bool Held { get; set; }
}
