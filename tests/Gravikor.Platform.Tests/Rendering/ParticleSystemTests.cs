/*
 * Checks how a particle system emits, ages, moves and stops by stepping a real engine and reading
 * the live particles back. Make attaches a configured system to an object in a fresh engine, and
 * Run then advances that engine in fixed steps of Dt. Expected counts follow from frames run times
 * Dt, set against the rate, lifetime and burst times in the settings. No state is shared between
 * tests, since each builds its own engine.
 */
using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Rendering;

namespace Gravikor.Platform.Tests.Rendering;

public sealed class ParticleSystemTests
{
    private const float Dt = 1f / 30f;

    [Fact]
    public void ContinuousEmissionReachesRateTimesLifetimeAndHoldsThere()
    {
        // At 30 particles a second and 30 frames a second, one is born per frame: about 15 after
        // 15 frames. By frame 75 (2.5 s) births balance deaths at rate times lifetime, 30. The
        // ranges allow one either way for float rounding.
        var (engine, ps) = Make(new ParticleSystem { EmissionRate = 30f, StartLifetime = 1f, Duration = 10f });

        Run(engine, 15);
        Assert.InRange(ps.ParticleCount, 14, 16);

        Run(engine, 60);
        Assert.InRange(ps.ParticleCount, 29, 31);
        Assert.All(ps.Particles.ToArray(), p => Assert.InRange(p.Age, 0f, 1f));
    }

    [Fact]
    public void BurstsFireOncePerCycleAndStopLetsParticlesLiveOut()
    {
        // The burst is due at 0.2 s and its particles live to 0.7 s, so the checks fall at 0.1 s
        // (none), 0.27 s (12), 0.77 s (none) and 1.27 s, just after the second cycle's burst.
        var ps = new ParticleSystem { EmissionRate = 0f, StartLifetime = 0.5f, Duration = 1f, Loop = true };
        ps.Bursts.Add(new ParticleBurst(0.2f, 12));
        var (engine, _) = Make(ps);

        Run(engine, 3);
        Assert.Equal(0, ps.ParticleCount);
        Run(engine, 5);
        Assert.Equal(12, ps.ParticleCount);
        Run(engine, 15);
        Assert.Equal(0, ps.ParticleCount);
        Run(engine, 15);
        Assert.Equal(12, ps.ParticleCount);

        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive);
        Run(engine, 20);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void ANonLoopingSystemStopsAfterItsDurationAndPlayRestartsIt()
    {
        // Emission ends at 1 s and the last particle is gone by about 1.2 s, inside the 1.5 s run.
        // After Play, 0.1 s at 10 a second gives exactly one.
        var (engine, ps) = Make(new ParticleSystem { EmissionRate = 10f, StartLifetime = 0.2f, Duration = 1f, Loop = false });

        Run(engine, 45);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        Run(engine, 3);
        Assert.True(ps.IsPlaying);
        Assert.Equal(1, ps.ParticleCount);
    }

    [Fact]
    public void GravityAndSpeedMoveParticlesBallistically()
    {
        var (engine, ps) = Make(new ParticleSystem { EmissionRate = 0f, ConeAngle = 0f, StartSpeed = 4f, GravityModifier = 1f, StartLifetime = 5f, PlayOnAwake = false });
        Run(engine, 1);
        ps.Emit(1);
        ps.Simulate(0.5f);

        var p = ps.Particles[0];
        Assert.Equal(0f, p.Position.X, 4);
        // The half second is one step that changes velocity before position: 4 - 4.905 = -0.905,
        // times 0.5 = -0.4525. The exact parabola would give about 0.77, so splitting the step
        // would break this range.
        Assert.InRange(p.Position.Y, (4f * 0.5f) - (9.81f * 0.25f) - 0.01f, (4f * 0.5f) - (9.81f * 0.25f) + 0.01f);
        Assert.Equal(4f - (9.81f * 0.5f), p.Velocity.Y, 3);
    }

    [Fact]
    public void MaxParticlesCapsTheCountAndTheSameSeedGivesTheSameParticles()
    {
        var (engine, ps) = Make(new ParticleSystem { EmissionRate = 1000f, StartLifetime = 5f, MaxParticles = 50 }, seed: 9);
        var (engine2, ps2) = Make(new ParticleSystem { EmissionRate = 1000f, StartLifetime = 5f, MaxParticles = 50 }, seed: 9);

        Run(engine, 10);
        Run(engine2, 10);

        // Ten frames ask for about 333 particles, far above the cap of 50.
        Assert.Equal(50, ps.ParticleCount);
        Assert.Equal(ps.Particles.ToArray(), ps2.Particles.ToArray());
    }

    [Fact]
    public void ScaledTimeDrivesTheSimulation()
    {
        var (engine, ps) = Make(new ParticleSystem { EmissionRate = 30f, StartLifetime = 10f });
        engine.Time.TimeScale = 0f;
        // At normal speed this second would emit about 30 particles.
        Run(engine, 30);
        Assert.Equal(0, ps.ParticleCount);
    }

    private static (Engine Engine, ParticleSystem System) Make(ParticleSystem ps, ulong seed = 1)
    {
        var engine = new Engine(new EngineOptions { Seed = seed });
        var go = engine.CreateObject("fx");
        go.Transform.Position = Vector3.Zero;
        go.AddComponent(ps);
        return (engine, ps);
    }

    private static void Run(Engine engine, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            engine.Frame(Dt);
        }
    }
}
