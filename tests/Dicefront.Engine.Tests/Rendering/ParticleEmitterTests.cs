/*
 * Checks the life of particles from emission to removal: pool limits, emission rate, ground
 * collisions, repeatability, scaling and clean-up. Make builds a seeded runtime with one emitter
 * one unit above the ground, applies a preset, and returns a host that advances time in steps of
 * 1/60 second. Tests adjust the emitter first, then call Play, then run the host, because settings
 * such as scale are used when a particle is emitted. Results are read from the emitter's counts,
 * events and live particles.
 */
using System.Numerics;
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Rendering.Particles;

namespace Dicefront.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    private static (Runtime Runtime, HeadlessHost Host, ParticleEmitter Emitter) Make(Func<ParticleEmitter, ParticleEmitter> preset, int seed = 7)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = seed });
        var o = runtime.CreateObject("Fx");
        o.Transform.Position = new Vector3(0f, 1f, 0f);
        var e = o.AddComponent<ParticleEmitter>();
        // Playback is left to each test, so that it can change settings and attach handlers before
        // the first particle appears.
        e.PlayOnEnable = false;
        preset(e);
        return (runtime, new HeadlessHost(runtime, 1f / 60f), e);
    }

    public static TheoryData<string> PresetNames => new() { "puff", "splash", "confetti", "flash", "coins" };

    /// <summary>
    /// The last arm serves "coins" but also any unknown name, so a misspelt entry in PresetNames
    /// would quietly test the coin burst.
    /// </summary>
    private static Func<ParticleEmitter, ParticleEmitter> Preset(string name) => name switch
    {
        "puff" => ParticlePresets.Puff,
        "splash" => ParticlePresets.Splash,
        "confetti" => ParticlePresets.Confetti,
        "flash" => ParticlePresets.BoosterFlash,
        _ => ParticlePresets.CoinBurst,
    };

    [Theory]
    [MemberData(nameof(PresetNames))]
    public void A_burst_lives_out_and_the_count_returns_to_zero(string name)
    {
        var (runtime, host, e) = Make(Preset(name));
        int finished = 0;
        e.Finished += _ => finished++;

        e.Play();
        // Read before any frame has run: the burst has to be emitted within Play itself.
        int burst = e.AliveCount;
        Assert.True(burst > 0);
        Assert.True(burst <= e.MaxParticles);
        Assert.Equal(burst, runtime.Rendering.LiveParticleCount);

        // Runs past the longest possible lifetime, with about six extra frames to absorb stepping.
        host.RunSeconds(e.MaxLifetime + 0.1f);

        Assert.Equal(0, e.AliveCount);
        Assert.False(e.IsPlaying);
        Assert.Equal(1, finished);
        host.RunFrames(10);
        // Ten more idle frames must not raise Finished again.
        Assert.Equal(1, finished);
    }

    [Fact]
    public void The_pool_never_grows_past_its_size()
    {
        var (_, host, e) = Make(ParticlePresets.Puff);
        e.MaxParticles = 10;
        e.Looping = true;
        e.RateOverTime = 600f;
        // At 600 per second with a life of 5 seconds, none can die within the one second run, so
        // only the pool size holds the count at 10.
        e.MinLifetime = e.MaxLifetime = 5f;

        e.Play();
        host.RunSeconds(1f);
        Assert.Equal(10, e.AliveCount);
        Assert.Equal(10, e.MaxParticles);
        // Arguments run left to right, so Emit is called first. The pool is already full, so it
        // must return 0 for the sum to stay 10.
        Assert.Equal(10, e.Emit(50) + e.AliveCount);
    }

    [Fact]
    public void Rate_emission_emits_the_rate_times_the_time()
    {
        var (_, host, e) = Make(ParticlePresets.Puff);
        // The preset's bursts would add to the emitted count and hide the rate.
        e.Bursts.Clear();
        e.MaxParticles = 500;
        e.Duration = 1f;
        e.RateOverTime = 120f;
        e.MinLifetime = e.MaxLifetime = 10f;

        e.Play();
        host.RunSeconds(1.5f);

        // Emission stops at the duration of 1 second although the host runs 1.5, giving 120 * 1 =
        // 120. The margin of two allows for rounding to whole frames and particles.
        Assert.InRange(e.EmittedCount, 118, 122);
        Assert.False(e.IsEmitting);
    }

    [Fact]
    public void Coins_hit_the_ground_and_report_each_touch()
    {
        var (_, host, e) = Make(ParticlePresets.CoinBurst);
        var hits = new List<ParticleCollision>();
        e.Collided += (_, c) => hits.Add(c);

        e.Play();
        host.RunSeconds(1f);

        Assert.NotEmpty(hits);
        Assert.Equal(hits.Count, e.CollisionCount);
        foreach (var h in hits)
        {
            Assert.Equal(0f, h.Position.Y, 5);
            // The reported velocity still points down, so it is the speed of impact, not of the
            // bounce.
            Assert.True(h.Velocity.Y < 0f);
        }
        foreach (var p in e.Particles) Assert.True(p.Position.Y >= -1e-4f, $"particle below the ground at {p.Position}");
    }

    [Fact]
    public void Particles_killed_on_collision_leave_the_pool()
    {
        var (_, host, e) = Make(ParticlePresets.CoinBurst);
        e.KillOnCollision = true;
        // A life of 10 seconds outlasts the 3 second run, so a particle can only vanish by hitting
        // the ground.
        e.MinLifetime = e.MaxLifetime = 10f;

        e.Play();
        int emitted = e.AliveCount;
        host.RunSeconds(3f);

        Assert.Equal(0, e.AliveCount);
        Assert.Equal(emitted, e.CollisionCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Each run builds a fresh runtime, so no random state carries over from the one before.
        static Vector3[] Run(int seed)
        {
            var (_, host, e) = Make(ParticlePresets.Confetti, seed);
            e.Play();
            host.RunFrames(20);
            var result = new Vector3[e.AliveCount];
            for (int i = 0; i < result.Length; i++) result[i] = e.Particles[i].Position;
            return result;
        }

        // xUnit compares arrays element by element, so order and exact positions must match, not
        // just the count.
        Assert.Equal(Run(3), Run(3));
        Assert.NotEqual(Run(3), Run(4));
    }

    [Fact]
    public void Scale_of_the_emitter_scales_the_effect()
    {
        var (_, _, small) = Make(ParticlePresets.Confetti);
        var (_, _, big) = Make(ParticlePresets.Confetti);
        // Set before Play, since size and speed are read straight after emission. Both emitters
        // use the default seed 7, so the first particles differ by scale alone.
        big.Transform.LocalScale = new Vector3(7.5f);

        small.Play();
        big.Play();

        Assert.Equal(small.Particles[0].StartSize * 7.5f, big.Particles[0].StartSize, 3);
        Assert.Equal(small.Particles[0].Velocity.Length() * 7.5f, big.Particles[0].Velocity.Length(), 2);
    }

    [Fact]
    public void Disabling_the_object_clears_its_particles()
    {
        var (runtime, _, e) = Make(ParticlePresets.Puff);
        e.Play();
        Assert.True(e.AliveCount > 0);

        e.SceneObject.SetActive(false);

        // Both counts drop at once, with no frame run in between.
        Assert.Equal(0, e.AliveCount);
        Assert.Equal(0, runtime.Rendering.Emitters.Count);
    }
}
