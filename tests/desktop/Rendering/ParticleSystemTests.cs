/*
 * Checks particle emission, lifetime, stopping, simulation space, time scale and repeatability by
 * running the engine in fixed steps, without drawing. Systems are mostly made by NewSystem, which
 * finishes the settings before the object wakes, and then advanced with Frames from the fixture.
 * Expected counts follow from rate, step and lifetime, so changing a step length or a setting
 * means working out the counts again. The fixture resets the engine state around each test.
 */
using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Desktop.Tests;

public sealed class ParticleSystemTests : EngineFixture
{
    /// <summary>
    /// The object stays inactive while it is set up, so a system that plays on awake starts with
    /// its final settings rather than the defaults. The setup runs after playOnAwake is assigned
    /// and can override it.
    /// </summary>
    private static ParticleSystem NewSystem(Action<ParticleSystem> setup, bool playOnAwake = true)
    {
        var go = new GameObject("Effect");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = playOnAwake;
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void Burst_rate_and_lifetime_give_the_expected_counts_and_a_one_shot_system_stops_after_its_last_particle()
    {
        var ps = NewSystem(p =>
        {
            p.main.loop = false;
            p.main.duration = 1f;
            p.main.startLifetime = 0.5f;
            p.emission.rateOverTime = 20f;
            p.emission.SetBursts(new ParticleBurst(0f, 7));
        });
        Frames(1, 0.05f);
        // A rate of 20 per second over a 0.05 second step gives one particle a frame.
        Assert.Equal(7 + 1, ps.particleCount);              // the burst at 0 and one from the rate
        Frames(8, 0.05f);                                    // 0.45 s: nothing has died yet
        Assert.Equal(7 + 9, ps.particleCount);
        Frames(2, 0.05f);                                    // 0.55 s: the burst is gone
        // Eleven frames have emitted 11 particles from the rate; the first, born at 0.05, has
        // reached its 0.5 second lifetime and is gone along with the 7 of the burst.
        Assert.Equal(11 - 1, ps.particleCount);
        Assert.True(ps.isPlaying);
        // Emission ends at 1 second and the last particle dies by 1.5; these frames run to 2.05.
        Frames(30, 0.05f);                                   // past the duration plus one lifetime
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void A_looping_system_fires_its_burst_every_cycle()
    {
        var ps = NewSystem(p =>
        {
            p.main.duration = 0.5f;
            p.main.startLifetime = 10f;
            p.emission.rateOverTime = 0f;
            p.emission.SetBursts(new ParticleBurst(0.1f, 3));
        });
        // The 10 second lifetime outlasts the run, so the count is the sum of all five bursts, 5 *
        // 3. The next would come at 2.6.
        Frames(50, 0.05f); // 2.5 s: bursts at 0.1, 0.6, 1.1, 1.6, 2.1
        Assert.Equal(15, ps.particleCount);
        Assert.True(ps.isEmitting);
    }

    [Fact]
    public void Stop_lets_live_particles_finish_stop_and_clear_removes_them_and_the_stop_action_destroys_the_object()
    {
        var ps = NewSystem(p =>
        {
            p.main.startLifetime = 1f;
            p.main.stopAction = ParticleSystemStopAction.Destroy;
            p.emission.rateOverTime = 100f;
        });
        Frames(6, 0.05f);
        int live = ps.particleCount;
        Assert.True(live > 0);
        ps.Stop();
        Assert.False(ps.isEmitting);
        Assert.False(ps.isPlaying);
        // Stopped means that no more are emitted, while IsAlive still holds because particles
        // remain.
        Assert.True(ps.isStopped && ps.IsAlive());
        Frames(1, 0.05f);
        // The oldest particle is only about 0.35 seconds old, so none has died, and a system still
        // emitting would have added 5 in this frame.
        Assert.Equal(live, ps.particleCount);
        // Another 1.25 seconds outlast the 1 second lifetime. The stop action waits for the last
        // particle, which is why the object still existed right after Stop.
        Frames(25, 0.05f);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.gameObject.IsDestroyed);

        var other = NewSystem(p => p.emission.rateOverTime = 100f);
        Frames(3, 0.05f);
        other.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, other.particleCount);
        Assert.False(other.isPlaying);
    }

    [Fact]
    public void Play_starts_the_systems_below_too_emit_works_while_stopped_and_deactivation_clears()
    {
        var parent = NewSystem(p => p.emission.rateOverTime = 0f, playOnAwake: false);
        var childGo = new GameObject("Child");
        childGo.SetActive(false);
        // The child is parented before it is activated, and neither system plays by itself, so the
        // Play call on the parent is what starts both.
        childGo.transform.SetParent(parent.transform);
        var child = childGo.AddComponent<ParticleSystem>();
        child.main.playOnAwake = false;
        childGo.SetActive(true);
        Assert.False(child.isPlaying);
        parent.Play();
        Assert.True(parent.isPlaying && child.isPlaying);
        parent.Stop(withChildren: false);
        Assert.True(child.isPlaying);

        // No frame runs in this test, so the count of 4 comes from Emit alone, on a system that
        // has been stopped.
        parent.Emit(4);
        Assert.Equal(4, parent.particleCount);
        parent.gameObject.SetActive(false);
        Assert.Equal(0, parent.particleCount);
        Assert.Equal(0, child.particleCount);
    }

    [Fact]
    public void World_space_particles_stay_behind_when_the_emitter_moves_local_ones_move_with_it_and_gravity_pulls_down()
    {
        var world = NewSystem(p =>
        {
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            p.main.startSpeed = 0f;
            p.main.gravityModifier = 1f;
            p.emission.rateOverTime = 0f;
            p.shape.enabled = false;
        });
        var local = NewSystem(p =>
        {
            p.main.startSpeed = 0f;
            p.emission.rateOverTime = 0f;
            p.shape.enabled = false;
        });
        // Both particles are born at the origin, with no speed or shape offset, and must be
        // emitted before the emitters move for the two spaces to differ.
        world.Emit(1);
        local.Emit(1);
        world.transform.position = new Vector3(10, 0, 0);
        local.transform.position = new Vector3(10, 0, 0);
        Frames(10, 0.05f);
        var wp = world.Particles[0].position;
        Assert.Equal(0f, wp.X, 3);
        Assert.True(wp.Y < -1f, $"world particle at {wp}");
        // A local particle's stored position is relative to its emitter, so it has to be
        // transformed before it is compared in world space.
        Assert.Equal(new Vector3(10, 0, 0), local.transform.TransformPoint(local.Particles[0].position));
    }

    [Fact]
    public void Particles_freeze_at_time_scale_zero_unless_they_run_in_unscaled_time_and_size_and_colour_follow_their_life()
    {
        var scaled = NewSystem(p => { p.emission.rateOverTime = 0f; p.main.startLifetime = 1f; });
        var unscaled = NewSystem(p => { p.emission.rateOverTime = 0f; p.main.startLifetime = 1f; p.main.useUnscaledTime = true; });
        scaled.Emit(1);
        unscaled.Emit(1);
        Time.timeScale = 0f;
        Frames(30, 1f / 60f);
        Assert.Equal(0f, scaled.Particles[0].age);
        // 30 frames of 1/60 second make 0.5 seconds of unscaled time, half of the 1 second
        // lifetime, which the halves below rely on.
        Assert.Equal(0.5f, unscaled.Particles[0].age, 3);

        unscaled.sizeOverLifetime.enabled = true;
        unscaled.sizeOverLifetime.start = 1f;
        unscaled.sizeOverLifetime.end = 0f;
        unscaled.colorOverLifetime.enabled = true;
        var p = unscaled.Particles[0];
        // SizeOf and ColorOf work from the particle's age when called, so switching the modules on
        // after the frames still counts.
        Assert.Equal(p.startSize * 0.5f, unscaled.SizeOf(p), 3);
        Assert.Equal(0.5f, unscaled.ColorOf(p).W, 3);
    }

    [Fact]
    public void Two_systems_made_alike_give_the_same_particles_and_leave_the_game_random_source_alone()
    {
        Rng.Seed(5);
        // Reads the value that seed 5 yields first; seeding again leaves it next in line. Had
        // anything below drawn from Rng, the last assertion would meet a later value.
        float expected = Rng.Value;
        Rng.Seed(5);
        ProcessState.ResetAll();
        var a = NewSystem(p => p.emission.rateOverTime = 0f);
        a.Emit(5);
        // Copied before the reset, so that the comparison doesn't depend on the first system's
        // storage.
        var first = a.Particles.ToArray();
        ProcessState.ResetAll();
        var b = NewSystem(p => p.emission.rateOverTime = 0f);
        b.Emit(5);
        Assert.Equal(first, b.Particles.ToArray());
        Assert.Equal(expected, Rng.Value);
    }
}
