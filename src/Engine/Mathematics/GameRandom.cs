using System.Diagnostics.CodeAnalysis;

namespace TorqueTrail.Engine.Mathematics;

/// <summary>Uniform random numbers; seeded so that headless runs repeat.</summary>
[SuppressMessage("Security", "CA5394:Do not use insecure randomness", Justification = "Game play and looks only; nothing secret hangs on these numbers, and a seed must repeat them.")]
public sealed class GameRandom
{
    private Random _random;

    /// <summary>Creates a generator with a fixed seed.</summary>
    public GameRandom(int seed) => _random = new Random(seed);

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>An int in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public int Range(int min, int max) => _random.Next(min, max);

    /// <summary>A float in [0, 1).</summary>
    public float Value => (float)_random.NextDouble();
}
