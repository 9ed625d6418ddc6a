/*
 * Checks the angle limits of the rider's hinges, from one hand-built joint up to whole launches,
 * and the body's weight and height. CollisionControl holds a normal and a jump set of limits, and
 * PlayerMovement switches its segments between them. The first test builds a minimal rider in a
 * bare GameScope, while the switching and tumbling tests use the full rider of a RunScope. The
 * tumbling test chooses a pose, launches, and then inspects joints, distances and speed after each
 * step.
 */
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Content.Rider;

public class HingeLimitTests
{
    [Theory]
    [InlineData("spine", 15f)]
    [InlineData("spine (1)", 20f)]
    [InlineData("spine (2)", 30f)]
    [InlineData("neck", 0f)]
    [InlineData("Spine", 0f)] // names match exactly
    public void Spine_segments_bend_further_by_name(string name, float widening)
    {
        // Filled in by the scene callback below, so it may be read only once the scope has been
        // constructed.
        CollisionControl? control = null;
        using var scope = new GameScope(_ =>
        {
            var rider = new GameObject("rider");
            rider.AddComponent<Rigidbody2D>();
            rider.AddComponent<PlayerMovement>(m => m.rg2d = rider.GetComponent<Rigidbody2D>()!);
            // Made a child of the rider, since the last assertion expects the control's movement
            // to be the PlayerMovement among its parents.
            var part = new GameObject(name, rider.Transform);
            part.AddComponent<Rigidbody2D>();
            part.AddComponent<HingeJoint2D>(j => { j.ConnectedBody = rider.GetComponent<Rigidbody2D>(); j.UseLimits = true; });
            control = part.AddComponent<CollisionControl>(c => { c.angleNormal = [-10f, 20f]; c.angleOnJump = [-40f, 50f]; });
        });
        Assert.Equal(-10f, control!.angleNormal[0]);
        // Only the upper normal limit grows: "spine (1)" goes from 20 to 40, while the lower one
        // stays at -10.
        Assert.Equal(20f + widening, control.angleNormal[1]);
        Assert.Equal(20f + widening, control.hingeJoint2D.Limits.Max); // normal limits from creation on
        Assert.Equal(50f, control.angleOnJump[1]);                      // only the normal set is widened
        Assert.Same(control.movement, control.GetComponentInParent<PlayerMovement>());
    }

    [Fact]
    public void Rider_switches_every_segment_between_its_limit_sets()
    {
        using var run = new RunScope();
        var rider = run.Rider;
        // One control for each child body; with fewer, some segment would be left out of the
        // switching.
        Assert.Equal(rider.rg2dchils.Count, rider.collisionControl.Count);
        rider.setAllRgToJump();
        foreach (var c in rider.collisionControl)
        {
            Assert.Equal(new JointAngleLimits2D(c.angleOnJump[0], c.angleOnJump[1]), c.hingeJoint2D.Limits);
            // The control's own angleLimit has to follow what was set on the joint.
            Assert.Equal(c.angleLimit, c.hingeJoint2D.Limits);
            Assert.True(c.hingeJoint2D.UseLimits);
        }
        rider.setAllToNormal();
        foreach (var c in rider.collisionControl)
            Assert.Equal(new JointAngleLimits2D(c.angleNormal[0], c.angleNormal[1]), c.hingeJoint2D.Limits);
    }

    [Theory]
    [InlineData(RunScope.Standing, 0.5f)]
    [InlineData(RunScope.Standing, 1f)]
    [InlineData(RunScope.Crouching, 0.5f)]
    [InlineData(RunScope.Crouching, 1f)]
    [InlineData(RunScope.Lying, 0.5f)]
    [InlineData(RunScope.Lying, 1f)]
    public void Every_pose_tumbles_in_one_piece_with_its_joints_inside_their_limits(int pose, float ratio)
    {
        using var run = new RunScope();
        run.ChoosePose(pose);
        // Checked before the launch, so a pose that starts with a bent joint is told apart from
        // one that bends in flight. Half a degree of slack is allowed.
        foreach (var c in run.Rider.collisionControl)
            Assert.InRange(c.hingeJoint2D.JointAngle, c.angleNormal[0] - 0.5f, c.angleNormal[1] + 0.5f);
        run.LaunchWith(ratio);
        var rider = run.Rider;
        // Consecutive bad frames for each joint; one good frame sets its count back to zero.
        var streak = new int[rider.collisionControl.Count];
        int frames = 0, badFrames = 0;
        // At most 600 steps, ten seconds at 60 a second, and fewer when the rider is gone or stops
        // checking.
        for (int i = 0; i < 60 * 10 && rider.Exists() && rider.checking; i++)
        {
            run.Host.Step();
            // The step itself may remove the rider, so it is tested again before its joints are
            // read.
            if (!rider.Exists()) break;
            frames++;
            // A hard hit may push a joint past its limit for a moment; a limb folded through itself would stay there.
            bool bad = false;
            for (int k = 0; k < streak.Length; k++)
            {
                var c = rider.collisionControl[k];
                var l = c.hingeJoint2D.Limits;
                float a = c.hingeJoint2D.JointAngle;
                // Degrees past the nearer limit, negative while inside. With limits -10 and 40, an
                // angle of 70 gives max(-80, 30) = 30, which is bad; 60 gives 20 and is tolerated.
                if (MathF.Max(l.Min - a, a - l.Max) > 25f) { bad = true; streak[k]++; }
                else streak[k] = 0;
                Assert.True(streak[k] <= 15, $"{c.Name} stayed past its limits ({a} outside {l}) at frame {i}");
            }
            if (bad) badFrames++;
            // No segment strays from the body: no joint pulled apart, no explosion.
            foreach (var b in rider.rg2dchils)
                Assert.True(System.Numerics.Vector2.Distance(b.Position, rider.rg2d.Position) < 2.2f, $"{b.Name} flew off at frame {i}");
            Assert.True(rider.rg2d.Velocity.Length() < 40f, $"speed {rider.rg2d.Velocity.Length()} at frame {i}");
        }
        // At most one frame in twenty may be bad: 600 frames allow 30.
        Assert.True(badFrames * 20 <= frames, $"{badFrames} of {frames} frames had a joint far past its limits");
        Assert.Equal(0, run.Host.Engine.ExceptionCount);
    }

    [Fact]
    public void A_rider_weighs_like_a_person_and_stands_about_one_point_eight_metres()
    {
        // The pelvis is not among Segments, so its mass starts the sum.
        float mass = RiderBody.Pelvis.Mass;
        foreach (var s in RiderBody.Segments) mass += s.Mass;
        Assert.InRange(mass, 60f, 75f);
        var standing = RiderBody.Solve(RiderBody.Standing, false);
        // Top edge of the head above the pose's origin: its centre plus half its height. Depth
        // then adds the part below.
        float top = standing["head"].Center.Y + RiderBody.Find("head")!.Size.Y / 2f;
        float height = top + RiderBody.Depth(RiderBody.Standing, false);
        Assert.InRange(height, 1.75f, 1.85f);
    }
}
