/*
 * Shoots particle bursts at box colliders in a headless host and checks who is told of a hit and
 * what becomes of the particles. Floor and Downpour build the scene, and behaviours implementing
 * IParticleCollision on either side record the calls. The host must be stepped for particles to be
 * emitted, move and collide. One test measures allocation, another the pull of gravity without any
 * collider.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Rendering;

public sealed class ParticleCollisionTests
{
    public sealed class HitLog : Behaviour, IParticleCollision
    {
        public readonly List<string> Hits = [];
        public void OnParticleCollision(GameObject other) => Hits.Add(other.Name);
    }

    /// <summary>
    /// The box is 1 unit tall, so its centre goes half a unit below the wanted top.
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
        // The half turn points the emitter down, and the shape angle of 0 keeps the particles from
        // spreading.
        go.Transform.AngleZ = 180f;
        return go.AddComponent<ParticleSystem>(p =>
        {
            p.StartLifetime = 5f;
            p.StartSpeed = 10f;
            p.ShapeAngle = 0f;
            p.CollisionEnabled = true;
            p.CollisionBounce = 0.5f;
            p.Bursts.Add(new ParticleBurst(0f, count));
            // Runs last, so a test can override any of the values above.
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

        // At speed 10 the particles cover the 2 units in about 0.2 seconds, which leaves time to
        // see them on their way up.
        host.RunFor(0.5f);

        // All five particles strike in the same frame, yet each side hears one call.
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
    /// Counts instead of storing names, since a growing list would itself allocate inside the
    /// measured frames.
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
            float a = i * MathF.Tau / 40f;
            var block = new GameObject("block " + i);
            // The ring is centred on the emitter at (0, 2), so particles of equal speed reach its
            // blocks at nearly the same time.
            block.Transform.Position = new Vector3(3f * MathF.Cos(a), 2f + 3f * MathF.Sin(a), 0f);
            block.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(0.4f, 0.4f));
        }
        ParticleSystem Spread() => Downpour(count: 100, p => { p.ShapeAngle = 180f; p.MaxParticles = 100; });
        var first = Spread();
        host.RunFor(0.5f); // the first system's frames pay the first costs of the way there
        EngineObject.Destroy(first.GameObject);
        // The destroyed system is stepped away before the second one is made and measured.
        host.Step();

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

        // Makes the zero below meaningful: a run that struck few blocks in a frame would not
        // exercise the case.
        Assert.True(most > 8, $"at most {most} blocks were struck in a frame");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Collision_is_off_unless_enabled_and_respects_layers_and_triggers()
    {
        using var host = new HeadlessHost();
        // The three tops are stacked at 1, 0.5 and 0, so particles reach the floor only by passing
        // through the trigger and the masked layer first.
        var trigger = Floor("trigger", 1f, trigger: true).GameObject.AddComponent<HitLog>();
        var other = Floor("props", 0.5f, layer: 8).GameObject.AddComponent<HitLog>();
        var floor = Floor("floor", 0f).GameObject.AddComponent<HitLog>();
        var masked = Downpour(setup: p => p.CollidesWith = Layers.GetMask("Default"));
        var off = Downpour(setup: p => p.CollisionEnabled = false);
        // Both systems start out named "rain"; with its own name, a hit by this one would show up
        // in the floor's log.
        off.GameObject.Name = "off";

        host.RunFor(0.5f);

        Assert.Empty(trigger.Hits);
        Assert.Empty(other.Hits);
        Assert.Equal(["rain"], floor.Hits);
        // Unhindered they fall 5 units in half a second, from 2 to about -3.
        foreach (var p in off.Particles) Assert.True(p.Position.Y < -1f, "without collision the particles fall through");
    }

    [Fact]
    public void Lifetime_loss_kills_particles_on_impact()
    {
        using var host = new HeadlessHost();
        Floor("floor", 0f);
        // A loss of 1 takes the whole lifetime at the first hit. The 5 second lifetime cannot run
        // out within the half second, so the impact alone explains the empty count.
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
        host.Step();
        // The first step may already have added some speed, so the change is measured from here:
        // -20 x 0.5 over one second is -10.
        var start = ps.Particles[0].Velocity.Y;

        host.RunFor(1f);

        Assert.Equal(-10f, ps.Particles[0].Velocity.Y - start, 1);
    }
}
