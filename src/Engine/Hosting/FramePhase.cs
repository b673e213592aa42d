namespace TorqueTrail.Engine;

/// <summary>The parts of a frame that the host reports to an <see cref="IFrameProbe"/>.</summary>
public enum FramePhase
{
    /// <summary>One whole frame: input, physics steps, per-frame steps, drawing, end of frame.</summary>
    Frame,

    /// <summary>One whole physics step: the components' physics steps, the world, trigger reports.</summary>
    PhysicsStep,

    /// <summary>The components' own physics steps (the vehicles' code).</summary>
    PhysicsComponents,

    /// <summary>The rigid-body world's step, the wheels inside it included.</summary>
    World,

    /// <summary>The wheel colliders, inside the world's step (once per world sub-step).</summary>
    Wheels,

    /// <summary>Drawing the frame.</summary>
    Render,
}
