/*
 * Steps a ParticleField by hand, with chosen time steps, and checks how many particles it emits,
 * how they start and how they age. Emitter starts a small game scene to get a real, placed
 * ParticleEmitter, which each test then passes to Step in a list of live emitters. Leaving it out
 * of that list is how a test stops it. Sharing the "Game" collection keeps these tests from
 * running in parallel with others in it.
 */
using System.Numerics;
using TorqueTrail.Desktop.Rendering;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Engine.Scenes;

namespace TorqueTrail.Desktop.Tests.Rendering;

[Collection("Game")]
public sealed class ParticleFieldTests
{
    private static ParticleEmitter Emitter(float rate, float speed, Rgba colour)
    {
        // Assigned inside the scene callback, so it is only valid once TestGame.Start has built
        // scene "S".
        ParticleEmitter emitter = null!;
        var registry = new SceneRegistry().Add("S", scene =>
        {
            var obj = scene.CreateObject("Exhaust");
            obj.Transform.Position = new Vector3(1, 0.3f, -2);
            // Facing backwards, as an exhaust does.
            obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            emitter = obj.AddComponent(new ParticleEmitter { EmissionRate = rate, StartSpeed = speed, StartColor = colour });
        });
        TestGame.Start(registry, "S");
        return emitter;
    }

    [Theory]
    [InlineData(40f, 1f, 40)]
    [InlineData(6.67f, 1f, 6)]
    [InlineData(6.67f, 0.5f, 3)]
    [InlineData(0f, 1f, 0)]
    [InlineData(400f, 1f, ParticleField.Capacity)]
    public void Emits_at_the_emission_rate_up_to_the_pool_size(float rate, float seconds, int expected)
    {
        var emitter = Emitter(rate, 2f, new Rgba(0.5f, 0.5f, 0.5f, 0.5f));
        var field = new ParticleField();
        var live = new List<ParticleEmitter> { emitter };
        // Rounded because the float division may land just below a whole number: 1 s gives 50
        // steps, 0.5 s gives 25.
        var steps = (int)MathF.Round(seconds / 0.02f);
        for (var i = 0; i < steps; i++) field.Step(live, 0.02f);
        // A rate of 6.67 over 0.5 s makes 3.3 particles, so 3 are expected; one fewer is allowed,
        // as summing many small steps may fall just short of a whole particle.
        Assert.InRange(field.ParticlesOf(emitter).Length, Math.Max(0, expected - 1), expected);
    }

    [Fact]
    public void New_particles_leave_along_the_emitter_at_its_start_speed_with_its_start_colour()
    {
        var colour = new Rgba(0.27f, 0.27f, 0.27f, 0.73f);
        var emitter = Emitter(50f, 5f, colour);
        var field = new ParticleField();
        // 50 a second for 0.02 s is exactly one particle.
        field.Step(new List<ParticleEmitter> { emitter }, 0.02f);
        var p = Assert.Single(field.ParticlesOf(emitter).ToArray());
        Assert.Equal(colour, p.Color);
        Assert.InRange(p.Velocity.Length(), 5f * 0.85f, 5f * 1.25f);
        // The half turn about Y makes forward -Z. The slowest allowed speed is 4.25, so -3.5
        // leaves room for some sideways spread.
        Assert.True(p.Velocity.Z < -3.5f, $"velocity {p.Velocity} should point backwards");
        Assert.True(Vector3.Distance(p.Position, new Vector3(1, 0.3f, -2)) < 0.2f);
        Assert.Equal(colour.A, p.Alpha, 2);
    }

    [Fact]
    public void Particles_fade_grow_and_die_and_a_stopped_emitter_leaves_when_empty()
    {
        var emitter = Emitter(10f, 1f, new Rgba(1, 1, 1, 0.8f));
        var field = new ParticleField();
        var live = new List<ParticleEmitter> { emitter };
        field.Step(live, 0.1f);
        var first = field.ParticlesOf(emitter)[0];
        // With no live emitters nothing new is emitted, yet the existing particle keeps ageing, so
        // index 0 is still the same one.
        field.Step(new List<ParticleEmitter>(), 0.7f);
        var later = field.ParticlesOf(emitter)[0];
        Assert.True(later.Alpha < first.Alpha);
        Assert.True(later.Size > first.Size);
        Assert.True(later.Position.Y > first.Position.Y, "puffs rise");
        // A further full lifetime outlasts the particle, and the field then drops its emitter too.
        field.Step(new List<ParticleEmitter>(), ParticleField.Lifetime);
        Assert.Equal(0, field.EmitterCount);
    }
}
