/*
 * Checks the effect pools inside small scenes stepped by hand: how instances are made, handed out,
 * switched off and reused, and how the dust and gear managers route requests to them. Most tests
 * call BuildPool from the GameScope setup callback, which leaves the pool in a static field for
 * the test body to read. The body then requests effects at chosen points and steps the host, so an
 * instance's position tells which request it served.
 */
using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Level;

public sealed class EffectPoolTests
{
    /// <summary>
    /// Carries the pool out of the setup callback. Each BuildPool call overwrites it, so read it
    /// only after creating a GameScope that builds one.
    /// </summary>
    private static CreateObjectPooling? pool;

    private static void BuildPool(Scene scene, GameObject template, int size)
    {
        var holder = new GameObject("pool");
        pool = holder.AddComponent<CreateObjectPooling>(p => { p.pref = template; p.maxnumOb = size; });
    }

    /// <summary>
    /// Counts instances by their state in the hierarchy, so an instance under an inactive parent
    /// would not count.
    /// </summary>
    private static int Active(CreateObjectPooling p) => p.objectsPool.Count(o => o.ActiveInHierarchy);

    [Fact]
    public void Instances_are_made_idle_under_the_pool_and_named_after_the_template_with_their_index()
    {
        using var scope = new GameScope(s => BuildPool(s, EffectsContent.Dust(), 3));
        var p = pool!;
        Assert.Equal(["Dust0", "Dust1", "Dust2"], p.objectsPool.Select(o => o.Name));
        Assert.All(p.objectsPool, o => Assert.False(o.ActiveSelf));
        Assert.All(p.objectsPool, o => Assert.Same(p.Transform, o.Transform.Parent));
    }

    [Fact]
    public void A_pool_of_five_asked_for_six_in_one_frame_plays_five_and_drops_the_sixth()
    {
        using var scope = new GameScope(s => BuildPool(s, EffectsContent.Dust(), 5));
        scope.Host.Step();
        var p = pool!;
        // The x coordinate is the request's number. No step runs between the calls, so no instance
        // can finish and become free for the sixth.
        for (int i = 0; i < 6; i++) p._ChooseEffect(new Vector3(i, 0f, 0f));

        Assert.Equal(5, Active(p));
        // The first five requests took the instances in order; nothing went to x = 5.
        Assert.Equal([0f, 1f, 2f, 3f, 4f], p.objectsPool.Select(o => o.Transform.Position.X));
        // Idle instances sit under the pool; playing one detaches it, so its position no longer
        // depends on the pool's transform.
        Assert.All(p.objectsPool, o => Assert.Null(o.Transform.Parent));
        Assert.All(p.objectsPool, o => Assert.True(o.GetComponent<ParticleSystem>()!.ParticleCount > 0 || o.GetComponent<ParticleSystem>()!.IsPlaying));
    }

    [Fact]
    public void An_instance_whose_particles_finished_switches_off_and_is_reused_at_the_new_point()
    {
        using var scope = new GameScope(s => BuildPool(s, EffectsContent.Dust(), 2));
        scope.Host.Step();
        var p = pool!;
        var first = p.objectsPool[0];
        p._ChooseEffect(new Vector3(1f, 2f, 0f));
        scope.Host.Steps(3);
        var particles = first.GetComponent<ParticleSystem>()!;
        Assert.True(first.ActiveSelf);
        Assert.True(particles.ParticleCount > 0);

        // Waits for the instance to switch itself off, for up to 5 seconds; nothing in the test
        // deactivates it.
        Assert.True(scope.Host.RunUntil(() => !first.ActiveSelf, 5f), "the effect never switched itself off");
        Assert.Equal(0, particles.ParticleCount);

        p._ChooseEffect(new Vector3(-4f, 7f, 0f));
        Assert.True(first.ActiveSelf);
        // The search starts from the front again: the freed first instance is taken although the
        // second has never played.
        Assert.False(p.objectsPool[1].ActiveSelf);
        Assert.Equal(new Vector3(-4f, 7f, 0f), first.Transform.Position);
        scope.Host.Step();
        Assert.True(particles.IsPlaying);
        // The old point (1, 2) lies about 7.1 units from the new one, so a particle left from the
        // first play would fail the 1 unit limit.
        Assert.All(particles.Particles.ToArray(), q => Assert.True(Vector2.Distance(q.Position, new Vector2(-4f, 7f)) < 1f));
    }

    [Fact]
    public void A_template_without_a_pool_life_is_used_once_per_instance()
    {
        // This template has a particle system and nothing that switches the object off when it
        // ends, so a used instance never becomes free.
        var bare = GameObject.CreateTemplate("Bare");
        bare.AddComponent<ParticleSystem>(p => { p.Looping = false; p.Duration = 0.05f; p.Bursts = [new ParticleBurst(0f, 3)]; });
        using var scope = new GameScope(s => BuildPool(s, bare, 2));
        var p = pool!;
        p._ChooseEffect(Vector3.Zero);
        p._ChooseEffect(Vector3.Zero);
        // Far longer than the 0.05 second duration, so the particles have had time to end and only
        // the missing switch-off keeps the instances taken.
        scope.Host.RunFor(3f);
        // Both instances are spent, so this request is dropped and none of them moves to x = 9.
        p._ChooseEffect(new Vector3(9f, 9f, 0f));
        Assert.DoesNotContain(p.objectsPool, o => o.Transform.Position.X == 9f);
    }

    [Fact]
    public void The_dust_manager_answers_from_its_first_frame_and_plays_dust_and_blood_from_their_own_pools()
    {
        RunEffects? effects = null;
        using var scope = new GameScope(_ =>
        {
            var camera = new GameObject("camera").AddComponent<Camera>();
            effects = EffectsContent.AddToRunScene(camera);
        });
        // The two managers become available at different times: gears as soon as the scene is
        // built, dust only after the first step. Code that runs before that step must not rely on
        // DustManager.Instance.
        Assert.Null(DustManager.Instance);
        Assert.Same(effects!.Gears, GearEffectMan.Instance);
        scope.Host.Step();
        Assert.Same(effects.Dust, DustManager.Instance);

        // Each request has its own x, so a request sent to the wrong pool fails on the position as
        // well as on the count.
        DustManager.Instance!.play(new Vector3(1f, 0f, 0f));
        DustManager.Instance.playBlood(new Vector3(2f, 0f, 0f));
        GearEffectMan.Instance.play(new Vector3(3f, 0f, 0f));
        Assert.Equal(1, Active(effects.Dust.obs));
        Assert.Equal(1, Active(effects.Dust.Bloods));
        Assert.Equal(1, Active(effects.Gears.Ob));
        Assert.Equal(1f, effects.Dust.obs.objectsPool[0].Transform.Position.X);
        Assert.Equal(2f, effects.Dust.Bloods.objectsPool[0].Transform.Position.X);
        Assert.Equal(3f, effects.Gears.Ob.objectsPool[0].Transform.Position.X);
    }

    [Fact]
    public void Blood_drops_come_to_rest_on_the_ground_they_hit_and_its_splat_draws_behind_the_course()
    {
        using var scope = new GameScope(s =>
        {
            GameContent.Initialise();
            var ground = new GameObject("ground") { Layer = GameLayers.Ground };
            // The box is 1 unit high and centred at y = -0.5, which puts its top at y = 0, level
            // with the effect played below.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(20f, 1f));
            BuildPool(s, EffectsContent.Blood(), 2);
        });
        scope.Host.Step();
        var p = pool!;
        p._ChooseEffect(Vector3.Zero); // a hit on the ground's surface
        var blood = p.objectsPool[0].GetComponent<ParticleSystem>()!;
        // Keeps the minimum over all drops and all 40 steps, so a drop that dips into the ground
        // and comes back out is caught too. The check allows 0.05 below the surface.
        float lowest = float.MaxValue;
        for (int i = 0; i < 40; i++)
        {
            scope.Host.Step();
            foreach (var drop in blood.Particles) lowest = MathF.Min(lowest, blood.WorldPositionOf(drop).Y);
        }
        Assert.True(lowest > -0.05f, $"a drop went {lowest} m into the ground");
        var splat = p.objectsPool[0].GetComponentInChildren<SpriteRenderer>()!;
        Assert.True(splat.SortingOrder < -10, "the splat must draw behind the course pieces");
    }
}
