/*
 * Checks that a Rigidbody2D, its GameObject's transform and the Aether body underneath stay in
 * agreement. Each test builds a small scene in its own PhysicsScope, advances it by a set number
 * of steps or seconds, and reads the result from the transform, the rigidbody or the body count.
 * Changes made by code, such as a moved transform, a destroyed component or a new parent, are
 * followed by a step before the physics side is checked, except where a test shows that they act
 * at once. Gravity is switched off where it would blur the effect under test.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Physics;

public sealed class BodySyncTests
{
    [Fact]
    public void A_falling_box_comes_to_rest_on_the_ground_and_its_transform_follows()
    {
        using var scene = new PhysicsScope();
        PhysicsScope.Ground();
        var box = PhysicsScope.Box("Box", new Vector2(0f, 3f));
        scene.Seconds(3f);
        var p = box.Transform.Position;
        // The box rests with its centre half its height above the ground, at 0.5, give or take
        // 0.05 for the solver.
        Assert.InRange(p.Y, 0.45f, 0.55f);
        Assert.Equal(0f, p.X, 3);
        // The ground's body and the box's.
        Assert.Equal(2, Physics2D.BodyCount);
    }

    /// <summary>
    /// Starts the boxes 100 m up and 5 m apart, with no ground, so that nothing but gravity acts on
    /// them. After one second the speed is g × t: 9.81 for the normal box, about 4.9 at half scale
    /// and 0 without gravity.
    /// </summary>
    [Fact]
    public void Free_fall_follows_gravity_and_gravity_scale()
    {
        using var scene = new PhysicsScope();
        var normal = PhysicsScope.Box("Normal", new Vector2(0f, 100f));
        var half = PhysicsScope.Box("Half", new Vector2(5f, 100f), init: rb => rb.GravityScale = 0.5f);
        var none = PhysicsScope.Box("None", new Vector2(10f, 100f), init: rb => rb.GravityScale = 0f);
        scene.Seconds(1f);
        Assert.Equal(-9.81f, normal.Velocity.Y, 1);
        Assert.Equal(-9.81f * 0.5f, half.Velocity.Y, 1);
        Assert.Equal(0f, none.Velocity.Y, 3);
        Assert.Equal(100f, none.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(ForceMode2D.Force, 2f, 10f, 10f * PhysicsScope.Step / 2f)] // one step's worth: F*dt/m
    [InlineData(ForceMode2D.Impulse, 2f, 10f, 10f / 2f)] // momentum change: J/m
    public void Force_modes_change_velocity_by_one_step_of_force_or_by_the_impulse(ForceMode2D mode, float mass, float force, float expected)
    {
        using var scene = new PhysicsScope();
        var rb = PhysicsScope.Box("Box", new Vector2(0f, 10f), mass: mass, init: r => r.GravityScale = 0f);
        scene.Steps(1);
        rb.AddForce(new Vector2(force, 0f), mode);
        scene.Steps(1);
        Assert.Equal(expected, rb.Velocity.X, 4);
        // A force is not kept for later steps.
        scene.Steps(3);
        // Three more steps with the same expected value: a force still in effect would have raised
        // the speed further, and with damping at work it would have dropped.
        Assert.Equal(expected, rb.Velocity.X, 4);
    }

    [Fact]
    public void Torque_and_force_at_a_point_turn_the_body()
    {
        using var scene = new PhysicsScope();
        var a = PhysicsScope.Box("A", new Vector2(0f, 10f), init: r => { r.GravityScale = 0f; r.AngularDamping = 0f; });
        var b = PhysicsScope.Box("B", new Vector2(5f, 10f), init: r => { r.GravityScale = 0f; r.AngularDamping = 0f; });
        scene.Steps(1);
        // An angular impulse of 1 on an inertia of 0.5 gives 2 rad/s, which the rigidbody reports
        // as about 114.6 degrees per second.
        a.Inertia = 0.5f;
        a.AddTorque(1f, ForceMode2D.Impulse);
        // Pushes upwards half a metre to the right of the centre, which turns the box
        // counter-clockwise, the positive direction. The offset takes nothing from the linear
        // effect, so the full impulse still shows in Velocity.Y.
        b.AddForceAtPosition(new Vector2(0f, 1f), new Vector2(5.5f, 10f), ForceMode2D.Impulse);
        scene.Steps(1);
        Assert.Equal(2f * 180f / MathF.PI, a.AngularVelocity, 1); // L / I in degrees
        Assert.True(b.AngularVelocity > 0f);
        Assert.Equal(1f, b.Velocity.Y, 3);
    }

    [Fact]
    public void Mass_inertia_and_centre_of_mass_are_settable()
    {
        using var scene = new PhysicsScope();
        var rb = PhysicsScope.Box("Box", new Vector2(0f, 10f), size: new Vector2(2f, 1f), mass: 3f);
        scene.Steps(1);
        Assert.Equal(3f, rb.Mass);
        // A 2x1 box: I = m (w² + h²) / 12, following the mass until set.
        Assert.Equal(3f * 5f / 12f, rb.Inertia, 4);
        // Doubling the mass from 3 to 6 takes the inertia from 1.25 to 2.5.
        rb.Mass = 6f;
        Assert.Equal(6f * 5f / 12f, rb.Inertia, 4);
        // An inertia set by hand stops following the mass. Otherwise the mass of 2 on the next
        // line would bring it to 2 × 5 / 12, about 0.83.
        rb.Inertia = 0.34f;
        rb.Mass = 2f;
        Assert.Equal(0.34f, rb.Inertia);
        rb.CenterOfMass = new Vector2(0.5f, 0f);
        Assert.Equal(new Vector2(0.5f, 0f), rb.CenterOfMass);
        // The body sits at x = 0 and is not turned, so the world centre has the same x as the
        // local one.
        Assert.Equal(0.5f, rb.WorldCenterOfMass.X, 4);
        Assert.Equal(2f, rb.Mass);
        // By the parallel axis rule the value about the origin is I + m × d² = 0.34 + 2 × 0.5² =
        // 0.84, so taking off 0.5 leaves the inertia about the centre of mass.
        Assert.Equal(0.34f, rb.AetherBody!.Inertia - 2f * 0.25f, 4); // Aether keeps it about the origin
    }

    [Fact]
    public void Kinematic_bodies_hold_still_until_switched_dynamic_and_keep_pushing_dynamic_ones()
    {
        using var scene = new PhysicsScope();
        var held = PhysicsScope.Box("Held", new Vector2(0f, 2f), init: r => r.IsKinematic = true);
        var dropped = PhysicsScope.Box("Dropped", new Vector2(0f, 4f));
        scene.Seconds(1.5f);
        Assert.Equal(2f, held.Transform.Position.Y, 4);
        Assert.InRange(dropped.Transform.Position.Y, 2.95f, 3.05f); // resting on the kinematic box

        held.IsKinematic = false;
        scene.Seconds(0.5f);
        // There is no ground here. Half a second of free fall covers about 1.2 m, which takes the
        // box from 2 to about 0.8.
        Assert.True(held.Transform.Position.Y < 1f);
        held.IsKinematic = true;
        float y = held.Transform.Position.Y;
        scene.Steps(10);
        Assert.Equal(y, held.Transform.Position.Y, 4);
        // Going back to kinematic has to drop the speed gained in the fall, or the box would coast
        // on, since kinematic bodies move by their velocity.
        Assert.Equal(Vector2.Zero, held.Velocity);
    }

    [Fact]
    public void A_transform_moved_by_code_teleports_the_body_and_a_moved_parent_carries_its_child_bodies()
    {
        using var scene = new PhysicsScope();
        var root = new GameObject("Root");
        var rb = PhysicsScope.Box("Box", new Vector2(0f, 10f), parent: root.Transform, init: r => r.GravityScale = 0f);
        scene.Steps(2);
        rb.Transform.Position = new Vector3(3f, 4f, 0f);
        scene.Steps(1);
        Assert.Equal(new Vector2(3f, 4f), rb.Position);

        // The box stands at (3, 4) under a root at the origin, so its local x is 3 and moving the
        // root to x = 10 puts it at 13. Both the body and the transform must say so: the step may
        // neither miss the parent's move nor write the old body position back.
        root.Transform.Position = new Vector3(10f, 0f, 0f);
        scene.Steps(1);
        Assert.Equal(13f, rb.Position.X, 4);
        Assert.Equal(13f, rb.Transform.Position.X, 4);

        rb.Transform.AngleZ = 90f;
        scene.Steps(1);
        Assert.Equal(90f, rb.Rotation, 2);
    }

    /// <summary>
    /// No step runs between setting and reading, so the transform has to be updated by the setters
    /// themselves.
    /// </summary>
    [Fact]
    public void Setting_the_body_position_moves_the_object_at_once()
    {
        using var scene = new PhysicsScope();
        var rb = PhysicsScope.Box("Box", new Vector2(0f, 10f), init: r => r.GravityScale = 0f);
        scene.Steps(1);
        rb.Position = new Vector2(-2f, 1f);
        Assert.Equal(new Vector3(-2f, 1f, 0f), rb.Transform.Position);
        rb.Rotation = 45f;
        Assert.Equal(45f, rb.Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void Physics_writes_x_y_and_the_z_angle_and_keeps_a_mirrored_object_mirrored()
    {
        using var scene = new PhysicsScope();
        var plain = PhysicsScope.Box("Plain", new Vector2(0f, 10f), size: new Vector2(2f, 0.5f), init: r => { r.GravityScale = 0f; r.AngularDamping = 0f; });
        var mirrored = PhysicsScope.Box("Mirrored", new Vector2(5f, 10f), size: new Vector2(2f, 0.5f), init: r => { r.GravityScale = 0f; r.AngularDamping = 0f; });
        // A depth of 2 and a half turn about Y have no place in a 2D simulation. They would be
        // lost if the write-back rebuilt the whole transform from the body.
        mirrored.Transform.Position = new Vector3(5f, 10f, 2f);
        mirrored.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        scene.Steps(1);
        plain.AngularVelocity = 90f;
        mirrored.AngularVelocity = 90f;
        // With damping at 0, half a second at 90 degrees per second gives a turn of 45°.
        scene.Seconds(0.5f);

        Assert.Equal(45f, plain.Transform.EulerAngles.Z, 1);
        var e = mirrored.Transform.EulerAngles;
        Assert.Equal(180f, e.Y, 2);
        Assert.Equal(2f, mirrored.Transform.Position.Z);
        // Seen from the camera the mirrored box turned counter-clockwise too: its local X axis, pointing left,
        // swung down by 45°, which for an object turned about Y is an Euler Z of -45°.
        var right = mirrored.Transform.Right;
        Assert.Equal(-MathF.Cos(MathF.PI / 4f), right.X, 3);
        Assert.Equal(-MathF.Sin(MathF.PI / 4f), right.Y, 3);
        // The same -45°, expressed in the range from 0 to 360.
        Assert.Equal(315f, e.Z, 1);
        Assert.Equal(0f, e.X, 2);
    }

    [Fact]
    public void A_child_collider_without_its_own_body_joins_the_parent_body()
    {
        using var scene = new PhysicsScope();
        PhysicsScope.Ground();
        var rb = PhysicsScope.Box("Body", new Vector2(0f, 3f));
        var foot = new GameObject("Foot", rb.Transform);
        // One metre below the box's centre, which puts the circle under the box and makes it the
        // part that touches the ground.
        foot.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        foot.AddComponent<CircleCollider2D>(c => c.Radius = 0.25f);
        scene.Seconds(3f);
        // The ground and the box: the foot adds no body of its own.
        Assert.Equal(2, Physics2D.BodyCount);
        Assert.Same(rb, foot.GetComponent<Collider2D>()!.AttachedRigidbody);
        // Rests on the foot: box centre is 1 m above the foot's centre, which is a radius above ground.
        Assert.InRange(rb.Transform.Position.Y, 1.2f, 1.3f);
    }

    [Fact]
    public void A_cloned_object_gets_its_own_body()
    {
        using var scene = new PhysicsScope();
        var original = PhysicsScope.Box("Box", new Vector2(0f, 10f), init: r => r.GravityScale = 0f);
        scene.Steps(1);
        var clone = EngineObject.Instantiate(original.GameObject, new Vector3(5f, 10f, 0f), Quaternion.Identity);
        var cloneRb = clone.GetComponent<Rigidbody2D>()!;
        scene.Steps(1);
        // The original's body and the clone's.
        Assert.Equal(3 - 1, Physics2D.BodyCount);
        Assert.NotSame(original.AetherBody, cloneRb.AetherBody);
        // Only the clone is pushed, so the original staying at x = 0 shows that the two do not
        // share a body.
        cloneRb.Velocity = new Vector2(1f, 0f);
        scene.Steps(5);
        Assert.Equal(0f, original.Transform.Position.X, 4);
        Assert.True(clone.Transform.Position.X > 5f);
    }

    [Fact]
    public void Disabling_and_destroying_remove_bodies_and_a_removed_body_leaves_its_colliders_static()
    {
        using var scene = new PhysicsScope();
        var rb = PhysicsScope.Box("Box", new Vector2(0f, 10f));
        scene.Steps(1);
        Assert.Equal(1, Physics2D.BodyCount);
        // Deactivating and activating change the body count at once, with no step in between,
        // while the Destroy calls further down are checked only after a step.
        rb.GameObject.SetActive(false);
        Assert.Equal(0, Physics2D.BodyCount);
        rb.GameObject.SetActive(true);
        Assert.Equal(1, Physics2D.BodyCount);

        EngineObject.Destroy(rb);
        scene.Steps(1);
        Assert.Equal(1, Physics2D.BodyCount); // the collider's own static body
        Assert.Null(rb.GameObject.GetComponent<Collider2D>()!.AttachedRigidbody);
        float y = rb.Transform.Position.Y;
        scene.Steps(10);
        // Compared without tolerance, because a static collider must not drift at all, even though
        // gravity is on and nothing lies beneath it.
        Assert.Equal(y, rb.Transform.Position.Y);

        EngineObject.Destroy(rb.GameObject);
        scene.Steps(1);
        Assert.Equal(0, Physics2D.BodyCount);
    }

    [Fact]
    public void Frozen_axes_and_rotation_stay_put()
    {
        using var scene = new PhysicsScope();
        // Gravity is left on, so the frozen Y axis has to hold against it as well as against the
        // upward part of the impulse.
        var rb = PhysicsScope.Box("Box", new Vector2(0f, 10f), init: r => r.Constraints = RigidbodyConstraints2D.FreezePositionY | RigidbodyConstraints2D.FreezeRotation);
        scene.Steps(1);
        rb.AddForceAtPosition(new Vector2(5f, 5f), new Vector2(0.5f, 10.5f), ForceMode2D.Impulse);
        scene.Steps(10);
        Assert.Equal(10f, rb.Transform.Position.Y, 4);
        // The X axis is free, so the sideways part of the same impulse must still move the box.
        Assert.True(rb.Transform.Position.X > 0.5f);
        Assert.Equal(0f, rb.Rotation, 3);
    }

    [Fact]
    public void Move_position_carries_a_kinematic_body_there_in_one_step()
    {
        using var scene = new PhysicsScope();
        var rb = PhysicsScope.Box("Platform", new Vector2(0f, 0f), init: r => r.IsKinematic = true);
        scene.Steps(1);
        // Only asks for the move; the next step carries it out.
        rb.MovePosition(new Vector2(1f, 0.5f));
        scene.Steps(1);
        Assert.Equal(1f, rb.Position.X, 3);
        Assert.Equal(0.5f, rb.Position.Y, 3);
        scene.Steps(3);
        // The speed that took the platform there must be gone after that one step, or it would
        // slide past the target.
        Assert.Equal(1f, rb.Position.X, 3);
    }

    /// <summary>
    /// The boxes start at their resting height, so three seconds are enough for sleep. One is then
    /// woken by an impulse and the other by a new velocity, since each is a separate way in and a
    /// sleeping body would not move for either.
    /// </summary>
    [Fact]
    public void A_resting_body_that_fell_asleep_wakes_for_forces_and_velocity()
    {
        using var scene = new PhysicsScope();
        PhysicsScope.Ground();
        var a = PhysicsScope.Box("A", new Vector2(0f, 0.5f));
        var b = PhysicsScope.Box("B", new Vector2(3f, 0.5f));
        scene.Seconds(3f);
        Assert.False(a.IsAwake);
        a.AddForce(new Vector2(0f, 10f), ForceMode2D.Impulse);
        b.Velocity = new Vector2(0f, 5f);
        scene.Steps(5);
        Assert.True(a.Transform.Position.Y > 1f);
        Assert.True(b.Transform.Position.Y > 0.8f);
    }

    [Fact]
    public void A_collider_whose_body_was_removed_and_that_was_parented_to_another_body_joins_that_body()
    {
        using var scene = new PhysicsScope();
        var target = PhysicsScope.Box("Target", new Vector2(0f, 10f), init: r => r.GravityScale = 0f);
        var arrow = PhysicsScope.Box("Arrow", new Vector2(0.8f, 10f), size: new Vector2(0.6f, 0.1f), init: r => r.GravityScale = 0f);
        scene.Steps(1);
        // The arrow loses its body before it gets its new parent, so its collider has to find the
        // body it belongs to again, this time by looking up to the target.
        EngineObject.Destroy(arrow);
        arrow.Transform.SetParent(target.Transform);
        scene.Steps(2);
        var arrowCollider = arrow.GameObject.GetComponent<Collider2D>()!;
        Assert.Same(target, arrowCollider.AttachedRigidbody);
        Assert.Equal(1, Physics2D.BodyCount);
        target.Velocity = new Vector2(0f, 2f);
        scene.Seconds(1f);
        // One second at 2 m/s takes the target from y = 10 to 12, and the arrow goes along as its
        // child.
        Assert.Equal(12f, arrow.Transform.Position.Y, 1);
        // Asks the physics shape and not the transform, which shows that the fixture itself moved
        // with the target.
        Assert.True(arrowCollider.OverlapPoint(new Vector2(0.8f, 12f)));
    }

    /// <summary>
    /// Wall and ball are so small that they overlap for only 0.05 + 2 × 0.05 = 0.15 m of the ball's
    /// path, which takes less than 2 ms at 90 m/s. Discrete detection looks only at where a step
    /// ends and skips over that stretch, while continuous detection examines the path between.
    /// </summary>
    [Theory]
    [InlineData(CollisionDetectionMode2D.Discrete, true)]
    [InlineData(CollisionDetectionMode2D.Continuous, false)]
    public void Only_continuous_detection_stops_a_fast_small_body_at_a_thin_wall(CollisionDetectionMode2D mode, bool passes)
    {
        using var scene = new PhysicsScope();
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(5f, 0f, 0f);
        wall.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(0.05f, 4f));
        var ball = PhysicsScope.Ball("Ball", Vector2.Zero, radius: 0.05f);
        ball.GravityScale = 0f;
        ball.CollisionDetection = mode;
        scene.Steps(1);
        ball.Velocity = new Vector2(90f, 0f);
        scene.Steps(10);
        Assert.Equal(passes, ball.Transform.Position.X > 5f);
    }

    [Fact]
    public void Invalid_numbers_are_dropped_with_a_log_line_and_the_world_goes_on()
    {
        using var scene = new PhysicsScope();
        using var capture = Log.Capture();
        PhysicsScope.Ground();
        var rb = PhysicsScope.Box("Box", new Vector2(0f, 2f));
        scene.Steps(1);
        // Four bad values follow, one each for force, velocity, torque and position, and every one
        // must be refused before it can reach the simulation, where a NaN would spread to whatever
        // it touches.
        rb.AddForce(new Vector2(float.NaN, 0f));
        rb.Velocity = new Vector2(0f, float.PositiveInfinity);
        rb.AddTorque(float.NaN, ForceMode2D.Impulse);
        rb.Transform.Position = new Vector3(float.NaN, 0f, 0f);
        scene.Steps(1);
        // Gives the transform a usable position again, from which the box falls and comes to rest
        // at half its height.
        rb.Transform.Position = new Vector3(0f, 2f, 0f);
        scene.Seconds(2f);
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f);
        // One warning for each bad value, and no repeats during the two seconds of steps that
        // follow.
        Assert.Equal(4, capture.MessagesAt(LogLevel.Warning).Count());
    }
}
