/*
 * Builds small jointed scenes and checks how joints hold, break, report their load and follow
 * changes made while they are live. HangingBob and Bar supply a hinge to the world at rest or
 * under swing, and the tests read reaction force, joint angle or position after a set time.
 * JointImpactTests lets a hinged pair fall and compares the hinge's load on landing at normal
 * speed and in slow motion. Sub-steps, time scale and step length are static settings, so they are
 * set after the PhysicsScope is opened and before the scene runs.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Physics;

/// <summary>Counts joint breaks reported to its object.</summary>
internal sealed class BreakLog : Behaviour, IJointBreak2D
{
    /// <summary>
    /// Keeps the joints themselves, so a test can compare references even after the broken joint
    /// has been destroyed.
    /// </summary>
    public readonly List<Joint2D> Broken = [];
    public void OnJointBreak2D(Joint2D joint) => Broken.Add(joint);
}

public sealed class JointTests
{
    /// <summary>A box hanging from the world by a hinge at its top edge.</summary>
    private static HingeJoint2D HangingBob(float mass, float breakForce = float.PositiveInfinity, Vector2? at = null)
    {
        var rb = PhysicsScope.Box("Bob", at ?? new Vector2(0f, 10f), mass: mass);
        return rb.GameObject.AddComponent<HingeJoint2D>(h =>
        {
            // The anchor is in the box's own space, half a unit above its centre. The box
            // therefore starts straight below its hinge and hangs still, so the reaction is its
            // plain weight with no swing in it.
            h.Anchor = new Vector2(0f, 0.5f);
            h.BreakForce = breakForce;
        });
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void A_hanging_weight_pulls_its_hinge_with_its_weight_in_newtons(float mass)
    {
        using var scene = new PhysicsScope();
        var hinge = HangingBob(mass);
        scene.Seconds(1f);
        Assert.True(hinge.IsInWorld);
        // For a mass of 2.5 the expected force is 24.525 newtons. The position check below makes
        // sure that the weight is really being held while it is read.
        Assert.Equal(mass * 9.81f, hinge.ReactionForce.Length(), 1);
        Assert.Equal(10f, hinge.Transform.Position.Y, 2);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_hinge_carrying_500_newtons_reads_500_however_many_sub_steps_the_step_has(int subSteps)
    {
        using var scene = new PhysicsScope();
        Physics2D.SubSteps = subSteps;
        // 500 / 9.81 is a mass of about 51, whose weight is the 500 newtons wanted.
        var hinge = HangingBob(500f / 9.81f);
        scene.Seconds(1f);
        // With four sub-steps each one carries a quarter of the step's impulse. Reading only the
        // last over the whole step would give about 125, so the figure has to be the sum.
        Assert.InRange(hinge.ReactionForce.Length(), 495f, 505f);
        // Read over the normal step length, as the damage does under slow motion, the figure is the same at 1.
        Assert.InRange(hinge.GetReactionForce(Time.FixedDeltaTime).Length(), 495f, 505f);
    }

    [Theory]
    [InlineData(0.9f, true, 1)]
    [InlineData(1.2f, false, 1)]
    // The break check reads the same summed figure: with two sub-steps a weight is still a weight.
    [InlineData(0.9f, true, 2)]
    [InlineData(1.2f, false, 2)]
    [InlineData(0.6f, true, 2)]
    public void A_joint_breaks_above_its_break_force_and_not_below(float breakForceOverWeight, bool breaks, int subSteps)
    {
        using var scene = new PhysicsScope();
        Physics2D.SubSteps = subSteps;
        const float mass = 2f;
        // The weight is 19.62 newtons, so 0.9 sets the limit at 17.66 and 1.2 at 23.54. At 0.6 the
        // limit is 11.77, still more than the 9.81 that one of two sub-steps carries alone, so it
        // breaks only if the sub-steps are summed.
        var hinge = HangingBob(mass, breakForceOverWeight * mass * 9.81f);
        var log = hinge.GameObject.AddComponent<BreakLog>();
        scene.Seconds(1f);
        if (breaks)
        {
            Assert.Single(log.Broken);
            Assert.Same(hinge, log.Broken[0]);
            // Breaking destroys the joint component but leaves the object and its body, which is
            // why the position can still be read. About a second of free fall takes it from 10 to
            // near 5.
            Assert.False(hinge.Exists());
            Assert.Null(hinge.GameObject.GetComponent<HingeJoint2D>());
            Assert.True(hinge.Transform.Position.Y < 8f); // fell once free
        }
        else
        {
            Assert.Empty(log.Broken);
            Assert.True(hinge.Exists());
            Assert.Equal(10f, hinge.Transform.Position.Y, 2);
        }
    }

    /// <summary>Drops a fresh body into the world from the break handler, as a vehicle shedding a wheel would.</summary>
    private sealed class SpawnOnBreak : Behaviour, IJointBreak2D
    {
        public int Calls;
        public void OnJointBreak2D(Joint2D joint)
        {
            Calls++;
            // Placed five units to the side, so the debris doesn't touch the bob and affect the
            // joint.
            PhysicsScope.Box("Debris " + Calls, new Vector2(5f, 10f));
        }
    }

    [Fact]
    public void A_joint_breaks_and_notifies_once_even_when_its_handler_adds_a_body()
    {
        using var scene = new PhysicsScope();
        scene.Host.FrameSeconds = 0.1f; // several steps in each frame before the joint is removed at its end
        var hinge = HangingBob(2f, 0.5f * 2f * 9.81f);
        var handler = hinge.GameObject.AddComponent<SpawnOnBreak>();
        scene.Host.Steps(10);
        Assert.Equal(1, handler.Calls);
        Assert.False(hinge.Exists());
        // The bob has a Rigidbody2D too, hence the filter by name. A second notification would
        // have left a "Debris 2" in the scene.
        Assert.Single(EngineObject.FindObjectsOfType<Rigidbody2D>(), r => r.Name.StartsWith("Debris"));
    }

    /// <summary>A 2 m bar lying along +x from a hinge at its left end; gravity swings it down (clockwise).</summary>
    private static HingeJoint2D Bar(Action<HingeJoint2D> init)
    {
        var rb = PhysicsScope.Box("Bar", new Vector2(1f, 10f), size: new Vector2(2f, 0.2f));
        return rb.GameObject.AddComponent<HingeJoint2D>(h =>
        {
            // Puts the hinge at the bar's left end, world point (0, 10). The caller's init runs
            // after this, so it could also override the anchor.
            h.Anchor = new Vector2(-1f, 0f);
            init(h);
        });
    }

    [Fact]
    public void Hinge_limits_hold_a_segment_within_its_range_and_change_on_the_live_joint()
    {
        using var scene = new PhysicsScope();
        var hinge = Bar(h => { h.UseLimits = true; h.Limits = new JointAngleLimits2D(-10f, 20f); });
        var rb = hinge.GetComponent<Rigidbody2D>()!;
        scene.Seconds(2f);
        // Connected (the world) minus own: the bar turning clockwise raises the joint angle to the upper limit.
        Assert.InRange(hinge.JointAngle, 18f, 21f);
        // The joint angle is the world's angle minus the bar's, so the same pose reads 20 there
        // and -20 here.
        Assert.InRange(rb.Rotation, -21f, -18f);

        // The bar is resting on the old limit, so widening it must let gravity carry the bar on to
        // 45 without the joint being added again.
        hinge.Limits = new JointAngleLimits2D(-10f, 45f);
        scene.Seconds(2f);
        Assert.InRange(hinge.JointAngle, 43f, 47f);

        hinge.UseLimits = false;
        scene.Seconds(4f);
        Assert.InRange(hinge.JointAngle, 60f, 120f); // swinging around hanging straight down
    }

    [Fact]
    public void Limits_are_relative_to_the_angle_the_bodies_had_when_the_joint_was_made()
    {
        using var scene = new PhysicsScope();
        // Made while the bar points 30° up: the limits work around that pose.
        var rb = PhysicsScope.Box("Bar", new Vector2(MathF.Cos(MathF.PI / 6f), 10f + MathF.Sin(MathF.PI / 6f)), size: new Vector2(2f, 0.2f));
        // Has to come before the hinge is added, because the joint takes its reference angle from
        // the pose at that moment.
        rb.Transform.AngleZ = 30f;
        var hinge = rb.GameObject.AddComponent<HingeJoint2D>(h =>
        {
            h.Anchor = new Vector2(-1f, 0f);
            h.UseLimits = true;
            h.Limits = new JointAngleLimits2D(-5f, 5f);
        });
        scene.Seconds(1f);
        // The world's 0 minus the bar's 30 gives -30. Gravity then turns the bar 5 degrees
        // clockwise to 25, and the joint angle becomes 0 - 25 + 30 = 5, the upper limit.
        Assert.Equal(-30f, hinge.ReferenceAngle, 2);
        Assert.InRange(rb.Rotation, 24f, 26f);
        Assert.InRange(hinge.JointAngle, 4f, 6f);
    }

    [Fact]
    public void A_joint_waits_for_its_connected_body_and_is_made_once_it_exists()
    {
        using var scene = new PhysicsScope();
        var anchor = PhysicsScope.Box("Anchor", new Vector2(0f, 11f), init: r => r.IsKinematic = true);
        anchor.GameObject.SetActive(false);
        var hinge = HangingBob(1f, at: new Vector2(0f, 10f));
        hinge.ConnectedBody = anchor;
        scene.Steps(5);
        Assert.False(hinge.IsInWorld);
        // With its connected body inactive the joint isn't in the world, so nothing holds the bob
        // and it falls.
        Assert.True(hinge.Transform.Position.Y < 10f);

        // The bob goes back before the anchor is switched on, because the joint is made from the
        // positions the bodies have then.
        hinge.Transform.Position = new Vector3(0f, 10f, 0f);
        anchor.GameObject.SetActive(true);
        scene.Steps(1);
        Assert.True(hinge.IsInWorld);
        scene.Seconds(1f);
        Assert.Equal(10f, hinge.Transform.Position.Y, 2);
        // Auto-configured: the anchor's world point in the connected body's space.
        Assert.Equal(new Vector2(0f, -0.5f), hinge.ConnectedAnchor);
    }

    [Fact]
    public void Disabling_a_joint_takes_it_out_and_enabling_makes_it_again()
    {
        using var scene = new PhysicsScope();
        var hinge = HangingBob(1f);
        scene.Steps(2);
        hinge.Enabled = false;
        // Checked without running a step: the joint leaves the world at once and its reaction
        // reads zero.
        Assert.False(hinge.IsInWorld);
        Assert.Equal(Vector2.Zero, hinge.ReactionForce);
        scene.Seconds(0.5f);
        Assert.True(hinge.Transform.Position.Y < 9f);
        var rb = hinge.GetComponent<Rigidbody2D>()!;
        // The bob has been falling for half a second. Clearing its speed lets the joint start from
        // rest, so the height can be compared closely.
        rb.Velocity = Vector2.Zero;
        hinge.Enabled = true;
        Assert.True(hinge.IsInWorld);
        // The joint is made again where the bob is now, so the reference is this height and not
        // the original 10.
        float y = hinge.Transform.Position.Y;
        scene.Seconds(1f);
        Assert.Equal(y, hinge.Transform.Position.Y, 1);
    }

    [Fact]
    public void Changing_the_connected_body_remakes_the_joint_on_the_new_body()
    {
        using var scene = new PhysicsScope();
        var a = PhysicsScope.Box("A", new Vector2(0f, 11f), init: r => r.IsKinematic = true);
        var b = PhysicsScope.Box("B", new Vector2(5f, 11f), init: r => r.IsKinematic = true);
        var hinge = HangingBob(1f);
        hinge.ConnectedBody = a;
        scene.Seconds(0.5f);
        // The hinge point stays at about (0, 10.5), which in B's space is (-5, -0.5). The bob
        // therefore isn't pulled over to B.
        hinge.ConnectedBody = b; // auto anchor: keeps the current world point, now on B
        b.Velocity = new Vector2(1f, 0f);
        scene.Seconds(1f);
        // B moves one unit in that second and carries the hinge point along, so the bob ends near
        // 1; the range leaves room for swinging.
        Assert.InRange(hinge.Transform.Position.X, 0.5f, 1.5f);
        Assert.Same(b, hinge.ConnectedBody);
        hinge.ConnectedBody = null; // the world
        scene.Seconds(0.5f);
        Assert.True(hinge.IsInWorld);
    }

    [Fact]
    public void A_fixed_joint_holds_its_body_in_the_pose_it_had()
    {
        using var scene = new PhysicsScope();
        var holder = PhysicsScope.Box("Holder", new Vector2(0f, 10f), init: r => r.IsKinematic = true);
        var held = PhysicsScope.Box("Held", new Vector2(1.5f, 10f));
        // Turned before the weld is added, so that 20 degrees is part of the pose to be held.
        held.Transform.AngleZ = 20f;
        var weld = held.GameObject.AddComponent<FixedJoint2D>(j => j.ConnectedBody = holder);
        scene.Seconds(1f);
        Assert.True(weld.IsInWorld);
        Assert.Equal(1.5f, held.Transform.Position.X, 1);
        Assert.Equal(10f, held.Transform.Position.Y, 1);
        Assert.Equal(20f, held.Rotation, 0);
        // The kinematic holder doesn't give way, so the weld has to carry the held box's weight
        // and can't read zero.
        Assert.True(weld.ReactionForce.Length() > 5f);
    }

    [Fact]
    public void Assigning_a_wheel_motor_switches_it_on_and_the_motor_switch_turns_it_off()
    {
        using var scene = new PhysicsScope();
        var chassis = PhysicsScope.Box("Chassis", new Vector2(0f, 10f), size: new Vector2(2f, 0.5f), init: r => r.IsKinematic = true);
        var wheelGo = new GameObject("Wheel");
        wheelGo.Transform.Position = new Vector3(1f, 9.5f, 0f);
        wheelGo.AddComponent<CircleCollider2D>(c => c.Radius = 0.3f);
        // Without damping nothing slows the wheel, so the motor can be checked against its exact
        // target speed.
        var wheel = wheelGo.AddComponent<Rigidbody2D>(r => r.AngularDamping = 0f);
        var joint = chassis.GameObject.AddComponent<WheelJoint2D>(j =>
        {
            j.ConnectedBody = wheel;
            // Relative to the chassis at (0, 10) this is (1, 9.5), the wheel's own centre, so the
            // joint starts out unstrained.
            j.Anchor = new Vector2(1f, -0.5f);
        });
        scene.Steps(5);
        Assert.False(joint.UseMotor);
        Assert.Equal(0f, wheel.AngularVelocity, 1);

        joint.Motor = new JointMotor2D(-360f, 1000f);
        Assert.True(joint.UseMotor);
        scene.Steps(5);
        Assert.Equal(-360f, wheel.AngularVelocity, 0);
        Assert.Equal(-360f, joint.JointSpeed, 0);

        joint.UseMotor = false;
        // With the motor off and no damping the wheel would go on spinning. Damping of 5 brings it
        // far below 100 within a second, whereas a motor still running would hold it near 360.
        wheel.AngularDamping = 5f;
        scene.Seconds(1f);
        Assert.True(MathF.Abs(wheel.AngularVelocity) < 100f);
        // The suspension holds the wheel up against gravity near its anchor.
        Assert.InRange(wheelGo.Transform.Position.Y, 8.9f, 9.6f);
    }

    [Fact]
    public void A_hinge_motor_drives_the_relative_speed()
    {
        using var scene = new PhysicsScope();
        var hinge = Bar(h => { h.UseMotor = true; h.Motor = new JointMotor2D(90f, 10000f); });
        scene.Seconds(0.5f);
        Assert.Equal(90f, hinge.JointSpeed, 0);
        // 90 degrees per second for half a second makes 45. The lower bound allows for a little
        // lag, and the large torque keeps gravity from speeding the bar up.
        Assert.InRange(hinge.JointAngle, 40f, 46f);
    }

    [Fact]
    public void A_cloned_ragdoll_limb_gets_its_own_joint_on_its_own_bodies()
    {
        using var scene = new PhysicsScope();
        var template = GameObject.CreateTemplate("Rider");
        var torsoGo = new GameObject("Torso", template.Transform);
        torsoGo.AddComponent<BoxCollider2D>();
        // A kinematic torso stays where each copy is placed, so the arms can be checked against
        // fixed positions.
        var torso = torsoGo.AddComponent<Rigidbody2D>(r => r.IsKinematic = true);
        var armGo = new GameObject("Arm", torsoGo.Transform);
        armGo.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        armGo.AddComponent<BoxCollider2D>();
        armGo.AddComponent<Rigidbody2D>();
        armGo.AddComponent<HingeJoint2D>(h => { h.ConnectedBody = torso; h.Anchor = new Vector2(0f, 0.5f); });

        var a = EngineObject.Instantiate(template, new Vector3(0f, 10f, 0f), Quaternion.Identity);
        var b = EngineObject.Instantiate(template, new Vector3(5f, 10f, 0f), Quaternion.Identity);
        scene.Seconds(1f);
        var ha = a.GetComponentInChildren<HingeJoint2D>()!;
        var hb = b.GetComponentInChildren<HingeJoint2D>()!;
        // The template's joint points to the template's torso. In the copy that reference must
        // lead to the copy's own torso.
        Assert.Same(a.Transform.Find("Torso")!.GetComponent<Rigidbody2D>(), ha.ConnectedBody);
        Assert.True(ha.IsInWorld && hb.IsInWorld);
        Assert.Equal(9f, ha.Transform.Position.Y, 1);
        Assert.Equal(9f, hb.Transform.Position.Y, 1);
        // The arm hangs one unit below its torso at 10, hence 9. At X 5 the second arm is shown to
        // hang from its own torso and not from the first copy's.
        Assert.Equal(5f, hb.Transform.Position.X, 1);
    }
}

/// <summary>An impact read through a hinge as the damage reads it: the step's summed impulse over the normal step.</summary>
public sealed class JointImpactTests
{
    private sealed class HitReader : Behaviour, ICollisionEnter2D
    {
        public HingeJoint2D Hinge = null!;
        /// <summary>
        /// A reading is a length and so never negative, which lets -1 stand for "not landed yet".
        /// </summary>
        public float First = -1f;

        public void OnCollisionEnter2D(Collision2D collision)
        {
            // Keeps the first landing and ignores later bounces. The divisor is the normal step
            // even in slow motion, so both runs express their impulse over the same time.
            if (First < 0f) First = Hinge.GetReactionForce(PhysicsScope.Step).Length();
        }
    }

    // A body falls with a segment hanging under it; the segment lands first and the hinge stops the body.
    private static float ImpactReading(float timeScale, float height)
    {
        using var scene = new PhysicsScope();
        Physics2D.SubSteps = 2;
        Time.TimeScale = timeScale;
        // The step shrinks with the time scale: at 0.25 each step simulates a quarter of the
        // normal time.
        Time.FixedDeltaTime = PhysicsScope.Step * timeScale;
        PhysicsScope.Ground(0f);
        var body = PhysicsScope.Box("Body", new Vector2(0f, height + 1f), new Vector2(1f, 1f), mass: 6f);
        var segment = PhysicsScope.Box("Segment", new Vector2(0f, height), new Vector2(0.4f, 1f), mass: 3f);
        var hinge = segment.GameObject.AddComponent<HingeJoint2D>(h =>
        {
            h.ConnectedBody = body;
            // The top of the segment, at height + 0.5, is also the bottom edge of the body, so the
            // two start joined and at rest relative to each other.
            h.Anchor = new Vector2(0f, 0.5f);
        });
        var reader = segment.GameObject.AddComponent<HitReader>(r => r.Hinge = hinge);
        // Covers 1.5 seconds of simulated time in either case: at a scale of 0.25 it takes four
        // times as many steps. The longest fall, from 3.1, lasts about 0.73 seconds.
        scene.Host.Steps((int)(1.5f / PhysicsScope.Step / timeScale));
        // The static time settings go back to normal before the assertion, so a failure there
        // can't leave slow motion on for other tests.
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = PhysicsScope.Step;
        Assert.True(reader.First >= 0f, "the segment never landed");
        return reader.First;
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(2.37f)]
    [InlineData(3.1f)]
    public void One_impact_reads_the_same_strength_at_normal_speed_and_in_slow_motion(float height)
    {
        float normal = ImpactReading(1f, height);
        float slow = ImpactReading(0.25f, height);
        // The body's weight alone is about 59 newtons, so 100 shows that an impact was read and
        // not a resting load.
        Assert.True(normal > 100f, $"impact read {normal} N");
        // The band is the same ratio both ways, since 0.8 is 1 / 1.25. A normal reading of 200
        // accepts slow readings from 160 to 250.
        Assert.True(slow >= normal * 0.8f && slow <= normal * 1.25f, $"normal {normal} N, slow motion {slow} N");
    }
}
