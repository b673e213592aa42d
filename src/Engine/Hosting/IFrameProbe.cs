using System.Diagnostics.CodeAnalysis;

namespace TorqueTrail.Engine;

/// <summary>
/// Told when each phase of a frame begins and ends; only benchmarks attach one, so a normal run
/// pays a null check per phase and measures nothing.
/// </summary>
public interface IFrameProbe
{
    /// <summary>A phase starts.</summary>
    void Begin(FramePhase phase);

    /// <summary>The phase begun last of that kind ends.</summary>
    [SuppressMessage("Naming", "CA1716:Identifiers should not match keywords", Justification = "A Visual Basic keyword; nothing in the game is written in Visual Basic.")]
    void End(FramePhase phase);
}
