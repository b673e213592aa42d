/*
 * Checks the sound, rear lights and exhaust smoke that follow from a car's state. Car builds a
 * vehicle with voices, lights and an emitter but switches the controller off, so the game's frames
 * do not step it. Each test then sets revs, pedal, gear or brake by hand, calls one sub-model's
 * Main and reads the result. The engine pitch has a random part, which NextWaver makes predictable
 * by reseeding the game's generator.
 */
using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Game.Tests.Vehicle;

[Collection("Game")]
public sealed class EffectsTests
{
    private static (GameHost Host, CarController Car) Car()
    {
        CarController car = null!;
        var host = TestGame.Start(scene =>
        {
            var vehicle = scene.CreateObject("Car");
            car = vehicle.AddComponent<CarController>();
            car.Enabled = false;
            car.engine.sound = scene.Game.Audio.CreateVoice("engine");
            car.engine.turbine.sound = scene.Game.Audio.CreateVoice("turbo");
            car.lights.rearLeft = scene.CreateObject("L", vehicle).AddComponent<LightSource>();
            car.lights.rearRight = scene.CreateObject("R", vehicle).AddComponent<LightSource>();
            car.smoke.exhaust = scene.CreateObject("Exhaust", vehicle).AddComponent<ParticleEmitter>();
        }).Host;
        host.RunFrames(1);
        return (host, car);
    }

    // The waver drawn for the next step, found by replaying the seeded generator.
    private static float NextWaver(GameHost host, int seed)
    {
        host.Game.Random.Reseed(seed);
        var r = host.Game.Random.Range(-0.1f, 0.1f);
        // Seeding again rewinds the generator, so the sound model draws the same number. This
        // holds as long as nothing else draws in between and the model uses the same range.
        host.Game.Random.Reseed(seed);
        return r;
    }

    /// <summary>
    /// Volume fits 0.3 + 0.2 * (rpm - 700) / 4200 + 0.1 * the size of the throttle: 4200 rpm at
    /// 1.61 gives 0.3 + 0.167 + 0.161 = 0.628. The rate is 0.16 when the pitch rises under
    /// throttle, 0.10 when it falls, and 0.30 in the slow-motion rows.
    /// </summary>
    [Theory]
    // rpm, throttle, old pitch, time scale, ideal pitch, rate, volume
    [InlineData(700f, 0f, 1f, 1f, 1f, 0.10f, 0.3f)]
    [InlineData(4200f, 1.61f, 1f, 1f, 2.25f, 0.16f, 0.628f)]
    [InlineData(4200f, 1.61f, 3f, 1f, 2.25f, 0.10f, 0.628f)]
    [InlineData(4200f, 0f, 1f, 0.5f, 1.125f, 0.30f, 0.467f)]
    [InlineData(700f, -1.61f, 2f, 0.5f, 0.5f, 0.30f, 0.461f)]
    public void Engine_pitch_moves_towards_the_revs_and_volume_follows_revs_and_pedal(
        float rpm, float throttle, float oldPitch, float timeScale, float idealPitch, float rate, float volume)
    {
        var (host, car) = Car();
        host.Game.Clock.TimeScale = timeScale;
        car.engine.currentRpm = rpm;
        car.inputs.yAxis = throttle;
        car.engine.sound!.Pitch = oldPitch;
        var r = NextWaver(host, 99);

        car.sound.Main(car);

        // The idealPitch column already includes the time scale, so it is divided out before the
        // waver is added. The waver therefore shrinks in slow motion too: at 0.5 it is at most
        // 0.05.
        var target = (idealPitch / timeScale + r) * timeScale;
        var expected = oldPitch + (target - oldPitch) * rate;
        Assert.Equal(target, car.sound.targetPitch, 4);
        Assert.Equal(expected, car.engine.sound.Pitch, 4);
        Assert.Equal(oldPitch, car.sound.oldPitch);
        Assert.Equal(volume, car.engine.sound.Volume, 3);
    }

    [Fact]
    public void The_same_revs_twice_give_slightly_different_pitches_within_the_waver()
    {
        var (_, car) = Car();
        car.engine.currentRpm = 2000f;
        car.sound.Main(car);
        var first = car.sound.targetPitch;
        car.sound.Main(car);
        var second = car.sound.targetPitch;
        Assert.NotEqual(first, second);
        // Here (2000 - 700) / 4200 * 1.5 + 1 = 1.46, and the waver may move it by 0.1 either way.
        var ideal = (2000f - 700f) / 4200f * 1.5f + 1f;
        Assert.InRange(first, ideal - 0.1f, ideal + 0.1f);
        Assert.InRange(second, ideal - 0.1f, ideal + 0.1f);
    }

    [Theory]
    [InlineData(true, 50000f, 0.05f, 0.35f)]
    [InlineData(true, 0f, 0f, 0.1f)]
    [InlineData(false, 50000f, 0.7f, 0.9f)]
    public void The_turbo_whistles_with_its_speed_only_when_fitted(bool fitted, float turboRpm, float volume, float pitch)
    {
        var (_, car) = Car();
        car.engine.hasTurbine = fitted;
        car.engine.turbine.rpm = turboRpm;
        // Unusual starting values, so the unfitted case can show that the voice is left untouched.
        car.engine.turbine.sound!.Volume = 0.7f;
        car.engine.turbine.sound.Pitch = 0.9f;
        car.sound.Main(car);
        Assert.Equal(volume, car.engine.turbine.sound.Volume, 5);
        Assert.Equal(pitch, car.engine.turbine.sound.Pitch, 5);
    }

    [Fact]
    public void Without_an_engine_voice_the_turbo_still_sounds()
    {
        var (_, car) = Car();
        car.engine.sound = null;
        car.engine.hasTurbine = true;
        car.engine.turbine.rpm = 100000f;
        car.sound.Main(car);
        Assert.Equal(0.1f, car.engine.turbine.sound!.Volume, 5);
        // The engine part is skipped without its voice, so targetPitch keeps its initial 0 while
        // the turbo part still runs.
        Assert.Equal(0f, car.sound.targetPitch);
    }

    /// <summary>
    /// Gear 0 is reverse and lights up without the brake; gears 1 and 2 need the brake to reach 8.
    /// </summary>
    [Theory]
    [InlineData(0, false, 8f)]
    [InlineData(1, false, 4f)]
    [InlineData(1, true, 8f)]
    [InlineData(2, false, 4f)]
    [InlineData(4, true, 8f)]
    public void Rear_lights_glow_at_8_braking_or_reversing_and_4_otherwise(int gear, bool brake, float intensity)
    {
        var (_, car) = Car();
        car.transmission.gear = gear;
        car.brake = brake;
        car.lights.Main(car);
        Assert.Equal(intensity, car.lights.rearLeft!.Intensity);
        Assert.Equal(intensity, car.lights.rearRight!.Intensity);
    }

    [Fact]
    public void A_missing_rear_light_leaves_the_other_alone()
    {
        var (_, car) = Car();
        car.lights.rearLeft!.Intensity = 1f;
        car.lights.rearRight = null;
        car.brake = true;
        car.lights.Main(car);
        // The lights are set as a pair: with one missing, the other keeps its 1 although the brake
        // is on.
        Assert.Equal(1f, car.lights.rearLeft.Intensity);
    }

    /// <summary>
    /// With f = rpm / 4200, counted from zero and not from idle, speed is 1 + 4f, grey 0.6 - f/3,
    /// alpha 0.4 + f/3 and rate 40f. At 700 rpm f is 1/6, which gives 1.667, 0.544, 0.456 and 6.67.
    /// </summary>
    [Theory]
    [InlineData(700f, 1.667f, 0.544f, 0.456f, 6.67f)]
    [InlineData(4200f, 5f, 0.267f, 0.733f, 40f)]
    [InlineData(0f, 1f, 0.6f, 0.4f, 0f)]
    public void Exhaust_smoke_gets_faster_darker_and_denser_with_the_revs(float rpm, float speed, float grey, float alpha, float rate)
    {
        var (_, car) = Car();
        car.engine.currentRpm = rpm;
        car.smoke.Main(car);
        var e = car.smoke.exhaust!;
        Assert.Equal(speed, e.StartSpeed, 2);
        Assert.Equal(grey, e.StartColor.R, 2);
        Assert.Equal(grey, e.StartColor.G, 2);
        Assert.Equal(grey, e.StartColor.B, 2);
        Assert.Equal(alpha, e.StartColor.A, 2);
        Assert.Equal(rate, e.EmissionRate, 1);
    }
}
