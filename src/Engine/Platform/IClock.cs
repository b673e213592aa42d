namespace TorqueTrail.Engine.Platform;

/// <summary>Time as the game sees it: frame times, the physics step and the process-wide time scale.</summary>
public interface IClock
{
    /// <summary>Process-wide factor on game time; pause sets it near zero.</summary>
    float TimeScale { get; set; }

    /// <summary>This frame's length in scaled seconds.</summary>
    float DeltaTime { get; }

    /// <summary>This frame's length in real seconds.</summary>
    float UnscaledDeltaTime { get; }

    /// <summary>A smoothed scaled frame time, in seconds.</summary>
    float SmoothDeltaTime { get; }

    /// <summary>Length of one physics step in seconds (0.02).</summary>
    float FixedDeltaTime { get; }

    /// <summary>Scaled seconds since start.</summary>
    float Time { get; }

    /// <summary>Real seconds since start.</summary>
    float UnscaledTime { get; }

    /// <summary>Frames run so far, this one included.</summary>
    long FrameCount { get; }
}
