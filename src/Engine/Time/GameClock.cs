namespace TorqueTrail.Engine.Time;

/// <summary>The one clock of the game: frame times, the physics step and the process-wide time scale.</summary>
public sealed class GameClock : Platform.IClock
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float PhysicsStep = 0.02f;

    /// <summary>At most this many physics steps run in one frame, so a slow frame cannot spiral.</summary>
    public const int MaxStepsPerFrame = 5;

    private const float SmoothingFactor = 0.2f;
    private float _accumulator;

    /// <inheritdoc />
    public float TimeScale { get; set; } = 1f;

    /// <inheritdoc />
    public float DeltaTime { get; private set; }

    /// <inheritdoc />
    public float UnscaledDeltaTime { get; private set; }

    /// <inheritdoc />
    public float SmoothDeltaTime { get; private set; }

    /// <inheritdoc />
    public float FixedDeltaTime => PhysicsStep;

    /// <inheritdoc />
    public float Time { get; private set; }

    /// <inheritdoc />
    public float UnscaledTime { get; private set; }

    /// <inheritdoc />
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
