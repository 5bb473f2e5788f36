/*
 * Checks the particle emitter's pool limit, burst timing, emission cone, fading and refused
 * capacities. Apart from the capacity check, a test builds a one-object scene through TestRuntime
 * and keeps the emitter that the build callback assigns. It then moves time on with Step or
 * StepSeconds and reads the live particles. The callback must have run by the time Create returns,
 * since the emitter variable starts as null and is used straight afterwards.
 */
using System.Numerics;
using Tarvo.Engine.Rendering;

namespace Tarvo.Engine.Tests.Rendering;

public sealed class ParticleEmitterTests
{
    [Fact]
    public void A_stream_never_holds_more_than_its_pool_and_makes_no_garbage_once_full()
    {
        ParticleEmitter emitter = null!;
        var test = TestRuntime.Create(scene => emitter = scene.CreateObject("Dust").Add(new ParticleEmitter { Rate = 500f, Capacity = 16, Lifetime = 5f }));

        // At 500 particles a second the 16 places need just 0.032 s of emission, so the pool is
        // full well before the counting below starts.
        test.Step(60);
        Assert.Equal(16, emitter.LiveCount);

        // The counter covers the current thread alone, so tests running beside this one do not
        // disturb it. Advance is called directly to keep the rest of the runtime's step out of the
        // figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
            emitter.Advance(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(16, emitter.LiveCount);
    }

    [Fact]
    public void A_burst_goes_out_once_when_shown_and_is_gone_after_its_lifetime()
    {
        ParticleEmitter emitter = null!;
        var test = TestRuntime.Create(scene =>
        {
            var win = scene.CreateObject("WinPartical");
            emitter = win.Add(new ParticleEmitter { Mode = ParticleEmitMode.Burst, BurstCount = 40, Capacity = 30, Lifetime = 1f });
            // Hiding the object while the scene is still being built holds the burst back, so the
            // count is 0 until SetShown(true).
            win.SetShown(false);
        });
        Assert.Equal(0, emitter.LiveCount);

        emitter.Owner.SetShown(true);
        // The burst asks for 40 but the pool has 30 places, so 30 go out and the other 10 are
        // dropped.
        Assert.Equal(30, emitter.LiveCount);
        test.StepSeconds(0.5);
        Assert.Equal(30, emitter.LiveCount);
        // 0.5 s and 0.6 s add up to 1.1 s, just past the lifetime of 1 s.
        test.StepSeconds(0.6);
        Assert.Equal(0, emitter.LiveCount);
    }

    [Fact]
    public void Particles_leave_along_the_objects_up_within_the_spread_and_stand_still_while_time_is_stopped()
    {
        ParticleEmitter emitter = null!;
        var test = TestRuntime.Create(scene =>
        {
            var exhaust = scene.CreateObject("Exhaust");
            exhaust.Transform.Position = new Vector3(5f, 1f, 0f);
            exhaust.Transform.SetLocalEulerDegrees(90f, 0f, 0f); // up now points along +Z
            emitter = exhaust.Add(new ParticleEmitter { Mode = ParticleEmitMode.Burst, BurstCount = 50, SpreadDegrees = 20f, Speed = 3f });
        });

        test.Step();
        // For unit vectors the dot product is the cosine of the angle between them, so within 20
        // degrees means at least about 0.940. The 1e-4 allows for rounding.
        var cosSpread = MathF.Cos(20f * MathF.PI / 180f);
        foreach (var particle in emitter.LiveParticles.ToArray())
        {
            Assert.Equal(3f, particle.Velocity.Length(), 3);
            Assert.True(Vector3.Dot(Vector3.Normalize(particle.Velocity), Vector3.UnitZ) >= cosSpread - 1e-4f, $"velocity {particle.Velocity} is outside the cone");
        }

        test.Runtime.Clock.TimeScale = 0f;
        // ToArray copies the particles, so the later comparison is against their state before the
        // 30 stopped steps.
        var held = emitter.LiveParticles.ToArray();
        test.Step(30);
        Assert.Equal(held, emitter.LiveParticles.ToArray());
    }

    [Fact]
    public void Hiding_the_emitter_clears_its_particles_and_fades_them_out_over_their_life()
    {
        ParticleEmitter emitter = null!;
        var test = TestRuntime.Create(scene => emitter = scene.CreateObject("Smoke").Add(new ParticleEmitter
        {
            Rate = 60f,
            Lifetime = 2f,
            StartSize = 1f,
            EndSize = 3f,
            Color = new Color(1f, 1f, 1f, 0.8f),
        }));
        test.StepSeconds(1);

        // After 1 s the oldest particle is about halfway through its 2 s life: size 1 + (3 - 1) *
        // 0.5 = 2 and alpha 0.8 * 0.5 = 0.4. The ranges leave room for its age being a step or so
        // off.
        var oldest = emitter.LiveParticles.ToArray().MaxBy(p => p.Age);
        Assert.InRange(emitter.SizeOf(oldest), 1.9f, 2.1f);
        Assert.InRange(emitter.ColorOf(oldest).A, 0.35f, 0.45f);

        emitter.Owner.SetShown(false);
        Assert.Equal(0, emitter.LiveCount);
    }

    /// <summary>
    /// The two cases lie just outside the allowed range, at 0 and at one above MostParticles. The
    /// exception comes from setting the property, before any scene is involved.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(ParticleEmitter.MostParticles + 1)]
    public void A_pool_size_out_of_range_is_refused(int capacity) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new ParticleEmitter { Capacity = capacity });
}
