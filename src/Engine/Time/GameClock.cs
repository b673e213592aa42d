namespace TorqueTrail.Engine.Time;

/// <summary>The one clock of the game: frame times, the physics step and the process-wide time scale.</summary>
public sealed class GameClock
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float PhysicsStep = 0.02f;

    /// <summary>At most this many physics steps run in one frame, so a slow frame cannot spiral.</summary>
    public const int MaxStepsPerFrame = 5;

    private const float SmoothingFactor = 0.2f;
    private float _accumulator;

    /// <summary>Process-wide factor on game time; pause sets it near zero.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>This frame's length in scaled seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>This frame's length in real seconds.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>A smoothed scaled frame time.</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Length of one physics step in seconds (0.02).</summary>
    public float FixedDeltaTime { get; } = PhysicsStep;

    /// <summary>Scaled seconds since start.</summary>
    public float Time { get; private set; }

    /// <summary>Real seconds since start.</summary>
    public float UnscaledTime { get; private set; }

    /// <summary>Frames run so far, this one included.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Starts a frame that lasted <paramref name="unscaledSeconds"/> of real time; returns how many physics steps it owes.</summary>
    public int BeginFrame(float unscaledSeconds)
    {
        UnscaledDeltaTime = unscaledSeconds;
        DeltaTime = unscaledSeconds * TimeScale;
        SmoothDeltaTime = FrameCount == 0 ? DeltaTime : SmoothDeltaTime + (DeltaTime - SmoothDeltaTime) * SmoothingFactor;
        Time += DeltaTime;
        UnscaledTime += unscaledSeconds;
        FrameCount++;
        _accumulator += DeltaTime;
        var steps = (int)(_accumulator / PhysicsStep + 1e-4f);
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            _accumulator = 0f;
        }
        else
        {
            _accumulator = MathF.Max(0f, _accumulator - steps * PhysicsStep);
        }
        return steps;
    }
}
