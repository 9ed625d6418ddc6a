/*
 * Builds small scenes around one kind of hazard, without the run scene, and checks its timing,
 * motion and removal. The lambda given to GameScope creates the objects and hands them out through
 * captured locals; the test then advances frames through scope.Host and reads the scripts' fields,
 * or calls their methods directly. No run is launched here, so the meteor and arrow tests set
 * BadLogic.playing themselves, while the cannon tests do without it. Time.TimeScale and
 * Time.FixedDeltaTime are shared static state, and the tests that change them do so only once
 * their scope is built.
 */
using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Level;

/// <summary>Explosive crates and their blast, the meteor shower, the arrow volley, cannons and self-removal.</summary>
public class HazardTests
{
    /// <summary>
    /// The velocity lies along X alone, so its length is exactly the given speed and a crate can be
    /// struck right at its limit.
    /// </summary>
    private static Collision2D Hit(float speed, GameObject? other = null)
    {
        var c = new Collision2D { RelativeVelocity = new Vector2(speed, 0f) };
        if (other is not null) c.Collider = other.GetComponent<Collider2D>()!;
        return c;
    }

    private static int Named(string name) => EngineObject.FindObjectsOfType<Transform>().Count(t => t.GameObject.Name == name);

    /// <summary>
    /// The box is 1 high and centred half a unit below top, so top 0 makes it span Y -1 to 0, and X
    /// -30 to 30.
    /// </summary>
    private static GameObject Ground(float top = 0f, int layer = 0, string tag = "Untagged")
    {
        var g = new GameObject("ground") { Layer = layer, Tag = tag };
        g.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        g.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(60f, 1f));
        return g;
    }

    [Fact]
    public void A_crate_struck_at_exactly_its_break_force_holds_and_a_faster_hit_sets_it_off_once()
    {
        TNTScript? tnt = null;
        using var scope = new GameScope(_ =>
        {
            Ground();
            tnt = EngineObject.Instantiate(HazardTemplates.TntProp, Vector3.Zero, Quaternion.Identity).GetComponentInChildren<TNTScript>();
        });
        scope.Host.Step();
        var effect = tnt!.effect;
        Assert.Null(effect.Transform.Parent); // set free on the first frame: it outlives the crate
        // The limit itself must hold: the crate gives way only to a speed above breakForce, here
        // by 0.01.
        tnt.OnCollisionEnter2D(Hit(tnt.breakForce));
        Assert.True(tnt.GameObject.ActiveSelf);
        Assert.False(effect.playing);

        tnt.OnCollisionEnter2D(Hit(tnt.breakForce + 0.01f));
        Assert.False(tnt.GameObject.ActiveSelf);
        Assert.True(effect.playing);
        Assert.True(effect.circleCollider2D.Enabled);
        // The freed blast no longer follows the crate as a child, so its place has to be right at
        // the moment it goes off.
        Assert.Equal(tnt.Transform.Position, effect.Transform.Position);
    }

    /// <summary>Counts the contacts the blast starts with this object.</summary>
    private sealed class BlastWatcher : Behaviour, ICollisionEnter2D
    {
        public int enters;

        public void OnCollisionEnter2D(Collision2D collision)
        {
            // The crate also touches the ground; checking for EffectTNT keeps those contacts out
            // of the count.
            if (collision.GameObject.GetComponent<EffectTNT>() is not null) enters++;
        }
    }

    [Theory]
    [InlineData(0f, 1f)]  // only the growing shape moves it
    [InlineData(9f, 1f)]  // and with the kick that throws it
    [InlineData(0f, -1f)] // on the other side: away from the centre is the other way
    [InlineData(9f, -1f)]
    public void The_real_blast_grows_by_a_step_each_step_to_its_limit_and_a_crate_inside_gets_one_enter(float push, float side)
    {
        EffectTNT? blast = null;
        BlastWatcher? watcher = null;
        Rigidbody2D? box = null;
        using var scope = new GameScope(_ =>
        {
            Ground();
            var holder = new GameObject("holder");
            // The blast sits at the crate's own height, so the push away from its centre runs
            // along X.
            holder.Transform.Position = new Vector3(0f, 0.5f, 0f);
            blast = HazardTemplates.Explosion(holder.Transform, 3f, push);
            var crate = new GameObject("crate");
            // The side mirrors the scene, and speeds and positions are multiplied by it below, so
            // a positive value means away from the centre in every row.
            crate.Transform.Position = new Vector3(0.6f * side, 0.5f, 0f);
            // Auto mass is switched off so that the mass of 5 holds instead of one worked out from
            // the box.
            box = crate.AddComponent<Rigidbody2D>(b => { b.UseAutoMass = false; b.Mass = 5f; });
            crate.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.6f));
            watcher = crate.AddComponent<BlastWatcher>();
        });
        scope.Host.Steps(10);
        float start = blast!.circleCollider2D.Radius;
        blast.Play();
        int steps = 0;
        // With a push of 9 the peak outward speed must lie between 7.65 and 9.9; without a push it
        // may be at most 1.
        float fastestAway = 0f, fastestIn = 0f;
        // The cap keeps the loop finite. A blast that never ends leaves steps at 200, which the
        // range of 1 to 199 below rejects.
        while (blast.playing && steps < 200)
        {
            scope.Host.Step(SlowMotionManager.BaseFixedDeltaTime); // about one physics step a frame
            steps++;
            fastestAway = MathF.Max(fastestAway, box!.Velocity.X * side);
            fastestIn = MathF.Min(fastestIn, box.Velocity.X * side);
        }
        // The kick throws it straight away from the centre at about the kick's speed, whatever its mass; the shape
        // alone only nudges it.
        Assert.InRange(fastestAway, push > 0f ? 0.85f * push : 0f, push > 0f ? 1.1f * push : 1f);
        Assert.True(fastestIn > -0.5f, $"moved toward the centre at {fastestIn}");
        Assert.InRange(steps, 1, 199);
        // The radius grows in whole steps, so the last one may carry it past 3, but by no more
        // than one step.
        Assert.InRange(blast.circleCollider2D.Radius, 3f, 3f + EffectTNT.GrowthPerStep);
        // The growth needs (3 - start) / GrowthPerStep steps; two are allowed for because frames
        // and physics steps do not line up exactly.
        Assert.True(steps >= (3f - start) / EffectTNT.GrowthPerStep - 2, $"{steps} steps from {start}");
        Assert.False(blast.circleCollider2D.Enabled);
        // The circle grows over the crate for many steps, yet the contact begins only once.
        Assert.Equal(1, watcher!.enters);
        // The crate starts 0.6 from the centre, so it must end beyond 1.6 with the kick and beyond
        // 0.7 without it.
        Assert.True(box!.Position.X * side > 0.6f + (push > 0f ? 1f : 0.1f), $"the crate moved to {box.Position.X}");
        Assert.Equal(0, scope.Host.Engine.ExceptionCount);
    }

    [Fact]
    public void A_blast_growing_over_the_ground_and_a_trigger_area_allocates_nothing_while_it_grows()
    {
        EffectTNT? blast = null;
        using var scope = new GameScope(_ =>
        {
            Ground();
            var area = new GameObject("area");
            area.Transform.Position = new Vector3(0.5f, 0.5f, 0f); // the blast is in it from the start
            area.AddComponent<BoxCollider2D>(c => { c.IsTrigger = true; c.Size = new Vector2(2f, 1f); });
            var holder = new GameObject("holder");
            holder.Transform.Position = new Vector3(0f, 0.5f, 0f);
            blast = HazardTemplates.Explosion(holder.Transform, 3f, 9f);
        }, physicsWarmUpPairs: GameContent.PhysicsWarmUpPairs);
        scope.Host.Steps(10);
        blast!.Play();
        scope.Host.Steps(5, SlowMotionManager.BaseFixedDeltaTime); // the burst, and the blast meets the ground and the area

        // The list is created before counting starts, and a string is added only for a frame that
        // already allocated, so measuring adds nothing to a passing run.
        var trace = new List<string>();
        // The counter is per thread, so work on other threads does not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 40; i++)
        {
            long frameStart = GC.GetAllocatedBytesForCurrentThread();
            scope.Host.Step(SlowMotionManager.BaseFixedDeltaTime);
            long d = GC.GetAllocatedBytesForCurrentThread() - frameStart;
            if (d > 0) trace.Add($"frame {i}: {d} B at radius {blast.circleCollider2D.Radius}");
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Still playing after 5 + 40 steps, so the measured frames all fell within the growth.
        Assert.True(blast.playing);
        Assert.True(allocated == 0, string.Join("; ", trace));
    }

    [Fact]
    public void An_explosion_goes_five_real_seconds_after_it_went_off_even_in_slow_motion()
    {
        EffectTNT? blast = null;
        using var scope = new GameScope(_ => blast = HazardTemplates.Explosion(new GameObject("holder").Transform, 2f, 0f));
        scope.Host.Step();
        var go = blast!.GameObject;
        blast.Play();
        // At a quarter speed 4.9 real seconds are only 1.225 seconds of game time; a life counted
        // in game time would last 20 real seconds.
        Time.TimeScale = 0.25f;
        scope.Host.RunFor(4.9f);
        Assert.True(go.Exists());
        scope.Host.RunFor(0.2f);
        Assert.False(go.Exists());
    }

    /// <summary>The maps' own shower, its spawn points 5 apart from x 0, high above the ground.</summary>
    private static MeteorScript Shower(float secondsDrop, int pool, int points) =>
        HazardTemplates.MeteorShower(new GameObject("map").Transform, [.. Enumerable.Range(0, points).Select(i => new Vector2(i * 5f, 40f))],
            pool, secondsDrop);

    [Fact]
    public void A_pool_of_three_drops_three_meteors_in_ten_seconds_and_a_rebuilt_pool_drops_again()
    {
        MeteorScript? shower = null;
        using var scope = new GameScope(_ => shower = Shower(2f, 3, 4));
        scope.Host.Step();
        Assert.Same(shower, MeteorScript.Instance);
        Assert.Equal(3, shower!.metes.Count);
        Assert.All(shower.metes, m => Assert.False(m!.ActiveSelf));
        scope.Host.RunFor(5f); // not playing: nothing falls
        Assert.All(shower.metes, m => Assert.False(m!.ActiveSelf));

        BadLogic.playing = true;
        // With a drop every 2 seconds the third meteor falls at about 6 seconds. There is no
        // ground here to burst on, so all three can still be inspected at 10.
        scope.Host.RunFor(10f);
        Assert.All(shower.metes, m => Assert.True(m!.ActiveSelf));
        // X has to match a spawn point exactly, so a meteor may not drift sideways as it falls.
        Assert.All(shower.metes, m => Assert.Contains(m!.Transform.Position.X, new[] { 0f, 5f, 10f, 15f }));
        var old = shower.metes.ToList();

        // The old pool is removed before _Start builds a new one, and the step that follows lets
        // the removal take effect.
        shower.RemoveMetes();
        shower._Start();
        scope.Host.Step();
        Assert.All(old, m => Assert.False(m.Exists()));
        Assert.Equal(3, shower.metes.Count(m => m.Exists() && !m.ActiveSelf));
        // Play is still on and the timer has been running; from zero, 2.1 seconds hold exactly one
        // drop, as the next is due at 4.
        shower.timer = 0f;
        scope.Host.RunFor(2.1f);
        Assert.Equal(1, shower.metes.Count(m => m!.ActiveSelf));
    }

    [Fact]
    public void A_meteor_bursts_into_its_explosion_on_the_ground_once_where_it_struck()
    {
        MeteorScript? shower = null;
        using var scope = new GameScope(_ =>
        {
            Ground();
            shower = Shower(0.5f, 1, 1);
        });
        BadLogic.playing = true;
        // The only meteor drops at 0.5 seconds, so it is already falling when it is looked up.
        scope.Host.RunFor(0.6f);
        var meteor = shower!.metes[0]!;
        // The blast is fetched now because the meteor is destroyed on impact and could not be
        // asked for it afterwards.
        var blast = meteor.GetComponent<MeteoChil>()!.tnt;
        Assert.True(scope.Host.RunUntil(() => !meteor.Exists(), 5f));
        Assert.True(blast.Exists());
        Assert.Null(blast.Transform.Parent);
        Assert.Equal(Quaternion.Identity, blast.Transform.Rotation);
        // The blast may still be growing or may have ended by now; once ended, its circle must be
        // off.
        Assert.True(blast.playing || !blast.circleCollider2D.Enabled);
        Assert.Equal(1, Named("explosion"));
        // On the ground it struck, not 40 m up where it was dropped (the blast rides on a body of its own).
        Assert.InRange(blast.Transform.Position.Y, 0f, 2f * HazardTemplates.MeteorRadius);
        Assert.InRange(blast.Transform.Position.X, -0.5f, 0.5f);
    }

    /// <summary>A volley at x 300 firing the real arrow.</summary>
    private static ArrowManager Volley()
    {
        var go = new GameObject("volley");
        go.Transform.Position = new Vector3(300f, 7f, 0f);
        return go.AddComponent<ArrowManager>(a => a.go_Arrow = HazardTemplates.ArrowTemplate);
    }

    [Fact]
    public void The_volley_fires_a_hundred_arrows_and_starts_again_after_a_reset()
    {
        ArrowManager? volley = null;
        using var scope = new GameScope(_ => volley = Volley());
        scope.Host.Step();
        BadLogic.playing = true;
        // An arrow comes every quarter of a second, so 0.3 seconds hold just one.
        scope.Host.RunFor(0.3f);
        Assert.Equal(1, volley!.count);
        // A hundred arrows take 25 seconds, and the time run here would allow about 120, so it is
        // the limit that stops the volley.
        scope.Host.RunFor(30f);
        Assert.Equal(ArrowManager.MaxArrows, volley.count);
        Assert.Equal(ArrowManager.MaxArrows, Named("Arrow(Clone)")); // the 101st is never fired
        Assert.All(volley.arrows, a => Assert.True(a.Exists()));

        // The count and the timer are cleared within the call, while the arrows are looked for
        // only after the next frame.
        volley.RessetArrow();
        Assert.Equal(0, volley.count);
        Assert.Equal(0f, volley.timer);
        scope.Host.Step();
        Assert.Equal(0, Named("Arrow(Clone)"));
        scope.Host.RunFor(0.3f);
        Assert.Equal(1, volley.count);
    }

    [Fact]
    public void Arrows_start_at_the_volleys_x_at_whole_heights_from_minus_50_to_29()
    {
        ArrowManager? volley = null;
        var seen = new List<Vector3>();
        using var scope = new GameScope(_ => volley = Volley());
        scope.Host.Step();
        BadLogic.playing = true;
        // The frame cap ends the loop if the volley stalls, and the count of seen arrows then
        // fails.
        for (int i = 0; i < 1600 && volley!.count < ArrowManager.MaxArrows; i++)
        {
            int before = volley.count;
            scope.Host.Step();
            // The count before the step is the index of the arrow just fired. It is read in the
            // same frame, before the arrow has flown on, so X is still exactly the volley's.
            if (volley.count > before) seen.Add(volley.arrows[before]!.Transform.Position);
        }
        Assert.Equal(ArrowManager.MaxArrows, seen.Count);
        Assert.All(seen, p =>
        {
            Assert.Equal(300f, p.X);
            Assert.InRange(p.Y, -50f, 29f);
            // A height equal to its own rounding is a whole number.
            Assert.Equal(MathF.Round(p.Y), p.Y);
        });
    }

    /// <summary>
    /// Either sign is enough by itself: the first row has the player's layer without a tag, the
    /// second the platform tag on layer 0.
    /// </summary>
    [Theory]
    [InlineData(GameLayers.Player, "Untagged", true)]
    [InlineData(0, GameTags.Platform, true)]
    [InlineData(0, "Untagged", false)]
    [InlineData(GameLayers.Enemy, GameTags.Enemy, false)]
    public void An_arrow_sticks_into_a_rider_segment_or_the_course_and_nothing_else(int layer, string tag, bool sticks)
    {
        GameObject? wall = null, arrow = null;
        using var scope = new GameScope(_ =>
        {
            wall = new GameObject("wall") { Layer = layer, Tag = tag };
            // The arrow starts at the origin and flies left, toward the wall's near face at X
            // -2.5.
            wall.Transform.Position = new Vector3(-3f, 0f, 0f);
            wall.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(1f, 4f));
            arrow = EngineObject.Instantiate(HazardTemplates.ArrowTemplate, Vector3.Zero, HazardTemplates.ArrowTemplate.Transform.Rotation);
        });
        scope.Host.RunFor(0.5f);
        var script = arrow!.GetComponent<ArrowScript>()!;
        Assert.Equal(-1f, script.direction.X, 2);
        if (sticks)
        {
            // A stuck arrow loses its body, stops its script and becomes a child of what it
            // struck, so it moves along with it.
            Assert.Null(arrow.GetComponent<Rigidbody2D>());
            Assert.False(script.Enabled);
            Assert.Same(wall!.Transform, arrow.Transform.Parent);
            Assert.Equal(ArrowScript.StuckAngle, arrow.Transform.EulerAngles.Z, 3);
        }
        else
        {
            Assert.NotNull(arrow.GetComponent<Rigidbody2D>());
            Assert.True(script.Enabled);
            Assert.Null(arrow.Transform.Parent);
        }
    }

    /// <summary>
    /// A negative number of shots means no limit. The battery stands at the origin and its shot
    /// power is 3000.
    /// </summary>
    private static Cannon MakeCannon(int shots, float perMinute = 60f)
    {
        var parent = new GameObject("battery");
        var cannon = HazardTemplates.Cannon(parent.Transform, new Vector2(0f, 0f), 0f, perMinute, 3000f);
        cannon.shotsNumber = shots;
        return cannon;
    }

    [Theory]
    [InlineData(-1, 60f, 10, 10)] // never runs out
    [InlineData(3, 60f, 10, 3)]
    [InlineData(0, 60f, 10, 0)]
    [InlineData(-1, 110f, 10, 19)] // the rate is shots a minute: more shots for a higher one, not fewer
    [InlineData(-1, 25f, 10, 4)]
    [InlineData(4, 110f, 10, 4)]
    public void A_cannon_fires_until_its_shots_run_out(int shots, float perMinute, float seconds, int expected)
    {
        Cannon? cannon = null;
        using var scope = new GameScope(_ => cannon = MakeCannon(shots, perMinute));
        // A ball is seen again in many frames; the set counts it once.
        var fired = new HashSet<GameObject>();
        // The extra half second keeps the end clear of a shot falling due. At 110 a minute, 10.5
        // seconds give 19.25 and so 19 shots; at 25 a minute 4.375, so 4.
        for (float t = 0f; t < seconds + 0.5f; t += HeadlessHost.DefaultFrameSeconds)
        {
            scope.Host.Step();
            // Balls live six seconds: count them as they come.
            foreach (var a in EngineObject.FindObjectsOfType<AutoDestructable>())
                if (a.GameObject.Name == "Cannon Ball(Clone)") fired.Add(a.GameObject);
        }
        Assert.Equal(expected, fired.Count);
        // A limited supply counts down to 0, while -1 is left as it is and so never runs out.
        Assert.Equal(shots < 0 ? -1 : 0, cannon!.shotsNumber);
    }

    private static Rigidbody2D FireOnce(Cannon cannon, HeadlessHost host, float timeScale)
    {
        Time.TimeScale = timeScale;
        Time.FixedDeltaTime = timeScale * SlowMotionManager.BaseFixedDeltaTime; // as the slow-motion manager sets it
        // Balls from earlier shots are still in the scene, so the new one is found as the body
        // missing from this snapshot.
        var before = EngineObject.FindObjectsOfType<Rigidbody2D>().ToHashSet();
        var routine = cannon.Fire();
        // Fire is an iterator and does nothing until it is advanced; the first MoveNext creates
        // the ball, and the host step below turns the push into speed.
        routine.MoveNext();
        var ball = EngineObject.FindObjectsOfType<Rigidbody2D>().Single(b => !before.Contains(b) && b.GameObject.Name == "Cannon Ball(Clone)");
        Assert.Equal(cannon.spawnPos!.Position, ball.Transform.Position); // from the muzzle, not the mount
        host.Step();
        return ball;
    }

    [Fact]
    public void A_shot_leaves_the_muzzle_spinning_at_one_speed_in_slow_motion_as_at_full_speed()
    {
        Cannon? cannon = null;
        // With no shots of its own the cannon stays quiet, and the only balls are those fired by
        // hand.
        using var scope = new GameScope(_ => cannon = MakeCannon(0));
        scope.Host.Step();
        // The power must be the same for both shots, or their speeds could not be compared.
        cannon!.randomizePower = false;
        var full = FireOnce(cannon!, scope.Host, 1f);
        var slow = FireOnce(cannon!, scope.Host, 0.25f);
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = SlowMotionManager.BaseFixedDeltaTime;

        Assert.Equal(3000f, cannon!.shotPower);
        Assert.True(full.Velocity.X < -5f, $"velocity {full.Velocity}");
        // The push is spread over a quarter of the step in slow motion, so it is four times as strong.
        Assert.InRange(slow.Velocity.X / full.Velocity.X, 0.9f, 1.1f);
        Assert.True(full.AngularVelocity != 0f && slow.AngularVelocity != 0f, "the shot spins");
        Assert.Equal(MathF.Sign(full.AngularVelocity), MathF.Sign(slow.AngularVelocity));

        // A cannon of varying power shoots between three quarters and five quarters of it, not always the same.
        cannon.randomizePower = true;
        var powers = new HashSet<float>();
        for (int i = 0; i < 20; i++)
        {
            var routine = cannon.Fire();
            // The power is read after the iterator has been advanced, since calling Fire alone
            // runs none of its body.
            routine.MoveNext();
            powers.Add(cannon.shotPower);
        }
        Assert.All(powers, p => Assert.InRange(p, 2250f, 3750f));
        Assert.True(powers.Count > 10, $"{powers.Count} different powers in 20 shots");
    }

    [Fact]
    public void A_shot_due_while_the_game_is_stopped_waits_for_it_and_then_flies_with_a_finite_force()
    {
        Cannon? cannon = null;
        using var scope = new GameScope(_ => cannon = MakeCannon(-1));
        scope.Host.Step();
        // The field holds the time passed since the last shot, not a clock reading: 5 is well
        // beyond the one second between shots at 60 a minute.
        cannon!.lastShotTime = 5f; // overdue
        Time.TimeScale = 0f;
        scope.Host.Steps(30);
        Assert.Equal(0f, Time.TimeScale); // stopped the whole time
        Assert.Equal(0, Named("Cannon Ball(Clone)"));
        // The engine warns when it refuses a non-finite force, so an empty list shows that none
        // was applied.
        Assert.Empty(scope.Logged.MessagesAt(LogLevel.Warning));
        var direct = cannon.Fire(); // a direct start at a stopped clock fires nothing either
        // The iterator is run to its end, so a ball created at a later step of it would be noticed
        // too.
        while (direct.MoveNext()) { }
        Assert.Equal(0, Named("Cannon Ball(Clone)"));

        Time.TimeScale = 1f;
        scope.Host.Steps(3);
        // Single also requires that the overdue time is paid with one shot, not with one for each
        // second missed.
        var ball = EngineObject.FindObjectsOfType<Rigidbody2D>().Single(b => b.GameObject.Name == "Cannon Ball(Clone)");
        Assert.True(float.IsFinite(ball.Velocity.X) && ball.Velocity.X < -5f, $"velocity {ball.Velocity}");
        Assert.Empty(scope.Logged.MessagesAt(LogLevel.Warning));
    }

    [Fact]
    public void The_engine_refuses_a_non_finite_force_with_one_log_line_and_the_world_stays_finite()
    {
        Rigidbody2D? body = null;
        using var scope = new GameScope(_ =>
        {
            var go = new GameObject("ball");
            body = go.AddComponent<Rigidbody2D>();
            go.AddComponent<CircleCollider2D>();
        });
        scope.Host.Step();
        // Dividing by zero gives an infinite X and, from 0 / 0, a Y that is not a number, so both
        // kinds of bad value are covered.
        body!.AddForce(new Vector2(3000f, 0f) / 0f);
        scope.Host.Steps(5);
        Assert.Single(scope.Logged.MessagesAt(LogLevel.Warning), m => m.Contains("force", StringComparison.Ordinal));
        Assert.True(float.IsFinite(body.Position.X) && float.IsFinite(body.Velocity.Y));
    }

    /// <summary>
    /// The rock lists only layer 5, so ground on layer 0 stops its fall without removing it.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(0, false)]
    public void With_an_endless_life_an_object_goes_only_on_touching_a_listed_layer(int groundLayer, bool goes)
    {
        GameObject? rock = null;
        var debris = GameObject.CreateTemplate("debris");
        using var scope = new GameScope(_ =>
        {
            Ground(layer: groundLayer);
            rock = new GameObject("rock") { Layer = 3 };
            rock.Transform.Position = new Vector3(0f, 3f, 0f);
            rock.AddComponent<Rigidbody2D>();
            rock.AddComponent<CircleCollider2D>(c => c.Radius = 0.3f);
            rock.AddComponent<AutoDestructable>(a =>
            {
                // An infinite life rules out the timer as the cause, leaving the touch as the only
                // way to go.
                a.lifeTime = float.PositiveInfinity;
                a.destroyOnCollision = true;
                a.LayersToInteract = [5];
                a.objectToSpawn = debris;
                a.customObjectToSpawnLayer = true;
                a.ObjectToSpawnLayer = 7;
            });
        });
        scope.Host.RunFor(30f);
        Assert.Equal(!goes, rock!.Exists());
        var left = EngineObject.FindObjectsOfType<Transform>().Where(t => t.GameObject.Name == "debris(Clone)").ToList();
        Assert.Equal(goes ? 1 : 0, left.Count);
        // The debris takes the custom layer 7 and not the rock's own layer 3.
        if (goes) Assert.Equal(7, left[0].GameObject.Layer);
        // With an endless life the timer does not even run: it still reads 0 after 30 seconds.
        Assert.Equal(0f, rock.Exists() ? rock.GetComponent<AutoDestructable>()!.timer : 0f);
    }

    [Fact]
    public void A_lifetime_ends_after_the_next_physics_step_when_asked_and_leaves_its_object_on_its_own_layer()
    {
        GameObject? puff = null;
        var debris = GameObject.CreateTemplate("debris");
        using var scope = new GameScope(_ =>
        {
            puff = new GameObject("puff") { Layer = 4 };
            puff.AddComponent<AutoDestructable>(a => { a.lifeTime = 0.5f; a.spawnOnLifeEnd = true; a.objectToSpawn = debris; a.destroyOnNextFrame = true; });
        });
        // This stops just short of the 0.5 second life; the next 0.2 seconds cover its end and the
        // physics step it then waits for.
        scope.Host.RunFor(0.45f);
        Assert.True(puff!.Exists());
        scope.Host.RunFor(0.2f);
        Assert.False(puff.Exists());
        var left = EngineObject.FindObjectsOfType<Transform>().Single(t => t.GameObject.Name == "debris(Clone)");
        // No custom layer is set here, so the debris takes over the puff's layer 4.
        Assert.Equal(4, left.GameObject.Layer);
    }
}
