/*
 * Checks how a Ragdoll and its Body parts react to impacts, fire, breaking off and death, and also
 * covers hand limits, angle wrapping and the object button. Most tests build a figure inside a
 * GameScope, step the host once, pick a part by type and call its handler directly with a made-up
 * contact, then run the host on for timed effects. A part can puff, flash or burn by itself, but
 * it also reaches further: a hard enough impact ends the figure's IsAlive, and a breaking part
 * takes the rest of its limb along.
 */
using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;
using Tumbleride.Tests.Platform.UI;

namespace Tumbleride.Tests.Game.Damage;

/// <summary>Stand-alone figures: their tint, hands, impacts, red flash, fire, breaking off and death; object buttons.</summary>
public class RagdollTests
{
    /// <summary>
    /// Call this while a GameScope is being set up. The ground is 1 high and centred at -0.5, so
    /// its top lies at 0, the height at which the figure is placed. Without a parent the figure
    /// gets a fresh "map" object, and init lets a test change the Ragdoll's settings as it is
    /// built.
    /// </summary>
    private static Ragdoll StandingFigure(string tag = GameTags.Enemy, Action<Ragdoll>? init = null, Transform? parent = null)
    {
        var ground = new GameObject("ground") { Tag = GameTags.Platform, Layer = GameLayers.Ground };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(40f, 1f));
        return FigureTemplates.Figure(parent ?? new GameObject("map").Transform, "figure", Vector2.Zero, tag, new Color(0f, 0f, 0f, 1f),
            HazardTemplates.HitPuffTemplate, init);
    }

    /// <summary>
    /// Throws unless the figure has exactly one part of the type. It goes through LINQ, which
    /// allocates, so look parts up before measuring memory.
    /// </summary>
    private static Body Part(Ragdoll figure, BodyTypes type) => figure.stickParts.Single(p => p.bodyType == type);

    /// <summary>
    /// Counts puffs by name among the part's descendants, so it depends on the template's name and
    /// on clones being parented to the part.
    /// </summary>
    private static int Puffs(Body part) => part.GetComponentsInChildren<Transform>().Count(t => t.GameObject.Name == "Hit Puff(Clone)");

    /// <summary>
    /// Builds a collision by hand, so a test sets the exact speed without waiting for physics. The
    /// speed goes into both the collision and its one contact, so they agree whichever the handler
    /// reads; the tag decides whether the struck object counts as part of the course.
    /// </summary>
    private static Collision2D Impact(float speed, string tag)
    {
        var other = new GameObject("struck") { Tag = tag };
        var c = new Collision2D { Collider = other.AddComponent<BoxCollider2D>(), RelativeVelocity = new Vector2(0f, speed) };
        c.contactBuffer[0] = new ContactPoint2D(new Vector2(0.1f, 0.2f), Vector2.UnitY, 0f) { RelativeVelocity = new Vector2(0f, speed) };
        c.contactCount = 1;
        return c;
    }

    /// <summary>
    /// Sorting order decides the shade: parts at -2 or below get 0.15 grey, the others stay black.
    /// </summary>
    [Fact]
    public void A_default_black_figure_paints_its_far_limbs_a_shade_lighter_and_the_rest_black()
    {
        Ragdoll? figure = null;
        using var scope = new GameScope(_ => figure = StandingFigure());
        Assert.True(figure!.IsAlive);
        Assert.Equal(13, figure.stickParts.Count);
        foreach (var part in figure.stickParts)
        {
            var r = part.GetComponent<SpriteRenderer>()!;
            var expected = r.SortingOrder <= -2 ? new Color(0.15f, 0.15f, 0.15f, 1f) : new Color(0f, 0f, 0f, 1f);
            Assert.Equal(expected, r.Color);
            Assert.Same(figure, part.pRagDoll);
        }
        // These two checks make sure that both shades occur; otherwise the loop above could pass
        // with one of its cases untested.
        Assert.Contains(figure.stickParts, p => p.GetComponent<SpriteRenderer>()!.SortingOrder <= -2);
        Assert.Contains(figure.stickParts, p => p.GetComponent<SpriteRenderer>()!.SortingOrder >= -1);
    }

    /// <summary>
    /// The turn z is first made signed, so 350 becomes -10 and 200 becomes -160. With x at zero it
    /// is added to both limits: -20 and 40 with a turn of 30 become 10 and 70. With x not zero it
    /// is subtracted, giving -50 and 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f, -20f, 40f, 10f, 70f)]
    [InlineData(10f, 30f, -20f, 40f, -50f, 10f)]
    // A hand just past zero moves its limits by the small signed turn, not by nearly a whole one.
    [InlineData(0f, 350f, -20f, 40f, -30f, 30f)]
    [InlineData(0f, 200f, -20f, 40f, -180f, -120f)]
    public void A_hands_limits_move_with_its_signed_turn(float x, float z, float min, float max, float expectedMin, float expectedMax)
    {
        HingeJoint2D? hinge = null;
        using var scope = new GameScope(_ =>
        {
            var root = new GameObject("figure") { Tag = "Untagged" };
            var arm = new GameObject("arm", root.Transform);
            arm.AddComponent<Rigidbody2D>();
            var hand = new GameObject("hand", arm.Transform);
            hand.Transform.LocalEulerAngles = new Vector3(x, 0f, z);
            hand.AddComponent<Rigidbody2D>();
            hand.AddComponent<SpriteRenderer>();
            hinge = hand.AddComponent<HingeJoint2D>(j => { j.ConnectedBody = arm.GetComponent<Rigidbody2D>(); j.UseLimits = true; j.Limits = new JointAngleLimits2D(min, max); });
            hand.AddComponent<Body>(b => b.bodyType = BodyTypes.LeftHand);
            hand.AddComponent<FixedJoint2D>(j => j.ConnectedBody = arm.GetComponent<Rigidbody2D>());
            // Added last, so that the arm, the hand, its Body and both joints are in place before
            // the Ragdoll exists.
            root.AddComponent<Ragdoll>();
        });
        Assert.Equal(expectedMin, hinge!.Limits.Min, 3);
        Assert.Equal(expectedMax, hinge.Limits.Max, 3);
        Assert.Same(hinge.GameObject.GetComponent<FixedJoint2D>(), hinge.GameObject.GetComponentInParent<Ragdoll>()!.stickArmLeft);
    }

    /// <summary>
    /// S is the speed squared times the part's forceBounce: 4 × 4 × 0.2 = 3.2. Above 2 it puffs,
    /// above 5 it flashes if the struck object is of the course, and above 6 the figure dies and a
    /// second puff appears. All three limits are strict, so S = 2, 5 and 6 exactly do not cross
    /// them.
    /// </summary>
    [Theory]
    [InlineData(4f, 1, false, true)]    // S = 3.2: the small puff only
    [InlineData(5.3f, 1, true, true)]   // S = 5.6 on the course: and a flash
    [InlineData(6f, 2, true, false)]    // S = 7.2: and the figure dies, with a second puff
    // Exactly at each threshold nothing more happens; just above it does (S = 4 times a bounce a float holds exactly).
    [InlineData(2f, 0, false, true, 0.5f)]    // S = 2
    [InlineData(2f, 1, false, true, 0.51f)]   // S = 2.04
    [InlineData(2f, 1, false, true, 1.25f)]   // S = 5
    [InlineData(2f, 1, true, true, 1.26f)]    // S = 5.04
    [InlineData(2f, 1, true, true, 1.5f)]     // S = 6
    [InlineData(2f, 2, true, false, 1.51f)]   // S = 6.04
    public void Impacts_puff_flash_and_kill_at_their_thresholds(float speed, int puffs, bool flashes, bool alive, float bounce = 0.2f)
    {
        Ragdoll? figure = null;
        using var scope = new GameScope(_ => figure = StandingFigure());
        scope.Host.Step();
        var shin = Part(figure!, BodyTypes.RightShin);
        Assert.Equal(0.2f, shin.forceBounce);
        shin.forceBounce = bounce;
        shin.OnCollisionEnter2D(Impact(speed, GameTags.Platform));
        // hitForce holds the squared speed before the bounce is applied, so changing forceBounce
        // leaves it alone.
        Assert.Equal(speed * speed, shin.hitForce, 3);
        Assert.Equal(puffs, Puffs(shin));
        Assert.Equal(flashes, shin.attack);
        Assert.Equal(alive, figure!.IsAlive);
        var body = shin.GetComponent<Rigidbody2D>()!;
        // A living figure's part may not turn freely; death lifts that so the figure can collapse.
        Assert.Equal(alive ? RigidbodyConstraints2D.FreezeRotation : RigidbodyConstraints2D.None, body.Constraints);
    }

    /// <summary>
    /// The untagged object is the point here: at a bounce of 0.2 this speed would give S = 9.8,
    /// well past the flash limit, yet just the death follows. The flash depends on what was struck,
    /// the death does not.
    /// </summary>
    [Fact]
    public void A_hard_hit_off_the_course_kills_without_a_flash()
    {
        Ragdoll? figure = null;
        using var scope = new GameScope(_ => figure = StandingFigure());
        scope.Host.Step();
        var head = Part(figure!, BodyTypes.Head);
        head.OnCollisionEnter2D(Impact(7f, "Untagged"));
        Assert.False(head.attack);
        Assert.False(figure!.IsAlive);
    }

    /// <summary>
    /// A speed of 5.3 gives S of about 5.6 at a bounce of 0.2, enough to flash but not to kill. It
    /// also shows that a shop cart sets off the flash as a platform does.
    /// </summary>
    [Fact]
    public void A_second_impact_during_a_flash_neither_restarts_it_nor_puffs_and_the_flash_ends_on_the_old_colour()
    {
        Ragdoll? figure = null;
        using var scope = new GameScope(_ => figure = StandingFigure());
        scope.Host.Step();
        var thigh = Part(figure!, BodyTypes.RightThigh);
        var sprite = thigh.GetComponent<SpriteRenderer>()!;
        var before = sprite.Color;
        thigh.OnCollisionEnter2D(Impact(5.3f, GameTags.ShopCart));
        Assert.Equal(0.3f, sprite.Color.R, 3);
        Assert.True(thigh.bones[0]!.ActiveSelf);
        scope.Host.RunFor(0.3f);
        // Taken just before the second impact: a restarted flash would put the red back to its
        // starting 0.3.
        float red = sprite.Color.R;
        thigh.OnCollisionEnter2D(Impact(5.3f, GameTags.Platform));
        Assert.Equal(1, Puffs(thigh));
        Assert.Equal(red, sprite.Color.R);
        // This brings the flash to 1.3 s, still short of its full length, so it must be running.
        // The end is then awaited with RunUntil rather than pinned to a frame.
        scope.Host.RunFor(1.0f); // 28 waits of 0.05 s: 1.4 s in all
        Assert.True(thigh.attack);
        Assert.True(scope.Host.RunUntil(() => !thigh.attack, 1f));
        Assert.Equal(before, sprite.Color);
        var bone = thigh.bones[0]!.GetComponent<SpriteRenderer>()!;
        Assert.InRange(bone.Color.A, 0.024f, 0.026f); // 1 - 3 × 0.325
    }

    /// <summary>
    /// Burning is a one-way path: a fire-tagged particle source sets it and the colour, and two
    /// seconds later the part breaks off. The checks at 1.9 s and 2.1 s bracket that delay.
    /// </summary>
    [Fact]
    public void Fire_turns_a_segment_orange_and_drops_it_two_seconds_later_and_a_flash_then_refuses_to_run()
    {
        Ragdoll? figure = null;
        var fire = new GameObject("flame") { Tag = GameTags.Fire };
        var water = new GameObject("spray");
        using var scope = new GameScope(_ => figure = StandingFigure());
        scope.Host.Step();
        var arm = Part(figure!, BodyTypes.LeftArm);
        var hand = Part(figure!, BodyTypes.LeftHand);
        arm.OnParticleCollision(water); // not fire
        Assert.False(arm.burning);
        arm.OnParticleCollision(fire);
        Assert.True(arm.burning);
        Assert.Equal(Body.BurningColor, arm.GetComponent<SpriteRenderer>()!.Color);

        arm.OnCollisionEnter2D(Impact(5.5f, GameTags.Platform));
        Assert.True(arm.attack); // left set: the flash is refused
        Assert.Equal(Body.BurningColor, arm.GetComponent<SpriteRenderer>()!.Color);

        scope.Host.RunFor(1.9f);
        Assert.False(arm.detached);
        scope.Host.RunFor(0.2f);
        Assert.True(arm.detached);
        // The hand never touched the fire; it goes because it hangs from the arm.
        Assert.True(hand.detached);
        Assert.Null(arm.Transform.Parent);
        Assert.False(arm.GetComponent<HingeJoint2D>()!.Enabled);
        Assert.Equal(2f, arm.GetComponent<Rigidbody2D>()!.Mass);
    }

    /// <summary>
    /// Counting the engine's coroutines tells a running flash from one that merely left attack set.
    /// While burning, the bones appear and attack is set, but no routine starts and the colour
    /// stays; while already flashing, the call changes nothing.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]  // a flash runs
    [InlineData(true, false, false)]  // burning: the bones show, nothing fades
    [InlineData(false, true, false)]  // already flashing
    public void A_flash_starts_a_routine_only_when_there_is_something_to_fade(bool burning, bool flashing, bool routine)
    {
        Ragdoll? figure = null;
        using var scope = new GameScope(_ => figure = StandingFigure());
        scope.Host.Step();
        var shin = Part(figure!, BodyTypes.LeftShin);
        shin.burning = burning;
        shin.attack = flashing;
        var sprite = shin.GetComponent<SpriteRenderer>()!;
        var colour = sprite.Color;
        int before = scope.Host.Engine.Coroutines.Count;
        // Called directly rather than through an impact, so no force limit or tag has a say in the
        // result.
        shin.Redness(Vector2.One);
        Assert.Equal(before + (routine ? 1 : 0), scope.Host.Engine.Coroutines.Count);
        Assert.True(shin.attack);
        Assert.Equal(!flashing, shin.bones[0]!.ActiveSelf);
        Assert.Equal(routine ? 0.3f : colour.R, sprite.Color.R, 3);
    }

    [Fact]
    public void Breaking_parts_off_and_killing_a_figure_allocate_nothing_once_the_first_part_broke()
    {
        Ragdoll? figure = null;
        using var scope = new GameScope(_ => figure = StandingFigure(offKinematic: true), physicsWarmUpPairs: GameContent.PhysicsWarmUpPairs);
        scope.Host.Step();
        Part(figure!, BodyTypes.RightHand).BreakPart(); // the first of the process may look things up
        scope.Host.Step();

        var arm = Part(figure!, BodyTypes.LeftArm);
        var shin = Part(figure!, BodyTypes.RightShin);

        // The counter covers this thread alone. Nothing but the measured calls may stand between
        // the two readings: a part lookup or an assertion could allocate and spoil the zero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        arm.BreakPart();
        shin.BreakPart();
        figure!.OnPhysics();
        figure.OnKinematic();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Breaking leaves the hinge component in place but disabled, out of the physics world and
        // without its connected body or limits.
        var hinge = arm.GetComponent<HingeJoint2D>()!;
        Assert.False(hinge.Enabled);
        Assert.False(hinge.IsInWorld);
        Assert.Null(hinge.ConnectedBody);
        Assert.False(hinge.UseLimits);
    }

    [Fact]
    public void Breaking_a_part_twice_acts_once_and_throws_it_up_along_its_travel()
    {
        Ragdoll? figure = null;
        using var scope = new GameScope(_ => figure = StandingFigure(offKinematic: true));
        scope.Host.Step();
        var thigh = Part(figure!, BodyTypes.LeftThigh);
        var body = thigh.GetComponent<Rigidbody2D>()!;
        body.Velocity = new Vector2(3f, 0f);
        thigh.BreakPart();
        // The throw replaces the old velocity instead of adding to it, or x would be 11. The thigh
        // takes its shin and foot along, while the other leg stays on.
        Assert.Equal(new Vector2(8f, 8f), body.Velocity);
        Assert.All(new[] { BodyTypes.LeftThigh, BodyTypes.LeftShin, BodyTypes.LeftFoot }, t => Assert.True(Part(figure!, t).detached));
        Assert.False(Part(figure!, BodyTypes.RightThigh).detached);
        // A throw from (0, -2) would end at (0, 0), so finding the velocity unchanged proves that
        // the second call did nothing.
        body.Velocity = new Vector2(0f, -2f);
        thigh.BreakPart();
        Assert.Equal(new Vector2(0f, -2f), body.Velocity);
    }

    /// <summary>
    /// The results fit the direction of travel times 8, plus 8 upwards. (3, 0) has direction (1, 0)
    /// and gives (8, 8); (0, -2) has direction (0, -1) and gives (0, -8) + (0, 8) = (0, 0). A still
    /// part has no direction, so the lift alone remains.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 8f, 8f)]
    [InlineData(-3f, 0f, -8f, 8f)] // travelling the other way: thrown that way
    [InlineData(0f, 0f, 0f, 8f)]   // still: straight up
    [InlineData(0f, -2f, 0f, 0f)]  // falling: the lift cancels it
    public void A_broken_off_part_is_thrown_from_where_it_was_and_stays_there_on_the_next_step(float vx, float vy, float thrownX, float thrownY)
    {
        Ragdoll? figure = null;
        using var scope = new GameScope(_ =>
        {
            // Away from the origin, so that a part keeping its local position instead of its world one shows.
            var map = new GameObject("map");
            map.Transform.Position = new Vector3(10f, 0f, 0f);
            figure = StandingFigure(init: r => r.offKinematic = true, parent: map.Transform);
        });
        scope.Host.Step();
        var arm = Part(figure!, BodyTypes.LeftArm);
        var body = arm.GetComponent<Rigidbody2D>()!;
        body.Velocity = new Vector2(vx, vy);
        // Taken just before the break, as the world position that must survive the loss of the
        // parent.
        var at = arm.Transform.Position;

        arm.BreakPart();
        Assert.Equal(new Vector2(thrownX, thrownY), body.Velocity);
        Assert.Equal(at, arm.Transform.Position); // off its parent without moving
        Assert.Null(arm.Transform.Parent);

        scope.Host.Step();
        // One step on it is about where it was: a step's travel at most, bumping into the rest of the figure.
        Assert.True(Vector3.Distance(at, arm.Transform.Position) < 0.3f, $"from {at} to {arm.Transform.Position} in a step");
        // The body is checked as well as the transform, since both must have kept the world place.
        // Thrown at (8, 8), a part covers about 0.19 in a sixtieth of a second, so 0.3 leaves a
        // little room for bumps.
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), body.Position) < 0.3f, $"the body from {at} to {body.Position} in a step");
    }

    /// <summary>
    /// Passes the setting through init, so it is in place while the figure is being built. The bool
    /// has no default, so a plain StandingFigure() still picks the longer overload.
    /// </summary>
    private static Ragdoll StandingFigure(bool offKinematic) => StandingFigure(init: r => r.offKinematic = offKinematic);

    /// <summary>
    /// The figure hangs under a patrol object that an animation moves, and its parts are kinematic
    /// while it lives. Death has to undo both: the animation is stopped and disabled, and the
    /// bodies turn dynamic, or the figure could not fall.
    /// </summary>
    [Fact]
    public void Death_drops_the_gun_takes_the_dependents_away_and_stops_the_patrol()
    {
        Ragdoll? figure = null;
        GameObject? sign = null;
        LegacyAnimation? walk = null;
        using var scope = new GameScope(_ =>
        {
            var patrol = new GameObject("patrol");
            var clip = new AnimationClip("walk", 4f, loop: true);
            clip.Curve(AnimatedProperty.LocalPosition).Key(0f, Vector2.Zero).Key(2f, new Vector2(4f, 0f)).Key(4f, Vector2.Zero);
            walk = patrol.AddComponent<LegacyAnimation>(a => a.AddClip(clip));
            sign = new GameObject("sign");
            figure = StandingFigure(GameTags.Player, r => r.dependentObjects = [sign], patrol.Transform);
            // The gun needs the finished figure to be attached to, so it is made after the figure
            // and assigned by hand.
            figure.gun = FigureTemplates.HeldItem(figure, "crossbow", HazardArt.StandardArrow, new Vector2(0.9f, 0.1f));
        });
        scope.Host.RunFor(0.5f);
        Assert.True(walk!.IsPlaying);
        Assert.Equal(RigidbodyType2D.Kinematic, Part(figure!, BodyTypes.Torso).GetComponent<Rigidbody2D>()!.BodyType);
        var gun = figure!.gun!;

        Part(figure, BodyTypes.Head).OnCollisionEnter2D(Impact(8f, "Untagged"));
        Assert.False(figure.IsAlive);
        Assert.False(walk.IsPlaying);
        Assert.False(walk.Enabled);
        Assert.False(sign!.ActiveSelf);
        Assert.Equal(RigidbodyType2D.Dynamic, gun.GetComponent<Rigidbody2D>()!.BodyType);
        Assert.False(gun.GetComponent<FixedJoint2D>()!.Enabled);
        // The gun's joint is both disabled and disconnected, so nothing ties the dropped gun to
        // the hand any more.
        Assert.Null(gun.GetComponent<FixedJoint2D>()!.ConnectedBody);
        Assert.All(figure.stickParts, p => Assert.Equal(RigidbodyType2D.Dynamic, p.GetComponent<Rigidbody2D>()!.BodyType));
        var torso = Part(figure, BodyTypes.Torso).Transform;
        // The height is read after death and compared two seconds later, so the check is on a real
        // fall and not just on the body types.
        float y = torso.Position.Y;
        scope.Host.RunFor(2f);
        Assert.True(torso.Position.Y < y - 0.3f, $"the torso stayed at {torso.Position.Y}"); // it collapsed
        Assert.Equal(0, scope.Host.Engine.ExceptionCount);
    }

    /// <summary>
    /// Here the real particles do the work instead of a direct call to the handler. Parts drop two
    /// seconds after catching fire, so the second wait of 3 s leaves a second to spare.
    /// </summary>
    [Fact]
    public void A_figure_by_a_fire_pit_catches_fire_from_its_particles()
    {
        Ragdoll? figure = null;
        using var scope = new GameScope(_ =>
        {
            figure = StandingFigure();
            HazardTemplates.Fire(new GameObject("pit holder").Transform, new Vector2(0f, 0f), torch: false);
        });
        Assert.True(scope.Host.RunUntil(() => figure!.stickParts.Any(p => p.burning), 5f));
        Assert.True(scope.Host.RunUntil(() => figure!.stickParts.Any(p => p.detached), 3f));
    }

    /// <summary>
    /// The click handler is called directly both times, so the button itself must notice the panel.
    /// The panel is 200 by 200 at (0, 0): the first pointer position is on it, while 400 across is
    /// clear of it.
    /// </summary>
    [Fact]
    public void An_object_button_under_an_interface_panel_does_nothing_and_in_the_open_runs_its_action()
    {
        using var ui = new UiScope();
        var canvas = UiScope.Canvas();
        UiScope.Box("panel", canvas.Transform, 0, 0, 200, 200);
        int pressed = 0;
        var button = new GameObject("lever").AddComponent<ObjectButton>();
        button.Action.AddListener(() => pressed++);
        Input.SetPointer(UiScope.At(0, 0));
        button.OnMouseUpAsButton();
        Assert.Equal(0, pressed);
        Input.SetPointer(UiScope.At(400, 0));
        button.OnMouseUpAsButton();
        Assert.Equal(1, pressed);
    }

    /// <summary>
    /// Whole turns are taken off or added until the angle is above -180 and at most 180: -540 + 360
    /// = -180, which is written as 180. Hand limits rely on this to move by a small signed turn.
    /// </summary>
    [Theory]
    [InlineData(350f, -10f)]
    [InlineData(180f, 180f)]
    [InlineData(181f, -179f)]
    [InlineData(-190f, 170f)]
    [InlineData(-180f, 180f)] // the one end that is in: -180 is written as 180
    [InlineData(-540f, 180f)]
    [InlineData(720f, 0f)]
    public void Signed_angles_fall_in_minus_180_to_180(float degrees, float expected) =>
        Assert.Equal(expected, Ragdoll.SignedAngle(degrees), 3);
}
