/*
 * Pins down how a ParticleSystem emits, ages, stops and draws its particles, using an engine that
 * runs without a window. Each test opens a HeadlessHost before it creates objects, builds a
 * system, advances time with Step or RunFor, then reads counts, flags or particle data. Nearly all
 * of them build it through Emitter, which applies shared defaults first and the test's own
 * settings after. Because the default lifetime of 10 seconds outlasts the short runs,
 * ParticleCount equals the total emitted unless a test shortens the lifetime or clears the system.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Rendering;

public sealed class ParticleSystemTests
{
    private static ParticleSystem Emitter(Action<ParticleSystem> setup)
    {
        var go = new GameObject("emitter");
        // The settings go in through the AddComponent callback, so values such as PlayOnAwake and
        // bursts at time 0 are in place before the first step. The test's setup runs last and can
        // override the lifetime.
        return go.AddComponent<ParticleSystem>(p =>
        {
            p.StartLifetime = 10f;
            p.Seed(7);
            setup(p);
        });
    }

    [Fact]
    public void Bursts_fire_at_their_time_once_per_cycle()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(p =>
        {
            p.Duration = 1f;
            p.Looping = true;
            p.Bursts.Add(new ParticleBurst(0f, 3));
            p.Bursts.Add(new ParticleBurst(0.5f, 2));
        });

        // The first step crosses time 0 and fires the burst of 3. About 0.4 s adds nothing, 0.6 s
        // passes the 0.5 s burst (3 + 2 = 5), and roughly 1.05 s is in the next cycle, where the
        // time 0 burst fires again (5 + 3 = 8).
        host.Step();
        Assert.Equal(3, ps.ParticleCount);
        host.RunFor(0.4f);
        Assert.Equal(3, ps.ParticleCount);
        host.RunFor(0.2f);
        Assert.Equal(5, ps.ParticleCount);
        host.RunFor(0.45f); // into the second cycle
        Assert.Equal(8, ps.ParticleCount);
    }

    [Fact]
    public void A_frame_longer_than_the_cycle_still_fires_every_burst_it_crosses()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(p =>
        {
            // Looping is left at its default, which must be on for this test: the burst falls due
            // at 0.05, 0.15 and 0.25 s within the single 0.3 s frame.
            p.Duration = 0.1f;
            p.Bursts.Add(new ParticleBurst(0.05f, 1));
        });

        host.Step(0.3f); // three cycles in one frame

        Assert.Equal(3, ps.ParticleCount);
    }

    [Fact]
    public void Emission_rate_spreads_particles_over_time()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(p => p.EmissionRate = 30f);

        host.RunFor(1f);

        // 30 per second for one second gives 30; 29 is accepted because the summed frame times may
        // land just short of the last particle.
        Assert.InRange(ps.ParticleCount, 29, 30);
    }

    [Fact]
    public void Particles_die_after_their_lifetime()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(p =>
        {
            p.Looping = false;
            p.StartLifetime = new FloatRange(0.2f, 0.4f);
            p.Bursts.Add(new ParticleBurst(0f, 20));
        });

        host.Step();
        Assert.Equal(20, ps.ParticleCount);
        // Lifetimes are drawn between 0.2 and 0.4 s, so at about 0.15 s even the shortest is still
        // running, and at about 0.45 s even the longest has ended.
        host.RunFor(0.15f);
        Assert.Equal(20, ps.ParticleCount);
        host.RunFor(0.3f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void A_one_shot_system_plays_until_its_last_particle_is_gone()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.StartLifetime = 1f;
            p.Bursts.Add(new ParticleBurst(0f, 4));
        });

        host.Step();
        Assert.True(ps.IsPlaying);
        // At about 0.6 s the 0.5 s duration is over but the particles, which live 1 s, are not.
        // Emission has ended, yet the system still counts as playing until they expire, by about
        // 1.1 s.
        host.RunFor(0.6f);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        Assert.False(ps.IsStopped);
        host.RunFor(0.5f);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void Stop_ends_emission_and_lets_live_particles_finish()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(p =>
        {
            p.EmissionRate = 60f;
            p.StartLifetime = 0.5f;
        });
        host.RunFor(0.25f);
        int alive = ps.ParticleCount;
        Assert.True(alive > 0);

        ps.Stop();
        host.Step();

        // After an explicit Stop, IsPlaying drops at once, unlike a one-shot that runs out by
        // itself. IsStopped waits for the last live particle, so both flags are false in between.
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsStopped);
        Assert.InRange(ps.ParticleCount, 1, alive);
        host.RunFor(0.6f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped);

        // Playing again starts a fresh cycle.
        ps.Play();
        host.Step();
        Assert.True(ps.IsPlaying);
        // One particle after one step shows that the pause left no backlog: 0.6 s at 60 per second
        // would otherwise add about 36.
        Assert.Equal(1, ps.ParticleCount);
    }

    [Fact]
    public void Clear_and_stop_with_clear_remove_particles_at_once()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(p => p.Bursts.Add(new ParticleBurst(0f, 10)));
        host.Step();

        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        // Clear removes particles only; the system goes on playing.
        Assert.True(ps.IsPlaying);

        // Clear has just emptied the system, so fresh particles are needed for Stop to have
        // something to remove. With clear set, IsStopped is true without waiting for a step.
        ps.Emit(5);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void Emit_works_without_playing_and_never_exceeds_the_buffer()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(p =>
        {
            p.PlayOnAwake = false;
            p.MaxParticles = 16;
        });
        host.Step();
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);

        // Emit bypasses the playing state. Of the 40 requested, only the 16 that fit in
        // MaxParticles appear, and the call does not start playback.
        ps.Emit(40);

        Assert.Equal(16, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Particles_run_on_scaled_time()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(p =>
        {
            p.StartSpeed = 2f;
            // A zero cone angle removes the random direction, so the movement can be predicted
            // exactly.
            p.ShapeAngle = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 1));
        });
        host.Step();
        var before = ps.Particles[0];

        // With the scale at 0, a full second of running must change neither position nor age.
        // TimeScale is static, so it is set back to 1 before the second run, in which 0.5 s at 2
        // units/s gives 1 unit of travel.
        Time.TimeScale = 0f;
        host.RunFor(1f);
        var frozen = ps.Particles[0];
        Time.TimeScale = 1f;
        host.RunFor(0.5f);
        var moved = ps.Particles[0];

        Assert.Equal(before.Position, frozen.Position);
        Assert.Equal(before.Age, frozen.Age);
        // Straight up along the object's up direction at 2 units/s.
        Assert.InRange(moved.Position.Y - frozen.Position.Y, 0.95f, 1.05f);
        Assert.Equal(0f, moved.Position.X, 4);
    }

    [Fact]
    public void Particles_stay_in_the_world_unless_simulated_locally()
    {
        using var host = new HeadlessHost();
        // Zero start speed means that any change in world position can come only from moving the
        // emitter. The world particle stays at the origin, while the local one is carried along to
        // x = 5.
        var world = Emitter(p => { p.StartSpeed = 0f; p.Bursts.Add(new ParticleBurst(0f, 1)); });
        var local = Emitter(p => { p.StartSpeed = 0f; p.SimulationSpace = ParticleSimulationSpace.Local; p.Bursts.Add(new ParticleBurst(0f, 1)); });
        host.Step();

        world.Transform.Position = new Vector3(5, 0, 0);
        local.Transform.Position = new Vector3(5, 0, 0);
        host.Step();

        Assert.Equal(Vector2.Zero, world.WorldPositionOf(world.Particles[0]));
        Assert.Equal(new Vector2(5, 0), local.WorldPositionOf(local.Particles[0]));
    }

    [Fact]
    public void Colour_and_size_change_over_the_lifetime()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(p =>
        {
            p.StartColor = new Color(1, 0, 0);
            p.EndColor = new Color(0, 0, 1);
            p.StartSize = 1f;
            p.EndSizeMultiplier = 3f;
        });
        // This particle is built by hand rather than emitted, which fixes its age at exactly half
        // its lifetime. Colour is then midway between red and blue, the default fade halves alpha
        // to 0.5, and size is 1 times the midpoint of 1 and 3, which is 2.
        var halfway = new Particle { Age = 1f, Lifetime = 2f, StartSize = 1f, StartColor = new Color(1, 0, 0) };

        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.5f), ps.ColorOf(halfway));
        Assert.Equal(2f, ps.SizeOf(halfway));

        ps.FadeOut = false;
        // With no end colour and no fade, the start colour must come back unchanged, alpha
        // included.
        ps.EndColor = null;
        Assert.Equal(new Color(1, 0, 0, 1), ps.ColorOf(halfway));
    }

    [Fact]
    public void Start_values_stay_within_their_ranges()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(p =>
        {
            p.StartLifetime = new FloatRange(1f, 2f);
            p.StartSpeed = new FloatRange(3f, 4f);
            p.StartSize = new FloatRange(0.1f, 0.3f);
            p.ShapeAngle = 30f;
            p.PlayOnAwake = false;
        });

        ps.Emit(100);

        var spread = 0f;
        foreach (var p in ps.Particles)
        {
            Assert.InRange(p.Lifetime, 1f, 2f);
            // The small margin absorbs rounding from turning a direction and a speed into a
            // velocity and measuring its length again.
            Assert.InRange(p.Velocity.Length(), 3f - 1e-4f, 4f + 1e-4f);
            Assert.InRange(p.StartSize, 0.1f, 0.3f);
            // Within 30 degrees of straight up.
            float off = MathF.Abs(MathF.Atan2(p.Velocity.X, p.Velocity.Y)) * 180f / MathF.PI;
            Assert.True(off <= 30.01f, $"{off} degrees off the up direction");
            spread = MathF.Max(spread, off);
        }
        // Without this lower limit the loop would also pass if each particle went straight up.
        Assert.True(spread > 15f, "particles should use the cone, not a single line");
    }

    [Fact]
    public void Instantiated_systems_simulate_their_own_particles()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("puff");
        template.AddComponent<ParticleSystem>(p =>
        {
            p.StartLifetime = 10f;
            p.Bursts.Add(new ParticleBurst(0f, 3));
        });

        // The second copy is made a step after the first, so their clocks differ. Each must still
        // fire its own burst of 3, and clearing one must leave the other's particles alone.
        var a = EngineObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        host.Step();
        var b = EngineObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        host.Step();

        Assert.Equal(3, a.ParticleCount);
        Assert.Equal(3, b.ParticleCount);
        a.Clear();
        Assert.Equal(3, b.ParticleCount);
    }

    [Fact]
    public void A_pooled_effect_replays_each_time_it_is_switched_on()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(p =>
        {
            p.Looping = false;
            p.Duration = 0.2f;
            p.StartLifetime = 0.3f;
            p.Bursts.Add(new ParticleBurst(0f, 4));
        });
        // The effect has to finish completely first, so that the 4 particles counted later can
        // come only from the replay. The 2 s limit makes the test fail rather than hang.
        Assert.True(host.RunUntil(() => ps.IsStopped, 2f));

        ps.GameObject.SetActive(false);
        ps.GameObject.SetActive(true);
        host.Step();

        Assert.True(ps.IsPlaying);
        Assert.Equal(4, ps.ParticleCount);
    }

    [Fact]
    public void Switched_off_systems_are_not_drawn()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(p => p.Bursts.Add(new ParticleBurst(0f, 4)));
        // The system is listed as soon as it is added, before any step, and disabling it takes it
        // off the list just as directly.
        Assert.Contains(ps, RenderList.ParticleSystems);

        ps.Enabled = false;

        Assert.DoesNotContain(ps, RenderList.ParticleSystems);
    }
}
