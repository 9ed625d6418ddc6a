/*
 * Runs particle systems in a headless host against box colliders and checks what they hit, how
 * they move afterwards and what it costs. Floor and Downpour build the usual scene: a wide slab
 * and an emitter 2 units above the origin, shooting down at 10 units a second, so the first impact
 * on a floor at height 0 comes after about 0.2 s. HitLog and HitCount are the listeners placed on
 * either side of a hit. Spray runs one busy scene with the skipping of line tests switched on or
 * off through static state on ParticleWorld, and its caller compares the two runs frame by frame.
 */
using System.Numerics;
using Tumbleride.Platform;
using Tumbleride.Tests.Platform.Physics;

namespace Tumbleride.Tests.Platform.Rendering;

public sealed class ParticleCollisionTests
{
    /// <summary>
    /// Keeps the other object's name for each call, in call order, so a test sees both who was hit
    /// and how often. The list grows as it fills, so it does not suit a test that measures
    /// allocation.
    /// </summary>
    public sealed class HitLog : Behaviour, IParticleCollision
    {
        public readonly List<string> Hits = [];
        public void OnParticleCollision(GameObject other) => Hits.Add(other.Name);
    }

    /// <summary>
    /// The box is 1 unit high and centred half a unit below top, which puts its upper face exactly
    /// at top.
    /// </summary>
    private static BoxCollider2D Floor(string name, float top, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        return go.AddComponent<BoxCollider2D>(b => { b.Size = new Vector2(40f, 1f); b.IsTrigger = trigger; });
    }

    /// <summary>A burst of particles shot straight down from 2 units up.</summary>
    private static ParticleSystem Downpour(int count = 5, Action<ParticleSystem>? setup = null)
    {
        var go = new GameObject("rain");
        go.Transform.Position = new Vector3(0f, 2f, 0f);
        // Turned half round, the emitter shoots down; Spray sets the angle back to 0 to shoot up.
        go.Transform.AngleZ = 180f;
        return go.AddComponent<ParticleSystem>(p =>
        {
            p.StartLifetime = 5f;
            p.StartSpeed = 10f;
            p.ShapeAngle = 0f;
            p.CollisionEnabled = true;
            p.CollisionBounce = 0.5f;
            p.Bursts.Add(new ParticleBurst(0f, count));
            // Runs last, so a test's setup can override any value set above.
            setup?.Invoke(p);
        });
    }

    [Fact]
    public void A_hit_tells_both_objects_once_per_frame_and_bounces_the_particles()
    {
        using var host = new HeadlessHost();
        var floor = Floor("floor", 0f);
        var floorLog = floor.GameObject.AddComponent<HitLog>();
        var rain = Downpour();
        var rainLog = rain.GameObject.AddComponent<HitLog>();

        // The particles land after 0.2 s and rise at 5 units a second for the other 0.3 s, which
        // leaves them near 1.5 when checked.
        host.RunFor(0.5f);

        // Five particles strike the floor, yet each side has a single entry: the calls are per
        // pair of objects in a frame, not per particle.
        Assert.Equal(["floor"], rainLog.Hits);
        Assert.Equal(["rain"], floorLog.Hits);
        Assert.Equal(5, rain.ParticleCount);
        foreach (var p in rain.Particles)
        {
            Assert.True(p.Position.Y > 0f, "a particle went through the floor");
            Assert.True(p.Velocity.Y > 0f, "the particle should be bouncing up");
            Assert.InRange(p.Velocity.Y, 4f, 6f); // half the speed kept
        }
    }

    /// <summary>
    /// Only raises a number, so the listener itself adds nothing to the bytes measured.
    /// </summary>
    private sealed class HitCount : Behaviour, IParticleCollision
    {
        public int Calls;
        public void OnParticleCollision(GameObject other) => Calls++;
    }

    [Fact]
    public void A_burst_hitting_many_objects_in_one_frame_allocates_nothing()
    {
        using var host = new HeadlessHost();
        // A ring of blocks round the emitter, and particles shot all round at one speed: they strike many blocks
        // in the same frame.
        for (int i = 0; i < 40; i++)
        {
            // Forty blocks stand 9 degrees apart on a circle of radius 3 round the emitter's place
            // at (0, 2), so particles of equal speed reach them at about the same time.
            float a = i * MathF.Tau / 40f;
            var block = new GameObject("block " + i);
            block.Transform.Position = new Vector3(3f * MathF.Cos(a), 2f + 3f * MathF.Sin(a), 0f);
            block.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(0.4f, 0.4f));
        }
        // An angle of 180 spreads the burst all the way round. MaxParticles equals the burst, so
        // all 100 have room.
        ParticleSystem Spread() => Downpour(count: 100, p => { p.ShapeAngle = 180f; p.MaxParticles = 100; });
        var first = Spread();
        host.RunFor(0.5f); // the first system's frames pay the first costs of the way there
        EngineObject.Destroy(first.GameObject);
        // Stepped before the measuring starts, so that clearing away the first system is not
        // counted.
        host.Step();

        // The second system and its listener are made before the first reading of the byte count,
        // so only the frames themselves are measured.
        var rain = Spread();
        var count = rain.GameObject.AddComponent<HitCount>();
        int most = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 30; frame++)
        {
            int calls = count.Calls;
            host.Step();
            most = Math.Max(most, count.Calls - calls); // one call per object struck in the frame
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards the zero below: without many blocks struck in one frame, allocating nothing would
        // prove little.
        Assert.True(most > 8, $"at most {most} blocks were struck in a frame");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// A fountain spraying over targets in its layers and others (a trigger, another layer, one that moves through
    /// the spray, one that changes layer): every particle's place and every hit, frame by frame.
    /// </summary>
    private static (List<string> Frames, long Tests, long LeftOut) Spray(bool skipClearMoves)
    {
        // The switch is static and outlives the host, so the finally block turns it back on even
        // when the run throws.
        ParticleWorld.SkipClearMoves = skipClearMoves;
        // The counters run on from earlier tests, so they are read here and only the difference is
        // returned.
        long tests = ParticleWorld.LineTests, leftOut = ParticleWorld.LineTestsLeftOut;
        try
        {
            using var host = new HeadlessHost();
            Floor("floor", -3f, layer: 8);
            var logs = new List<HitLog>();
            for (int i = 0; i < 6; i++)
            {
                // Targets 0 and 3 are on layer 8, the only layer the fountain collides with; 1, 2,
                // 4 and 5 are on layer 0, and 4 is a trigger as well.
                var target = new GameObject("target " + i) { Layer = i % 3 == 0 ? 8 : 0 };
                target.Transform.Position = new Vector3(-5f + 2f * i, 1.5f + (i % 2), 0f);
                target.AddComponent<BoxCollider2D>(b => { b.Size = new Vector2(0.6f, 0.6f); b.IsTrigger = i == 4; });
                logs.Add(target.AddComponent<HitLog>());
            }
            var mover = PhysicsScope.Box("mover", new Vector2(-8f, 2.5f), size: new Vector2(0.5f, 0.5f), init: r =>
            {
                r.IsKinematic = true;
                r.Velocity = new Vector2(4f, 0f);
            });
            // Added after the six targets, the mover has index 6 in the hit counts. The floor has
            // no log and so no count.
            logs.Add(mover.GameObject.AddComponent<HitLog>());
            var fountain = Downpour(count: 60, p =>
            {
                p.ShapeAngle = 70f;
                p.MaxParticles = 200;
                p.Looping = true;
                p.EmissionRate = 80f;
                // Speeds come from a range, so the frames can be compared exactly only while both
                // runs draw the same values.
                p.StartSpeed = new FloatRange(3f, 7f);
                p.GravityModifier = 0.6f;
                p.CollidesWith = 1 << 8;
            });
            fountain.Transform.AngleZ = 0f;
            var frames = new List<string>();
            for (int frame = 0; frame < 150; frame++)
            {
                // Until now the spray passes through the mover; from this frame its layer is in
                // the mask, so a stale record of which colliders can be hit would show as a
                // difference between the runs.
                if (frame == 60) mover.GameObject.Layer = 8;
                host.Step();
                // Floats are written with enough digits to tell any two apart, so equal text means
                // equal positions. The hit counts follow the bar, in the order of logs.
                frames.Add(string.Join(";", fountain.Particles.ToArray().Select(p => $"{p.Position.X},{p.Position.Y}"))
                    + " | " + string.Join(",", logs.Select(l => l.Hits.Count)));
            }
            return (frames, ParticleWorld.LineTests - tests, ParticleWorld.LineTestsLeftOut - leftOut);
        }
        finally { ParticleWorld.SkipClearMoves = true; }
    }

    [Fact]
    public void Moves_far_from_every_collider_they_can_hit_skip_their_line_test_and_everything_lands_the_same()
    {
        var every = Spray(skipClearMoves: false);
        var some = Spray(skipClearMoves: true);
        Assert.Equal(every.Frames.Count, some.Frames.Count);
        for (int i = 0; i < every.Frames.Count; i++) Assert.Equal(every.Frames[i], some.Frames[i]);
        Assert.Equal(0, every.LeftOut);
        // The hits of the mover (on layer 8 after frame 60) and of the layer-8 targets happened; the others never.
        var hits = every.Frames[^1].Split(" | ")[1].Split(',').Select(int.Parse).ToArray();
        // Index 3 is the layer-8 target at (1, 2.5) and index 6 the mover. Target 0 is on layer 8
        // too, but its count is only compared between the runs.
        Assert.True(hits[3] > 0 && hits[6] > 0, every.Frames[^1]);
        Assert.True(hits[1] + hits[2] + hits[4] + hits[5] == 0, every.Frames[^1]);
        // Left out one by one, or all of a frame's when nothing they can hit stands near the spray.
        Assert.True(some.LeftOut > 0);
        // With 900 tests in the full run, for example, the skipping run must make fewer than 600.
        Assert.True(some.Tests < every.Tests * 2 / 3, $"{some.Tests} of {every.Tests} line tests made");
    }

    [Fact]
    public void A_listener_added_to_an_object_already_hit_hears_the_next_hits_and_one_removed_hears_no_more()
    {
        using var host = new HeadlessHost();
        var floor = Floor("floor", 0f);
        Downpour(count: 5, p => { p.Looping = true; p.EmissionRate = 30f; p.CollisionBounce = 0f; });
        // Long enough for the first particles to strike the floor while nobody listens, so the log
        // arrives on an object already hit.
        host.RunFor(0.5f);
        var log = floor.GameObject.AddComponent<HitLog>();
        host.RunFor(0.5f);
        int heard = log.Hits.Count;
        Assert.InRange(heard, 10, 31); // one a frame at most
        // Destroys only the component; the floor stays, and the log's list can still be read to
        // show that it stopped growing.
        EngineObject.Destroy(log);
        var second = floor.GameObject.AddComponent<HitCount>();
        host.RunFor(0.5f);
        Assert.Equal(heard, log.Hits.Count);
        Assert.InRange(second.Calls, 10, 31);
    }

    [Fact]
    public void Collision_is_off_unless_enabled_and_respects_layers_and_triggers()
    {
        using var host = new HeadlessHost();
        var trigger = Floor("trigger", 1f, trigger: true).GameObject.AddComponent<HitLog>();
        var other = Floor("props", 0.5f, layer: 8).GameObject.AddComponent<HitLog>();
        var floor = Floor("floor", 0f).GameObject.AddComponent<HitLog>();
        // The trigger is on the same layer as the floor, so only its being a trigger keeps it out;
        // the props are kept out by the mask.
        var masked = Downpour(setup: p => p.CollidesWith = Layers.GetMask("Default"));
        var off = Downpour(setup: p => p.CollisionEnabled = false);
        // Renamed so that a hit by this system would appear in the floor's log as "off" and not
        // pass for one by the other.
        off.GameObject.Name = "off";

        host.RunFor(0.5f);

        Assert.Empty(trigger.Hits);
        Assert.Empty(other.Hits);
        Assert.Equal(["rain"], floor.Hits);
        foreach (var p in off.Particles) Assert.True(p.Position.Y < -1f, "without collision the particles fall through");
    }

    [Fact]
    public void Lifetime_loss_kills_particles_on_impact()
    {
        using var host = new HeadlessHost();
        Floor("floor", 0f);
        // A loss of 1 takes the whole lifetime at the first impact. Left alone, the particles
        // would live 5 s, so none being left after 0.5 s is due to the hit.
        var rain = Downpour(setup: p => p.CollisionLifetimeLoss = 1f);

        host.RunFor(0.5f);

        Assert.Equal(0, rain.ParticleCount);
    }

    [Fact]
    public void Gravity_modifier_scales_the_physics_gravity()
    {
        using var host = new HeadlessHost();
        Physics2D.Gravity = new Vector2(0f, -20f);
        var go = new GameObject("drop");
        var ps = go.AddComponent<ParticleSystem>(p =>
        {
            p.StartLifetime = 5f;
            p.StartSpeed = 0f;
            p.GravityModifier = 0.5f;
            p.Bursts.Add(new ParticleBurst(0f, 1));
        });
        // The burst needs a step before there is a particle to read; its speed is taken after that
        // step, so only the following second counts.
        host.Step();
        var start = ps.Particles[0].Velocity.Y;

        host.RunFor(1f);

        // Half of -20 is -10 units a second squared, which over 1 s changes the speed by -10,
        // compared to one decimal.
        Assert.Equal(-10f, ps.Particles[0].Velocity.Y - start, 1);
    }
}
