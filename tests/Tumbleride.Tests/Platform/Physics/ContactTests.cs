/*
 * Runs small physics scenes a set number of steps and compares the contact callbacks they produce
 * with an expected sequence. A test opens a PhysicsScope, which it disposes at its end, builds
 * bodies, attaches a ContactLog to one or both sides, advances the scene and asserts. ContactLog
 * turns each callback into a text line, and its Summary folds repeats so that a single string
 * shows order and step counts. Where the number of steps in contact is fixed the expected text is
 * exact; where it depends on a fall or a journey, the tests use patterns, prefixes or ranges.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Physics;

/// <summary>Writes every contact callback it gets, with the step it came in.</summary>
internal sealed class ContactLog : Behaviour, ICollisionEnter2D, ICollisionStay2D, ICollisionExit2D,
    ITriggerEnter2D, ITriggerStay2D, ITriggerExit2D
{
    public readonly List<string> Lines = [];
    /// <summary>
    /// Doubles as the marker for the first enter: while it is empty, the First fields have not been
    /// filled.
    /// </summary>
    public readonly List<Collision2D> Enters = [];
    /// <summary>
    /// This and the next three fields are written during the first enter only, so later contacts
    /// can't overwrite the impact under test. The last three stay zero if that collision carries no
    /// contact point.
    /// </summary>
    public Vector2 FirstRelativeVelocity;
    public Vector2 FirstPoint;
    public Vector2 FirstNormal;
    public Vector2 FirstPointRelativeVelocity;

    /// <summary>
    /// An exit can arrive after the other object was destroyed, so existence is checked before the
    /// name is read, and the line then says "(destroyed)".
    /// </summary>
    private string Other(Collider2D c) => c.Exists() ? c.Name : "(destroyed)";

    public void OnCollisionEnter2D(Collision2D collision)
    {
        Lines.Add("enter " + Other(collision.Collider));
        // The collision is added to Enters only after this check, so the block runs once. Adding
        // it first would leave the First fields at zero.
        if (Enters.Count == 0)
        {
            FirstRelativeVelocity = collision.RelativeVelocity;
            if (collision.ContactCount > 0)
            {
                var cp = collision.GetContact(0);
                FirstPoint = cp.Point;
                FirstNormal = cp.Normal;
                FirstPointRelativeVelocity = cp.RelativeVelocity;
            }
        }
        Enters.Add(collision);
    }

    public void OnCollisionStay2D(Collision2D collision) => Lines.Add("stay " + Other(collision.Collider));
    public void OnCollisionExit2D(Collision2D collision) => Lines.Add("exit " + Other(collision.Collider));
    public void OnTriggerEnter2D(Collider2D other) => Lines.Add("tenter " + Other(other));
    public void OnTriggerStay2D(Collider2D other) => Lines.Add("tstay " + Other(other));
    public void OnTriggerExit2D(Collider2D other) => Lines.Add("texit " + Other(other));

    /// <summary>Runs of equal lines squeezed to "line xN" so that sequences read at a glance.</summary>
    public string Summary()
    {
        // Walks the list run by run. "enter Ground", "stay Ground", "stay Ground" becomes "enter
        // Ground, stay Ground x2". Only neighbouring equal lines are joined, so a second enter
        // after an exit stays visible. An empty log gives an empty string.
        var parts = new List<string>();
        for (int i = 0; i < Lines.Count;)
        {
            // Line i equals itself, so j ends at least one past i. That keeps the run length at
            // one or more and guarantees that the outer loop moves on.
            int j = i;
            while (j < Lines.Count && Lines[j] == Lines[i]) j++;
            parts.Add(j - i == 1 ? Lines[i] : $"{Lines[i]} x{j - i}");
            i = j;
        }
        return string.Join(", ", parts);
    }
}

public sealed class ContactTests
{
    [Fact]
    public void Collision_enter_carries_the_velocity_before_the_solver_and_the_contact_point()
    {
        using var scene = new PhysicsScope();
        PhysicsScope.Ground();
        var ball = PhysicsScope.Ball("Ball", new Vector2(1f, 2.5f));
        var log = ball.GameObject.AddComponent<ContactLog>();
        // The ground needs its own log to check the mirrored signs, and it must be attached before
        // the first contact.
        var groundLog = GameObject.Find("Ground")!.AddComponent<ContactLog>();
        float speedBefore = 0f;
        // Single steps let the loop stop in the very step of the impact, with speedBefore holding
        // the velocity from just before it. The limit of 200 turns a contact that never comes into
        // a failed assertion instead of an endless loop.
        for (int i = 0; i < 200 && log.Enters.Count == 0; i++)
        {
            speedBefore = ball.Velocity.Y;
            scene.Steps(1);
        }
        Assert.Single(log.Enters);
        // The ground (static) relative to the falling ball: upwards at about the impact speed.
        Assert.True(log.FirstRelativeVelocity.Y > 5f, $"relative velocity {log.FirstRelativeVelocity}");
        // The ball falls with a negative Y velocity, so the ground seen from the ball moves up by
        // the same amount. With speedBefore at -6, the accepted range is 5.5 to 6.5. A value read
        // after the solver had stopped the ball would be near zero and fail.
        Assert.InRange(log.FirstRelativeVelocity.Y, -speedBefore - 0.5f, -speedBefore + 0.5f);
        Assert.Equal(log.FirstRelativeVelocity.Y, log.FirstPointRelativeVelocity.Y, 3);
        Assert.Equal(1f, log.FirstPoint.X, 1);
        Assert.InRange(log.FirstPoint.Y, -0.1f, 0.1f);
        Assert.Equal(1f, log.FirstNormal.Y, 3); // from the ground towards the ball
        // The other side sees it the other way round.
        Assert.Equal(-log.FirstRelativeVelocity.Y, groundLog.FirstRelativeVelocity.Y, 3);
        Assert.Equal(-1f, groundLog.FirstNormal.Y, 3);
        // No stay follows because the loop ended in the step that brought the enter.
        Assert.Equal("enter Ground", log.Summary());
        Assert.Equal("enter Ball", groundLog.Summary());
    }

    [Fact]
    public void Stay_comes_every_step_after_the_enter_and_exit_when_the_bodies_part()
    {
        using var scene = new PhysicsScope();
        PhysicsScope.Ground();
        // The box is one unit high and the ground's top lies at zero, so at 0.5 it starts out
        // resting and the enter comes in the first step.
        var box = PhysicsScope.Box("Box", new Vector2(0f, 0.5f));
        var log = box.GameObject.AddComponent<ContactLog>();
        scene.Steps(5);
        // Of the five steps so far, the first gave the enter and the other four a stay each.
        // Moving the box away by its transform must end the contact in the next steps, and the
        // second of them must add nothing more.
        box.Transform.Position = new Vector3(0f, 5f, 0f);
        scene.Steps(2);
        Assert.Equal("enter Ground, stay Ground x4, exit Ground", log.Summary());
    }

    [Fact]
    public void A_listener_added_to_a_touching_object_that_had_none_hears_the_next_steps_and_one_that_goes_hears_no_more()
    {
        using var scene = new PhysicsScope();
        PhysicsScope.Ground();
        var box = PhysicsScope.Box("Box", new Vector2(0f, 0.5f));
        scene.Steps(3);
        // The contact already exists by now, so this listener gets no enter; it joins with a stay.
        var first = box.GameObject.AddComponent<ContactLog>();
        scene.Steps(2);
        // Destruction takes effect at the end of the next frame, so the listener still hears that
        // frame's step. Two stays before and one after make the expected three, and the second
        // step below passes it by.
        EngineObject.Destroy(first);
        scene.Steps(2);
        var second = box.GameObject.AddComponent<ContactLog>();
        scene.Steps(1);
        box.Transform.Position = new Vector3(0f, 5f, 0f);
        scene.Steps(2);
        // The log object can still be read after its component was destroyed, since its list is
        // ordinary managed memory.
        Assert.Equal("stay Ground x3", first.Summary());
        Assert.Equal("stay Ground, exit Ground", second.Summary());
    }

    [Fact]
    public void A_destroyed_objects_contacts_exit_on_both_sides()
    {
        using var scene = new PhysicsScope();
        var ground = PhysicsScope.Ground();
        var groundLog = ground.GameObject.AddComponent<ContactLog>();
        var box = PhysicsScope.Box("Box", new Vector2(0f, 0.5f));
        scene.Steps(3);
        EngineObject.Destroy(box.GameObject); // at the end of the next frame, after its step
        scene.Steps(2);
        // Three steps give an enter and two stays, and the step of the frame in which the box is
        // destroyed gives the third stay. The exit comes one step later, when the box has no name
        // left to read.
        Assert.Equal("enter Box, stay Box x3, exit (destroyed)", groundLog.Summary());
    }

    [Fact]
    public void Disabling_a_collider_ends_its_contacts()
    {
        using var scene = new PhysicsScope();
        var ground = PhysicsScope.Ground();
        var box = PhysicsScope.Box("Box", new Vector2(0f, 0.5f));
        var log = box.GameObject.AddComponent<ContactLog>();
        scene.Steps(2);
        // The listener sits on the box, so this checks that the side whose collider is still
        // enabled is told. The falling velocity then shows that the support itself is gone, not
        // just the reporting.
        ground.Enabled = false;
        scene.Steps(2);
        Assert.Equal("enter Ground, stay Ground, exit Ground", log.Summary());
        Assert.True(box.Velocity.Y < 0f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_object_switched_off_while_touching_hears_the_exit_and_so_does_the_other_side(bool trigger)
    {
        using var scene = new PhysicsScope();
        var ground = PhysicsScope.Ground();
        ground.IsTrigger = trigger;
        var groundLog = ground.GameObject.AddComponent<ContactLog>();
        // At 0.45 the box reaches 0.05 into the ground, so it touches from the first step in both
        // cases. Without gravity it also stays there when the ground is a trigger and holds
        // nothing up.
        var box = PhysicsScope.Box("Box", new Vector2(0f, 0.45f), init: r => r.GravityScale = 0f);
        var log = box.GameObject.AddComponent<ContactLog>();
        scene.Steps(3);
        box.GameObject.SetActive(false);
        scene.Steps(2);
        // ContactLog's trigger lines are its collision lines with a "t" in front, so one expected
        // text serves both cases.
        string p = trigger ? "t" : "";
        // The box's own log must contain the exit although its object was already inactive when
        // the steps ran. Two steps were run and the exit must still appear only once.
        Assert.Equal($"{p}enter Ground, {p}stay Ground x2, {p}exit Ground", log.Summary());
        Assert.Equal($"{p}enter Box, {p}stay Box x2, {p}exit Box", groundLog.Summary());

        // Switched on again in place, it touches afresh.
        box.GameObject.SetActive(true);
        scene.Steps(1);
        // The log keeps its earlier lines, so only the tail is compared. It must be a new enter,
        // not a stay continuing the old contact.
        Assert.EndsWith($"{p}exit Ground, {p}enter Ground", log.Summary());
    }

    [Fact]
    public void A_body_passing_through_a_trigger_area_gets_enter_stays_and_exit_and_so_does_the_area()
    {
        using var scene = new PhysicsScope();
        var area = new GameObject("Area");
        area.Transform.Position = new Vector3(0f, 5f, 0f);
        area.AddComponent<BoxCollider2D>(b => { b.Size = new Vector2(4f, 1f); b.IsTrigger = true; });
        var areaLog = area.AddComponent<ContactLog>();
        var ball = PhysicsScope.Ball("Ball", new Vector2(0f, 7f), radius: 0.25f);
        var log = ball.GameObject.AddComponent<ContactLog>();
        // The area spans 4.5 to 5.5 in height. The ball touches it after falling 1.25 and has left
        // it after 2.75, at about 0.75 seconds, so two seconds cover the whole passage. There is
        // no ground to stop it afterwards.
        scene.Seconds(2f);
        Assert.Matches(@"^tenter Area, tstay Area x\d+, texit Area$", log.Summary());
        Assert.Matches(@"^tenter Ball, tstay Ball x\d+, texit Ball$", areaLog.Summary());
        // The trigger did not slow the ball.
        Assert.Equal(-9.81f * 2f, ball.Velocity.Y, 0);
    }

    [Fact]
    public void A_static_trigger_and_a_static_collider_do_not_report_each_other()
    {
        using var scene = new PhysicsScope();
        var ground = PhysicsScope.Ground();
        var groundLog = ground.GameObject.AddComponent<ContactLog>();
        var area = new GameObject("Area");
        // Left at the origin, the 4 by 4 area overlaps the ground's top, so the shapes do meet.
        // Neither object has a Rigidbody2D, and that is why both logs must stay empty.
        area.AddComponent<BoxCollider2D>(b => { b.Size = new Vector2(4f, 4f); b.IsTrigger = true; });
        var areaLog = area.AddComponent<ContactLog>();
        scene.Steps(5);
        Assert.Empty(groundLog.Lines);
        Assert.Empty(areaLog.Lines);
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_its_own_object_and_to_the_body_object()
    {
        using var scene = new PhysicsScope();
        PhysicsScope.Ground();
        var root = new GameObject("Body");
        root.Transform.Position = new Vector3(0f, 1f, 0f);
        var rootLog = root.AddComponent<ContactLog>();
        root.AddComponent<Rigidbody2D>();
        // The foot has the collider but no body of its own; the Rigidbody2D is on its parent. One
        // contact therefore has to reach the listeners on both objects.
        var foot = new GameObject("Foot", root.Transform);
        foot.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        foot.AddComponent<CircleCollider2D>(c => c.Radius = 0.25f);
        var footLog = foot.AddComponent<ContactLog>();
        // The foot's centre starts at 0.5 and its lowest point at 0.25, a fall of about 0.23
        // seconds. How many stays follow depends on timing, so only the start of each log is
        // checked.
        scene.Seconds(1f);
        Assert.StartsWith("enter Ground", footLog.Summary());
        Assert.StartsWith("enter Ground", rootLog.Summary());
    }

    [Fact]
    public void Is_touching_answers_for_colliders_bodies_and_layers()
    {
        using var scene = new PhysicsScope();
        // The layer name has to be defined before GetMask looks it up further down.
        Layers.Define(8, "GROUND");
        var ground = PhysicsScope.Ground(layer: 8);
        var box = PhysicsScope.Box("Box", new Vector2(0f, 0.5f));
        // Without gravity this box stays clear of everything and serves as the negative case for
        // both the body and the collider query.
        var far = PhysicsScope.Box("Far", new Vector2(10f, 5f), init: r => r.GravityScale = 0f);
        scene.Steps(2);
        var boxCollider = box.GetComponent<Collider2D>()!;
        Assert.True(boxCollider.IsTouching(ground));
        Assert.True(ground.IsTouching(boxCollider));
        Assert.True(box.IsTouching(ground));
        Assert.True(box.IsTouchingLayers(Layers.GetMask("GROUND")));
        Assert.False(box.IsTouchingLayers(Layers.GetMask("Default")));
        Assert.False(far.IsTouchingLayers());
        Assert.False(far.GetComponent<Collider2D>()!.IsTouching(ground));
    }

    [Fact]
    public void A_trigger_switched_solid_at_run_time_starts_colliding()
    {
        using var scene = new PhysicsScope();
        var ground = PhysicsScope.Ground();
        ground.IsTrigger = true;
        var box = PhysicsScope.Box("Box", new Vector2(0f, 0.45f));
        var log = box.GameObject.AddComponent<ContactLog>();
        scene.Steps(2);
        Assert.StartsWith("tenter Ground", log.Summary());
        ground.IsTrigger = false;
        // While the ground was a trigger the box was sinking through it, so it is lifted clear
        // first. From 2 it falls 1.5 units in about 0.55 seconds and must come to rest near 0.5.
        box.Transform.Position = new Vector3(0f, 2f, 0f);
        scene.Seconds(1.5f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        // Contains compares whole list entries, so the earlier "tenter Ground" can't satisfy this
        // check.
        Assert.Contains("enter Ground", log.Lines);
    }

    private sealed class SwitchOnAtContact : Behaviour, ICollisionEnter2D
    {
        public Behaviour? Target;
        public void OnCollisionEnter2D(Collision2D collision)
        {
            // Runs inside the contact callback, so the target is enabled in the middle of the
            // physics step, before that frame's updates.
            if (Target is not null) Target.Enabled = true;
        }
    }

    [Fact]
    public void A_component_switched_on_by_a_contact_callback_starts_before_its_first_update_that_frame()
    {
        using var scene = new PhysicsScope();
        PhysicsScope.Ground();
        var box = PhysicsScope.Box("Box", new Vector2(0f, 0.45f));
        var journal = new List<string>();
        // Disabling it during initialisation lets Awake run but holds back OnEnable and Start,
        // which leaves those for the contact to set off.
        var late = new GameObject("late").AddComponent<Core.Recorder>(r => { r.Journal = journal; r.Label = "late"; r.Enabled = false; });
        box.GameObject.AddComponent<SwitchOnAtContact>(s => s.Target = late);
        scene.Steps(1);
        // All five entries must come from creation plus a single step. An Update ahead of Start,
        // or a Start put off to the next frame, would change the list.
        Assert.Equal(["late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate"], journal);
    }

    /// <summary>
    /// None of the three pairs contains a dynamic body. They differ in which side is the trigger
    /// and in whether the area has a body of its own.
    /// </summary>
    public enum KinematicCase { KinematicBodyIntoStaticTrigger, KinematicTriggerOverStaticCollider, KinematicBodyIntoKinematicTrigger }

    [Theory]
    [InlineData(KinematicCase.KinematicBodyIntoStaticTrigger)]
    [InlineData(KinematicCase.KinematicTriggerOverStaticCollider)]
    [InlineData(KinematicCase.KinematicBodyIntoKinematicTrigger)]
    public void A_kinematic_body_reports_trigger_overlaps_that_aether_has_no_contact_for(KinematicCase which)
    {
        using var scene = new PhysicsScope();
        var area = new GameObject("Area");
        area.Transform.Position = new Vector3(0f, 0f, 0f);
        // In the case of the static collider the area stays solid and the mover is made the
        // trigger further down; in the other two the area is the trigger.
        area.AddComponent<BoxCollider2D>(b => { b.Size = new Vector2(2f, 2f); b.IsTrigger = which != KinematicCase.KinematicTriggerOverStaticCollider; });
        if (which == KinematicCase.KinematicBodyIntoKinematicTrigger) area.AddComponent<Rigidbody2D>(r => r.IsKinematic = true);
        var areaLog = area.AddComponent<ContactLog>();
        var mover = PhysicsScope.Box("Mover", new Vector2(-3f, 0f), init: r => r.IsKinematic = true);
        if (which == KinematicCase.KinematicTriggerOverStaticCollider) mover.GetComponent<Collider2D>()!.IsTrigger = true;
        var log = mover.GameObject.AddComponent<ContactLog>();
        scene.Steps(1);
        mover.Velocity = new Vector2(5f, 0f); // passes the area in about a second
        // At speed 5 the mover's centre goes from -3 to about 7, well past the area's right edge
        // at 1, so the exit falls within the two seconds.
        scene.Seconds(2f);
        Assert.Matches(@"^tenter Area, tstay Area x\d+, texit Area$", log.Summary());
        Assert.Matches(@"^tenter Mover, tstay Mover x\d+, texit Mover$", areaLog.Summary());
    }

    [Fact]
    public void A_kinematic_body_inside_a_trigger_touches_it_and_its_removal_ends_the_overlap()
    {
        using var scene = new PhysicsScope();
        var area = new GameObject("Area");
        var trigger = area.AddComponent<CircleCollider2D>(c => { c.Radius = 2f; c.IsTrigger = true; });
        var areaLog = area.AddComponent<ContactLog>();
        var held = PhysicsScope.Box("Held", Vector2.Zero, init: r => r.IsKinematic = true);
        scene.Steps(3);
        Assert.True(held.IsTouching(trigger));
        Assert.True(trigger.IsTouchingLayers());
        held.GameObject.SetActive(false);
        // One step is enough to end the overlap. The log can still name "Held" because the object
        // was only switched off, not destroyed.
        scene.Steps(1);
        Assert.False(trigger.IsTouchingLayers());
        Assert.Equal("tenter Held, tstay Held x2, texit Held", areaLog.Summary());
    }

    [Fact]
    public void Switching_a_body_between_kinematic_and_dynamic_inside_a_trigger_keeps_one_overlap()
    {
        using var scene = new PhysicsScope();
        PhysicsScope.Ground();
        var area = new GameObject("Area");
        area.Transform.Position = new Vector3(0f, 1f, 0f);
        area.AddComponent<BoxCollider2D>(b => { b.Size = new Vector2(6f, 2f); b.IsTrigger = true; });
        // The area covers heights 0 to 2 and the box hangs 0.1 above the ground. Once dynamic, it
        // can drop and land without leaving the area.
        var box = PhysicsScope.Box("Box", new Vector2(0f, 0.6f), init: r => r.IsKinematic = true);
        var log = box.GameObject.AddComponent<ContactLog>();
        scene.Steps(3);
        box.IsKinematic = false; // drops onto the ground, still inside the area
        scene.Steps(20);
        box.IsKinematic = true;
        scene.Steps(3);
        // Only trigger lines begin with "t"; collision lines begin with "e" or "s". The filter
        // keeps the landing on the ground out of the overlap check.
        var triggerLines = log.Lines.FindAll(l => l.StartsWith('t'));
        Assert.Equal("tenter Area", triggerLines[0]);
        Assert.DoesNotContain("texit Area", triggerLines);
        // Changing the body type must not restart the overlap. A second enter would mean the
        // contact was dropped and found again at one of the two switches.
        Assert.Single(triggerLines.FindAll(l => l == "tenter Area"));
        Assert.Contains("enter Ground", log.Lines);
        box.Transform.Position = new Vector3(10f, 5f, 0f);
        scene.Steps(1);
        Assert.Equal("texit Area", log.Lines.FindLast(l => l.StartsWith('t')));
    }

    private sealed class Throwing : Behaviour, ICollisionEnter2D
    {
        public void OnCollisionEnter2D(Collision2D collision) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_throwing_contact_callback_is_logged_and_the_others_still_hear_the_contact()
    {
        using var scene = new PhysicsScope();
        using var capture = Log.Capture();
        PhysicsScope.Ground();
        var box = PhysicsScope.Box("Box", new Vector2(0f, 0.5f));
        // It handles enter but not stay, so two steps in contact throw exactly once, which is the
        // count expected below.
        box.GameObject.AddComponent<Throwing>();
        var log = box.GameObject.AddComponent<ContactLog>();
        scene.Steps(2);
        Assert.Equal("enter Ground, stay Ground", log.Summary());
        Assert.Equal(1, scene.Host.Engine.ExceptionCount);
        Assert.Contains(capture.MessagesAt(LogLevel.Error), m => m.Contains("boom"));
    }

    [Fact]
    public void Colliders_of_one_figure_set_to_ignore_each_other_pass_through_but_still_hit_the_rest()
    {
        using var scene = new PhysicsScope();
        PhysicsScope.Ground();
        var lower = PhysicsScope.Box("Lower", new Vector2(0f, 0.5f));
        var upper = PhysicsScope.Box("Upper", new Vector2(0f, 3f));
        var a = lower.GetComponent<Collider2D>()!;
        var b = upper.GetComponent<Collider2D>()!;
        Physics2D.IgnoreCollision(a, b);
        Physics2D.IgnoreCollision(a, b); // twice changes nothing
        // Asked with the arguments swapped, since the setting belongs to the pair and not to an
        // order.
        Assert.True(Physics2D.GetIgnoreCollision(b, a));
        scene.Seconds(2f);
        // If the two boxes collided, Upper would come to rest on Lower at about 1.5 instead of
        // 0.5.
        Assert.InRange(upper.Transform.Position.Y, 0.45f, 0.55f); // fell through Lower onto the ground
        Physics2D.IgnoreCollision(a, b, false);
        // A single call clears what was set twice, so ignoring is a switch and not a counter.
        Assert.False(Physics2D.GetIgnoreCollision(a, b));
    }

    [Fact]
    public void A_joint_without_a_body_on_its_object_says_so()
    {
        using var scene = new PhysicsScope();
        using var capture = Log.Capture();
        var go = new GameObject("Loose");
        var hinge = go.AddComponent<HingeJoint2D>();
        scene.Steps(2);
        // The missing body raises no exception: the joint stays out of the world and a warning is
        // logged once the scene runs.
        Assert.False(hinge.IsInWorld);
        Assert.Contains(capture.MessagesAt(LogLevel.Warning), m => m.Contains("no Rigidbody2D"));
    }

    [Fact]
    public void A_collider_made_of_several_fixtures_reports_one_contact_per_collider_pair()
    {
        using var scene = new PhysicsScope();
        PhysicsScope.Ground();
        var area = new GameObject("Area");
        area.Transform.Position = new Vector3(0f, 2f, 0f);
        area.AddComponent<BoxCollider2D>(b => { b.Size = new Vector2(4f, 1f); b.IsTrigger = true; });
        // Lying flat, a capsule lands on its box and both round ends at once: three Aether contacts.
        var go = new GameObject("Capsule");
        go.Transform.Position = new Vector3(0f, 4f, 0f);
        go.AddComponent<CapsuleCollider2D>(c => { c.Size = new Vector2(2f, 0.5f); c.Direction = CapsuleDirection2D.Horizontal; });
        // Keeps the capsule flat, so that all its fixtures reach the ground together.
        go.AddComponent<Rigidbody2D>(r => r.FreezeRotation = true);
        var log = go.AddComponent<ContactLog>();
        scene.Seconds(2f);
        // The capsule has crossed the area, which spans 1.5 to 2.5, and landed after about 0.9
        // seconds. Lifting it clear of both brings the ground exit into the log.
        go.Transform.Position = new Vector3(0f, 8f, 0f);
        scene.Steps(2);
        var lines = log.Lines;
        Assert.Single(lines, l => l == "tenter Area");
        Assert.Single(lines, l => l == "texit Area");
        Assert.Single(lines, l => l == "enter Ground");
        Assert.Single(lines, l => l == "exit Ground");
        // The first stay must come directly after the enter, with no line from another fixture in
        // between. The Single check above already ensures that the enter was found, so the index
        // can't be -1 here.
        Assert.Equal(lines.FindIndex(l => l == "enter Ground") + 1, lines.FindIndex(l => l == "stay Ground"));
    }
}
