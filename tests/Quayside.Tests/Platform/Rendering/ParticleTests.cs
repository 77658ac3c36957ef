/*
 * Checks a ParticleEmitter's emission rate, particle lifetime, constant force, pausing and
 * repeatability. Each test makes its emitter through the Emitter helper, steps the host by frames
 * of a sixtieth of a second, and then reads the live count or the particles themselves.
 */
using System.Numerics;
using Quayside.Platform;

namespace Quayside.Tests.Platform.Rendering;

public class ParticleTests
{
    private static ParticleEmitter Emitter(float rate, float lifetime = 10f)
    {
        var e = new GameObject("smoke").AddComponent<ParticleEmitter>();
        e.EmissionRate = rate;
        e.StartLifetime = lifetime;
        // Without spread every particle lives exactly StartLifetime, which the Stop test's timing
        // needs.
        e.LifetimeSpread = 0f;
        return e;
    }

    /// <summary>
    /// 30 frames are half a second, so a rate of 10 gives 5. The one either way absorbs a particle
    /// due right at the edge of the run.
    /// </summary>
    [Theory]
    [InlineData(50f, 60, 50)]
    [InlineData(10f, 30, 5)]
    [InlineData(0f, 60, 0)]
    public void EmissionRate_GivesThatManyParticlesPerSecond(float rate, int frames, int expected)
    {
        using var host = new HeadlessHost();
        var e = Emitter(rate);
        host.Step(frames);
        Assert.InRange(e.ParticleCount, expected - 1, expected + 1);
    }

    [Fact]
    public void Stop_EndsEmission_AndOldParticlesDieAtTheirLifetime()
    {
        using var host = new HeadlessHost();
        var e = Emitter(20f, lifetime: 0.5f);
        host.Step(30);
        int live = e.ParticleCount;
        Assert.True(live > 0);
        e.Stop();
        host.Step(1);
        Assert.True(e.ParticleCount <= live);
        // 40 frames are about 0.67 s, longer than the 0.5 s lifetime, so even the newest particle
        // has died.
        host.Step(40);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void ForceOverLifetime_BendsThePlume_AndPauseFreezesIt()
    {
        using var host = new HeadlessHost();
        var e = Emitter(30f);
        e.StartSpeed = 0f;
        e.ForceOverLifetime = new Vector3(4f, 0, 0);
        host.Step(60);
        // The oldest particle has felt the push for about a second; the newest hardly at all.
        Assert.All(e.Particles.ToArray(), p => Assert.True(p.Velocity.X >= 0f));
        // 4 m/s² for about one second is close to 4 m/s.
        Assert.InRange(e.Particles.ToArray().Max(p => p.Velocity.X), 3f, 4.5f);
        var before = e.Particles.ToArray().Select(p => p.Position).ToArray();
        host.Engine.TimeScale = 0f;
        host.Step(10);
        Assert.Equal(before, e.Particles.ToArray().Select(p => p.Position).ToArray());
    }

    [Fact]
    public void SameSeed_SamePlume()
    {
        Vector3[] Run()
        {
            using var host = new HeadlessHost();
            var e = Emitter(25f);
            // Set before the first step, so it governs the whole plume.
            e.Seed = 4;
            host.Step(45);
            // The sum lets one vector per particle reveal a difference in position or velocity.
            return e.Particles.ToArray().Select(p => p.Position + p.Velocity).ToArray();
        }
        Assert.Equal(Run(), Run());
    }
}
