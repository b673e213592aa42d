using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Desktop.Rendering;

/// <summary>
/// The puffs of every particle emitter: each emitter sends out <see cref="ParticleEmitter.EmissionRate"/>
/// particles a second along its forward axis at <see cref="ParticleEmitter.StartSpeed"/>, coloured
/// <see cref="ParticleEmitter.StartColor"/>; they slow down, rise, grow and fade. Fixed pools, so
/// stepping allocates nothing once an emitter has been seen.
/// </summary>
[SuppressMessage("Security", "CA5394:Do not use insecure randomness", Justification = "The spread of smoke puffs; nothing secret hangs on it.")]
public sealed class ParticleField
{
    /// <summary>Most particles one emitter keeps alive.</summary>
    public const int Capacity = 128;

    /// <summary>Seconds a particle lives.</summary>
    public const float Lifetime = 1.4f;

    private readonly List<Pool> _pools = new();
    private readonly Random _random = new(7);

    /// <summary>One particle.</summary>
    public struct Particle
    {
        /// <summary>World position.</summary>
        public Vector3 Position { get; set; }
        /// <summary>World velocity, m/s.</summary>
        public Vector3 Velocity { get; set; }
        /// <summary>Seconds since emission.</summary>
        public float Age { get; set; }
        /// <summary>Colour at emission, alpha included.</summary>
        public Rgba Color { get; set; }

        /// <summary>Fraction of the life gone, 0 to 1.</summary>
        public readonly float Progress => Age / Lifetime;

        /// <summary>Edge length of the drawn puff in metres.</summary>
        public readonly float Size => 0.18f + 0.9f * Progress;

        /// <summary>Opacity now: the start alpha fading out over the life.</summary>
        public readonly float Alpha => Color.A * (1f - Progress);
    }

    private sealed class Pool(ParticleEmitter emitter)
    {
        public readonly ParticleEmitter Emitter = emitter;
        public readonly Particle[] Items = new Particle[Capacity];
        public int Count;
        public float Owed;
        public bool Live;
    }

    /// <summary>How many emitters have pools.</summary>
    public int EmitterCount => _pools.Count;

    /// <summary>Advances every pool by <paramref name="dt"/> seconds; emitters missing from <paramref name="live"/> stop emitting, and their pools go once empty.</summary>
    public void Step(List<ParticleEmitter> live, float dt)
    {
        foreach (var pool in _pools) pool.Live = false;
        for (var i = 0; i < live.Count; i++) PoolFor(live[i]).Live = true;
        for (var p = _pools.Count - 1; p >= 0; p--)
        {
            var pool = _pools[p];
            Age(pool, dt);
            if (pool.Live) Emit(pool, dt);
            else if (pool.Count == 0) _pools.RemoveAt(p);
        }
    }

    /// <summary>The live particles of <paramref name="emitter"/> (empty when it has none).</summary>
    public ReadOnlySpan<Particle> ParticlesOf(ParticleEmitter emitter)
    {
        foreach (var pool in _pools)
        {
            if (pool.Emitter == emitter) return pool.Items.AsSpan(0, pool.Count);
        }
        return ReadOnlySpan<Particle>.Empty;
    }

    /// <summary>The live particles of pool <paramref name="index"/>.</summary>
    public ReadOnlySpan<Particle> ParticlesAt(int index) => _pools[index].Items.AsSpan(0, _pools[index].Count);

    /// <summary>Forgets every particle (a new scene).</summary>
    public void Clear() => _pools.Clear();

    private Pool PoolFor(ParticleEmitter emitter)
    {
        foreach (var pool in _pools)
        {
            if (pool.Emitter == emitter) return pool;
        }
        var made = new Pool(emitter);
        _pools.Add(made);
        return made;
    }

    private static void Age(Pool pool, float dt)
    {
        var damping = MathF.Exp(-1.8f * dt);
        for (var i = pool.Count - 1; i >= 0; i--)
        {
            ref var p = ref pool.Items[i];
            p.Age += dt;
            if (p.Age >= Lifetime)
            {
                pool.Items[i] = pool.Items[--pool.Count];
                continue;
            }
            p.Velocity = p.Velocity * damping + new Vector3(0f, 0.9f * dt, 0f);
            p.Position += p.Velocity * dt;
        }
    }

    private void Emit(Pool pool, float dt)
    {
        var e = pool.Emitter;
        pool.Owed += MathF.Max(0f, e.EmissionRate) * dt;
        var origin = e.Transform.Position;
        var forward = e.Transform.Forward;
        while (pool.Owed >= 1f)
        {
            pool.Owed -= 1f;
            if (pool.Count == Capacity) continue;
            var spread = new Vector3(Jitter(), Jitter(), Jitter()) * 0.25f;
            pool.Items[pool.Count++] = new Particle
            {
                Position = origin,
                Velocity = (forward + spread) * e.StartSpeed,
                Age = 0f,
                Color = e.StartColor,
            };
        }
    }

    private float Jitter() => (float)_random.NextDouble() * 2f - 1f;
}
