using System.Numerics;
using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Engine.Rendering;

/// <summary>One piece of a mark on the ground: a quad from one cross-section of a track to the next, and when it was laid.</summary>
/// <param name="FromLeft">The earlier cross-section's left end, in world space.</param>
/// <param name="FromRight">The earlier cross-section's right end.</param>
/// <param name="ToLeft">The later cross-section's left end.</param>
/// <param name="ToRight">The later cross-section's right end.</param>
/// <param name="Laid">Game time it was laid, in seconds.</param>
/// <param name="Strength">How dark it was laid, 0 to 1.</param>
public readonly record struct GroundMark(Vector3 FromLeft, Vector3 FromRight, Vector3 ToLeft, Vector3 ToRight, float Laid, float Strength);

/// <summary>
/// Marks left on the ground (a sliding tyre's skid), as strips of quads in a ring of
/// <see cref="Capacity"/>: the newest takes the place of the oldest, and each fades out over
/// <see cref="FadeTime"/>. Each of up to <see cref="Tracks"/> tracks (a tyre) goes on from where it
/// last left off until it is lifted. Nothing is allocated after creation.
/// </summary>
public sealed class GroundMarks : Component
{
    /// <summary>How many quads the ring holds.</summary>
    public const int Capacity = 512;
    /// <summary>How many tracks can be laid at once.</summary>
    public const int Tracks = 8;
    /// <summary>Seconds over which a mark fades out.</summary>
    public const float FadeTime = 20f;
    /// <summary>How far a track goes on before the next quad is laid, in metres.</summary>
    public const float Step = 0.35f;
    /// <summary>A cross-section farther than this from the last one starts the track afresh (the vehicle was reset), in metres.</summary>
    public const float Gap = 3f;

    private readonly GroundMark[] _marks = new GroundMark[Capacity];
    private readonly Vector3[] _lastLeft = new Vector3[Tracks];
    private readonly Vector3[] _lastRight = new Vector3[Tracks];
    private readonly bool[] _down = new bool[Tracks];
    private int _next;

    /// <summary>How many quads have been laid and are kept (at most <see cref="Capacity"/>).</summary>
    public int Count { get; private set; }

    /// <summary>The kept quads, in no particular order.</summary>
    public ReadOnlySpan<GroundMark> Marks => _marks.AsSpan(0, Count);

    /// <summary>
    /// Track <paramref name="track"/> reaches the cross-section from <paramref name="left"/> to
    /// <paramref name="right"/> at game time <paramref name="time"/>, <paramref name="strength"/> dark.
    /// </summary>
    public void Lay(int track, Vector3 left, Vector3 right, float time, float strength)
    {
        if ((uint)track >= Tracks) return;
        var centre = (left + right) * 0.5f;
        var last = (_lastLeft[track] + _lastRight[track]) * 0.5f;
        var moved = Vector3.Distance(centre, last);
        if (_down[track] && moved < Step) return;
        if (_down[track] && moved <= Gap)
        {
            _marks[_next] = new GroundMark(_lastLeft[track], _lastRight[track], left, right, time, Math.Clamp(strength, 0f, 1f));
            _next = (_next + 1) % Capacity;
            Count = Math.Min(Count + 1, Capacity);
        }
        _lastLeft[track] = left;
        _lastRight[track] = right;
        _down[track] = true;
    }

    /// <summary>Track <paramref name="track"/> leaves the ground: its next mark starts afresh.</summary>
    public void Lift(int track)
    {
        if ((uint)track < Tracks) _down[track] = false;
    }

    /// <summary>How dark <paramref name="mark"/> is at game time <paramref name="time"/>: its strength, fading to 0 over <see cref="FadeTime"/>.</summary>
    public static float Darkness(in GroundMark mark, float time) => mark.Strength * Math.Clamp(1f - (time - mark.Laid) / FadeTime, 0f, 1f);

    /// <summary>Drops every mark.</summary>
    public void Clear()
    {
        Count = 0;
        _next = 0;
        Array.Clear(_down);
    }
}
