/*
 * Checks the life of particles from spawning to death, the effect of the quality level, the cap on
 * their number, and the emitter's use of random numbers. Emitter builds a silent emitter at height
 * 1; a test then sets the quality level, calls Play and steps the runtime to let time pass. The
 * level must be set before Play, since the burst is spawned inside that call.
 */
using System.Numerics;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.Testing;

namespace Veskfront.Engine.Tests.Rendering;

public class ParticleTests
{
    private readonly TestRuntime _rt = new();

    private ParticleEmitter Emitter(ParticleEffect effect)
    {
        var go = GameObject.Create("Fx", new Vector3(0f, 1f, 0f));
        var e = go.AddComponent<ParticleEmitter>();
        e.PlayOnAwake = false;
        e.Effect = effect;
        return e;
    }

    [Fact]
    public void A_burst_spawns_at_the_emitter_moves_and_dies_after_its_lifetime()
    {
        // Without gravity or spread the sparks fly straight forward, which makes the direction
        // check below exact.
        var e = Emitter(ParticleEffect.Sparks with { Gravity = Vector3.Zero, Spread = 0f, Burst = 10 });
        _rt.Runtime.GetSystem<RenderWorld>().Quality.SetLevel(5);
        e.Play();
        Assert.Equal(10, e.Count);
        Assert.All(e.Particles.ToArray(), p => Assert.Equal(new Vector3(0f, 1f, 0f), p.Position));

        _rt.Step();
        Assert.All(e.Particles.ToArray(), p => Assert.True(p.Position.Z > 0f, "sparks fly along the emitter's forward axis"));
        // The small extra time keeps rounding in the step count from leaving particles alive at
        // the very end of their lifetime.
        _rt.StepSeconds(e.Effect.Lifetime + 0.05f);
        Assert.Equal(0, e.Count);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void Lower_quality_spawns_fewer_particles_and_the_store_never_overflows()
    {
        var quality = _rt.Runtime.GetSystem<RenderWorld>().Quality;
        var e = Emitter(ParticleEffect.Explosion);
        quality.SetLevel(0);
        e.Play();
        var low = e.Count;
        // Without this the second count would include the particles from the low-quality burst.
        e.Clear();
        quality.SetLevel(5);
        e.Play();
        Assert.True(low < e.Count && low > 0);

        // Far more than the store holds: the surplus is dropped and the count stops at
        // MaxParticles.
        e.Emit(10_000);
        Assert.Equal(ParticleEffect.Explosion.MaxParticles, e.Count);
    }

    [Fact]
    public void A_looping_effect_keeps_a_steady_stream_until_stopped()
    {
        var e = Emitter(ParticleEffect.Smoke);
        _rt.Runtime.GetSystem<RenderWorld>().Quality.SetLevel(5);
        e.Play();
        _rt.StepSeconds(1f);
        Assert.InRange(e.Count, 15, 20);
        e.Stop();
        // Stop ends the stream but leaves living particles to age, so the wait must cover the
        // lifetime of the newest one.
        _rt.StepSeconds(ParticleEffect.Smoke.Lifetime + 0.1f);
        Assert.Equal(0, e.Count);
    }

    [Fact]
    public void Effects_do_not_disturb_the_game_random_sequence()
    {
        var a = new TestRuntime(seed: 7);
        // This draw stands in for the single seed that the emitter takes, so the next value is
        // what the second runtime should give.
        _ = a.Runtime.Random.Value;
        var expected = a.Runtime.Random.Value;

        // The emitter takes one seed from the game's source when it wakes, then uses its own.
        var b = new TestRuntime(seed: 7);
        var e = new GameObject("Fx").AddComponent<ParticleEmitter>();
        e.Effect = ParticleEffect.Smoke;
        e.Play();
        b.Step(30);
        // Guards against an empty pass: an emitter that spawned nothing would leave the sequence
        // alone as well.
        Assert.NotEqual(0, e.Count);
        Assert.Equal(expected, b.Runtime.Random.Value);
    }
}
