/*
 * Checks when particles are born, how long they live and how they move, by counting them after
 * stretches of simulated time. Emitter gives a stopped, empty system with known settings, and each
 * test changes only what it needs. RunFor and Step on the host advance the simulation; Emit adds
 * particles directly, even while the system is not playing. Counts from rate emission are compared
 * with a margin, since births fall on frame steps.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

/// <summary>Particles simulate headless, in scaled time, at 60 frames a second.</summary>
[Collection("Whole process")]
public sealed class ParticleSystemTests
{
    /// <summary>
    /// The system is stopped and cleared first because a new one may start by itself. The setup
    /// callback runs after the defaults, so it can override them, and Play comes last so that
    /// bursts and duration are in place when the cycle starts. Without play, particles come only
    /// from Emit.
    /// </summary>
    private static ParticleSystem Emitter(Action<ParticleSystem>? setup = null, bool play = false)
    {
        var ps = new GameObject("Sparks").AddComponent<ParticleSystem>();
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        ps.main.startLifetime = 1f;
        ps.main.startSpeed = 2f;
        ps.emission.rateOverTime = 0f;
        setup?.Invoke(ps);
        if (play) ps.Play();
        return ps;
    }

    [Fact]
    public void Emitted_particles_live_their_lifetime_then_vanish()
    {
        using var host = TestHost.Create();
        var ps = Emitter(p => p.main.startLifetime = 0.5f);

        ps.Emit(25);
        Assert.Equal(25, ps.particleCount);
        Assert.False(ps.isPlaying);
        // The particles live 0.5 s, so all 25 are still there after 0.4 s and none after 0.6 s.
        // They age although the system is not playing.
        host.RunFor(0.4);
        Assert.Equal(25, ps.particleCount);
        host.RunFor(0.2);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
    }

    /// <summary>
    /// The expected count is rate × density × one second: 60 × 1 = 60, 60 × 0.7 = 42 and 60 × 0.35
    /// = 21.
    /// </summary>
    [Theory]
    [InlineData(2, 1f, 60)]
    [InlineData(1, 0.7f, 42)]
    [InlineData(0, 0.35f, 21)]
    public void Rate_emission_follows_the_quality_level(int level, float density, int expected)
    {
        using var host = TestHost.Create();
        QualitySettings.SetQualityLevel(level);
        Assert.Equal(density, QualitySettings.particleDensity);
        var ps = Emitter(p =>
        {
            // A lifetime of 10 s outlasts the run, so no particle dies and the live count equals
            // the number emitted.
            p.main.startLifetime = 10f;
            p.emission.rateOverTime = 60f;
        }, play: true);

        host.RunFor(1.0);

        Assert.InRange(ps.particleCount, expected - 1, expected + 1);
        Assert.True(ps.isEmitting);
    }

    [Fact]
    public void Stop_ends_emission_but_lets_particles_finish_and_clear_removes_them()
    {
        using var host = TestHost.Create();
        var ps = Emitter(p => p.emission.rateOverTime = 100f, play: true);
        host.RunFor(0.5);
        int live = ps.particleCount;
        // A rate of 100 over half a second gives about 50.
        Assert.True(live > 40);

        ps.Stop();
        Assert.False(ps.isPlaying);
        Assert.False(ps.isEmitting);
        host.RunFor(0.3);
        Assert.InRange(ps.particleCount, 1, live);
        Assert.True(ps.IsAlive());
        // This brings the time since Stop to 1.3 s, longer than the 1 s lifetime, so even the
        // youngest particle must be gone.
        host.RunFor(1.0);
        Assert.Equal(0, ps.particleCount);

        ps.Play();
        host.RunFor(0.2);
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Switching_emission_off_keeps_the_system_playing_without_new_particles()
    {
        using var host = TestHost.Create();
        var ps = Emitter(p => p.emission.rateOverTime = 100f, play: true);
        // Emission is switched off before the first step, so no particle can have been born yet.
        ps.emission.enabled = false;
        host.RunFor(0.5);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isPlaying);
        ps.emission.enabled = true;
        host.RunFor(0.5);
        Assert.True(ps.particleCount > 40);
    }

    [Fact]
    public void The_cap_holds_and_bursts_fire_once_per_cycle()
    {
        using var host = TestHost.Create();
        var ps = Emitter(p =>
        {
            p.main.maxParticles = 30;
            p.main.duration = 1f;
            p.main.startLifetime = 0.5f;
            p.emission.SetBursts([new ParticleBurst(0f, 10), new ParticleBurst(0.25f, 5)]);
        }, play: true);

        // Timeline: 10 particles are born at 0 s and 5 more at 0.25 s, and with a 0.5 s life they
        // die at 0.5 s and 0.75 s. The count is therefore 15 at about 0.32 s, 0 at about 0.82 s,
        // and 10 again at about 1.07 s, because the cycle restarts at 1 s.
        host.Step();
        Assert.Equal(10, ps.particleCount);
        host.RunFor(0.3);
        Assert.Equal(15, ps.particleCount);
        host.RunFor(0.5);
        Assert.Equal(0, ps.particleCount);
        host.RunFor(0.25);
        Assert.Equal(10, ps.particleCount);

        // With 10 alive and a cap of 30, only 20 of these 100 can be added.
        ps.Emit(100);
        Assert.Equal(30, ps.particleCount);
    }

    [Fact]
    public void A_non_looping_system_plays_once()
    {
        using var host = TestHost.Create();
        var ps = Emitter(p =>
        {
            p.main.loop = false;
            p.main.duration = 0.5f;
            p.main.startLifetime = 0.25f;
            p.emission.rateOverTime = 100f;
        }, play: true);

        // Emission ends with the 0.5 s cycle, but the particles born in its last 0.25 s are still
        // alive. The system counts as playing until they are gone.
        host.RunFor(0.5);
        Assert.True(ps.particleCount > 0);
        Assert.False(ps.isEmitting);
        host.RunFor(0.5);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Particles_freeze_when_time_stands_still_unless_they_run_on_real_time()
    {
        using var host = TestHost.Create();
        var scaled = Emitter();
        var real = Emitter(p => p.main.useUnscaledTime = true);
        scaled.Emit(1);
        real.Emit(1);
        // A time scale of 0 stops scaled time only; RunFor still advances real time by half a
        // second.
        host.TimeState.timeScale = 0f;

        host.RunFor(0.5);

        Assert.Equal(0f, scaled.particles[0].age);
        Assert.Equal(0.5f, real.particles[0].age, 2);
    }

    [Fact]
    public void World_space_particles_stay_behind_when_the_emitter_moves()
    {
        using var host = TestHost.Create();
        var world = Emitter(p =>
        {
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            p.main.startSpeed = 0f;
            p.shape.enabled = false;
        });
        var local = Emitter(p =>
        {
            p.main.startSpeed = 0f;
            p.shape.enabled = false;
        });
        // The emitter is moved before Emit, so the world-space particle is born at X = 5 and must
        // stay there after the second move. Local positions are relative to the emitter and so
        // remain zero. Zero speed and no shape keep other movement out of the comparison.
        world.transform.position = new Vector3(5, 0, 0);
        world.Emit(1);
        local.Emit(1);

        world.transform.position = new Vector3(50, 0, 0);
        local.transform.position = new Vector3(50, 0, 0);
        host.Step();

        Assert.Equal(new Vector3(5, 0, 0), world.particles[0].position);
        Assert.Equal(Vector3.Zero, local.particles[0].position);
    }

    [Fact]
    public void Speed_gravity_size_and_colour_over_life_shape_each_particle()
    {
        using var host = TestHost.Create();
        var ps = Emitter(p =>
        {
            p.shape.enabled = false;
            p.main.startSpeed = 4f;
            p.main.startSize = 2f;
            p.main.gravityModifier = 1f;
            p.sizeOverLifetime.enabled = true;
            p.sizeOverLifetime.startMultiplier = 1f;
            p.sizeOverLifetime.endMultiplier = 0f;
            p.colorOverLifetime.enabled = true;
            p.colorOverLifetime.color = new Gradient(Color.white, Color.red.WithAlpha(0f));
        });
        ps.Emit(1);

        // Half of the 1 s life has passed, so the size has gone from 2 to 1 and the colour is
        // midway between white and transparent red: red 1, green 0.5, alpha 0.5. At speed 4 the
        // particle has travelled 2 units along Z.
        host.RunFor(0.5);
        var p = ps.particles[0];

        Assert.Equal(0.5f, p.normalizedAge, 2);
        // Gravity changes only Y, so that part is blanked here and checked on its own in the next
        // line.
        Assert.Equal(new Vector3(0, 0, 4), p.velocity with { Y = 0 });
        Assert.Equal(-9.81f * 0.5f, p.velocity.Y, 1);
        Assert.Equal(2f, p.position.Z, 1);
        Assert.Equal(1f, ps.GetCurrentSize(p), 2);
        var c = ps.GetCurrentColor(p);
        Assert.Equal(1f, c.r, 2);
        Assert.Equal(0.5f, c.g, 2);
        Assert.Equal(0.5f, c.a, 2);
    }

    [Fact]
    public void Play_on_awake_starts_emitting_and_copies_start_fresh()
    {
        using var host = TestHost.Create();
        var template = GameObject.CreateTemplate("Fx");
        var tps = template.AddComponent<ParticleSystem>();
        tps.emission.rateOverTime = 120f;
        tps.main.startLifetime = new MinMaxCurve(0.5f, 1.5f);

        var a = EngineObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        var b = EngineObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        // Changing one copy must leave the template and the other copy alone, which holds only if
        // the emission settings are not shared between them.
        b.emission.rateOverTime = 0f;
        host.RunFor(0.5);

        Assert.True(a.isPlaying);
        // A rate of 120 over half a second gives about 60, and the shortest lifetime, 0.5 s, is as
        // long as the run.
        Assert.InRange(a.particleCount, 55, 65);
        Assert.Equal(0, b.particleCount);
        Assert.Equal(120f, tps.emission.rateOverTime.constant);
        foreach (var p in a.particles) Assert.InRange(p.startLifetime, 0.5f, 1.5f);
    }

    [Fact]
    public void Emitting_in_steady_play_allocates_nothing()
    {
        using var host = TestHost.Create();
        var ps = Emitter(p =>
        {
            p.emission.rateOverTime = 200f;
            p.main.maxParticles = 300;
        }, play: true);
        // Two seconds is twice the lifetime, so births and deaths balance at about 200, below the
        // cap of 300, before measuring starts.
        host.RunFor(2.0);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards the result below: zero bytes would mean little if no particles were being
        // simulated.
        Assert.True(ps.particleCount > 150);
        Assert.Equal(0, allocated);
    }
}
